/*
 * Checks both directions of PrefabLightmapData: placing a copy appends the template's lightmaps to
 * the engine's list and shifts its renderers' indices, while GenerateLightmapInfo reads the
 * renderers' indices back into records. House builds a dormant prototype, and Place clones and
 * activates it, which is the moment the records are applied. The lightmap list belongs to the
 * engine's lighting, so each test makes its own engine.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class PrefabLightmapDataTests
{
    [Fact]
    public void Each_instance_appends_its_lightmaps_and_points_its_renderers_past_the_scene_list()
    {
        using var test = new TestEngine();
        var lighting = test.Engine.Rendering.Lighting;
        var baked = Enumerable.Range(0, 3).Select(_ => new LightmapData { LightmapColor = new Texture2D("Baked", 1, 1) }).ToArray();
        lighting.Lightmaps = baked;
        var own = new Texture2D("House", 2, 2);
        var house = House(own);

        var first = Place(house).GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(4, lighting.Lightmaps.Length);
        // The same template appends its lightmap again, so a second copy makes the list 5 long
        // instead of sharing entry 3.
        var second = Place(house).GetComponentInChildren<MeshRenderer>()!;

        Assert.Equal(5, lighting.Lightmaps.Length);
        Assert.Equal(baked, lighting.Lightmaps[..3]);
        Assert.Same(own, lighting.Lightmaps[3].LightmapColor);
        Assert.Same(own, lighting.Lightmaps[4].LightmapColor);
        // The new index is the list's length before the copy plus the recorded index: 3 + 0 for
        // the first and 4 + 0 for the second. The first keeps its 3, so each copy's record must
        // point at that copy's own renderer.
        Assert.Equal((3, 4), (first.LightmapIndex, second.LightmapIndex));
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0.5f, 0.25f, 0f), second.LightmapScaleOffset);
        Assert.True(test.Logged(LogLevel.Info, "PrefabLightmapData ApplyRendererInfo 1 "));
    }

    [Fact]
    public void A_template_without_records_changes_nothing_and_logs_nothing()
    {
        using var test = new TestEngine();
        var prototype = new SceneObject("Empty");
        prototype.SetActive(false);
        prototype.AddComponent<PrefabLightmapData>();

        Place(prototype);

        Assert.Empty(test.Engine.Rendering.Lighting.Lightmaps);
        Assert.False(test.Logged(LogLevel.Info, "ApplyRendererInfo"));
    }

    [Fact]
    public void Capture_records_each_lightmapped_renderer_with_its_lightmap_listed_once()
    {
        using var test = new TestEngine();
        var maps = new[] { new Texture2D("Baked", 1, 1), new Texture2D("Baked", 1, 1) };
        test.Engine.Rendering.Lighting.Lightmaps = [.. maps.Select(m => new LightmapData { LightmapColor = m })];
        var root = new SceneObject("Baked");
        var data = root.AddComponent<PrefabLightmapData>();
        // Index -1 marks a renderer without a lightmap, which gets no record. The repeated 1 tests
        // that a shared lightmap is listed once.
        var renderers = new[] { 1, -1, 1, 0 }.Select(index =>
        {
            var part = new SceneObject("Part");
            part.Transform.SetParent(root.Transform);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.LightmapIndex = index;
            return renderer;
        }).ToArray();

        PrefabLightmapData.GenerateLightmapInfo();

        // Lightmaps are listed in the order the renderers first use them, so scene index 1 becomes
        // 0 and scene index 0 becomes 1; the records below hold these new indices.
        Assert.Equal([maps[1], maps[0]], data.m_Lightmaps);
        Assert.Equal([renderers[0], renderers[2], renderers[3]], data.m_RendererInfo.Select(i => i.renderer));
        Assert.Equal([0, 0, 1], data.m_RendererInfo.Select(i => i.lightmapIndex));
    }

    /// <summary>A live copy of a dormant original, as a template makes one.</summary>
    private static SceneObject Place(SceneObject original)
    {
        var copy = original.Clone();
        copy.SetActive(true);
        return copy;
    }

    /// <summary>An inactive prototype with one lightmapped part whose record names the template's only lightmap.</summary>
    private static SceneObject House(Texture2D lightmap)
    {
        var root = new SceneObject("House");
        // Made inactive before the component is added, so that the records filled in below are
        // applied by the active copies and not by the prototype.
        root.SetActive(false);
        var wall = new SceneObject("Wall");
        wall.Transform.SetParent(root.Transform);
        var renderer = wall.AddComponent<MeshRenderer>();
        var data = root.AddComponent<PrefabLightmapData>();
        data.m_Lightmaps = [lightmap];
        data.m_RendererInfo = [new PrefabLightmapData.RendererInfo { renderer = renderer, lightmapIndex = 0, lightmapOffsetScale = new(0.5f, 0.5f, 0.25f, 0f) }];
        return root;
    }
}
