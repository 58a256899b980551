using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Chooses the address family for a server address.</summary>
[Bound]
public static class IOSIPSwitchHelper
{
    /// <summary>The socket layer's code of IPv4.</summary>
    public const int AddressFamilyIPv4 = 2;

    /// <summary>The socket layer's code of IPv6.</summary>
    public const int AddressFamilyIPv6 = 23;

    private const string Separator = "&&";

    /// <summary>The host and the family it is to be reached by: always IPv4 here.</summary>
    public static string GetIPv6(string host, string port) => host + Separator + "ipv4";

    /// <summary>The address to connect to and its family: 2 for IPv4, 23 for IPv6.</summary>
    public static void GetIPType(string serverIp, string serverPorts, out string newServerIp, out int newServerAddressFamily)
    {
        newServerIp = serverIp;
        newServerAddressFamily = AddressFamilyIPv4;
        var answer = GetIPv6(serverIp, serverPorts);
        if (string.IsNullOrEmpty(answer))
            return;
        var parts = answer.Split(Separator);
        if (parts.Length >= 2 && parts[1] == "ipv6")
        {
            newServerIp = parts[0];
            newServerAddressFamily = AddressFamilyIPv6;
        }
    }
}
