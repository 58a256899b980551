/*
 * Exercises the pool that hands character shadows to casters, with the loader and the pool root
 * supplied by the test. AddShadow makes a reservation and may ask for a template; the handler
 * lands in _loads and waits until Deliver runs it, so a test can release or destroy things in
 * between. A bound shadow has an even base layer from 16 to 28, its caster moves to the layer
 * above and its receiver to the one above that. RemoveShadow parks a shadow together with its
 * layers for the next caster, so the tests follow reserved, freeCount and the base layers
 * together.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>
/// The pool of character shadows with template loads that wait until the test delivers them, as the asset
/// manager delivers in a later frame.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class IndepDynamicShadowManagerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly SceneObject _poolRoot = new("GamePool");
    private readonly IndepDynamicShadow _template;
    /// <summary>
    /// Handlers in the order they were requested; index 0 is the oldest.
    /// </summary>
    private readonly List<Loader.LoadHandler> _loads = [];
    private readonly IndepDynamicShadowManager _pool;

    public IndepDynamicShadowManagerTests()
    {
        WorldLayers.Name(_test.Engine.Layers);
        _template = ShadowRig.Build<IndepDynamicShadow>("IndepDynamicShadow");
        // The loader only queues the handler and returns true, so AddShadow succeeds while its
        // template is still outstanding.
        _pool = new IndepDynamicShadowManager((path, handle) =>
        {
            Assert.Equal("models/prefabs/Common/IndepDynamicShadow", path);
            _loads.Add(handle);
            return true;
        }, () => _poolRoot.Transform);
    }

    public void Dispose() => _test.Dispose();

    private static Transform Caster(string name) => new SceneObject(name).Transform;

    /// <summary>Completes the oldest load with the template, or with nothing when it <paramref name="fails"/>.</summary>
    private void Deliver(bool fails = false)
    {
        // The handler leaves the list before it runs, so a load requested from inside it would
        // queue up behind the others and not be removed by mistake.
        var load = _loads[0];
        _loads.RemoveAt(0);
        load(fails ? null : _template.SceneObject);
    }

    private void DeliverAll()
    {
        while (_loads.Count > 0)
            Deliver();
    }

    /// <summary>
    /// Listed in binding order, not sorted by layer: a parked shadow that is bound again goes to
    /// the end.
    /// </summary>
    private int[] BaseLayers() => _pool.boundShadows.Select(s => s.layer).ToArray();

    [Fact]
    public void Seven_shadows_are_reserved_while_their_templates_load_and_an_eighth_is_refused()
    {
        var casters = Enumerable.Range(0, 8).Select(i => Caster("Caster" + i)).ToArray();

        // The 9 is the caster's default layer, which a shadow keeps as defLayer. Casters still
        // move to the layer their shadow gives them.
        Assert.All(casters[..7], c => Assert.True(_pool.AddShadow(c, 9)));
        // The limit counts reservations, so it holds before a single template has arrived.
        Assert.False(_pool.AddShadow(casters[7], 9), "the eighth while nothing is bound yet");
        Assert.Equal((7, 7), (_pool.reserved, _loads.Count));

        DeliverAll();
        Assert.Equal([16, 18, 20, 22, 24, 26, 28], BaseLayers());
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "IndepDynamicShadow_" + i), _pool.boundShadows.Select(s => s.SceneObject.Name));
        // Shadow i has base layer 16 + 2i, caster layer 17 + 2i and receiver layer 18 + 2i. The
        // last one, i = 6, therefore uses 28, 29 and 30.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => 17 + 2 * i), casters[..7].Select(c => c.SceneObject.Layer));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => 18 + 2 * i), _pool.boundShadows.Select(s => s.receiver!.SceneObject.Layer));
        Assert.All(_pool.boundShadows, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        Assert.False(_pool.AddShadow(casters[7], 9));
    }

    [Fact]
    public void A_released_shadow_is_parked_under_the_pool_root_and_bound_again_keeping_its_layer_pair()
    {
        var (first, second, third) = (Caster("A"), Caster("B"), Caster("C"));
        _pool.AddShadow(first, 9);
        _pool.AddShadow(second, 9);
        DeliverAll();
        // Kept here because the removal takes the shadow out of boundShadows.
        var parked = _pool.boundShadows[0];

        _pool.RemoveShadow(first);
        Assert.Equal((1, 1), (_pool.freeCount, _pool.reserved));
        Assert.False(parked.SceneObject.ActiveSelf);
        Assert.Same(_poolRoot.Transform, parked.Transform.Parent);
        Assert.Null(parked.GetTarget());
        // Releasing does not put the caster back on its default layer 9.
        Assert.Equal(17, first.SceneObject.Layer);

        Assert.True(_pool.AddShadow(third, 9));
        // The parked shadow serves the new caster, so no template is requested. The second
        // caster's shadow has moved up to index 0 and the parked one joins behind it.
        Assert.Empty(_loads);
        Assert.Same(parked, _pool.boundShadows[1]);
        Assert.Equal((16, 17), (parked.layer, third.SceneObject.Layer));
        Assert.True(parked.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_template_that_arrives_after_a_release_takes_the_lowest_pair_that_no_shadow_holds()
    {
        var casters = Enumerable.Range(0, 4).Select(i => Caster("Caster" + i)).ToArray();
        for (var i = 0; i < 3; i++)
            _pool.AddShadow(casters[i], 9);
        // The first three casters now hold 16, 18 and 20. The fourth's load is left pending while
        // the first shadow is parked with 16, so the lowest pair left for it is 22.
        DeliverAll();
        _pool.AddShadow(casters[3], 9);

        _pool.RemoveShadow(casters[0]);
        Deliver();

        // Two bound shadows alone would put it on 20, the pair the third caster's shadow still holds.
        Assert.Equal([18, 20, 22], BaseLayers());
        Assert.Equal(23, casters[3].SceneObject.Layer);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("the destroyed caster itself")]
    public void Removing_null_or_a_destroyed_caster_frees_the_first_shadow_whose_caster_is_gone(string given)
    {
        var (kept, gone) = (Caster("Kept"), Caster("Gone"));
        _pool.AddShadow(kept, 9);
        _pool.AddShadow(gone, 9);
        DeliverAll();
        gone.SceneObject.Destroy();
        // The caster counts as gone only after this step. The pool then finds its shadow by the
        // dead caster, whichever of the two arguments it is given.
        _test.Step();

        _pool.RemoveShadow(given == "null" ? null : gone);

        Assert.Same(kept, Assert.Single(_pool.boundShadows).GetTarget());
        Assert.Equal((1, 1), (_pool.freeCount, _pool.reserved));
    }

    [Fact]
    public void Direction_and_strength_set_before_any_shadow_reach_each_shadow_when_it_is_bound()
    {
        _pool.SetSunDir(50f, 10f, 0f);
        _pool.SetStrength(0.3f);
        _pool.AddShadow(Caster("A"), 9);
        Deliver();
        // The shadow starts in this frame and gets a material copy of its own, which must carry
        // the strength stored before it was made.
        _test.Step();

        var shadow = Assert.Single(_pool.boundShadows);
        ShadowRig.AssertNear(new Vector3(50f, 10f, 0f), shadow.Transform.EulerAngles, "direction");
        Assert.Equal(0.3f, shadow.proj!.Material!.GetFloat("_Strength"));
        Assert.NotSame(_template.proj!.Material, shadow.proj.Material);

        _pool.SetStrength(0.6f);
        Assert.Equal(0.6f, shadow.proj.Material.GetFloat("_Strength"));
    }

    [Fact]
    public void Clear_destroys_every_shadow_and_the_next_ones_are_made_again_from_layer_16()
    {
        var (a, b, c) = (Caster("A"), Caster("B"), Caster("C"));
        _pool.AddShadow(a, 9);
        _pool.AddShadow(b, 9);
        DeliverAll();
        _pool.RemoveShadow(a);
        // Taken while one shadow is bound and the other is parked under the pool root, to have
        // hold of both objects. The third caster then takes the parked one, so both are bound when
        // the pool is cleared.
        var made = new[] { _pool.boundShadows[0].SceneObject, _poolRoot.Transform.Children[0].SceneObject };
        _pool.AddShadow(c, 9);
        _pool.Clear();
        _test.Step();

        Assert.All(made, o => Assert.False(o.IsAlive));
        Assert.Equal((0, 0), (_pool.freeCount, _pool.reserved));
        Assert.True(_pool.AddShadow(a, 9));
        // A new load is needed because nothing was kept for reuse. Layers and name numbers start
        // over too.
        Assert.Single(_loads);
        Deliver();
        Assert.Equal([16], BaseLayers());
        Assert.Equal("IndepDynamicShadow_0", _pool.boundShadows[0].SceneObject.Name);
    }

    [Fact]
    public void A_failed_load_gives_its_reservation_back_and_one_for_a_caster_shadowed_meanwhile_makes_no_second()
    {
        var (a, b) = (Caster("A"), Caster("B"));
        _pool.AddShadow(a, 9);
        Deliver(fails: true);
        Assert.Equal(0, _pool.reserved);

        // The same caster is added twice before a template arrives. Once everything is delivered,
        // one shadow and one reservation remain, and base layer 16 shows that the failed load kept
        // no layers.
        _pool.AddShadow(a, 9);
        _pool.AddShadow(a, 9);
        DeliverAll();
        Assert.Single(_pool.boundShadows);
        Assert.Equal(1, _pool.reserved);
        Assert.Equal(17, a.SceneObject.Layer);
        Assert.True(_pool.AddShadow(b, 9));
    }

    [Fact]
    public void A_shadow_whose_caster_went_while_its_template_loaded_is_parked_holding_a_pair_of_its_own()
    {
        var (gone, b, c) = (Caster("Gone"), Caster("B"), Caster("C"));
        _pool.AddShadow(gone, 9);
        _pool.AddShadow(b, 9);
        gone.SceneObject.Destroy();
        _test.Step();

        // The first template finds its caster dead, so its shadow is parked with 16 and the second
        // caster gets 18. The third caster then takes the parked shadow, which gives the order 18,
        // 16.
        DeliverAll();
        Assert.Equal((1, 1), (_pool.freeCount, _pool.reserved));
        _pool.AddShadow(c, 9);

        Assert.Equal([18, 16], BaseLayers());
        Assert.Equal((19, 17), (b.SceneObject.Layer, c.SceneObject.Layer));
    }
    [Fact]
    public void A_script_turns_the_pools_light_reads_its_counts_and_a_shadows_caster_and_layers()
    {
        var caster = Caster("Caster");
        _pool.AddShadow(caster, 9);
        DeliverAll();
        var shadow = Assert.Single(_pool.boundShadows);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("pool", _pool);
        lua.SetGlobal("shadow", shadow);
        lua.SetGlobal("caster", caster);

        var read = lua.DoString("""
            pool:SetSunDir(60, 30, 0)
            local bound = shadow:GetTarget() == caster
            local counts = { pool.reserved, pool.freeCount, shadow.defLayer }
            shadow:ResetTarget()
            return bound, counts[1], counts[2], counts[3], shadow:GetTarget() == nil
            """);

        // Lua integers come back as long, hence the suffixes. The caster is compared before
        // ResetTarget in the script, and the final true shows that it is gone afterwards.
        Assert.Equal([true, 1L, 0L, 9L, true], read);
        ShadowRig.AssertNear(new Vector3(60f, 30f, 0f), shadow.Transform.EulerAngles, "the bound shadow's light");
        Assert.Null(shadow.m_target);

        // A shadow bound later takes the stored light.
        _pool.AddShadow(Caster("Later"), 9);
        DeliverAll();
        ShadowRig.AssertNear(new Vector3(60f, 30f, 0f), _pool.boundShadows[^1].Transform.EulerAngles, "the later shadow's light");
    }
}
