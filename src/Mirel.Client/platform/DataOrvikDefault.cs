using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Attribution without the publisher's data: empty texts, each noted in the debug log.</summary>
[Bound]
public sealed class DataOrvikDefault : DataOrvik
{
    public override string? GetReferer() => Empty(nameof(GetReferer));

    public override string? GetADParam() => Empty(nameof(GetADParam));

    private static string Empty(string query)
    {
        Logger.Debug(query + " from " + nameof(DataOrvikDefault));
        return "";
    }
}
