/*
 * Checks two text effects, an underline and vertical text, by the pixels they leave in a window of
 * fixed size. The constructor builds the window, engine, camera and canvas that a test's labels
 * share. A test places its labels, renders, and only then reads vertices or pixels, since the
 * engine's steps come between placing a text and drawing it. Pixel links the two sides: it turns a
 * point of a label into the window pixel where that point should appear.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>Text effects drawn by OpenGL on an overlay canvas in a hidden window, read back from the window.</summary>
[Collection(GLCollection.Name)]
public sealed class TextPictureTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 160;

    private readonly SdlWindow _window;
    private readonly GameEngine _engine;
    private readonly SceneObject _canvas;

    public TextPictureTests()
    {
        _window = new SdlWindow("text", Width, Height, hidden: true);
        var device = new GLDevice(_window.GetProcAddress, checkErrors: true);
        _engine = new GameEngine(new EngineOptions { Window = _window, Graphics = device, Time = new ManualTimeSource(), LogOutput = null });
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        _canvas = new SceneObject("Canvas", ui: true);
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<CanvasScaler>();
    }

    public void Dispose()
    {
        // The engine goes first because its graphics device draws through the window's OpenGL
        // functions, which must outlive it.
        _engine.Dispose();
        _window.Dispose();
    }

    private T Place<T>(Vector2 at, Vector2 size, string content, int fontSize) where T : Text, new()
    {
        var go = new SceneObject("Label", ui: true);
        go.Transform.SetParent(_canvas.Transform, keepWorld: false);
        // A scene object made with ui: true has a UIRect as its transform; without that flag this
        // cast could fail.
        var rect = (UIRect)go.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = go.AddComponent<T>();
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.Content = content;
        return text;
    }

    private RgbaImage Render()
    {
        _engine.Step();
        _engine.Step();
        // An error logged during start-up or either step fails the test here, before a wrong
        // picture can be mistaken for a layout fault.
        Assert.Equal(0, _engine.Log.ErrorCount);
        return _engine.Rendering.ReadPixels();
    }

    /// <summary>The window pixel of a point in a graphic's own space.</summary>
    private (int X, int Y) Pixel(Graphic graphic, Vector3 local)
    {
        var root = _canvas.GetComponent<Canvas>()!;
        // The point goes from the label's space to the world, then into the canvas's space, and
        // the scale factor turns canvas units into pixels. The canvas origin is the window's
        // centre, hence the half sizes below: a centred point of (-100, 0) becomes pixel (60, 80).
        // Floor keeps points left of or below the window negative, where a cast would round them
        // to 0.
        var centred = root.Transform.InverseTransformPoint(graphic.Transform.TransformPoint(local)) * root.ScaleFactor;
        return ((int)MathF.Floor(centred.X + Width / 2f), (int)MathF.Floor(centred.Y + Height / 2f));
    }

    /// <summary>
    /// White text on a black background makes half brightness the line between a glyph and an
    /// antialiased edge.
    /// </summary>
    private static bool Lit(RgbaImage image, int x, int y) => Picture.Brightness(image.GetPixel(x, y)) > 0.5f;

    [Fact]
    public void The_underline_is_one_solid_bar_just_under_the_letters_from_the_first_to_past_the_last()
    {
        var text = Place<TextUnderLine>(new Vector2(0f, 20f), new Vector2(260f, 60f), "Hellow", 40);
        var image = Render();

        // The bar is the last quad of the mesh, after the letters. Its fourth vertex from the end
        // is the bottom left corner and its second from the end the top right one.
        var count = text.Vertices.CurrentVertCount;
        var (left, bottom) = Pixel(text, text.Vertices.GetVertex(count - 4).Position);
        var (right, top) = Pixel(text, text.Vertices.GetVertex(count - 2).Position);
        Picture.Check(image, "underline", () =>
        {
            Assert.InRange(top - bottom, 3, 5);
            var middle = (bottom + top) / 2;
            // The first and last columns are left out because the quad may cover them only in
            // part.
            for (var x = left + 1; x < right - 1; x++)
                Assert.True(Lit(image, x, middle), $"the bar has a gap at x {x}");
            // No letter of "Hellow" reaches below the baseline, so a lit pixel in this row could
            // not be part of a glyph.
            for (var x = left; x < right; x++)
                Assert.False(Lit(image, x, bottom - 3), $"something is lit below the bar at x {x}");
            // The letters stand on the bar: above it some of the row is lit, not all of it.
            var above = Enumerable.Range(left, right - left).Count(x => Lit(image, x, top + 2));
            Assert.InRange(above, 4, (right - left) * 3 / 4);
            Assert.False(Lit(image, right + 3, middle), "the bar ends where its quad does");
        });
    }

    [Fact]
    public void Vertical_text_stands_in_a_column_read_top_down()
    {
        // Unwrapped, the text is one line, which the effect stands up as one column.
        var text = Place<Text>(new Vector2(-100f, 0f), new Vector2(48f, 150f), "上下左", 32);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.SceneObject.AddComponent<UITextVirtical>();
        // The same characters without the effect are the control: they must come out as wide as
        // the column is tall.
        var plain = Place<Text>(new Vector2(60f, 0f), new Vector2(150f, 48f), "上下左", 32);
        var image = Render();

        Picture.Check(image, "vertical-text", () =>
        {
            var column = LitBox(image, text);
            var row = LitBox(image, plain);
            // Three square characters in a column are about three times as tall as wide; 2.5
            // leaves room for glyphs that do not fill their cell.
            Assert.True(column.Height > 2.5f * column.Width, $"the vertical text's lit box is {column.Width}x{column.Height}");
            Assert.True(row.Width > 2.5f * row.Height, $"the plain text's lit box is {row.Width}x{row.Height}");
            // One character a row: each third of the column holds one.
            for (var third = 0; third < 3; third++)
            {
                // Multiplying before dividing spreads the rounding: a column 95 pixels high has
                // thirds starting at 0, 31 and 63, each 31 rows long, and only the last row goes
                // uncounted.
                var y0 = column.Y + third * column.Height / 3;
                var lit = 0;
                for (var y = y0; y < y0 + column.Height / 3; y++)
                    for (var x = column.X; x < column.X + column.Width; x++)
                        lit += Lit(image, x, y) ? 1 : 0;
                Assert.True(lit > 10, $"third {third} of the column is empty");
            }
        });
    }

    /// <summary>The box of lit pixels within a graphic's rectangle, in window pixels.</summary>
    private RectInt LitBox(RgbaImage image, Graphic graphic)
    {
        var rect = graphic.RectTransform.Rect;
        var (x0, y0) = Pixel(graphic, new Vector3(rect.X, rect.Y, 0f));
        var (x1, y1) = Pixel(graphic, new Vector3(rect.XMax, rect.YMax, 0f));
        // The minima start above and the maxima below any real pixel, so the first lit pixel sets
        // all four, and a maxX still at -1 means that none was found.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        // The rectangle is clipped to the window so that a label reaching over the edge does not
        // read outside the image.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (!Lit(image, x, y))
                    continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        Assert.True(maxX >= 0, "nothing of the text is lit");
        // Both ends are lit pixels and belong to the box, hence the + 1: columns 10 to 12 are 3
        // wide.
        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
