using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Mirel.Engine;

namespace Mirel.Client;

// Texts are sequences of UTF-16 code units. Their display width counts a unit below U+0100 as 1 and any other
// as 2, so a character outside the basic plane counts 4. A range outside the text is the script's error.
public static partial class Utility
{
    private const int NarrowLimit = 0x100;

    private static readonly Regex s_pureNumber = new(@"^\d+$", RegexOptions.CultureInvariant);
    private static readonly Regex s_notHex = new("[g-zG-Z]", RegexOptions.CultureInvariant);
    private static readonly StringBuilder ms_sb = new();
    private static readonly TextGenerator m_gen = new();
    private static BadWordList? ms_badWords;

    internal const string ms_colorStr1 = "<color=#";
    internal const string ms_colorStr2 = "</color>";
    internal const string ms_colorStr3 = ">";

    private static char[] ms_whiteSpaceChars = MakeWhiteSpaceChars();

    /// <summary>The blank units that <see cref="CheckIsNullOrBlank"/> trims, as a text: U+0000 to U+0020, U+007F, U+0085, U+2028 and U+2029.</summary>
    public static string WhiteSpaceChars
    {
        get => new(ms_whiteSpaceChars);
        set => ms_whiteSpaceChars = (value ?? string.Empty).ToCharArray();
    }

    /// <summary>The UTF-8 text of the bytes up to, not including, the first zero byte; "" for missing data.</summary>
    public static string ByteToString(byte[]? data)
    {
        if (data is null)
            return string.Empty;
        var end = Array.IndexOf(data, (byte)0);
        return Encoding.UTF8.GetString(data, 0, end < 0 ? data.Length : end);
    }

    public static int GetStringCharacterCount(string? str) => str?.Length ?? 0;

    /// <summary>Bytes of the text's UTF-8 form.</summary>
    public static int GetStringLength(string? str) => string.IsNullOrEmpty(str) ? 0 : Encoding.UTF8.GetByteCount(str);

    public static int GetStringLengthUnicode(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return 0;
        var width = 0;
        foreach (var unit in str)
            width += Width(unit);
        return width;
    }

    public static string StringSub(string str, int index, int length) => str.Substring(index, length);

    public static string SubstringMsg(string msg, int index) => msg[..index];

