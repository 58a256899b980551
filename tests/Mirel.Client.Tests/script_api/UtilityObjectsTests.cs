/*
 * Exercises the Utility helpers that walk a hierarchy of scene objects: finding by name, ordering
 * and scaling effects, highlighting, fading and switching components. Each test builds a small
 * tree in the engine of its own FollowRig, makes the calls and reads the components back. Several
 * trees hold an inactive node, because the helpers differ in whether they reach one. The timers
 * and Global.blur are static and outlive a test, so a test that replaces such a value has to put
 * it back.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>Object search by name, effect ordering and scaling, and timed highlights.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class UtilityObjectsTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    [Fact]
    public void A_direct_child_wins_over_a_deeper_match_and_the_root_over_both()
    {
        // Arm is added before the direct Hand, so a plain depth-first walk would meet the deeper
        // Hand first. The direct one is found only if the root's own children are compared before
        // their descendants.
        var root = new SceneObject("Weapon");
        var deep = Child(Child(root, "Arm"), "Hand");
        var direct = Child(root, "Hand");
        Child(deep, "Hand");

        Assert.Same(direct, Utility.FindGameObject(root, "Hand"));
        Assert.Same(root, Utility.FindGameObject(root, "Weapon"));
        Assert.Same(deep.Transform, Utility.FindTransform(root, "Arm/Hand"));
        // Three nodes are called Hand, but only the one directly below the root is counted.
        Assert.Equal(1, Utility.GetChildNumByName(root, "Hand"));
        Assert.Null(Utility.FindGameObjectInSubChild(root, ""));
        Assert.Null(Utility.FindGameObject(null, "Hand"));
    }

    [Fact]
    public void An_ordered_effect_sorts_every_active_renderer_and_queues_mesh_materials_after_the_geometry()
    {
        var effect = new SceneObject("Burst");
        var shader = _rig.Engine.Rendering.Shaders.Find("Unlit/Texture")!;
        var mesh = Child(effect, "Ring").AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material(shader);
        var sparks = Child(effect, "Sparks").AddComponent<ParticleSystem>();
        var sparkRenderer = sparks.SceneObject.AddComponent<ParticleSystemRenderer>();
        var hidden = Child(effect, "Hidden");
        var hiddenMesh = hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        // The effect itself starts inactive, yet Ring and Sparks get the order; Hidden, switched
        // off on its own, keeps 0.
        effect.SetActive(false);

        Utility.PlayEffect(effect, 5);

        Assert.True(effect.ActiveSelf);
        // The material's queue is 2000 plus the order, so order 5 gives 2005.
        Assert.Equal((5, 2005), (mesh.SortingOrder, mesh.Material!.RenderQueue));
        Assert.Equal(5, sparkRenderer.SortingOrder);
        Assert.Equal(0, hiddenMesh.SortingOrder);
        Assert.True(sparks.IsPlaying);

        // Setting the order without playing reaches inactive nodes as well: Hidden goes from 0 to
        // 7.
        Utility.SetEffectOrder(effect, 7);
        Assert.Equal(7, hiddenMesh.SortingOrder);
    }

    [Fact]
    public void A_script_restarts_exactly_the_particle_systems_it_lists_and_without_a_list_only_activates_the_effect()
    {
        var effect = new SceneObject("Burst");
        var sparks = Child(effect, "Sparks").AddComponent<ParticleSystem>();
        var smoke = Child(effect, "Smoke").AddComponent<ParticleSystem>();
        // With play on awake off, activating the effect starts neither system, so IsPlaying shows
        // only what the list started.
        sparks.PlayOnAwake = smoke.PlayOnAwake = false;
        effect.SetActive(false);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("effect", effect);
        lua.SetGlobal("sparks", sparks);

        lua.DoString("Utility.PlayEffectByParticleSystems(effect, nil)");
        Assert.Equal((true, false, false), (effect.ActiveSelf, sparks.IsPlaying, smoke.IsPlaying));

        lua.DoString("Utility.PlayEffectByParticleSystems(effect, { sparks })");
        Assert.Equal((true, false), (sparks.IsPlaying, smoke.IsPlaying));
    }

    [Fact]
    public void A_scaled_effect_scales_its_particles_locally_and_a_scale_of_one_gives_the_unit_back()
    {
        var effect = new SceneObject("Burst");
        var sparks = Child(effect, "Sparks").AddComponent<ParticleSystem>();

        Utility.PlayEffectByScale(effect, 2f);
        Assert.Equal((ParticleScalingMode.Local, new Vector3(2f)), (sparks.ScalingMode, sparks.Transform.LocalScale));

        // Moved off Local by hand, so that finding Hierarchy afterwards shows that a scale of one
        // does not switch the mode to Local as the scale of two did.
        sparks.ScalingMode = ParticleScalingMode.Hierarchy;
        Utility.PlayEffectByScale(effect, 1f);
        Assert.Equal((ParticleScalingMode.Hierarchy, Vector3.One), (sparks.ScalingMode, sparks.Transform.LocalScale));
    }

    [Fact]
    public void The_outline_pass_stays_on_until_the_last_timed_highlight_ends()
    {
        var first = new SceneObject("Chest");
        var second = new SceneObject("Door");
        // Three timers start together: Chest for 1 s, Door for 2 s and Chest again for 3 s.
        Utility.HighLightingGameObject(first, Color.White, 1f);
        Utility.HighLightingGameObject(second, Color.White, 2f);
        Utility.HighLightingGameObject(first, Color.White, 3f);
        var pass = _rig.Camera.GetComponent<OutlineEffect>()!;

        // The flags stand for Chest, Door and the camera's outline pass, in that order.
        bool[] Lit() => [first.GetComponent<OutlineHighlight>()!.Enabled, second.GetComponent<OutlineHighlight>()!.Enabled, pass.Enabled];
        (float Seconds, bool[] Lit)[] steps =
        [
            (0f, [true, true, true]),
            // The first timer switches its object off, though a later highlight of it still runs.
            (1.05f, [false, true, true]),
            (2.05f, [false, false, true]),
            (3.05f, [false, false, false]),
        ];
        // At 2.05 s neither object is lit, but the pass stays on because the 3 s timer is still
        // pending.
        var elapsed = 0f;
        foreach (var (seconds, lit) in steps)
        {
            // The manager takes the time since the last update, so the totals become steps of 0,
            // 1.05, 1 and 1 s; the last three each end 0.05 s past a timer's end.
            TimerManager.instance.OnUpdate(seconds - elapsed, seconds - elapsed);
            elapsed = seconds;
            Assert.True(lit.SequenceEqual(Lit()), $"at {seconds} s: {string.Join(", ", Lit())}");
        }
    }

    [Fact]
    public void Hierarchy_switches_reach_inactive_graphics_bones_and_particles_while_alpha_reaches_active_renderers_only()
    {
        var root = new SceneObject("Panel", ui: true);
        Image Icon(bool active)
        {
            var icon = new SceneObject("Icon", ui: true);
            icon.Transform.SetParent(root.Transform, keepWorld: false);
            icon.SetActive(active);
            return icon.AddComponent<Image>();
        }
        var shownIcon = Icon(active: true);
        var hiddenIcon = Icon(active: false);
        var shader = _rig.Engine.Rendering.Shaders.Find("Unlit/Texture")!;
        MeshRenderer Mesh(string name, bool active)
        {
            var mesh = Child(root, name).AddComponent<MeshRenderer>();
            mesh.SharedMaterial = new Material(shader) { Color = new Color(1f, 1f, 1f, 0.8f) };
            mesh.SceneObject.SetActive(active);
            return mesh;
        }
        var shownMesh = Mesh("Shown", active: true);
        // Kept before the alpha changes, so that the renderer's own copy can be told from the
        // material it was given.
        var shared = shownMesh.SharedMaterial!;
        var hiddenMesh = Mesh("Hidden", active: false);
        var sparks = Child(root, "Sparks");
        var sparkRenderer = sparks.AddComponent<ParticleSystemRenderer>();
        sparkRenderer.SharedMaterial = new Material(shader);
        sparkRenderer.SharedMaterial.SetInt("_Active", 1);
        sparks.AddComponent<ParticleSystem>().PlayOnAwake = false;
        var hair = Child(root, "Hair");
        var bones = hair.AddComponent<BonePhysics>();
        hair.SetActive(false);

        // A rate multiplies the alpha already there: 0.8 * 0.5 = 0.4 on the shown mesh and 1 * 0.5
        // = 0.5 on both icons.
        Utility.SetAlphaByRate(root, 0.5f);
        Assert.Equal((0.5f, 0.5f), (shownIcon.Color.A, hiddenIcon.Color.A));
        Assert.Equal(0.4f, shownMesh.Material!.Color.A, 5);
        // The renderer's own copy changes; the material it shares does not.
        Assert.NotSame(shared, shownMesh.Material);
        Assert.Equal(0.8f, shared.Color.A, 5);
        Assert.Equal(0.8f, hiddenMesh.SharedMaterial!.Color.A, 5);

        // A value replaces the alpha instead, so 0.4 and 0.5 both become 0.3.
        Utility.SetAlphaByValue(root, 0.3f);
        Assert.Equal((0.3f, 0.3f), (shownIcon.Color.A, hiddenIcon.Color.A));
        Assert.Equal(0.3f, shownMesh.Material!.Color.A, 5);
        Assert.Equal(0.8f, hiddenMesh.SharedMaterial!.Color.A, 5);

        // Switched off first, so that _Active going from 1 to 0 shows the call reaching an
        // inactive particle renderer.
        sparks.SetActive(false);
        Utility.ResetQualityEffect(root);
        Assert.Equal(0f, sparkRenderer.Material!.GetFloat("_Active"));

        // The result tells whether bone physics was found: true for Hair although it is inactive,
        // false for an icon without any and for null.
        Assert.True(Utility.EnableBonePhysics(root, false));
        Assert.False(bones.Enabled);
        Assert.False(Utility.EnableBonePhysics(shownIcon.SceneObject, false));
        Assert.False(Utility.EnableBonePhysics(null, true));
    }

    [Fact]
    public void The_scene_blur_is_looked_for_on_the_main_camera_until_one_is_found()
    {
        // Another world's blur may still be held from an earlier test.
        var previous = Global.blur;
        Global.blur = null;
        try
        {
            Utility.EnableSceneBlur(true);
            // A failed search leaves the field null, so the next call searches again and finds the
            // blur added in between.
            Assert.Null(Global.blur);
            var blur = _rig.Camera.SceneObject.AddComponent<BlurEffect>();
            blur.Enabled = false;

            Utility.EnableSceneBlur(true);
            Assert.Same(blur, Global.blur);
            Assert.True(blur.Enabled);

            Utility.EnableSceneBlur(false);
            Assert.False(blur.Enabled);
        }
        finally
        {
            // Put back even when an assertion throws, since the static field outlives this test's
            // world.
            Global.blur = previous;
        }
    }
}
