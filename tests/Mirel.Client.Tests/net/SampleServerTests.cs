/*
 * Runs Lua clients against the real sample server on loopback and checks login, relay, reconnect
 * and the refusal of foreign tokens and tickets. Each test gets a fresh folder and a started
 * server from the constructor, and may replace the server to play a restart. What must survive
 * that restart lies in the folder's files, which StartServer opens anew each time. Clients make
 * progress only inside FramesUntil, so a test decides who moves by choosing whom it passes.
 */
using System.Net;
using Mirel.Engine;
using Mirel.SampleServer;

namespace Mirel.Client.Tests.Net;

public sealed class SampleServerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by every server a test starts, so lines from before a restart stay in it.
    /// </summary>
    private readonly List<string> _serverLog = [];
    private SampleServer.SampleServer _server;

    public SampleServerTests()
    {
        _server = StartServer(LoopbackPorts.Steady(), LoopbackPorts.Steady());
    }

    [Fact]
    public void ALuaClientWalksTheWholeLoginRoad()
    {
        using var client = new LuaClient(new SystemTimeSource());
        Assert.True(client.Login("127.0.0.1", _server.PlatformEndPoint.Port, "alice"));
        // Login has returned but no frame has run, so the platform's reply is still unread and the
        // session waits in GameZone.
        Assert.Equal(Service.StateType.GameZone, client.Session.state);
        FramesUntil(() => client.Player != 0 && client.ServerTime != 0, "login and time sync", client);
        Assert.Equal(Service.StateType.Normal, client.Session.state);
        Assert.Equal("alice", client.Global("client.name"));
        Assert.InRange(client.ServerTime, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
        Assert.Equal(1, client.Gateways);
        Assert.DoesNotContain(_serverLog, l => l.Contains("sdk-token", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoClientsHearEachOtherAndBothReconnectAfterARestart()
    {
        using var alice = new LuaClient(new SystemTimeSource());
        using var bob = new LuaClient(new SystemTimeSource());
        var platformPort = _server.PlatformEndPoint.Port;
        var gamePort = _server.GameEndPoint.Port;
        alice.Login("127.0.0.1", platformPort, "alice");
        bob.Login("127.0.0.1", platformPort, "bob");
        FramesUntil(() => alice.Player != 0 && bob.Player != 0, "both log in", alice, bob);

        Assert.Equal(true, alice.Run("return Say('hello from alice')")[0]);
        bob.Run("Move(1.5, 0, -2)");
        // PositionOf returns no values for an unknown player, so a length of 3 means the position
        // has arrived. Alice waits for a line too, because the server relays her own chat back to
        // her.
        FramesUntil(() => bob.LineCount == 1 && alice.LineCount == 1 && alice.Run($"return PositionOf({bob.Player})").Length == 3, "chat and position relay", alice, bob);
        Assert.Equal("alice: hello from alice", bob.Line(1));
        // These three numbers have exact binary forms, so they survive the trip through floats and
        // can be compared for equality.
        Assert.Equal([1.5, 0.0, -2.0], alice.Run($"return PositionOf({bob.Player})").Select(v => Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture)));

        // The old server must let go of its ports before the new one binds them; the clients
        // reconnect to the same ports.
        _server.Dispose();
        FramesUntil(() => alice.NetState == 1 && bob.NetState == 1, "both see the break and reconnect", alice, bob);
        _server = StartServer(platformPort, gamePort);
        // Bob, who came second, is admitted first after the restart.
        var (alicePlayer, bobPlayer) = (alice.Player, bob.Player);
        // Zeroing the script's number makes a later nonzero value proof of a new login result.
        // Alice gets no frames during this wait, so she cannot get in before Bob.
        bob.Run("client.player = 0");
        FramesUntil(() => bob.Player != 0, "bob is admitted again", bob, deadlineMs: 15_000);
        FramesUntil(() => alice.Gateways == 2 && bob.Gateways == 2 && alice.NetState == 0 && bob.NetState == 0, "both reconnect", alice, bob, deadlineMs: 15_000);

        bob.Run("Say('bob is back')");
        FramesUntil(() => alice.LineCount == 2, "chat after the restart", alice, bob);
        Assert.Equal("bob: bob is back", alice.Line(2));
        // Whoever reconnected first, each is the same player as before.
        Assert.Equal((alicePlayer, bobPlayer), (alice.Player, bob.Player));
        // The scripts heard of the reconnect and of its end, and of nothing else.
        Assert.Equal(new object?[] { 1L, 0L }, alice.Run("return table.unpack(client.netStates)"));
    }

    [Fact]
    public void AnAccountIsHeldToTheTokenOfItsFirstLoginAcrossARestart()
    {
        using (var alice = new LuaClient(new SystemTimeSource()))
        {
            alice.Login("127.0.0.1", _server.PlatformEndPoint.Port, "alice");
            FramesUntil(() => alice.Player != 0, "alice logs in", alice);
        }
        _server.Dispose();
        // Port 0 lets the system choose, which is enough here because each client below is new and
        // asks the server for its port.
        _server = StartServer(0, 0);

        // The wrong tokens come first, so the last row also shows that a refused login does not
        // replace the token on record. A null refusal means the login is admitted.
        foreach (var (token, refusal) in (ReadOnlySpan<(string, string?)>)[("stolen", "this account signs in from another device"), ("", "the SDK's login gave no token"), ("sdk-token", null)])
        {
            using var client = new LuaClient(new SystemTimeSource());
            // Has to precede Login, since the script sends client.token as soon as the platform
            // connection stands.
            client.Run($"client.token = '{token}'");
            client.Login("127.0.0.1", _server.PlatformEndPoint.Port, "alice");
            if (refusal is null)
                FramesUntil(() => client.Player != 0, "alice's own token still admits her", client);
            else
                FramesUntil(() => Equals(client.Global("client.refused"), refusal), $"the token '{token}' is refused", client);
            Assert.Equal(refusal is null, client.Player != 0);
        }
    }

    [Fact]
    public void ATicketThatTheServerDidNotIssueIsRefused()
    {
        var tickets = Tickets.FromKeyFile(_folder.File("ticket.key"));
        Assert.Equal("bob", tickets.Admit(tickets.Issue("bob")));
        Assert.Null(tickets.Admit("bob.0000"));
        // A ticket for the same name, issued under another key than the file's, is refused like
        // the malformed ones.
        Assert.Null(tickets.Admit(new Tickets(new byte[32]).Issue("bob")));
        Assert.Null(tickets.Admit("no-signature"));
    }

    /// <summary>
    /// The server goes first because the files it was given lie in the folder.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    private SampleServer.SampleServer StartServer(int platformPort, int gamePort)
    {
        var server = new SampleServer.SampleServer(Tickets.FromKeyFile(_folder.File("ticket.key")), PlayerNumbers.InFile(_folder.File("players.json")), AccountTokens.InFile(_folder.File("accounts.json")), TimeProvider.System, line =>
        {
            // The lock lets the server log from several threads at once.
            lock (_serverLog)
                _serverLog.Add(line);
        });
        server.Start(IPAddress.Loopback, platformPort, gamePort);
        return server;
    }

    /// <summary>
    /// Gives each passed client one frame per try and then tests the condition on the same thread,
    /// so script state is never read in the middle of a frame.
    /// </summary>
    private static void FramesUntil(Func<bool> condition, string what, LuaClient first, LuaClient? second = null, int deadlineMs = 5000) =>
        Eventually.True(() =>
        {
            first.Frame();
            second?.Frame();
            return condition();
        }, what, deadlineMs);
}
