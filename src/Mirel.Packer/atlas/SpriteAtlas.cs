using System.Numerics;
using System.Text.Json;
using Mirel.Engine;
using SkiaSharp;

namespace Mirel.Packer;

/// <summary>
/// Packs pictures into one texture, so that the images showing them batch into one draw. An atlas file
/// "*.atlas.json" names the pictures and, optionally, the border of each sprite and the space between them:
/// <c>{"images": ["art/login/panel.png", ...], "borders": {"panel": [l, b, r, t]}, "padding": 2}</c>. Each
/// sprite takes its picture's file name. Pictures go in rows, tallest first and by name among equals, into the
/// smallest square power of two that holds them, each with its edge pixels repeated into the padding so that
/// filtering at its rim does not pick up a neighbour. The same pictures always give the same bytes.
/// </summary>
internal static class SpriteAtlas
{
    public const string Suffix = ".atlas.json";
    private const int MaxSize = 4096;
    private const int DefaultPadding = 2;

    public sealed record Placed(string Name, Rect Rect, Vector4 Border);

    /// <summary>The atlas's PNG and where each sprite landed, rectangles in pixels from the lower left.</summary>
    public static (byte[] Png, List<Placed> Sprites) Build(string folder, string path)
    {
        using var document = ContentJson.Parse(path, File.ReadAllBytes(Path.Combine(folder, path)));
        var root = document.RootElement;
        string[] keys = ["images", "borders", "padding"];
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
                throw ContentException.At(path, string.Empty, $"an atlas has no key '{property.Name}'{NameSuggestion.Hint(property.Name, keys)}");
        }
        if (!root.TryGetProperty("images", out var images) || images.ValueKind != JsonValueKind.Array || images.GetArrayLength() == 0)
            throw ContentException.At(path, "images", "an atlas lists its pictures under \"images\"");
        var padding = root.TryGetProperty("padding", out var p) && p.TryGetInt32(out var given) && given >= 0 ? given : DefaultPadding;

        var pictures = new List<(string Name, SKBitmap Bitmap)>();
        try
        {
            foreach (var image in images.EnumerateArray())
            {
                var file = image.GetString() ?? string.Empty;
                var full = Path.Combine(folder, file);
                if (!File.Exists(full))
                    throw ContentException.At(path, "images", $"no picture at '{file}'");
                var bitmap = Decode(File.ReadAllBytes(full)) ?? throw ContentException.At(path, "images", $"'{file}' is not a PNG picture");
                var name = Path.GetFileNameWithoutExtension(file);
                if (pictures.Any(x => x.Name == name))
                    throw ContentException.At(path, "images", $"two pictures are named '{name}'");
                pictures.Add((name, bitmap));
            }
            pictures.Sort(static (a, b) => b.Bitmap.Height != a.Bitmap.Height ? b.Bitmap.Height.CompareTo(a.Bitmap.Height) : string.CompareOrdinal(a.Name, b.Name));
            var (size, places) = Arrange(pictures, padding, path);
            using var atlas = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            atlas.Erase(SKColors.Transparent);
            var sprites = new List<Placed>();
            for (var i = 0; i < pictures.Count; i++)
            {
                var (name, bitmap) = pictures[i];
                var (x, y) = places[i];
                Blit(atlas, bitmap, x, y, padding);
                var border = Vector4.Zero;
                if (root.TryGetProperty("borders", out var borders) && borders.TryGetProperty(name, out var b))
                {
                    if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4 || b.EnumerateArray().Any(static e => e.ValueKind != JsonValueKind.Number))
                        throw ContentException.At(path, $"borders.{name}", "a border is four numbers: left, bottom, right, top");
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }
                sprites.Add(new Placed(name, new Rect(x, size - y - bitmap.Height, bitmap.Width, bitmap.Height), border));
            }
            using var encoded = SKImage.FromBitmap(atlas).Encode(SKEncodedImageFormat.Png, 100);
            return (encoded.ToArray(), sprites);
        }
        finally
        {
            foreach (var (_, bitmap) in pictures)
                bitmap.Dispose();
        }
    }

    private static SKBitmap? Decode(byte[] png)
    {
        using var decoded = SKBitmap.Decode(png);
        if (decoded is null)
            return null;
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        decoded.CopyTo(bitmap, SKColorType.Rgba8888);
        return bitmap;
    }

    /// <summary>Rows from the upper left in the smallest square that holds every picture with its padding.</summary>
    private static (int Size, List<(int X, int Y)> Places) Arrange(List<(string Name, SKBitmap Bitmap)> pictures, int padding, string path)
    {
        for (var size = 64; size <= MaxSize; size *= 2)
        {
            var places = new List<(int X, int Y)>();
            int x = padding, y = padding, rowHeight = 0;
            var fits = true;
            foreach (var (_, bitmap) in pictures)
            {
                if (x + bitmap.Width + padding > size)
                {
                    x = padding;
                    y += rowHeight + padding;
                    rowHeight = 0;
                }
                if (x + bitmap.Width + padding > size || y + bitmap.Height + padding > size)
                {
                    fits = false;
                    break;
                }
                places.Add((x, y));
                x += bitmap.Width + padding;
                rowHeight = Math.Max(rowHeight, bitmap.Height);
            }
            if (fits)
                return (size, places);
        }
        throw ContentException.At(path, "images", $"the pictures do not fit an atlas of {MaxSize}x{MaxSize}");
    }

    /// <summary>Copies the picture to (x, y) from the top and repeats its edge pixels outwards into the padding.</summary>
    private static void Blit(SKBitmap atlas, SKBitmap picture, int left, int top, int padding)
    {
        var bleed = Math.Min(padding, 1);
        for (var y = -bleed; y < picture.Height + bleed; y++)
        {
            var sourceY = Math.Clamp(y, 0, picture.Height - 1);
            for (var x = -bleed; x < picture.Width + bleed; x++)
                atlas.SetPixel(left + x, top + y, picture.GetPixel(Math.Clamp(x, 0, picture.Width - 1), sourceY));
        }
    }
}
