using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The baked light of a template. Each instance, when created, appends the template's lightmaps to the
/// scene's lightmap list and points its renderers at those new entries, so that a template placed at run time
/// keeps the light it was baked with. Every instance appends copies of its own: the list grows by the
/// template's lightmap count per instance.
/// </summary>
public sealed class PrefabLightmapData : Behaviour
{
    public List<RendererInfo> m_RendererInfo = [];
    public List<Texture2D> m_Lightmaps = [];

    /// <summary>A renderer of the template with the lightmap and the part of it that it was baked into.</summary>
    public sealed class RendererInfo
    {
        public Renderer? renderer;

        /// <summary>Index into the template's own <see cref="m_Lightmaps"/>.</summary>
        public int lightmapIndex;

        /// <summary>Scale (xy) and offset (zw) of the renderer's second uv set into that lightmap.</summary>
        public Vector4 lightmapOffsetScale;
    }

    protected override void OnCreate()
    {
        if (m_RendererInfo is not { Count: > 0 })
            return;
        var lighting = Engine!.Rendering.Lighting;
        var existing = lighting.Lightmaps;
        var combined = new LightmapData[existing.Length + m_Lightmaps.Count];
        existing.CopyTo(combined, 0);
        for (var i = 0; i < m_Lightmaps.Count; i++)
            combined[existing.Length + i] = new LightmapData { LightmapColor = m_Lightmaps[i] };
        ApplyRendererInfo(m_RendererInfo, existing.Length);
        lighting.Lightmaps = combined;
    }

    /// <summary>
    /// The capture step after a bake: every template lightmap component among the loaded objects records the
    /// lightmapped mesh renderers under it, active ones only, with the scene lightmaps they use, each listed once.
    /// </summary>
    public static void GenerateLightmapInfo()
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("no engine is running on this flow");
        var lightmaps = engine.Rendering.Lighting.Lightmaps;
        var found = new List<PrefabLightmapData>();
        foreach (var scene in (Scene[])[engine.Scenes.ActiveScene, engine.Scenes.Kept])
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found, includeInactive: true);
        }
        var renderers = new List<MeshRenderer>();
        foreach (var data in found)
        {
            var infos = new List<RendererInfo>();
            var textures = new List<Texture2D>();
            renderers.Clear();
            data.SceneObject.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                if (renderer.LightmapIndex == -1)
                    continue;
                var texture = (uint)renderer.LightmapIndex < (uint)lightmaps.Length ? lightmaps[renderer.LightmapIndex]?.LightmapColor : null;
                if (texture is null)
                    continue;
                var position = textures.IndexOf(texture);
                if (position < 0)
                {
                    position = textures.Count;
                    textures.Add(texture);
                }
                infos.Add(new RendererInfo { renderer = renderer, lightmapIndex = position, lightmapOffsetScale = renderer.LightmapScaleOffset });
            }
            data.m_RendererInfo = infos;
            data.m_Lightmaps = textures;
        }
    }

    private void ApplyRendererInfo(List<RendererInfo> infos, int lightmapOffsetIndex)
    {
        // Written whatever the client's log switch says: a missing baked light is hard to see otherwise.
        Engine!.Log.Info($"PrefabLightmapData ApplyRendererInfo {infos.Count} ");
        foreach (var info in infos)
        {
            if (info.renderer is not { IsAlive: true } renderer)
                continue;
            renderer.LightmapIndex = info.lightmapIndex + lightmapOffsetIndex;
            renderer.LightmapScaleOffset = info.lightmapOffsetScale;
        }
    }
}
