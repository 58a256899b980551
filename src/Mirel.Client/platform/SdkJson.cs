using System.Text;

namespace Mirel.Client;

/// <summary>
/// The compact JSON the SDK takes: members in the given order, values as strings or null, and every code unit
/// outside printable ASCII written as a \u escape with lowercase hexadecimal digits.
/// </summary>
internal static class SdkJson
{
    public static string Object(params (string Name, string? Value)[] members)
    {
        var text = new StringBuilder(256).Append('{');
        for (var i = 0; i < members.Length; i++)
        {
            if (i > 0)
                text.Append(',');
            AppendString(text, members[i].Name);
            text.Append(':');
            if (members[i].Value is { } value)
                AppendString(text, value);
            else
                text.Append("null");
        }
        return text.Append('}').ToString();
    }

    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case >= ' ' and <= '~': text.Append(c); break;
                default: text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        text.Append('"');
    }
}
