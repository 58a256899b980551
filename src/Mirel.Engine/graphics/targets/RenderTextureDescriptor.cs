namespace Mirel.Engine;

/// <summary>How a render texture's colour is read and written.</summary>
public enum RenderTextureReadWrite
{
    /// <summary>As the project's colour space wants: sRGB here.</summary>
    Default,

    Linear,

    Srgb,
}

/// <summary>
/// What a render texture is made of: its size, colour format, depth bits and colour conversion. Every
/// texture of this renderer is two-dimensional, single-sampled and without mip maps, so a description names
/// nothing else. The renderer works in gamma space, as the window does, so an sRGB texture stores its colours
/// unconverted, like every other.
/// </summary>
public record struct RenderTextureDescriptor(int Width, int Height, TextureFormat ColorFormat = TextureFormat.Rgba8, int DepthBufferBits = 0,
    bool Srgb = false)
{
    /// <summary>The format a texture has when nothing asks for another.</summary>
    public const TextureFormat DefaultFormat = TextureFormat.Rgba8;

    /// <summary>The floating-point format the device offers for bright images; whether it can draw into it is <see cref="RenderSystem.SupportsRenderTexture"/>.</summary>
    public const TextureFormat DefaultHdrFormat = TextureFormat.RgbaHalf;
}
