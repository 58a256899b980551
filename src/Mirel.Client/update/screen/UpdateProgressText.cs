using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The update screen's progress line, "35.71%(1.25/3.5MB)": the share done and both amounts in the unit of
/// the total, megabytes from 0.01 MB up and kilobytes below, each cut (not rounded) to two decimals.
/// </summary>
public static class UpdateProgressText
{
    private const float Megabyte = 1048576f;
    private const float Kilobyte = 1024f;

    /// <summary>The line for <paramref name="finished"/> of <paramref name="total"/> bytes; a total of 0 or less shows 0%.</summary>
    public static string Format(long finished, long total)
    {
        if (total <= 0)
            return "0%(0/0KB)";
        var done = Math.Clamp(finished, 0, total);
        var inMegabytes = CHelper.CutFloat(total / Megabyte) > 0f;
        var unit = inMegabytes ? Megabyte : Kilobyte;
        return string.Create(CultureInfo.InvariantCulture,
            $"{CHelper.CutFloat(done * 100f / total)}%({CHelper.CutFloat(done / unit)}/{CHelper.CutFloat(total / unit)}{(inMegabytes ? "MB" : "KB")})");
    }

    /// <summary>The bar's share, 0 to 1.</summary>
    public static float Share(long finished, long total) => total <= 0 ? 0f : Math.Clamp((float)finished / total, 0f, 1f);
}
