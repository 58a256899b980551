/*
 * Checks how TextGenerator breaks text into lines, applies markup, places lines in a box and emits
 * quads, and how the font's glyph atlas grows. Expected sizes are computed from the same font that
 * does the layout, so the tests hold for whichever system face is found. Settings gives a wrapping
 * box with rich text that a test then adjusts, Populate lays the text out, and the lines,
 * characters and vertices are read back. Results belong to the latest Populate, so values to
 * compare must be taken before the next one.
 */
using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class TextGeneratorTests : IDisposable
{
    private const int Size = 20;
    private readonly Font _font = Font.FromSystem(Font.DefaultFamily);

    public void Dispose() => _font.Dispose();

    /// <summary>
    /// Sums the advances at the plain font size, one UTF-16 unit at a time, so it suits text
    /// without markup or surrogate pairs.
    /// </summary>
    private float Width(string text)
    {
        var width = 0f;
        foreach (var c in text)
            width += _font.GetAdvance(c, Size);
        return width;
    }

    /// <summary>
    /// The vertical overflow lets lines run past the height, so the height matters only where a
    /// test truncates or anchors.
    /// </summary>
    private TextGenerationSettings Settings(float width, float height = 1000f, TextAnchor anchor = TextAnchor.UpperLeft) => new()
    {
        Font = _font,
        FontSize = Size,
        LineSpacing = 1f,
        RichText = true,
        TextAnchor = anchor,
        HorizontalOverflow = HorizontalWrapMode.Wrap,
        VerticalOverflow = VerticalWrapMode.Overflow,
        GenerationExtents = new Vector2(width, height),
        Pivot = Vector2.Zero,
        Color = Color.White,
        ScaleFactor = 1f,
    };

    private static int[] LineStarts(TextGenerator generator) => [.. generator.Lines.Select(l => l.StartCharIdx)];

    [Fact]
    public void LatinWrapsAtTheLastSpaceThatFits()
    {
        var generator = new TextGenerator();
        // Room for "hello world" and a little more, not for "hello world again".
        generator.Populate("hello world again", Settings(Width("hello world") + 2f));

        // "again" starts at index 12; the space at index 11, where the line broke, stays with the
        // first line.
        Assert.Equal([0, 12], LineStarts(generator));
    }

    [Fact]
    public void AWordLongerThanTheLineBreaksAtTheCharacterThatDoesNotFit()
    {
        var generator = new TextGenerator();
        // The extra half unit keeps rounding from pushing out the fifth letter, and is too little
        // for the sixth.
        generator.Populate("abcdefgh", Settings(Width("abcde") + 0.5f));

        Assert.Equal([0, 5], LineStarts(generator));
    }

    [Fact]
    public void ChineseWrapsBetweenAnyTwoCharacters()
    {
        Assert.True(_font.HasCharacter('你'), "a system face must show Chinese (fonts-wqy-microhei)");
        var generator = new TextGenerator();
        var one = _font.GetAdvance('你', Size);
        // Three and a half widths hold three characters, so eight characters give lines of 3, 3
        // and 2 with no space to break at.
        generator.Populate("你好世界你好世界", Settings(one * 3.5f));

        Assert.Equal([0, 3, 6], LineStarts(generator));
        Assert.Equal(8, generator.CharacterCountVisible);
    }

    [Fact]
    public void LatinBeforeChineseBreaksAtTheChineseCharacter()
    {
        var generator = new TextGenerator();
        // There is room for "abc" and one and a half Chinese characters, so index 3 still fits and
        // index 4 opens the next line.
        generator.Populate("abc你好", Settings(Width("abc") + _font.GetAdvance('你', Size) * 1.5f));

        Assert.Equal([0, 4], LineStarts(generator));
    }

    [Fact]
    public void LineFeedsStartNewLinesAndAnEmptyLastLineCounts()
    {
        var generator = new TextGenerator();
        generator.Populate("one\ntwo\n", Settings(1000f));

        // The text has 8 units, so the last start, 8, lies one past its final character.
        Assert.Equal([0, 4, 8], LineStarts(generator));
    }

    /// <summary>
    /// Valid tags, spaces and control characters take a quad but draw nothing: "red" and "x" make
    /// 4. Text that only looks like a tag is drawn as written, so the 25 units of the nonsense
    /// colour all show, and "a &lt; b &gt; c" shows everything but its spaces.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>red</color> x", 4)]
    [InlineData("<size=40>big</size>", 3)]
    [InlineData("<b>bold</b> and <i>it</i>", 9)]
    [InlineData("a < b > c", 5)]
    [InlineData("<color=nonsense>x</color>", 25)]
    [InlineData("x\r\ty", 2)]
    public void EveryUtf16UnitHasOneQuadAndOnlyVisibleOnesHaveArea(string text, int visible)
    {
        var generator = new TextGenerator();
        generator.Populate(text, Settings(1000f));

        Assert.Equal(text.Length * 4, generator.VertexCount);
        var vertices = generator.Vertices;
        var withArea = 0;
        for (var i = 0; i < vertices.Length; i += 4)
        {
            // Vertices 0 and 2 are opposite corners of a quad, so equal positions mean that it has
            // no area.
            if (vertices[i].Position != vertices[i + 2].Position)
                withArea++;
        }
        Assert.Equal(visible, withArea);
        Assert.Equal(visible, generator.CharacterCountVisible);
    }

    [Fact]
    public void ASurrogatePairDrawsOnceOnItsFirstUnit()
    {
        var generator = new TextGenerator();
        const string text = "a\U0001D400b";
        generator.Populate(text, Settings(1000f));

        Assert.Equal(16, generator.VertexCount);
        // The text is four UTF-16 units long; vertices 8 to 11 belong to index 2, the second half
        // of the pair, which must be empty. If the font lacks the character, the first half draws
        // nothing either and two characters remain visible.
        var second = generator.Vertices.Slice(8, 4);
        Assert.Equal(second[0].Position, second[2].Position);
        Assert.Equal(_font.HasCharacter(0x1D400) ? 3 : 2, generator.CharacterCountVisible);
    }

    [Fact]
    public void ColourMarkupColoursItsCharactersAndClosesAgain()
    {
        var generator = new TextGenerator();
        var settings = Settings(1000f);
        settings.Color = new Color(1f, 1f, 1f, 0.5f);
        generator.Populate("<color=#00ff00>g</color>w", settings);

        // The opening tag is 15 units long, so "g" has index 15, and "w" follows the 8 units of
        // the closing tag at index 24. The markup sets the colour but keeps the 0.5 alpha of the
        // settings.
        var green = generator.Vertices[15 * 4];
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), green.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), generator.Vertices[24 * 4].Color);
    }

    [Fact]
    public void SizeMarkupMakesItsLineTaller()
    {
        var generator = new TextGenerator();
        generator.Populate("a\n<size=40>b</size>", Settings(1000f));

        // The second line is set at size 40 against the 20 of the settings, hence the factor of
        // two.
        Assert.Equal(2f * generator.Lines[0].Height, generator.Lines[1].Height, 3);
    }

    [Fact]
    public void PreferredSizesAreTheUnwrappedWidthAndTheWrappedHeight()
    {
        var generator = new TextGenerator();
        var settings = Settings(Width("hello") + 1f);

        // The preferred width ignores the box, although the settings wrap after the first word.
        // The height does respect it and counts two lines; LineHeight is a fraction of the font
        // size, so it is multiplied by Size.
        Assert.Equal(Width("hello hello"), generator.GetPreferredWidth("hello hello", settings), 2);
        Assert.Equal(2f * _font.LineHeight * Size, generator.GetPreferredHeight("hello hello", settings), 2);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AnchorsPlaceTheLineWithinTheRectangle(TextAnchor anchor, float across, float up)
    {
        var generator = new TextGenerator();
        const float boxWidth = 400f;
        const float boxHeight = 200f;
        generator.Populate("mm", Settings(boxWidth, boxHeight, anchor));

        var lineWidth = Width("mm");
        var lineHeight = _font.LineHeight * Size;
        var pen = generator.Characters[0].CursorPos;
        Assert.Equal(across * (boxWidth - lineWidth), pen.X, 0);
        // The origin is the lower left corner with y upwards, and the cursor marks the top of the
        // line. An upper anchor therefore gives the full 200, and a lower one gives just one line
        // height.
        Assert.Equal(lineHeight + up * (boxHeight - lineHeight), pen.Y, 0);
    }

    [Fact]
    public void TruncationDropsTheLinesBelowTheRectangle()
    {
        var generator = new TextGenerator();
        // Room for two and a half lines: the third does not fit whole and is dropped. The vertex
        // count still covers all 7 units of the text.
        var settings = Settings(1000f, _font.LineHeight * Size * 2.5f);
        settings.VerticalOverflow = VerticalWrapMode.Truncate;
        generator.Populate("1\n2\n3\n4", settings);

        Assert.Equal(2, generator.LineCount);
        Assert.Equal(2, generator.CharacterCountVisible);
        Assert.Equal(7 * 4, generator.VertexCount);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheCanvasScaleAndKeepTheirSizeInUnits()
    {
        var generator = new TextGenerator();
        var settings = Settings(1000f);
        generator.Populate("H", settings);
        var small = generator.Vertices[2].Position - generator.Vertices[0].Position;
        // Turns the UV span into texels. The atlas width is read with the UVs it belongs to, since
        // an atlas that grows changes both.
        var smallTexels = (generator.Vertices[2].UV0 - generator.Vertices[0].UV0) * _font.Texture.Width;

        settings.ScaleFactor = 3f;
        generator.Populate("H", settings);
        var large = generator.Vertices[2].Position - generator.Vertices[0].Position;
        var largeTexels = (generator.Vertices[2].UV0 - generator.Vertices[0].UV0) * _font.Texture.Width;

        // Three times the pixels, within the rounding and padding of a pixel or two at the small size.
        Assert.InRange(largeTexels.Y / smallTexels.Y, 2.6f, 3.2f);
        Assert.InRange(large.Y, small.Y - 2.5f, small.Y + 0.5f);
    }

    [Fact]
    public void TheAtlasGrowsWhenFullAndEveryPlaceStaysInside()
    {
        var generator = new TextGenerator();
        var settings = Settings(100000f);
        settings.FontSize = 90;
        var start = _font.AtlasVersion;
        // 300 different ideographs at size 90 need more space than the first atlas offers; the
        // very wide box keeps wrapping out of the picture.
        var many = string.Concat(Enumerable.Range(0x4E00, 300).Select(c => (char)c));
        generator.Populate(many, settings);
        Assert.NotEqual(start, _font.AtlasVersion);
        Assert.True(_font.Texture.Width > GlyphAtlas.InitialSize);

        // Laid out again in the grown atlas, every quad covers inked pixels of its own glyph.
        generator.Populate(many, settings);
        var texture = _font.Texture;
        var vertices = generator.Vertices;
        for (var i = 0; i < vertices.Length; i += 4)
        {
            // Both axes are scaled by the width, which relies on the atlas being square.
            var min = vertices[i].UV0 * texture.Width;
            var max = vertices[i + 2].UV0 * texture.Width;
            var ink = 0f;
            for (var y = (int)min.Y; y < (int)max.Y; y++)
            {
                for (var x = (int)min.X; x < (int)max.X; x++)
                    ink += texture.GetPixel(x, y).A;
            }
            // Quads come in text order, four vertices each, so i / 4 is the index of the
            // character.
            Assert.True(ink > 1f, $"the quad of {many[i / 4]} shows no ink");
        }
    }

    [Fact]
    public void BytesThatAreNoFontAreRefusedByName()
    {
        var error = Assert.Throws<InvalidDataException>(() => Font.FromBytes("broken.ttf", [1, 2, 3, 4]));
        Assert.Contains("broken.ttf", error.Message, StringComparison.Ordinal);
    }
}
