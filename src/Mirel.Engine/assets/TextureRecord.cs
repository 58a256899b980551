using SkiaSharp;

namespace Mirel.Engine;

/// <summary>
/// A texture as a bundle keeps it: the PNG file itself and how it samples. Its pixels are decoded off the main
/// thread when the bundle loads, as unpremultiplied RGBA of 8 bits with rows from the bottom up.
/// </summary>
public sealed class TextureRecord(byte[] png, TextureFilter filter, TextureWrap wrap)
{
    public byte[] Png { get; } = png;

    public TextureFilter Filter { get; } = filter;

    public TextureWrap Wrap { get; } = wrap;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The decoded pixels, or null before <see cref="Decode"/> or when it failed.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Decodes the PNG; false with the reason when it is not one.</summary>
    public bool Decode(out string? problem)
    {
        var result = TryDecodePng(Png, out var width, out var height, out var pixels, out problem);
        if (result)
        {
            Width = width;
            Height = height;
            Pixels = pixels;
        }
        return result;
    }

    /// <summary>Drops the decoded pixels once a texture holds them.</summary>
    public void ForgetPixels() => Pixels = null;

    /// <summary>Width and height from a PNG header without decoding it; false when it is not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0;
    }

    public static bool TryDecodePng(byte[] png, out int width, out int height, out byte[] pixels, out string? problem)
    {
        width = height = 0;
        pixels = [];
        // The header is checked first, so a damaged file never makes the decoder allocate a giant image.
        if (!TryReadSize(png, out var w, out var h))
        {
            problem = "not a PNG file";
            return false;
        }
        if ((long)w * h > MaximumPixels)
        {
            problem = $"{w}x{h} pixels is more than a texture may have";
            return false;
        }
        using var codec = SKCodec.Create(new SKMemoryStream(png));
        if (codec is null)
        {
            problem = "the PNG cannot be read";
            return false;
        }
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* target = topDown)
            {
                var result = codec.GetPixels(info, (nint)target);
                if (result != SKCodecResult.Success)
                {
                    problem = $"the PNG cannot be decoded ({result})";
                    return false;
                }
            }
        }
        // Textures keep rows from the bottom up; PNG writes them from the top.
        pixels = new byte[topDown.Length];
        var row = w * 4;
        for (var y = 0; y < h; y++)
            topDown.AsSpan(y * row, row).CopyTo(pixels.AsSpan((h - 1 - y) * row, row));
        width = w;
        height = h;
        problem = null;
        return true;
    }

    /// <summary>8192 by 8192: more than any device the frame runs on can sample.</summary>
    public const long MaximumPixels = 8192L * 8192L;
}
