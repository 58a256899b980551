using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The device facts of the other phone platform: empty texts, and the publisher's statistics links.</summary>
[Bound]
public sealed class PhoneInfoIOS : PhoneInfo
{
    private const int RegisterLinkType = 2;

    public override string? GetDeviceID() => "";

    public override string? GetModel() => "";

    public override string? GetNetworkCode() => "";

    public override string? GetNetworkType() => "";

    public override string? GetResolution() => "";

    public override string? GetOS() => "";

    public override string? GetTotalMemory() => "";

    public override string? GetAvailMemory() => "";

    public override string? GetProvidersName() => "";

    public override string? GetReferer() => "";

    public override string? GetAdParam() => "";

    public override string GetPayWay() => "ios";

    /// <summary>
    /// The statistics link of a type 1 to 4 on the statistics host of the settings: type 2 registers, the others
    /// count; "" for any other type.
    /// </summary>
    public string GetStatisticsLink(int type) => type switch
    {
        RegisterLinkType => GameSetup.instance.statUrl + "/api/register.php?",
        1 or 3 or 4 => GameSetup.instance.statUrl + "/api/tj.php?",
        _ => "",
    };
}
