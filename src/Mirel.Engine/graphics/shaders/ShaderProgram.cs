namespace Mirel.Engine;

/// <summary>One compiled variant of one pass: the device program and where its uniforms are.</summary>
internal sealed class ShaderProgram(GpuHandle handle, UniformBinding[] uniforms, int objectToWorld, int worldToObject,
    int lightmap = -1, int lightmapScaleOffset = -1)
{
    public GpuHandle Handle { get; } = handle;

    /// <summary>Every uniform the renderer fills from property values, textures included.</summary>
    public UniformBinding[] Uniforms { get; } = uniforms;

    public int ObjectToWorldLocation { get; } = objectToWorld;

    public int WorldToObjectLocation { get; } = worldToObject;

    /// <summary>The lightmap sampler, set per draw rather than from property values.</summary>
    public int LightmapLocation { get; } = lightmap;

    public int LightmapScaleOffsetLocation { get; } = lightmapScaleOffset;
}
