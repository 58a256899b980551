namespace Mirel.Engine;

/// <summary>An image the GPU samples. The texture owns its GPU copy and frees it when destroyed.</summary>
[Bound]
public abstract class Texture : EngineObject
{
    protected Texture(string name, int width, int height, TextureFormat format) : base(name)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels cannot be made");
        Width = width;
        Height = height;
        Format = format;
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public TextureFormat Format { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>The device copy; made on first use.</summary>
    internal abstract GpuHandle GetGpuTexture(IGraphicsDevice device);
}
