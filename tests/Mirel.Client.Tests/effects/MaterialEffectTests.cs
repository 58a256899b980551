/*
 * Checks the components that write shader values on a model's materials: BehitHighLighting,
 * ModelOutlineCtroller, UVAnimation and the two scrolling textures. Each test builds a renderer
 * with a material made from a named shader, adds the component, steps the world and reads the
 * values back from the renderer's own material. Materials without the property in question are
 * included as well, to show that they are left alone.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Effects that drive material values: the hit flash, the outline switch and the moving textures.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class MaterialEffectTests : IDisposable
{
    private static readonly Color Ember = new(1f, 0.3f, 0.1f, 0.25f);
    /// <summary>
    /// The rim a finished flash leaves behind: white with zero alpha, not the colour the material
    /// started with.
    /// </summary>
    private static readonly Color NoRim = new(1f, 1f, 1f, 0f);

    private readonly EffectWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Material Material(string shader) => new(_world.Engine.Rendering.Shaders.Find(shader)!);

    /// <summary>A model whose skinned mesh sits one level below, as character templates have it.</summary>
    private static (SceneObject Model, SkinnedMeshRenderer Skin) Model(params Material[] materials)
    {
        // The effect components go on the model while the renderer sits on its child, so they have
        // to search downwards to find it.
        var model = new SceneObject("Hero");
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, keepWorld: false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMaterials = materials;
        return (model, skin);
    }

    [Fact]
    public void A_hit_flashes_the_rim_in_the_materials_own_colour_for_its_time_and_ends_at_once_when_switched_off()
    {
        var shared = Material("Lit/DiffuseSkinned");
        shared.SetColor("_RimColor", Ember);
        var (model, skin) = Model(shared);
        var flash = model.AddComponent<BehitHighLighting>();

        flash.SetActiveHighLighting(true, 0.2f);

        // The flash must write to the renderer's own material, raising the alpha from 0.25 to 1
        // and keeping the colour. The shared material stays as it was, or other models using it
        // would flash too.
        var own = skin.Material!;
        Assert.Equal(Ember.WithAlpha(1f), own.GetColor("_RimColor"));
        Assert.Equal(Ember, shared.GetColor("_RimColor"));
        // 0.16 s is still inside the 0.2 s flash; the next 0.06 s bring it to 0.22 s, past the
        // end.
        _world.Run(0.16f);
        Assert.True(flash.isFlashing);
        _world.Run(0.06f);
        Assert.Equal(NoRim, own.GetColor("_RimColor"));

        // Five seconds is far longer than the test goes on, so only the disabling can end this
        // flash.
        flash.SetActiveHighLighting(true, 5f);
        _world.Frame();
        flash.Enabled = false;
        Assert.Equal(NoRim, own.GetColor("_RimColor"));
        Assert.False(flash.isFlashing);
    }

    [Fact]
    public void A_model_without_a_rim_colour_is_not_flashed()
    {
        var plain = Material("Unlit/Texture");
        var (model, _) = Model(plain);
        var flash = model.AddComponent<BehitHighLighting>();

        flash.SetActiveHighLighting(true, 1f);

        Assert.False(flash.isFlashing);
        // Setting a colour on a material that lacks it could add the property, so its absence is
        // checked too.
        Assert.False(plain.HasProperty("_RimColor"));
    }

    [Fact]
    public void The_outline_starts_hidden_comes_back_whole_whatever_the_rate_and_scales_by_the_rate_when_off()
    {
        var thick = Material("Lit/DiffuseSkinned");
        thick.SetFloat("_OutlineScale", 0.04f);
        var thin = Material("Lit/DiffuseSkinned");
        thin.SetFloat("_OutlineScale", 0.02f);
        var (model, skin) = Model(thick, thin, Material("Unlit/Texture"));
        var outline = model.AddComponent<ModelOutlineCtroller>();
        // Takes only the first two materials; the third has no outline scale to read.
        float[] Scales() => [.. skin.Materials.Take(2).Select(m => m.GetFloat("_OutlineScale"))];

        _world.Frame();
        Assert.Equal([0f, 0f], Scales());

        // Switching on ignores the 0.3 and restores each material's own scale. Switching off
        // multiplies that original scale by the rate, 0.04 to 0.02 and 0.02 to 0.01, so the
        // originals must be remembered while the outline is hidden.
        outline.SetOutlineEnable(true, 0.3f);
        Assert.Equal([0.04f, 0.02f], Scales());
        outline.SetOutlineEnable(false, 0.5f);
        Assert.Equal([0.02f, 0.01f], Scales());
        Assert.False(skin.Materials[2].HasProperty("_OutlineScale"));
    }

    [Fact]
    public void A_texture_offset_follows_its_curve_and_a_single_run_ends_on_the_offset_of_time_zero()
    {
        var strip = new SceneObject("Strip");
        // Inactive during the setup, so that both offsets are in place before the animation is
        // first enabled.
        strip.SetActive(false);
        strip.AddComponent<MeshRenderer>().SharedMaterial = Material("Unlit/Texture");
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(strip.Transform, keepWorld: false);
        glow.AddComponent<MeshRenderer>().SharedMaterial = Material("Unlit/Texture");
        var flow = strip.AddComponent<UVAnimation>();
        (flow.from, flow.to) = (new Vector2(0.2f, 0f), new Vector2(1.2f, 0.5f));
        strip.SetActive(true);
        var offsets = () => strip.GetComponentsInChildren<Renderer>().Select(r => r.Material!.MainTextureOffset).ToArray();

        _world.Run(1f);
        // One second in, the offset is midway between the ends: (0.2 + 1.2) / 2 = 0.7 and (0 +
        // 0.5) / 2 = 0.25. The child's renderer must move along with the parent's.
        Assert.All(offsets(), o => Assert.True(Vector2.Distance(new Vector2(0.7f, 0.25f), o) < 0.02f, $"{o}"));

        // At 2.2 s the single run is over, and it goes back to the from offset instead of resting
        // on the to offset.
        _world.Run(1.2f);
        Assert.All(offsets(), o => Assert.Equal(new Vector2(0.2f, 0f), o));
        // The shader reads tiling from the first two components and offset from the last two, so
        // the animation must leave the tiling at 1.
        Assert.Equal(new Vector4(1f, 1f, 0.2f, 0f), strip.GetComponent<Renderer>()!.Material!.GetVector("_MainTex_ST"));
    }

    [Fact]
    public void A_texture_offset_of_no_duration_stays_on_the_offset_of_time_zero()
    {
        var strip = new SceneObject("Strip");
        strip.AddComponent<MeshRenderer>().SharedMaterial = Material("Unlit/Texture");
        // With a zero duration, progress found by dividing by it would be NaN or infinite. Even
        // when looping, the offset must stay on from.
        var flow = strip.AddComponent<UVAnimation>();
        (flow.from, flow.to, flow.duration, flow.loop) = (new Vector2(0.2f, 0.1f), new Vector2(1.2f, 0.5f), 0f, true);

        _world.Run(0.5f);

        Assert.Equal(new Vector2(0.2f, 0.1f), strip.GetComponent<Renderer>()!.Material!.MainTextureOffset);
    }

    /// <summary>
    /// Ten seconds at 0.5 a second make 5 units, and the offset runs downwards, hence the minus
    /// signs. Each component moves one axis and leaves the other at 0.
    /// </summary>
    public static TheoryData<string, float, float> Scrolls => new()
    {
        // component, offset x, offset y after 10 s at 0.5 units a second
        { nameof(VorlUvLr), -5f, 0f },
        { nameof(VorelUvUd), 0f, -5f },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_scrolling_texture_moves_at_its_speed_of_game_time(string kind, float x, float y)
    {
        var river = new SceneObject("River");
        river.SetActive(false);
        var renderer = river.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Material("Effects/ScrollAdditive");
        ScrollingTexture scroll = kind == nameof(VorlUvLr) ? river.AddComponent<VorlUvLr>() : river.AddComponent<VorelUvUd>();
        scroll.scrollSpeed = 0.5f;
        river.SetActive(true);
        // At double speed ten game seconds pass in about five real ones. A scroll driven by real
        // time would reach only about half the expected offset.
        _world.Engine.Time.TimeScale = 2f;

        // The millisecond of slack keeps float rounding from costing a further frame, which would
        // add 0.04 s of game time and 0.02 of offset, more than the checks allow.
        _world.RunUntil(() => _world.Engine.Time.Time >= 10f - 1e-3f, limit: 6f);

        var offset = renderer.Material!.MainTextureOffset;
        Assert.Equal(x, offset.X, 0.01f);
        Assert.Equal(y, offset.Y, 0.01f);
    }
}
