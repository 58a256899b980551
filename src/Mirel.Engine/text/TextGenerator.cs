/*
 * Turns a string and its settings into lines, characters and quads held in the generator's own
 * buffers. Populate and the two GetPreferred methods start with Layout: ReadUnits fills _units
 * with classified, measured entries, then BreakLines groups them into _layout through EndLine.
 * Populate goes on to choose the lines that fit, align them and ask the font for each glyph's
 * place in the atlas. The measuring calls stop at the layout, so only Populate fills Lines,
 * Characters and Vertices.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Lays out a string: markup, line breaks (Latin at spaces, Chinese between any two characters, and a word
/// longer than the line at the character that does not fit), alignment within the rectangle, and one quad of
/// four vertices per UTF-16 unit in string order. Units that show nothing (markup, spaces, line feeds, the
/// second half of a surrogate pair, lines cut off below the rectangle) get a quad whose four corners are one
/// point. A generator keeps its storage between calls, so laying out the same text again allocates nothing.
/// </summary>
[Bound]
public sealed class TextGenerator
{
    private readonly List<UILineInfo> _lines = [];
    private readonly List<UICharInfo> _characters = [];
    /// <summary>
    /// Every line of the last layout, including those Populate cuts off; _lines holds only the
    /// shown ones.
    /// </summary>
    private readonly List<Line> _layout = [];
    private Unit[] _units = [];
    private UIVertex[] _vertices = [];
    private int _count;

    /// <summary>Lines of the last layout that are shown, top first.</summary>
    public IReadOnlyList<UILineInfo> Lines => _lines;

    /// <summary>One entry per UTF-16 unit of the last layout.</summary>
    public IReadOnlyList<UICharInfo> Characters => _characters;

    public int LineCount => _lines.Count;

    public int CharacterCount => _count;

    /// <summary>Units of the last layout that drew a glyph.</summary>
    public int CharacterCountVisible { get; private set; }

    /// <summary>Four per UTF-16 unit: lower left, upper left, upper right, lower right.</summary>
    [NotBound]
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, _count * 4);

    public int VertexCount => _count * 4;

    /// <summary>The width of the widest line with no wrapping.</summary>
    public float GetPreferredWidth(string text, TextGenerationSettings settings)
    {
        settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Layout(text, settings);
        var widest = 0f;
        foreach (var line in _layout)
            widest = Math.Max(widest, line.Width);
        return widest;
    }

    /// <summary>The height of every line when wrapped at the settings' width.</summary>
    public float GetPreferredHeight(string text, TextGenerationSettings settings)
    {
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        Layout(text, settings);
        var height = 0f;
        foreach (var line in _layout)
            height += line.Height;
        return height;
    }

    /// <summary>Lays the text out and makes its quads, rasterising glyphs at the settings' scale.</summary>
    public void Populate(string text, TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var font = settings.Font ?? throw new ArgumentException("the settings name no font", nameof(settings));
        Layout(text, settings);
        var scale = settings.ScaleFactor > 0f ? settings.ScaleFactor : 1f;
        var extents = settings.GenerationExtents;
        var rect = new Rect(-settings.Pivot.X * extents.X, -settings.Pivot.Y * extents.Y, extents.X, extents.Y);

        // Lines are shown from the top while their summed height fits: in a height of 30, lines of
        // 12 add up to 12, 24 and 36, so two are shown. The tolerance absorbs rounding when they
        // fit exactly.
        var shown = _layout.Count;
        var blockHeight = 0f;
        for (var i = 0; i < _layout.Count; i++)
        {
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && blockHeight + _layout[i].Height > extents.Y + 0.001f)
            {
                shown = i;
                break;
            }
            blockHeight += _layout[i].Height;
        }
        // Relies on the order of TextAnchor, three to a row: MiddleRight is 5, so 5 / 3 gives row
        // 1 and 5 % 3 gives column 2.
        var row = (int)settings.TextAnchor / 3;
        var column = (int)settings.TextAnchor % 3;
        // y runs up and lines hang from the top: with extents of 100 and a block of 40, the middle
        // row gives rect.Y + 70, leaving 30 above and below.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (extents.Y + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };

        // The old contents need no copying: the lines cover the units without gaps, so the loop
        // below writes all four vertices of each one, cut lines included.
        if (_vertices.Length < _count * 4)
            _vertices = new UIVertex[Math.Max(_count * 4, _vertices.Length * 2)];
        _lines.Clear();
        _characters.Clear();
        CharacterCountVisible = 0;
        var lineTop = top;
        for (var l = 0; l < _layout.Count; l++)
        {
            var line = _layout[l];
            var visible = l < shown;
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + (extents.X - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // Whole pixels for the line's origin and baseline keep glyphs sharp.
            var originPixels = MathF.Round(left * scale);
            var baselinePixels = MathF.Round((lineTop - line.Ascent) * scale);
            if (visible)
                _lines.Add(new UILineInfo(line.Start, line.Height, lineTop));
            var pen = 0f;
            for (var i = line.Start; i < line.End; i++)
            {
                ref var unit = ref _units[i];
                // The pen keeps its fraction and is rounded per glyph, so errors do not add up:
                // advances of 7.4 at scale 1 put glyphs at 0, 7 and 15, where rounded advances
                // would give 14.
                var penX = (originPixels + MathF.Round(pen * scale)) / scale;
                _characters.Add(new UICharInfo(new Vector2(penX, lineTop), unit.Advance));
                var pixelSize = Math.Max(1, (int)MathF.Round(unit.Size * scale));
                // A lookup may grow or restart the atlas and so outdate coordinates already
                // written; the font then raises AtlasRebuilt, and the text has to be populated
                // again. On a false answer the pen still advances.
                if (visible && unit.Kind == UnitKind.Glyph && font.TryGetGlyph(unit.CodePoint, pixelSize, unit.Style, out var place))
                {
                    var x0 = (originPixels + MathF.Round(pen * scale) + place.Left) / scale;
                    var y0 = (baselinePixels + place.Bottom) / scale;
                    WriteQuad(i, new Rect(x0, y0, place.Width / scale, place.Height / scale), place.UV, unit.Color);
                    CharacterCountVisible++;
                }
                else
                    WritePoint(i, new Vector3(penX, baselinePixels / scale, 0f), unit.Color);
                pen += unit.Advance;
            }
            lineTop -= line.Height;
        }
    }

    private void WriteQuad(int index, Rect position, Rect uv, Color color)
    {
        var at = index * 4;
        _vertices[at] = new UIVertex(new Vector3(position.X, position.Y, 0f), color, new Vector2(uv.X, uv.Y));
        _vertices[at + 1] = new UIVertex(new Vector3(position.X, position.YMax, 0f), color, new Vector2(uv.X, uv.YMax));
        _vertices[at + 2] = new UIVertex(new Vector3(position.XMax, position.YMax, 0f), color, new Vector2(uv.XMax, uv.YMax));
        _vertices[at + 3] = new UIVertex(new Vector3(position.XMax, position.Y, 0f), color, new Vector2(uv.XMax, uv.Y));
    }

    /// <summary>
    /// Gives the quad no area while keeping its slots, so unit i still starts at vertex 4i: unit 3
    /// owns vertices 12 to 15.
    /// </summary>
    private void WritePoint(int index, Vector3 point, Color color)
    {
        var vertex = new UIVertex(point, color, Vector2.Zero);
        var at = index * 4;
        _vertices[at] = vertex;
        _vertices[at + 1] = vertex;
        _vertices[at + 2] = vertex;
        _vertices[at + 3] = vertex;
    }

    private void Layout(string text, in TextGenerationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var font = settings.Font ?? throw new ArgumentException("the settings name no font", nameof(settings));
        ReadUnits(text, settings, font);
        BreakLines(settings, font);
    }

    /// <summary>Classifies each UTF-16 unit and gives it the size, colour and style the markup around it says.</summary>
    private void ReadUnits(string text, in TextGenerationSettings settings, Font font)
    {
        _count = text.Length;
        if (_units.Length < _count)
            _units = new Unit[Math.Max(_count, _units.Length * 2)];
        Span<Color> colors = stackalloc Color[StyleDepth];
        Span<float> sizes = stackalloc float[StyleDepth];
        var colorDepth = 0;
        var sizeDepth = 0;
        // Counts rather than flags, so nested tags close one at a time; the settings' own style
        // starts its count at 1.
        var bold = settings.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? 1 : 0;
        var italic = settings.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic ? 1 : 0;
        var baseColor = settings.Color;
        float baseSize = Math.Max(0, settings.FontSize);

        for (var i = 0; i < _count; i++)
        {
            var c = text[i];
            var color = colorDepth > 0 ? colors[colorDepth - 1] : baseColor;
            var size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
            var style = (bold > 0, italic > 0) switch
            {
                (true, true) => FontStyle.BoldAndItalic,
                (true, false) => FontStyle.Bold,
                (false, true) => FontStyle.Italic,
                _ => FontStyle.Normal,
            };
            if (c == '<' && settings.RichText)
            {
                // An arm whose guard holds changes the state and gives true. A closing tag with
                // nothing open, or a colour or size tag beyond StyleDepth, is not taken, so its
                // '<' falls through and shows. Tag alpha is multiplied by the base alpha, 0.5 over
                // 0.5 giving 0.25, so fading the text fades its coloured runs.
                var kind = RichTextTag.Read(text, i, out var length, out var tagColor, out var tagSize);
                var taken = kind switch
                {
                    RichTextTagKind.Color when colorDepth < StyleDepth => Push(colors, ref colorDepth, tagColor.WithAlpha(tagColor.A * baseColor.A)),
                    RichTextTagKind.ColorEnd when colorDepth > 0 => Pop(ref colorDepth),
                    RichTextTagKind.Size when sizeDepth < StyleDepth => Push(sizes, ref sizeDepth, tagSize),
                    RichTextTagKind.SizeEnd when sizeDepth > 0 => Pop(ref sizeDepth),
                    RichTextTagKind.Bold => ++bold > 0,
                    RichTextTagKind.BoldEnd when bold > 0 => --bold >= 0,
                    RichTextTagKind.Italic => ++italic > 0,
                    RichTextTagKind.ItalicEnd when italic > 0 => --italic >= 0,
                    _ => false,
                };
                if (taken)
                {
                    // Markup keeps its slots at zero advance, so unit i stays character i of the
                    // string. For a bold tag at 5, units 5 to 7 are filled and i moves to 7; the
                    // loop then steps to 8.
                    for (var k = 0; k < length; k++)
                        _units[i + k] = new Unit(UnitKind.Markup, 0, 0f, size, color, style);
                    i += length - 1;
                    continue;
                }
            }
            // Tested before the control characters, to which a line feed belongs; those, such as a
            // carriage return, take no room.
            if (c == '\n')
                _units[i] = new Unit(UnitKind.LineFeed, c, 0f, size, color, style);
            else if (char.IsHighSurrogate(c) && i + 1 < _count && char.IsLowSurrogate(text[i + 1]))
            {
                // The first half carries the glyph and the whole advance. A half without its
                // partner goes to the next branch, as ConvertToUtf32 would throw on it.
                var codePoint = char.ConvertToUtf32(c, text[i + 1]);
                _units[i] = new Unit(UnitKind.Glyph, codePoint, font.GetAdvance(codePoint, size), size, color, style);
                _units[i + 1] = new Unit(UnitKind.Markup, 0, 0f, size, color, style);
                i++;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
                _units[i] = new Unit(UnitKind.Markup, 0, 0f, size, color, style);
            else
                _units[i] = new Unit(char.IsWhiteSpace(c) ? UnitKind.Space : UnitKind.Glyph, c, font.GetAdvance(c, size), size, color, style);
        }
    }

    /// <summary>
    /// Greedy: breakAt holds the latest unit at which a new line may start, or -1. With advances of
    /// 10 and a width of 40, "ab cd" reaches 50 at 'd', so the line is cut at 3, after the space,
    /// and 'c' is measured again on the next line.
    /// </summary>
    private void BreakLines(in TextGenerationSettings settings, Font font)
    {
        _layout.Clear();
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var width = settings.GenerationExtents.X;
        var lineStart = 0;
        var pen = 0f;
        var breakAt = -1;
        var i = 0;
        while (i < _count)
        {
            ref var unit = ref _units[i];
            if (unit.Kind == UnitKind.LineFeed)
            {
                EndLine(lineStart, i + 1, settings, font);
                lineStart = i + 1;
                pen = 0f;
                breakAt = -1;
                i++;
                continue;
            }
            var ideograph = IsIdeographic(unit.CodePoint);
            if (ideograph && pen > 0f)
                breakAt = i;
            // Only glyphs wrap; spaces may run past the edge. A glyph at pen 0 is kept however
            // wide it is, so each cut lies past lineStart and the loop makes progress.
            if (wrap && unit.Kind == UnitKind.Glyph && pen > 0f && pen + unit.Advance > width + 0.001f)
            {
                var cut = breakAt > lineStart ? breakAt : i;
                EndLine(lineStart, cut, settings, font);
                lineStart = cut;
                pen = 0f;
                breakAt = -1;
                i = cut;
                continue;
            }
            pen += unit.Advance;
            if (unit.Kind == UnitKind.Space || ideograph)
                breakAt = i + 1;
            i++;
        }
        // Empty text gets one line, and text ending in a line feed gets an empty line after it.
        // The _layout.Count test must come before the last unit is read, as empty text would index
        // -1.
        if (lineStart < _count || _layout.Count == 0 || _units[_count - 1].Kind == UnitKind.LineFeed)
            EndLine(lineStart, _count, settings, font);
    }

    /// <summary>
    /// Spaces wait in trailing and count only once a glyph follows, so "ab " with advances of 10 is
    /// 20 wide and alignment ignores the last space. The largest size on the line sets its height
    /// and ascent.
    /// </summary>
    private void EndLine(int start, int end, in TextGenerationSettings settings, Font font)
    {
        var size = 0f;
        var width = 0f;
        var trailing = 0f;
        for (var i = start; i < end; i++)
        {
            ref var unit = ref _units[i];
            if (unit.Kind is UnitKind.Glyph or UnitKind.Space)
                size = Math.Max(size, unit.Size);
            if (unit.Kind == UnitKind.Glyph)
            {
                width += trailing + unit.Advance;
                trailing = 0f;
            }
            else if (unit.Kind == UnitKind.Space)
                trailing += unit.Advance;
        }
        // A line with no glyph or space takes the size in force at its first unit, so a blank line
        // among large text is as tall as that text.
        if (size == 0f)
            size = start < _count ? _units[start].Size : Math.Max(0, settings.FontSize);
        var spacing = settings.LineSpacing > 0f ? settings.LineSpacing : 1f;
        // Spacing stretches the height but not the ascent, so the extra falls below the baseline.
        _layout.Add(new Line(start, end, width, font.LineHeight * size * spacing, font.Ascent * size));
    }

    /// <summary>Scripts that break between any two characters: Chinese, Japanese kana, Korean, full-width forms.</summary>
    private static bool IsIdeographic(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    private static bool Push<T>(Span<T> stack, ref int depth, T value)
    {
        stack[depth++] = value;
        return true;
    }

    private static bool Pop(ref int depth)
    {
        depth--;
        return true;
    }

    /// <summary>
    /// Limits how deep colours and sizes may each nest; bold and italic are counters without such a
    /// limit.
    /// </summary>
    private const int StyleDepth = 16;

    private enum UnitKind : byte
    {
        Glyph,
        Space,
        LineFeed,
        /// <summary>
        /// Also stands for control characters, lone surrogates and the second half of a pair: no
        /// width, no glyph.
        /// </summary>
        Markup,
    }

    private readonly record struct Unit(UnitKind Kind, int CodePoint, float Advance, float Size, Color Color, FontStyle Style);

    /// <summary>
    /// End is exclusive and takes in the line feed, so each line starts where the one before ended.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent);
}
