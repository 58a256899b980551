using System.Net;
using System.Net.Sockets;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Facts about the device for the scripts. <see cref="instance"/> is always the activity-backed variant; the
/// two others answer with empty texts and can be made by the scripts.
/// </summary>
[Bound]
public abstract class PhoneInfo
{
    private static PhoneInfo? ms_instance;

    /// <summary>The last name stored; null until one is.</summary>
    protected string? m_userName;

    /// <summary>Made on first use and kept; without an activity the making fails, and the next use tries again.</summary>
    public static PhoneInfo instance => ms_instance ??= new PhoneInfoAndroid();

    public abstract string? GetDeviceID();

    public abstract string? GetModel();

    public abstract string? GetNetworkCode();

    public abstract string? GetNetworkType();

    public abstract string? GetResolution();

    public abstract string? GetOS();

    public abstract string? GetTotalMemory();

    public abstract string? GetAvailMemory();

    public abstract string? GetProvidersName();

    public virtual void SetUserName(string? name) => m_userName = name;

    public virtual string? GetUserName() => m_userName;

    public abstract string? GetReferer();

    public abstract string? GetAdParam();

    public abstract string GetPayWay();

    /// <summary>The last IPv4 address of the local host's own name, or "" when it has none or cannot be resolved.</summary>
    public virtual string GetAddressIP()
    {
        try
        {
            return LastIPv4(Dns.GetHostAddresses(Dns.GetHostName()));
        }
        catch (SocketException)
        {
            return "";
        }
    }

    public virtual string GetUuid() => "";

    /// <summary>The text form of the last IPv4 address of the list, or "" when it holds none.</summary>
    [NotBound]
    public static string LastIPv4(IEnumerable<IPAddress> addresses)
    {
        ArgumentNullException.ThrowIfNull(addresses);
        var last = "";
        foreach (var address in addresses)
        {
            if (address.AddressFamily == AddressFamily.InterNetwork)
                last = address.ToString();
        }
        return last;
    }
}
