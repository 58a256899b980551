using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Device facts without a device: empty texts, each with a warning that names the query.</summary>
[Bound]
public sealed class PhoneInfoDefault : PhoneInfo
{
    public override string? GetDeviceID() => Warn(nameof(GetDeviceID));

    public override string? GetModel() => Warn(nameof(GetModel));

    public override string? GetNetworkCode() => Warn(nameof(GetNetworkCode));

    public override string? GetNetworkType() => Warn(nameof(GetNetworkType));

    public override string? GetResolution() => Warn(nameof(GetResolution));

    public override string? GetOS() => Warn(nameof(GetOS));

    public override string? GetTotalMemory() => Warn(nameof(GetTotalMemory));

    public override string? GetAvailMemory() => Warn(nameof(GetAvailMemory));

    public override string? GetProvidersName() => "";

    public override string? GetReferer() => "";

    public override string? GetAdParam() => "";

    public override string GetPayWay() => "";

    private static string Warn(string query)
    {
        Logger.Warning(query + " from " + nameof(PhoneInfoDefault));
        return "";
    }
}
