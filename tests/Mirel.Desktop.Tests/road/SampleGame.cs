using System.Net;
using Mirel.SampleServer;

namespace Mirel.Desktop.Tests.Road;

/// <summary>The sample's platform and game server for a road test: free loopback ports, its files in the test's folder.</summary>
internal static class SampleGame
{
    public static SampleServer.SampleServer StartServer(string folder) => StartServer(folder, 0, 0);

    /// <summary>
    /// The server on chosen ports; started again on the ports of one stopped, with the same folder, it admits
    /// the tickets that one issued.
    /// </summary>
    public static SampleServer.SampleServer StartServer(string folder, int platformPort, int gamePort)
    {
        var server = new SampleServer.SampleServer(Tickets.FromKeyFile(Path.Combine(folder, "ticket.key")),
            PlayerNumbers.InFile(Path.Combine(folder, "players.json")), TimeProvider.System, _ => { });
        server.Start(IPAddress.Loopback, platformPort, gamePort);
        return server;
    }

    /// <summary>Points the copied sample's scripts at <paramref name="server"/> instead of the sample's fixed port.</summary>
    public static void PointScriptsAt(string content, SampleServer.SampleServer server)
    {
        var net = Path.Combine(content, "lua", "net.lua");
        File.WriteAllText(net, File.ReadAllText(net).Replace("PLATFORM_PORT = 7101",
            $"PLATFORM_PORT = {server.PlatformEndPoint.Port}", StringComparison.Ordinal));
    }
}
