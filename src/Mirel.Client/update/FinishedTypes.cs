using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The stored form of the finished on-demand types under "ResUpdateType", as devices already hold it: the
/// decimal sum of 2 shifted left by (type and 31), each taken as a signed 32-bit value. Reading tests the
/// types 1 to 64 in order and subtracts each one found, so only types 1 to 29 come back as they went in.
/// </summary>
public static class FinishedTypes
{
    public const string Key = "ResUpdateType";

    private const int HighestType = 64;

    public static long Value(int type) => unchecked((int)(2u << (type & 31)));

    public static string Write(IEnumerable<int> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var sum = 0L;
        foreach (var type in types)
            sum = unchecked(sum + Value(type));
        return sum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The types read back; empty for an empty or unreadable text.</summary>
    public static List<int> Read(string? text)
    {
        var types = new List<int>();
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sum))
            return types;
        for (var type = 1; type <= HighestType; type++)
        {
            var value = Value(type);
            if ((sum & value) >= 1)
            {
                types.Add(type);
                sum -= value;
            }
        }
        return types;
    }
}
