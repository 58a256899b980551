namespace Mirel.Engine;

/// <summary>One entry of the scene's lightmap list: the baked colour light that renderers point at by index.</summary>
public sealed class LightmapData
{
    /// <summary>Light as it falls on the surface: a texel of 1 is the surface's own colour, 0 is black.</summary>
    public Texture2D? LightmapColor { get; set; }
}