    /// <summary>The UTF-8 bytes <paramref name="index"/> onwards, <paramref name="length"/> of them, decoded; a cut character does not come out whole.</summary>
    public static string StringSubByLength(string str, int index, int length) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(str), index, length);

    /// <summary>
    /// The first units whose display width stays within <paramref name="length"/>; the empty text when the whole
    /// text is narrower than that. A non-zero <paramref name="index"/> takes that many units' bytes of the UTF-16
    /// form from byte <paramref name="index"/> on.
    /// </summary>
    public static string StringSubByLengthUnicode(string str, int index, int length)
    {
        if (GetStringLengthUnicode(str) < length)
            return string.Empty;
        var units = 0;
        var width = 0;
        while (units < str.Length && width + Width(str[units]) <= length)
            width += Width(str[units++]);
        return index == 0 ? str[..units] : Encoding.Unicode.GetString(Encoding.Unicode.GetBytes(str), index, units * sizeof(char));
    }

    /// <summary>Split at every occurrence of the whole of <paramref name="chars"/>; empty pieces are kept.</summary>
    public static TextPieces StringSplit(string str, string chars) => new(str.Split(chars, StringSplitOptions.None));

    public static string StringRemove(string str, int start, int count) => str.Remove(start, count);

    public static string StringReplace(string str, string oldStr, string? newStr) => str.Replace(oldStr, newStr, StringComparison.Ordinal);

    /// <summary><paramref name="src"/> cut at <paramref name="index"/> with <paramref name="replace"/> appended; unchanged when the index is at or past its end.</summary>
    public static string? ReplaceStringByIndex(string? src, int index, string? replace)
    {
        if (string.IsNullOrEmpty(src) || index >= src.Length)
            return src;
        return src[..index] + replace;
    }

    public static string SetTextNoBreakingSpace(string str) => str.Replace(' ', '\u00A0');

    public static bool CheckIsEmptyString(string? str) => string.IsNullOrEmpty(str);

    public static bool CheckIsNullOrBlank(string? s) => s is null || s.AsSpan().Trim(ms_whiteSpaceChars).IsEmpty;

    public static bool CheckStringContain(string? str, string mask)
    {
        if (string.IsNullOrEmpty(str))
            return false;
        ArgumentNullException.ThrowIfNull(mask);
        return str.Contains(mask, StringComparison.Ordinal);
    }

    /// <summary>One or more decimal digits of any script, a final line feed allowed.</summary>
    public static bool IsPureNum(string? str) => str is not null && s_pureNumber.IsMatch(str);

    public static string GetMD5(string str) => CHelper.CalculateStrMD5(str);

    /// <summary>The text trimmed, with each listed bad word replaced by stars.</summary>
    public static string? FilterBadWord(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return str;
        return BadWords().Filter(str);
    }

    /// <summary>Whether the text contains a listed word, and the first such word in list order ("" when none).</summary>
    public static bool CheckContainBadWord(string? str, out string badWord)
    {
        badWord = string.Empty;
        if (string.IsNullOrEmpty(str))
            return false;
        if (BadWords().FirstContained(str) is not { } found)
            return false;
        badWord = found;
        return true;
    }

    /// <summary>The colour of six or three hexadecimal digits after any "#"; white for any other count.</summary>
    public static Color StringToColor(string color)
    {
        var digits = s_notHex.Replace(color.TrimStart('#').ToLowerInvariant(), string.Empty);
        if (digits.Length == 3)
            digits = string.Concat(digits[0], digits[0], digits[1], digits[1], digits[2], digits[2]);
        if (digits.Length != 6)
            return Color.White;
        return new Color(Hex(digits, 0) / 255f, Hex(digits, 2) / 255f, Hex(digits, 4) / 255f, 1f);
    }

    public static string GetColorString(string col, string text)
    {
        ms_sb.Clear();
        ms_sb.Append(ms_colorStr1).Append(col).Append(ms_colorStr3).Append(text).Append(ms_colorStr2);
        return ms_sb.ToString();
    }

    /// <summary>The text without colour markup; nested tags come off from the outside in.</summary>
    public static string ConvertColorStr(string str) => Markup.RemoveColor(str);

    /// <summary>The text with each link replaced by its label.</summary>
    public static string ConvertHerfStr(string str) => Markup.RemoveLinks(str);

    /// <summary>The whole width and height the text would take, unwrapped, in the component's font, size and spacing, without colour or link markup.</summary>
    public static Vector2 GetTextSize(string str, Text text) => MeasureText(Markup.RemoveLinks(Markup.RemoveColor(str)), text);

    /// <summary>As <see cref="GetTextSize"/>, with only colour markup removed.</summary>
    public static Vector2 GetColorStrTextSize(string str, Text text) => MeasureText(Markup.RemoveColor(str), text);

    private static Vector2 MeasureText(string str, Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var settings = new TextGenerationSettings
        {
            Font = text.ResolvedFont,
            FontSize = text.FontSize,
            LineSpacing = text.LineSpacing,
            RichText = true,
            ScaleFactor = 1f,
            FontStyle = FontStyle.Normal,
            TextAnchor = TextAnchor.UpperLeft,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            Color = Color.White,
        };
        return new Vector2(MathF.Truncate(m_gen.GetPreferredWidth(str, settings)), MathF.Truncate(m_gen.GetPreferredHeight(str, settings)));
    }

    private static BadWordList BadWords()
    {
        if (ms_badWords is not null)
            return ms_badWords;
        ms_badWords = new BadWordList();
        ms_badWords.AddLines(ReadScriptFile(Setup.badWordPathName));
        return ms_badWords;
    }

    /// <summary>A script or table as the script host reads it: preloaded bytes first, else the local copy; null when neither exists.</summary>
    private static byte[]? ReadScriptFile(string name)
    {
        if (GetAsyncLoadFile(name, out var preloaded) is { } bytes && preloaded)
            return bytes;
        try
        {
            return ResourceCenter.instance.LoadFile(name);
        }
        catch (InvalidOperationException)
        {
            // Before the path roots exist there is no local copy to read.
            return null;
        }
    }

    private static int Width(char unit) => unit < NarrowLimit ? 1 : 2;

    private static int Hex(string digits, int at) => int.Parse(digits.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static char[] MakeWhiteSpaceChars()
    {
        var chars = new List<char>();
        for (var c = '\u0000'; c <= '\u0020'; c++)
            chars.Add(c);
        chars.AddRange(['\u007F', '\u0085', '\u2028', '\u2029']);
        return [.. chars];
    }
}
