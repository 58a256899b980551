using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The special chat messages, read by field after splitting the whole message at ":": an emoticon
/// "[tu:atlas:frame-frame…]" and a voice record "[record:…:seconds]". A closing "]" ends the frame list and the
/// length; a message with too few or empty fields, or a length that is not a finite non-negative number, is
/// neither and shows as text.
/// </summary>
internal static class ChatMessage
{
    private const string EmoticonTag = "[tu:";
    private const string RecordTag = "[record";
    private const char Separator = ':';
    private const char TagEnd = ']';

    public readonly record struct EmoticonMessage(string Atlas, string Frames);

    public readonly record struct RecordMessage(string Length, float Seconds);

    public static EmoticonMessage? Emoticon(string message)
    {
        if (!message.Contains(EmoticonTag, StringComparison.Ordinal) || !TryFields(message, out var second, out var third))
            return null;
        return second.Length > 0 && third.Length > 0 ? new EmoticonMessage(second, third) : null;
    }

    public static RecordMessage? Record(string message)
    {
        if (!message.Contains(RecordTag, StringComparison.Ordinal) || !TryFields(message, out _, out var third))
            return null;
        if (!double.TryParse(third, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
            return null;
        return new RecordMessage(third, (float)seconds);
    }

    /// <summary>The second and third fields, the third cut at a closing "]".</summary>
    private static bool TryFields(string message, out string second, out string third)
    {
        second = third = string.Empty;
        var first = message.IndexOf(Separator);
        var next = first < 0 ? -1 : message.IndexOf(Separator, first + 1);
        if (next < 0)
            return false;
        var end = message.IndexOf(Separator, next + 1);
        var field = end < 0 ? message[(next + 1)..] : message[(next + 1)..end];
        var close = field.IndexOf(TagEnd);
        second = message[(first + 1)..next];
        third = close < 0 ? field : field[..close];
        return true;
    }
}
