using Mirel.Engine;

namespace Mirel.Client.Tests.Net;

/// <summary>
/// A session with a recording host, a hand-moved clock and a platform and a game server on loopback, with the
/// steps of the login road.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    public SessionFixture()
    {
        Service = new Service(Host, Clock);
        Service.Initialize();
    }

    public RecordingHost Host { get; } = new();

    public ManualTimeSource Clock { get; } = new();

    public Service Service { get; }

    public LoopbackServer Platform { get; } = new();

    public LoopbackServer Game { get; } = new();

    /// <summary>Net states that <see cref="Service.Process"/> returned, one a frame.</summary>
    public List<int> NetStates { get; } = [];

    public LoopbackServer.Peer LoginPlatform()
    {
        Assert.True(Service.LoginPlatform(Platform.Host, Platform.Port, "alice"));
        return Platform.Accept();
    }

    /// <summary>Platform, then game login; the platform connection is closed by then.</summary>
    public LoopbackServer.Peer LoginGame()
    {
        using var platform = LoginPlatform();
        Assert.True(Service.LoginGameServer(Game.Host, Game.Port, "token:with:colons"));
        var game = Game.Accept();
        Assert.Equal(Service.StateType.Normal, Service.state);
        return game;
    }

    /// <summary>One frame: moves the clock, then lets the session hand frames over.</summary>
    public int Frame(double seconds = 0.025)
    {
        Clock.AdvanceSeconds(seconds);
        var state = Service.Process();
        NetStates.Add(state);
        return state;
    }

    /// <summary>Steps frames without moving the clock until the condition holds.</summary>
    public void FramesUntil(Func<bool> condition, string what) => Eventually.True(() =>
    {
        Frame(0);
        return condition();
    }, what);

    public void Dispose()
    {
        Service.Close();
        Platform.Dispose();
        Game.Dispose();
    }
}
