/*
 * Holds pixels in a CPU byte array and mirrors them to the GPU on demand. Edits through SetPixel
 * or Pixels touch only the array; Apply then sets a flag, and the next GetGpuTexture uploads the
 * whole image. The GPU copy is created on the first such call, or when a different device asks.
 * Destroying the texture deletes that copy and drops the array.
 */
namespace Mirel.Engine;

/// <summary>A texture from pixel data held on the CPU: RGBA of 8 bits, or of half floats, rows bottom up.</summary>
[Bound]
public sealed class Texture2D : Texture
{
    private byte[] _pixels;
    private GpuHandle _gpu;
    private IGraphicsDevice? _device;
    private bool _dirty = true;

    public Texture2D(string name, int width, int height, TextureFormat format = TextureFormat.Rgba8, byte[]? pixels = null)
        : base(name, width, height, format)
    {
        // Checked, because 32768 x 32768 x 4 bytes would otherwise wrap round to 0 and pass for a
        // valid size.
        var size = checked(width * height * BytesPerPixel(format));
        if (pixels is not null && pixels.Length != size)
            throw new ArgumentException($"{width}x{height} {format} pixels take {size} bytes, not {pixels.Length}", nameof(pixels));
        // A passed array is kept, not copied, so the caller's later writes change this texture's
        // pixels; without one, every byte starts at 0.
        _pixels = pixels ?? new byte[size];
    }

    /// <summary>The pixel bytes; call <see cref="Apply"/> after changing them.</summary>
    [NotBound]
    public Span<byte> Pixels => _pixels;

    /// <summary>Marks the pixels as changed so the next draw uploads them.</summary>
    public void Apply() => _dirty = true;

    public Color GetPixel(int x, int y)
    {
        if (Format != TextureFormat.Rgba8)
            throw new InvalidOperationException($"GetPixel reads RGBA8 textures, not {Format}");
        // Coordinates outside the image read the nearest edge pixel. In a texture 4 wide and 4
        // high, (9, 2) becomes (3, 2), at byte (2 * 4 + 3) * 4 = 44.
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>
    /// Takes x from 0 to Width - 1 and y from 0 to Height - 1. The GPU copy keeps the old colour
    /// until Apply is called and the texture is next fetched.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (Format != TextureFormat.Rgba8)
            throw new InvalidOperationException($"SetPixel writes RGBA8 textures, not {Format}");
        var i = (y * Width + x) * 4;
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>
    /// Formats without a size here throw, which also stops the constructor from making a texture of
    /// them.
    /// </summary>
    public static int BytesPerPixel(TextureFormat format) => format switch
    {
        TextureFormat.Rgba8 => 4,
        TextureFormat.RgbaHalf => 8,
        TextureFormat.R8 => 1,
        TextureFormat.RHalf => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not a format of pixel data"),
    };

    internal override GpuHandle GetGpuTexture(IGraphicsDevice device)
    {
        ThrowIfDead();
        if (_gpu.IsNone || _device != device)
        {
            _device = device;
            _gpu = device.CreateTexture(Width, Height, Format, Filter, Wrap, _pixels);
            // Creation has already sent the current pixels, so a pending Apply needs no second
            // upload.
            _dirty = false;
        }
        else if (_dirty)
        {
            device.UpdateTexture(_gpu, 0, 0, Width, Height, _pixels);
            _dirty = false;
        }
        return _gpu;
    }

    protected override void OnDestroyRequested()
    {
        if (!_gpu.IsNone)
            _device?.Delete(_gpu);
        // Forgetting the handle keeps a repeated call from deleting it twice.
        _gpu = GpuHandle.None;
        _pixels = [];
        base.OnDestroyRequested();
    }

    /// <summary>
    /// Clamps after rounding, so 2.0 gives 510 and then 255, and negative values give 0.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
