using System.Net;
using Mirel.Client.Tests.Net;
using Mirel.SampleServer;

namespace Mirel.Desktop.Tests.Road;

/// <summary>The sample's platform and game server for a road test: steady loopback ports, its files in the test's folder.</summary>
internal static class SampleGame
{
    /// <summary>
    /// Starts the server on the given ports (0: a steady free one, on which it can be started again after a stop);
    /// the same folder admits the same tickets again.
    /// </summary>
    public static SampleServer.SampleServer StartServer(string folder, int platformPort = 0, int gamePort = 0)
    {
        platformPort = platformPort == 0 ? LoopbackPorts.Steady() : platformPort;
        gamePort = gamePort == 0 ? LoopbackPorts.Steady() : gamePort;
        var server = new SampleServer.SampleServer(Tickets.FromKeyFile(Path.Combine(folder, "ticket.key")),
            PlayerNumbers.InFile(Path.Combine(folder, "players.json")), AccountTokens.InFile(Path.Combine(folder, "accounts.json")), TimeProvider.System, _ => { });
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
