/*
 * Checks the packing of several pictures into one atlas texture. Atlas writes three PNGs of
 * different sizes and colours, and the description that names them, to a content folder that the
 * caller must dispose. SpriteAtlas.Build then gives the texture's PNG bytes and a rectangle for
 * each sprite, and the solid colours let a single pixel tell whether a rectangle points at its own
 * picture.
 */
using SkiaSharp;

namespace Mirel.Packer.Tests;

public sealed class SpriteAtlasTests
{
    private static byte[] Solid(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static ContentFolder Atlas()
    {
        var content = new ContentFolder();
        content.Write("art/a.png", Solid(40, 30, SKColors.Red));
        content.Write("art/b.png", Solid(20, 50, SKColors.Lime));
        content.Write("art/c.png", Solid(60, 10, SKColors.Blue));
        // Borders are keyed by the sprite's name, which is the file name without folder or
        // extension: "a" is art/a.png.
        content.Write("ui/icons.atlas.json", """{ "images": ["art/a.png", "art/b.png", "art/c.png"], "borders": { "a": [2, 3, 4, 5] }, "padding": 2 }""");
        return content;
    }

    [Fact]
    public void PicturesLandApartInOneTextureWithTheirOwnPixels()
    {
        using var content = Atlas();
        var (png, sprites) = SpriteAtlas.Build(content.Root, "ui/icons.atlas.json");
        using var atlas = SKBitmap.Decode(png);

        // With their padding the three do not fit 64 pixels square, so the atlas doubles.
        Assert.Equal((128, 128), (atlas.Width, atlas.Height));
        // Sprites come tallest first, with heights 50, 30 and 10, not in the order of the
        // description.
        Assert.Equal(["b", "a", "c"], sprites.Select(s => s.Name));
        Assert.Equal(new System.Numerics.Vector4(2, 3, 4, 5), sprites.Single(s => s.Name == "a").Border);
        var colours = new Dictionary<string, SKColor> { ["a"] = SKColors.Red, ["b"] = SKColors.Lime, ["c"] = SKColors.Blue };
        foreach (var sprite in sprites)
        {
            // Rectangles are from the lower left; the bitmap's rows from the top.
            var centre = atlas.GetPixel((int)(sprite.Rect.X + sprite.Rect.Width / 2), atlas.Height - 1 - (int)(sprite.Rect.Y + sprite.Rect.Height / 2));
            // In an atlas 128 high, y = 0 from the bottom is row 127 from the top, hence the
            // subtraction above.
            Assert.Equal(colours[sprite.Name], centre);
            foreach (var other in sprites.Where(o => o != sprite))
                Assert.False(sprite.Rect.Overlaps(other.Rect), $"{sprite.Name} overlaps {other.Name}");
        }
    }

    [Fact]
    public void TheSamePicturesGiveTheSameBytes()
    {
        using var content = Atlas();
        var first = SpriteAtlas.Build(content.Root, "ui/icons.atlas.json").Png;
        var second = SpriteAtlas.Build(content.Root, "ui/icons.atlas.json").Png;
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The rows are a picture that does not exist, an empty list, a misspelt key, and a border with
    /// two numbers.
    /// </summary>
    [Theory]
    [InlineData("""{ "images": ["art/missing.png"] }""", "no picture at 'art/missing.png'")]
    [InlineData("""{ "images": [] }""", "lists its pictures")]
    [InlineData("""{ "images": ["art/a.png"], "border": {} }""", "no key 'border'")]
    [InlineData("""{ "images": ["art/a.png"], "borders": { "a": [1, 2] } }""", "four numbers")]
    public void ABadAtlasIsNamedWithWhatIsWrong(string atlas, string problem)
    {
        using var content = Atlas();
        content.Write("ui/bad.atlas.json", atlas);
        // ThrowsAny accepts any exception type, since only the message counts: it must state the
        // problem and name the atlas file.
        var error = Assert.ThrowsAny<Exception>(() => SpriteAtlas.Build(content.Root, "ui/bad.atlas.json"));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Contains("ui/bad.atlas.json", error.Message, StringComparison.Ordinal);
    }
}
