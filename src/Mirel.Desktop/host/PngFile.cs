/*
 * Copies an RGBA image into a Skia bitmap row by row, turning it over on the way, then encodes it
 * and writes the file, making its folder first.
 */
using Mirel.Engine;
using SkiaSharp;

namespace Mirel.Desktop;

/// <summary>Writes read-back pixels as a PNG file.</summary>
public static class PngFile
{
    public static void Write(RgbaImage image, string path)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var target = bitmap.GetPixelSpan();
        // Four bytes a pixel. Source rows are read as tightly packed, while the target steps by
        // RowBytes, which may include padding.
        var row = image.Width * 4;
        // The GPU's rows run bottom up, a PNG's top down.
        for (var y = 0; y < image.Height; y++)
            image.Pixels.AsSpan((image.Height - 1 - y) * row, row).CopyTo(target.Slice(y * bitmap.RowBytes, row));
        // Encoding before File.Create means a failed encode leaves an existing file untouched.
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"the picture of {image.Width}x{image.Height} cannot be encoded as PNG");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
