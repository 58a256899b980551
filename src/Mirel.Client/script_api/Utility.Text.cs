using System.Text;

namespace Mirel.Client;

public static partial class Utility
{
    /// <summary>The UTF-8 text of the bytes up to, not including, the first zero byte; "" for missing data.</summary>
    public static string ByteToString(byte[]? data)
    {
        if (data is null)
            return string.Empty;
        var end = Array.IndexOf(data, (byte)0);
        return Encoding.UTF8.GetString(data, 0, end < 0 ? data.Length : end);
    }
}
