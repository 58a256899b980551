using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Device facts asked of the hosting activity; a failed query is an engine error and a null answer.</summary>
[Bound]
public sealed class PhoneInfoAndroid : PhoneInfo
{
    private readonly ActivityBridge jo = new();
    private Dictionary<string, string>? _carriers;

    public override string? GetDeviceID() => jo.Call<string>("getDeviceID");

    public override string? GetModel() => "";

    /// <summary>Not asked of the activity: empty, and so is the carrier's name.</summary>
    public override string? GetNetworkCode() => "";

    public override string? GetNetworkType() => "";

    public override string? GetResolution() => jo.Call<string>("getResolution");

    public override string? GetOS() => jo.Call<string>("getOS");

    public override string? GetTotalMemory() => jo.Call<string>("getTotalMemory");

    public override string? GetAvailMemory() => jo.Call<string>("getAvailMemory");

    public override string? GetProvidersName() => CarrierName(GetNetworkCode());

    public override string? GetReferer() => DataOrvik.instance.GetReferer();

    public override string? GetAdParam() => DataOrvik.instance.GetADParam();

    public override string GetPayWay() => "";

    /// <summary>The carrier of a network code (country and network code as one text); an unlisted code comes back as it is.</summary>
    public string? CarrierName(string? networkCode)
    {
        if (networkCode is null)
            return null;
        _carriers ??= new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["46000"] = "中国移动",
            ["46002"] = "中国移动",
            ["46005"] = "中国移动",
            ["46007"] = "中国移动",
            ["46001"] = "中国联通",
            ["46006"] = "中国联通",
            ["46003"] = "中国电信",
            ["46020"] = "中国铁通",
        };
        return _carriers.GetValueOrDefault(networkCode, networkCode);
    }
}
