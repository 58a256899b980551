/*
 * Checks text helpers by the meshes, sizes and strings they leave on real Text components. Place
 * builds a label under the scene's canvas, and a test then adds a helper or uses a Text subclass.
 * Meshes and sizes are read only after a step, because the frame is what builds them. The mesh
 * tests count on four vertices for each UTF-16 unit, in text order and with line breaks included,
 * which is how Centre finds a character and how the underline's extra quad is told apart.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.TextEffects;

/// <summary>Vertical, underlined and self-sizing texts read from their meshes, and the small text helpers.</summary>
public sealed class TextLayoutHelperTests : IDisposable
{
    private const int Size = 20;

    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private T Place<T>(Vector2 size, string content) where T : Text, new()
    {
        var go = new SceneObject("Label", ui: true);
        go.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        ((UIRect)go.Transform).SizeDelta = size;
        var text = go.AddComponent<T>();
        text.FontSize = Size;
        text.Content = content;
        return text;
    }

    /// <summary>The centre of the quad of one UTF-16 unit.</summary>
    private static Vector2 Centre(Graphic graphic, int unit)
    {
        // Vertices 0 and 2 are opposite corners of the quad, so their mean is its centre whatever
        // the glyph's size.
        var a = graphic.Vertices.GetVertex(unit * 4).Position;
        var c = graphic.Vertices.GetVertex(unit * 4 + 2).Position;
        return new Vector2(a.X + c.X, a.Y + c.Y) / 2f;
    }

    /// <summary>
    /// In the first case the break is unit 2, so the second column starts at unit 3. In the second,
    /// a line count of 2 makes setText break after every two characters, which gives the same
    /// numbering and puts the fifth letter at unit 6 in a third column. A count of 0 leaves only
    /// the text's own breaks.
    /// </summary>
    [Theory]
    // Columns from the right edge leftwards, rows from the top down, each cell a font size; the rectangle is
    // 200 square around its centre, so the first cell's centre is (90, 90).
    [InlineData("ab\ncd", 0, new[] { 0, 1, 3, 4 }, new[] { 90f, 90f, 90f, 70f, 70f, 90f, 70f, 70f })]
    [InlineData("abcde", 2, new[] { 0, 1, 3, 4, 6 }, new[] { 90f, 90f, 90f, 70f, 70f, 90f, 70f, 70f, 50f, 90f })]
    public void VerticalTextStandsInColumnsRightToLeft(string content, int lineCount, int[] units, float[] centres)
    {
        var text = Place<Text>(new Vector2(200f, 200f), "");
        var vertical = text.SceneObject.AddComponent<UITextVirtical>();
        vertical.lineCount = lineCount;
        vertical.setText(content);
        _scene.Step();

        for (var i = 0; i < units.Length; i++)
            Assert.Equal(new Vector2(centres[2 * i], centres[2 * i + 1]), Centre(text, units[i]));
    }

    [Fact]
    public void ALineTheTextWrappedKeepsItsLastCharacterInItsColumn()
    {
        // Two ideographs fit the width, so the text wraps "中文字体" into two lines of two.
        var text = Place<Text>(new Vector2(45f, 200f), "中文字体");
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.SceneObject.AddComponent<UITextVirtical>();
        _scene.Step();

        Assert.Equal(2, text.CachedTextGenerator.LineCount);
        // This wrap adds no character to the string, so units 1 and 3 are the last characters of
        // the two lines. With cells of 20 the columns are centred at 12.5 and -7.5, and the second
        // row at 70. Taking a line's last unit for a break would misplace exactly these two.
        var top = 100f - Size / 2;
        var right = 22.5f - Size / 2;
        Assert.Equal(new Vector2(right, top - Size), Centre(text, 1));
        Assert.Equal(new Vector2(right - Size, top - Size), Centre(text, 3));
    }

    [Fact]
    public void TheUnderlineRunsUnderTheLowestLineFromTheFirstCharacterToPastTheLast()
    {
        var text = Place<TextUnderLine>(new Vector2(300f, 100f), "Top\nlow");
        _scene.Step();
        var vertices = text.Vertices;
        // Seven units, the line break among them, take vertices 0 to 27, and the underline is one
        // more quad added after them.
        Assert.Equal(4 * 7 + 4, vertices.CurrentVertCount);

        var first = vertices.GetVertex(0).Position;
        var lastLetter = vertices.GetVertex(6 * 4).Position;
        var lowest = Enumerable.Range(0, 7).Min(i => vertices.GetVertex(i * 4).Position.Y);
        var bar = Enumerable.Range(28, 4).Select(i => vertices.GetVertex(i).Position).ToArray();
        Assert.Equal(first.X, bar.Min(p => p.X));
        // The bar ends 0.9 of the font size, here 18, past the first vertex of the last letter,
        // and is 2 high. Its bottom lies at the lowest first vertex of the quads, or at zero if
        // they are all above that.
        Assert.Equal(lastLetter.X + 0.9f * Size, bar.Max(p => p.X), 0.001f);
        Assert.Equal(Math.Min(lowest, 0f), bar.Min(p => p.Y));
        Assert.Equal(0.1f * Size, bar.Max(p => p.Y) - bar.Min(p => p.Y), 0.001f);
        Assert.True(bar.Min(p => p.Y) < vertices.GetVertex(0).Position.Y, "the bar is below the upper line");

        text.enabledUnderLine = false;
        // The mesh is marked dirty so that the next frame builds it again with the flag off.
        text.SetVerticesDirty();
        _scene.Step();
        Assert.Equal(4 * 7, text.Vertices.CurrentVertCount);
    }

    [Theory]
    [InlineData("Width", "Width")]
    [InlineData("<b>x</b>", "<b>x</b>")]
    public void AnAutoWidthTextIsAsWideAsItsCharactersMarkupIncluded(string content, string measured)
    {
        var text = Place<AutoWidthText>(new Vector2(10f, 40f), content);
        var reference = Place<Text>(new Vector2(10f, 40f), measured);
        // With rich text off the reference measures tags as plain characters, so the second case
        // is eight characters wide and not one.
        reference.SupportRichText = false;
        _scene.Step();
        Assert.Equal(reference.PreferredWidth, text.RectTransform.RectSize.X, 0.01f);
    }

    [Fact]
    public void SpacesBecomeNoBreakSpacesWhenTheTextChanges()
    {
        var text = Place<Text>(new Vector2(100f, 40f), "a b");
        text.SceneObject.AddComponent<UINonBreakingSpaceText>();
        // Text already there is converted as soon as the component is added, with no frame in
        // between. Text set later is read after a step.
        Assert.Equal("a\u00A0b", text.Content);
        text.Content = "c d e";
        _scene.Step();
        Assert.Equal("c\u00A0d\u00A0e", text.Content);
    }

    [Fact]
    public void TheStyleControllerSwitchesFontsByNameAndListsEachNameOnce()
    {
        var text = Place<Text>(new Vector2(100f, 40f), "hud");
        var controller = text.SceneObject.AddComponent<HudStyleController>();
        controller.text = text;
        using var serif = Font.FromSystem("DejaVu Serif");
        using var mono = Font.FromSystem("DejaVu Sans Mono");
        // This is a second font object with the name of the first. The list goes by name and keeps
        // the one added first.
        using var sameName = Font.FromSystem("DejaVu Serif");
        controller.AddFont(serif);
        controller.AddFont(mono);
        controller.AddFont(sameName);

        Assert.Equal([serif, mono], controller.fontList!);
        Assert.True(controller.SetTextFont("DejaVu Sans Mono"));
        Assert.Same(mono, text.Font);
        // An unknown name returns false and leaves the text's font alone, though the controller's
        // own font reads null afterwards. Setting curFont to null does reach the text.
        Assert.False(controller.SetTextFont("Comic"));
        Assert.Same(mono, text.Font);
        Assert.Null(controller.font);
        controller.curFont = null;
        Assert.Null(text.Font);
    }
}
