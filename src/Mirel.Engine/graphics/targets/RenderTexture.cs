namespace Mirel.Engine;

/// <summary>
/// A texture that cameras and command buffers draw into: a colour texture and, with depth bits, a depth
/// buffer of the same size. The GPU objects are made when first needed and freed by <see cref="Release"/>
/// or destruction; a temporary one belongs to the pool it came from.
/// </summary>
[Bound]
public sealed class RenderTexture : Texture
{
    private IGraphicsDevice? _device;
    private GpuHandle _color;
    private GpuHandle _depth;
    private GpuHandle _target;

    public RenderTexture(int width, int height, int depthBits = 24, TextureFormat format = TextureFormat.Rgba8)
        : this("RenderTexture", width, height, depthBits, format)
    {
    }

    public RenderTexture(string name, int width, int height, int depthBits, TextureFormat format)
        : base(name, width, height, format)
    {
        if (depthBits is not (0 or 16 or 24))
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "a depth buffer has 0, 16 or 24 bits");
        if (format == TextureFormat.Depth24)
            throw new ArgumentException("the colour of a render texture cannot be a depth format", nameof(format));
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    /// <summary>A texture from the current engine's temporary pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba8) =>
        RenderSystem.OfCurrent.Temporaries.Get(width, height, depthBits, format);

    public static void ReleaseTemporary(RenderTexture texture) => RenderSystem.OfCurrent.Temporaries.Release(texture);

    /// <summary>Whether the GPU objects exist now.</summary>
    public bool IsCreated => !_target.IsNone;

    /// <summary>Set while the texture is lent out by the temporary pool.</summary>
    internal bool IsTemporary { get; set; }

    /// <summary>The frame the pool last took the texture back, for dropping long-unused ones.</summary>
    internal int ReleasedFrame { get; set; }

    /// <summary>Changes the size; the GPU objects are made again at the new size when next used.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels cannot be made");
        if (width == Width && height == Height)
            return;
        Release();
        Width = width;
        Height = height;
    }

    /// <summary>Frees the GPU objects; the texture is made again when next drawn into or sampled.</summary>
    public void Release()
    {
        if (_device is null)
            return;
        _device.Delete(_target);
        _device.Delete(_color);
        if (!_depth.IsNone)
            _device.Delete(_depth);
        _target = _color = _depth = GpuHandle.None;
        _device = null;
    }

    internal GpuHandle GetRenderTarget(IGraphicsDevice device)
    {
        Create(device);
        return _target;
    }

    internal override GpuHandle GetGpuTexture(IGraphicsDevice device)
    {
        Create(device);
        return _color;
    }

    protected override void OnDestroyRequested()
    {
        Release();
        base.OnDestroyRequested();
    }

    private void Create(IGraphicsDevice device)
    {
        ThrowIfDead();
        if (_device == device && !_target.IsNone)
            return;
        Release();
        _device = device;
        _color = device.CreateTexture(Width, Height, Format, Filter, Wrap, []);
        _depth = DepthBits > 0 ? device.CreateTexture(Width, Height, TextureFormat.Depth24, TextureFilter.Point, TextureWrap.Clamp, []) : GpuHandle.None;
        _target = device.CreateRenderTarget([_color], _depth);
    }
}
