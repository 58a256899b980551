using System.Globalization;

namespace Mirel.Client;

/// <summary>Item names are their index in decimal; the common ones are made once, so scrolling names without allocating.</summary>
internal static class IndexName
{
    private const int Cached = 4096;
    private static readonly string?[] s_names = new string?[Cached];

    public static string Of(int index)
    {
        if ((uint)index >= Cached)
            return index.ToString(CultureInfo.InvariantCulture);
        return s_names[index] ??= index.ToString(CultureInfo.InvariantCulture);
    }
}
