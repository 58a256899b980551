namespace Mirel.Engine;

/// <summary>The vertex channels beyond position, colour and uv0 that a canvas hands to its shaders.</summary>
[Flags]
[Bound]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
