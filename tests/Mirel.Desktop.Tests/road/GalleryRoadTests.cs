using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The HUD's gallery window in the real executable, looked at pixel by pixel: every card's effect shows on
/// the real canvas, as a player sees it.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GalleryRoadTests : IDisposable
{
    // Places in the 1280x720 window: the menu's Gallery button.
    private const int GalleryX = 716, MenuY = 36;

    // The centres of the cards' pictures: four columns 216 pixels apart, three rows 166 apart.
    private static readonly int[] Columns = [316, 532, 748, 964];
    private static readonly int[] Rows = [190, 356, 522];

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-gallery-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Every_card_of_the_gallery_shows_its_effect_on_the_real_canvas()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline);
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("hud: ready", Deadline);
        client.WaitForLine("gallery: template cards placed", Deadline);
        display.Click(window, GalleryX, MenuY);
        client.WaitForLine("hud: opened Gallery", Deadline);
        Thread.Sleep(2500);
        var plain = Path.Combine(pictures, "gallery-1.png");
        display.WindowPicture(window, plain);
        display.Click(window, Columns[2], Rows[0]);
        client.WaitForLine("gallery: grey true", Deadline);
        // The line comes as the face turns grey; the window shows it some frames later on a busy machine.
        display.WaitForPicture(window, picture => GreyAcross(picture) is null, "the grey face", Deadline);
        var grey = Path.Combine(pictures, "gallery-2-grey.png");
        display.WindowPicture(window, grey);

        using (var picture = SKBitmap.Decode(plain))
        using (var greyed = SKBitmap.Decode(grey))
        {
            Outline(picture);
            Mirror(picture);
            Grey(picture, greyed);
            Underline(picture);
            VerticalText(picture);
            Gradient(picture);
            ParticleClip(picture);
        }

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The gem has no rim of its own: gold just past its right tip is the outline.</summary>
    private static void Outline(SKBitmap picture)
    {
        var (x, y) = (Columns[0], Rows[0]);
        Assert.True(IsBlue(picture.GetPixel(x + 14, y)), $"the gem's inside is {picture.GetPixel(x + 14, y)}");
        var edge = x + 14;
        while (edge < x + 60 && IsBlue(picture.GetPixel(edge + 1, y)))
            edge++;
        Assert.True(Enumerable.Range(edge + 1, 6).Any(i => IsGold(picture.GetPixel(i, y))), $"no outline colour past the gem's tip at {edge}");
    }

    /// <summary>The knob is lit from its upper left; the right half of the picture is the left half flipped.</summary>
    private static void Mirror(SKBitmap picture)
    {
        var (x, y) = (Columns[1], Rows[0]);
        Assert.True(Brightness(picture.GetPixel(x - 36, y - 10)) > Brightness(picture.GetPixel(x - 20, y - 10)) + 15,
            "the knob shows no light from one side, so a mirror would not show");
        foreach (var row in (int[])[y - 14, y, y + 14])
        {
            for (var d = 1; d <= 54; d++)
            {
                var (left, right) = (picture.GetPixel(x - d, row), picture.GetPixel(x + d - 1, row));
                Assert.True(Close(left, right, 12), $"at {d} from the axis on row {row}: {left} and {right}");
            }
        }
    }

    /// <summary>The leaf is green until the face goes grey, when every pixel of the face has r = g = b.</summary>
    private static void Grey(SKBitmap picture, SKBitmap greyed)
    {
        var (x, y) = (Columns[2], Rows[0]);
        var leaf = picture.GetPixel(x, y);
        Assert.True(leaf.Green > leaf.Red + 60, $"the leaf is {leaf}");
        Assert.Null(GreyAcross(greyed));
    }

    /// <summary>Null when the face is grey across, else where and how it is not.</summary>
    private static string? GreyAcross(SKBitmap picture)
    {
        var (x, y) = (Columns[2], Rows[0]);
        for (var i = x - 38; i <= x + 38; i += 2)
        {
            var c = picture.GetPixel(i, y);
            if (Math.Abs(c.Red - c.Green) > 8 || Math.Abs(c.Green - c.Blue) > 8)
                return $"not grey at {i}: {c}";
        }
        return null;
    }

    /// <summary>Below the glyphs runs one unbroken gold line as wide as the text.</summary>
    private static void Underline(SKBitmap picture)
    {
        var (x, y) = (Columns[3], Rows[0]);
        var longest = Enumerable.Range(y + 2, 20)
            .Max(row => Enumerable.Range(x - 80, 160).Count(i => IsGold(picture.GetPixel(i, row))));
        Assert.True(longest >= 130, $"the longest gold row under the text holds {longest} pixels");
    }

    /// <summary>Two lines of four characters stand as two columns: the glyphs take more height than width.</summary>
    private static void VerticalText(SKBitmap picture)
    {
        var (x, y) = (Columns[0], Rows[2]);
        var (left, right, top, bottom) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        for (var j = y - 60; j < y + 56; j++)
        {
            for (var i = x - 90; i < x + 90; i++)
            {
                if (!IsGold(picture.GetPixel(i, j)))
                    continue;
                (left, right, top, bottom) = (Math.Min(left, i), Math.Max(right, i), Math.Min(top, j), Math.Max(bottom, j));
            }
        }
        Assert.True(bottom - top > 1.5f * (right - left), $"the text covers {right - left} x {bottom - top} pixels");
    }

    /// <summary>The bar runs from the top colour to the bottom colour through their mean.</summary>
    private static void Gradient(SKBitmap picture)
    {
        var (x, y) = (Columns[1], Rows[2]);
        Assert.True(Close(picture.GetPixel(x, y - 39), new SKColor(250, 219, 115), 25), $"top {picture.GetPixel(x, y - 39)}");
        Assert.True(Close(picture.GetPixel(x, y + 39), new SKColor(140, 31, 46), 25), $"bottom {picture.GetPixel(x, y + 39)}");
        Assert.True(Close(picture.GetPixel(x, y), new SKColor(195, 125, 80), 25), $"middle {picture.GetPixel(x, y)}");
    }

    /// <summary>Sparks fly up through their box and beyond it, but show only inside it.</summary>
    private static void ParticleClip(SKBitmap picture)
    {
        var (x, y) = (Columns[2], Rows[2]);
        int Sparks(int fromY, int toY) =>
            Enumerable.Range(fromY, toY - fromY).Sum(j => Enumerable.Range(x - 78, 156).Count(i => IsSpark(picture.GetPixel(i, j))));
        Assert.True(Sparks(y - 34, y + 34) > 100, "no sparks inside their box");
        // Above the box: the rest of the card, and the gap over the card.
        Assert.Equal(0, Sparks(y - 74, y - 37));
    }

    private static bool IsGold(SKColor c) => c.Red > 180 && c.Green > 150 && c.Blue < 150;

    private static bool IsSpark(SKColor c) => c.Red > 170 && c.Green > 110 && c.Blue < 120;

    private static bool IsBlue(SKColor c) => c.Blue > c.Red + 60;

    private static int Brightness(SKColor c) => c.Red + c.Green + c.Blue;

    private static bool Close(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
