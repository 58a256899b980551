/*
 * Recognises one tag and reports its kind, its length and any colour or size it carries, keeping
 * no state. Read finds the closing bracket, compares the body with the fixed tags, then tries the
 * two that take a value, with Unquote stripping quotes and TryColor reading colours. Nesting is
 * left to TextGenerator, which keeps the stacks and shows what comes back as None as plain text.
 */
using System.Globalization;

namespace Mirel.Engine;

/// <summary>Reads one markup tag of a text.</summary>
internal static class RichTextTag
{
    /// <summary>
    /// Counts the characters searched after '&lt;', the '&gt;' among them, so a body holds at most
    /// 31.
    /// </summary>
    private const int LongestTag = 32;

    private static readonly (string Name, Color Value)[] s_names =
    [
        ("white", Color.White), ("black", Color.Black), ("red", new Color(1f, 0f, 0f)), ("green", new Color(0f, 0.5f, 0f)),
        ("lime", new Color(0f, 1f, 0f)), ("blue", new Color(0f, 0f, 1f)), ("yellow", new Color(1f, 1f, 0f)),
        ("cyan", new Color(0f, 1f, 1f)), ("magenta", new Color(1f, 0f, 1f)), ("grey", Color.Grey), ("gray", Color.Grey),
        ("orange", new Color(1f, 0.647f, 0f)), ("purple", new Color(0.5f, 0f, 0.5f)), ("brown", new Color(0.647f, 0.165f, 0.165f)),
        ("navy", new Color(0f, 0f, 0.5f)), ("silver", new Color(0.753f, 0.753f, 0.753f)),
    ];

    /// <summary>Reads a tag starting at <paramref name="start"/> ('&lt;'); its length and value, or None.</summary>
    public static RichTextTagKind Read(string text, int start, out int length, out Color color, out float size)
    {
        length = 0;
        color = default;
        size = 0f;
        // The count is also capped at what is left of the text, since IndexOf throws past the end;
        // a '<' as the last character searches nothing and gives -1.
        var close = text.IndexOf('>', start + 1, Math.Min(LongestTag, text.Length - start - 1));
        if (close < 0)
            return RichTextTagKind.None;
        var body = text.AsSpan(start + 1, close - start - 1);
        // Both brackets count: a bold tag at 4 has its '>' at 6, so the length is 3.
        length = close - start + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.ColorEnd;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.SizeEnd;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.Bold;
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.BoldEnd;
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.Italic;
        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase))
            return RichTextTagKind.ItalicEnd;
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(Unquote(body[6..]), out color))
            return RichTextTagKind.Color;
        // The invariant culture makes "12.5" mean the same on every machine; zero, negative, NaN
        // and infinite sizes are refused.
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out size)
            && size > 0f && float.IsFinite(size))
            return RichTextTagKind.Size;
        // Clears the length set above, as a refused tag takes up no text.
        length = 0;
        return RichTextTagKind.None;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
                return false;
            // Six digits gain an opaque alpha in the lowest byte: FF8000 becomes FF8000FF, so both
            // forms unpack alike.
            if (hex.Length == 6)
                bits = (bits << 8) | 0xFF;
            color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
        foreach (var (name, named) in s_names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }
        return false;
    }
}
