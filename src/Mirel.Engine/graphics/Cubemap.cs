using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A texture of six square RGBA8 faces sampled by direction, for environment reflections and skies. A shader
/// reads it through a <c>samplerCube</c> with a world direction; <see cref="DirectionOf"/> tells which
/// direction each texel stands for, so that a cube made by code is filled by a function of direction.
/// </summary>
[Bound]
public sealed class Cubemap : Texture
{
    public const int FaceCount = 6;

    private byte[] _pixels;
    private GpuHandle _gpu;
    private IGraphicsDevice? _device;
    private bool _dirty = true;

    public Cubemap(string name, int size) : base(name, size, size, TextureFormat.Rgba8)
    {
        _pixels = new byte[checked(FaceCount * size * size * 4)];
    }

    public int Size => Width;

    /// <summary>
    /// A cube from one strip of six square faces side by side, left to right in <see cref="CubemapFace"/>
    /// order, as RGBA8 rows from the bottom up: a strip of 6N by N makes a cube of N.
    /// </summary>
    [NotBound]
    public static Cubemap FromStrip(string name, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (StripProblem(width, height) is { } problem)
            throw new ArgumentException(problem, nameof(width));
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"a {width}x{height} strip has {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        var cube = new Cubemap(name, height);
        var row = height * 4;
        for (var face = 0; face < FaceCount; face++)
        {
            for (var y = 0; y < height; y++)
                pixels.Slice((y * width + face * height) * 4, row).CopyTo(cube._pixels.AsSpan(((face * height) + y) * row, row));
        }
        return cube;
    }

    /// <summary>Why a picture of that size is no strip of six square faces, or null when it is one.</summary>
    public static string? StripProblem(int width, int height) =>
        height > 0 && width == height * FaceCount ? null
            : $"a cube strip is six square faces side by side, {FaceCount} times as wide as high, not {width}x{height}";

    /// <summary>The faces' bytes one after the other in <see cref="CubemapFace"/> order, rows bottom up; call <see cref="Apply"/> after changing them.</summary>
    [NotBound]
    public Span<byte> Pixels => _pixels;

    public void SetPixel(CubemapFace face, int x, int y, Color color)
    {
        var i = Index(face, x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(CubemapFace face, int x, int y)
    {
        var i = Index(face, x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Marks the pixels as changed so the next draw uploads them.</summary>
    public void Apply() => _dirty = true;

    /// <summary>
    /// The unit world direction through the centre of texel (x, y) of a face, as the GPU looks it up: each face
    /// spans the square of the other two axes, turned the way the device's cube lookup turns it.
    /// </summary>
    public Vector3 DirectionOf(CubemapFace face, int x, int y)
    {
        var s = (x + 0.5f) / Size * 2f - 1f;
        var t = (y + 0.5f) / Size * 2f - 1f;
        var direction = face switch
        {
            CubemapFace.PositiveX => new Vector3(1f, -t, -s),
            CubemapFace.NegativeX => new Vector3(-1f, -t, s),
            CubemapFace.PositiveY => new Vector3(s, 1f, t),
            CubemapFace.NegativeY => new Vector3(s, -1f, -t),
            CubemapFace.PositiveZ => new Vector3(s, -t, 1f),
            CubemapFace.NegativeZ => new Vector3(-s, -t, -1f),
            _ => throw new ArgumentOutOfRangeException(nameof(face), face, "not a face of a cube"),
        };
        return Vector3.Normalize(direction);
    }

    internal override GpuHandle GetGpuTexture(IGraphicsDevice device)
    {
        ThrowIfDead();
        if (_gpu.IsNone || _device != device || _dirty)
        {
            // Six faces are re-sent whole: a cube changes seldom, and never in a frame's hot path.
            if (!_gpu.IsNone && _device == device)
                device.Delete(_gpu);
            _device = device;
            _gpu = device.CreateCubeTexture(Size, Filter, _pixels);
            _dirty = false;
        }
        return _gpu;
    }

    protected override void OnDestroyRequested()
    {
        if (!_gpu.IsNone)
            _device?.Delete(_gpu);
        _gpu = GpuHandle.None;
        _pixels = [];
        base.OnDestroyRequested();
    }

    private int Index(CubemapFace face, int x, int y)
    {
        if ((uint)face >= FaceCount || (uint)x >= (uint)Size || (uint)y >= (uint)Size)
            throw new ArgumentOutOfRangeException(nameof(face), $"texel ({x}, {y}) of face {face} lies outside a cube of {Size}");
        return ((((int)face * Size) + y) * Size + x) * 4;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
