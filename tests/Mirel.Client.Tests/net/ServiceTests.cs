/*
 * Drives the client's session through a SessionFixture against loopback platform and game servers,
 * and checks its state, the net state of each frame and what its host was handed. Received frames
 * are dispatched when a test calls Frame or FramesUntil, so the test fixes the order of socket
 * events and session steps. The seconds passed to Frame move the session's own clock, which lets
 * long windows run out quickly. In these tests net state 0 means no trouble, 1 a reconnect under
 * way and -1 a failed session.
 */
namespace Mirel.Client.Tests.Net;

public sealed class ServiceTests
{
    [Fact]
    public void TheLoginRoadMovesThroughItsStatesAndClosesThePlatformConnection()
    {
        using var session = new SessionFixture();
        var platform = session.LoginPlatform();
        Assert.Equal(Service.StateType.GameZone, session.Service.state);
        Assert.Equal(1, session.Host.PlatformLogins);
        Assert.Equal("alice", session.Service.uid);

        // The connect completes in the listener's backlog, so the login can return on this thread
        // before Accept is called.
        Assert.True(session.Service.LoginGameServer(session.Game.Host, session.Game.Port, "t:1:2"));
        using var game = session.Game.Accept();
        Assert.Equal(Service.StateType.Normal, session.Service.state);
        Assert.Equal(1, session.Host.GatewayLogins);
        Assert.Equal("t:1:2", session.Service.token);
        // Receiving 0 bytes means an orderly close from the other side: the session drops the
        // platform connection once the game server has it.
        Assert.Equal(0, platform.Socket.Receive(new byte[1]));

        Assert.True(session.Service.Send([1, 2, 3], 3));
        Assert.Equal([1, 2, 3], game.Receive(3));
        Assert.Equal(0, session.Frame());
    }

    [Fact]
    public void FramesSlicedAtArbitraryBytesArriveWholeAndInOrder()
    {
        using var session = new SessionFixture();
        using var game = session.LoginGame();
        var random = new Random(42);
        // The edges come first: empty bodies, one byte, and 65,525, which with the 10-byte header
        // makes a frame of 65,535 bytes.
        int[] lengths = [0, 65_525, 1, 0, 300, 65_525, 9, 0];
        var sent = new List<byte[]>();
        for (var i = 0; i < 40; i++)
        {
            var length = i < lengths.Length ? lengths[i] : random.Next(0, 2_000);
            sent.Add(Frames.Make(i, Frames.Body(i, length)));
        }
        var stream = sent.SelectMany(f => f).ToArray();
        // Sent from another thread because the client takes frames only as this one runs them, and
        // a sender on this thread could block on full socket buffers. The lengths are all drawn
        // before the thread starts, so the two never use the random source at once.
        var sender = Background(() => game.SendSliced(stream, random));
        session.FramesUntil(() => session.Host.Frames.Count == sent.Count, "every frame arrives");
        Assert.True(sender.Join(5000));
        Assert.Equal(sent, session.Host.Frames);
        Assert.All(session.NetStates, s => Assert.Equal(0, s));
    }

    [Fact]
    public void AFrameLongerThanTheBufferBreaksTheConnection()
    {
        using var session = new SessionFixture();
        using var platform = session.LoginPlatform();
        // One byte more than the longest body that passes: 10 + 65,526 makes 65,536 bytes.
        var oversize = Frames.Make(1, new byte[65_526]);
        platform.Send(Frames.Make(0, [5]));
        // Frames still queued when the session fails are dropped, so the whole frame is seen before the break.
        session.FramesUntil(() => session.Host.Frames.Count == 1, "the whole frame arrives");
        // The client stops reading partway, so this send may block or fail; it must not hold up
        // the frames below.
        Background(() =>
        {
            try
            {
                platform.Send(oversize);
            }
            catch (System.Net.Sockets.SocketException)
            {
                // The client lets go once its buffer is full.
            }
        });
        session.FramesUntil(() => session.NetStates[^1] == -1, "the platform break fails the session");
        Assert.Equal([Frames.Make(0, [5])], session.Host.Frames);
    }

    /// <summary>
    /// The text is not just a label. The test picks the connection, the cut, and the way of
    /// breaking from words in it, such as "platform", "mid-body", "reset", "gone" and "pause", so a
    /// reworded row tests something else. The number is the net state the session must end in: 0
    /// after a reconnect, -1 after a failure.
    /// </summary>
    public static TheoryData<string, int> Breaks => new()
    {
        { "platform reset during connect", -1 },
        { "platform closed during connect", -1 },
        { "game reset while idle", 0 },
        { "game closed while idle", 0 },
        { "game reset mid-header", 0 },
        { "game closed mid-header", 0 },
        { "game reset mid-body", 0 },
        { "game closed mid-body", 0 },
        { "game server gone for the whole window", -1 },
        { "pause of 30 s", -1 },
        { "pause of 20 s", 0 },
    };

    /// <summary>
    /// Each break ends in its net state, and the scripts get the whole frames sent before it and nothing of the
    /// torn one, which a reconnected connection then delivers whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void EveryBreakEndsInItsNetStateWithoutAPartialFrame(string name, int netState)
    {
        using var session = new SessionFixture();
        var whole = Frames.Make(1, Frames.Body(1, 40));
        var torn = Frames.Make(2, Frames.Body(2, 40));
        var peer = name.StartsWith("platform", StringComparison.Ordinal) ? session.LoginPlatform() : session.LoginGame();
        peer.Send(whole);
        // Six bytes stop inside the 10-byte header; twenty hold the header and 10 of the 40 body
        // bytes.
        if (name.Contains("mid-header", StringComparison.Ordinal))
            peer.Send(torn.AsSpan(0, 6));
        else if (name.Contains("mid-body", StringComparison.Ordinal))
            peer.Send(torn.AsSpan(0, 20));
        session.FramesUntil(() => session.Host.Frames.Count == 1, "the whole frame arrives");
        // Gives the torn bytes time to reach the client, so that the break finds a partial frame
        // there.
        Thread.Sleep(20);

        if (name.StartsWith("pause", StringComparison.Ordinal))
        {
            // "pause of 30 s" splits at the spaces into four words, and index 2 holds "30". The
            // rows must name at least 20 seconds, since shorter pauses yield null and there would
            // be no value to take.
            var seconds = int.Parse(name.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
            session.Service.state = Utility.NetStateAfterBackground(seconds)!.Value;
        }
        else
        {
            // Listening stops before the connection is reset, or the first reconnect attempt could
            // still succeed.
            if (name.Contains("gone", StringComparison.Ordinal))
                session.Game.Stop();
            if (name.Contains("reset", StringComparison.Ordinal) || name.Contains("gone", StringComparison.Ordinal))
                peer.Reset();
            else
                peer.CloseGracefully();
        }

        // Forty seconds on the session's clock, well beyond the reconnect window, bounds the loop;
        // the assertion after it then reports the state reached.
        var deadline = session.Clock.Elapsed + TimeSpan.FromSeconds(40);
        Eventually.True(() =>
        {
            // Time stands still until the break shows as 1 or -1, and then each frame adds 0.1 s
            // so that the reconnect attempts and their window advance.
            session.Frame(session.NetStates.Contains(1) || session.NetStates.Contains(-1) ? 0.1 : 0);
            // Net state 0 also holds before the break is noticed, so that case needs the second
            // gateway login as proof of a reconnect.
            return session.NetStates[^1] == netState && (netState == -1 || session.Host.GatewayLogins == 2) || session.Clock.Elapsed > deadline;
        }, $"{name}: net state {netState}", deadlineMs: 10_000);
        Assert.Equal(netState, session.NetStates[^1]);
        Assert.Equal([whole], session.Host.Frames);
        if (netState == -1)
            return;

        using var again = session.Game.Accept();
        Assert.Equal(Service.StateType.Normal, session.Service.state);
        // The frame is sent again from its first byte. Any of its earlier bytes left in the
        // client's buffer would shift this one and spoil the comparison.
        again.Send(torn);
        session.FramesUntil(() => session.Host.Frames.Count == 2, "the reconnected connection delivers");
        Assert.Equal([whole, torn], session.Host.Frames);
    }

    [Fact]
    public void TheServerGoneEndsTheWindowAfterTwentyFiveSecondsOfPacedAttempts()
    {
        using var session = new SessionFixture();
        var game = session.LoginGame();
        // Stopping the listener before the reset makes every attempt in the window fail.
        session.Game.Stop();
        game.Reset();
        session.FramesUntil(() => session.NetStates[^1] == 1, "the break is seen");
        var windowStart = session.Clock.Elapsed;
        // The 40 s limit ends the loop if the session never gives up; the range check below then
        // fails instead of the test hanging.
        while (session.NetStates[^1] != -1 && session.Clock.Elapsed - windowStart < TimeSpan.FromSeconds(40))
            session.Frame(0.1);
        // The bounds leave room around 25 s for the 0.1 s steps and for the spacing of the
        // attempts.
        Assert.InRange((session.Clock.Elapsed - windowStart).TotalSeconds, 24, 26.5);
        Assert.Equal(1, session.Host.GatewayLogins);
    }

    /// <summary>
    /// The rows sit on the edges: up to 19 s there is no state to set, 20 to 26 s ask for a
    /// reconnect, and from 27 s the session is given up.
    /// </summary>
    [Theory]
    [InlineData(19, null)]
    [InlineData(20, Service.StateType.Reconnect)]
    [InlineData(26, Service.StateType.Reconnect)]
    [InlineData(27, Service.StateType.Error)]
    public void TimeInTheBackgroundDecidesTheStateOnReturn(int seconds, Service.StateType? state) =>
        Assert.Equal(state, Utility.NetStateAfterBackground(seconds));

    [Fact]
    public void AWallClockJumpDoesNotTouchTheReconnectWindow()
    {
        // The window runs on the session's monotonic clock alone: frames of no time never end it.
        using var session = new SessionFixture();
        var game = session.LoginGame();
        session.Game.Stop();
        game.Reset();
        session.FramesUntil(() => session.NetStates[^1] == 1, "the break is seen");
        // Real time passes during these frames but the session's clock gets none, so the window
        // stays open and each frame reports 1.
        for (var i = 0; i < 50; i++)
            Assert.Equal(1, session.Frame(0));
        Assert.Equal(Service.StateType.Reconnect, session.Service.state);
    }

    [Fact]
    public void APausedReconnectClosesTheOpenConnectionAndConnectsAgain()
    {
        using var session = new SessionFixture();
        using var game = session.LoginGame();
        // The game connection is still healthy here, so a second gateway login can only come from
        // the session leaving it and connecting anew.
        session.Service.state = Service.StateType.Reconnect;
        session.Frame(1);
        session.Frame(1);
        session.Frame(0.1);
        using var again = session.Game.Accept();
        Assert.Equal(2, session.Host.GatewayLogins);
        Assert.Equal(0, session.Frame());
    }

    [Fact]
    public void BreakingTheGameSocketIsReportedAsABreakToTheScriptsEvenWhenTheFirstAttemptReconnects()
    {
        using var session = new SessionFixture();
        using var game = session.LoginGame();
        session.Service.Break();
        // The first attempt starts in the frame that sees the break, and the server is still there.
        session.FramesUntil(() => session.Host.GatewayLogins == 2, "the break is seen and the session reconnects");
        using var again = session.Game.Accept();
        Assert.Equal(Service.StateType.Normal, session.Service.state);
        // Though the first attempt found the server, the scripts hear of the break and then of its end.
        session.Frame();
        // Drops the quiet frames before the break: net states 0, 0, 1, 0 leave 1, 0. The count
        // check at the end keeps the test from passing on a lone 1 with no end reported.
        var fromTheBreak = session.NetStates.SkipWhile(static s => s == 0).ToList();
        Assert.Equal(1, fromTheBreak[0]);
        Assert.All(fromTheBreak.Skip(1), static s => Assert.Equal(0, s));
        Assert.True(fromTheBreak.Count > 1);
    }

    [Fact]
    public void ClosingWhileFramesPourInNeitherThrowsNorReportsABreak()
    {
        using var session = new SessionFixture();
        var game = session.LoginGame();
        var frame = Frames.Make(3, new byte[64]);
        var pour = Background(() =>
        {
            try
            {
                // Each frame is 74 bytes, so the whole pour is about 14.8 MB and frames are still
                // under way when the session closes.
                for (var i = 0; i < 200_000; i++)
                    game.Send(frame);
            }
            catch (System.Net.Sockets.SocketException)
            {
                // The client closed.
            }
        });
        session.FramesUntil(() => session.Host.Frames.Count > 100, "frames pour in");
        session.Service.Close();
        // The sender has to come free, either with everything sent or through the exception, which
        // shows that Close does not leave it blocked.
        Assert.True(pour.Join(10_000));
        // Taken after Close, so the frames run next may add nothing, even if some were still
        // queued.
        var delivered = session.Host.Frames.Count;
        for (var i = 0; i < 5; i++)
            Assert.Equal(0, session.Frame());
        Assert.Equal(delivered, session.Host.Frames.Count);
        Assert.Equal(Service.StateType.None, session.Service.state);
    }

    [Fact]
    public void AScriptErrorInOneFrameLosesNoneOfTheFramesBehindIt()
    {
        using var session = new SessionFixture();
        using var game = session.LoginGame();
        // The host records a frame before it calls this handler, so frame 2 is in the list
        // although it throws.
        session.Host.OnFrame = reader =>
        {
            if (Frames.IdOf(reader) == 2)
                throw new InvalidOperationException("script error");
        };
        // All four go out in one send, so that 3 and 4 can already wait behind the frame that
        // throws.
        game.Send([.. Enumerable.Range(1, 4).SelectMany(i => Frames.Make(i, [(byte)i]))]);
        Eventually.True(() =>
        {
            try
            {
                session.Frame(0);
            }
            catch (InvalidOperationException)
            {
                // The exception is the awaited event: it passes out of Frame to the caller and
                // ends the wait.
                return true;
            }
            return false;
        }, "frame 2 raises");
        Assert.Equal([1, 2], session.Host.Frames.Select(f => (int)f[0]));
        // Without the handler the queue can run on; 3 and 4 must come before the newly sent 5.
        session.Host.OnFrame = null;
        game.Send(Frames.Make(5, [5]));
        session.FramesUntil(() => session.Host.Frames.Count == 5, "the rest arrive");
        Assert.Equal([1, 2, 3, 4, 5], session.Host.Frames.Select(f => (int)f[0]));
    }

    [Fact]
    public void InErrorNoQueuedFrameIsDelivered()
    {
        using var session = new SessionFixture();
        using var game = session.LoginGame();
        game.Send(Frames.Make(1, []));
        // Lets the frame reach the client first, so that it is the Error state that holds it back
        // and not its late arrival.
        Thread.Sleep(100);
        session.Service.state = Service.StateType.Error;
        Assert.Equal(-1, session.Frame());
        Assert.Equal(-1, session.Frame());
        Assert.Empty(session.Host.Frames);
    }

    [Fact]
    public void FramesOfALoneSdkServerConnectionAreNotDispatched()
    {
        using var session = new SessionFixture();
        Assert.True(session.Service.LoginSdkServer(session.Platform.Host, session.Platform.Port));
        using var sdk = session.Platform.Accept();
        Assert.Equal(Service.StateType.LoginSdk, session.Service.state);
        sdk.Send(Frames.Make(1, []));
        // The wait gives the frame time to arrive; an empty list straight after sending would say
        // nothing.
        Thread.Sleep(100);
        Assert.Equal(0, session.Frame());
        Assert.Empty(session.Host.Frames);
    }

    [Fact]
    public void StateFromOutsideIsTakenOnlyWhileLoggedInToTheGameServer()
    {
        using var session = new SessionFixture();
        using var platform = session.LoginPlatform();
        // In GameZone the assignment is ignored without an exception, and the session keeps its
        // state.
        session.Service.state = Service.StateType.Error;
        Assert.Equal(Service.StateType.GameZone, session.Service.state);

        using var game = LoginGameAfter(session);
        // Even in Normal the switch decides: while it is false a new state is dropped, and the
        // same assignment takes effect once it is true again.
        session.Service.enableSetState = false;
        session.Service.state = Service.StateType.SwitchGame;
        Assert.Equal(Service.StateType.Normal, session.Service.state);
        session.Service.enableSetState = true;
        session.Service.state = Service.StateType.SwitchGame;
        Assert.Equal(Service.StateType.SwitchGame, session.Service.state);
    }

    [Fact]
    public void AFailedGameLoginLeavesThePlatformConnectionOpenAndFails()
    {
        using var session = new SessionFixture();
        using var platform = session.LoginPlatform();
        // The connect fails, so the login answers false and puts the session in Error. The
        // platform connection is closed only by a game login that succeeds.
        Assert.False(session.Service.LoginGameServer("127.0.0.1", TcpConnectTests.UnusedPort(), "t"));
        Assert.Equal(Service.StateType.Error, session.Service.state);
        Assert.Equal(-1, session.Frame());
        platform.Send([0]);
        Assert.True(platform.Socket.Poll(0, System.Net.Sockets.SelectMode.SelectWrite));
    }

    [Fact]
    public void AGameBreakAfterCloseStartsNoReconnect()
    {
        using var session = new SessionFixture();
        using var platform = session.LoginPlatform();
        session.Service.Close();
        // A login still works after Close, but the break that follows brings no second gateway
        // login and leaves the state at Normal.
        Assert.True(session.Service.LoginGameServer(session.Game.Host, session.Game.Port, "t"));
        session.Game.Accept().Reset();
        // Gives the reset time to arrive before the frames that could react to it.
        Thread.Sleep(100);
        session.Frame();
        session.Frame();
        Assert.Equal(1, session.Host.GatewayLogins);
        Assert.Equal(Service.StateType.Normal, session.Service.state);
    }

    [Fact]
    public void TheLogoutIsAskedForOnlyWhileLoggedInAndMarksItsSend()
    {
        using var session = new SessionFixture();
        session.Service.Logout();
        Assert.Equal(0, session.Host.Logouts);
        using var game = session.LoginGame();
        var marked = false;
        // The mark is up only while Logout runs the host's callback, so it has to be read inside
        // that callback; afterwards it is false again.
        session.Host.OnLogout = () => marked = session.Service.sendingLogout;
        session.Service.Logout();
        Assert.Equal(1, session.Host.Logouts);
        Assert.True(marked);
        Assert.False(session.Service.sendingLogout);
    }

    /// <summary>
    /// As a background thread, a sender stuck in a blocked send cannot keep the test process alive.
    /// An exception that escapes the action would end the process, so callers that expect the
    /// connection to break catch it themselves.
    /// </summary>
    private static Thread Background(Action action)
    {
        var thread = new Thread(() => action()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// For tests that need to keep hold of the platform connection from the login before; the
    /// session must already have passed the platform step.
    /// </summary>
    private static LoopbackServer.Peer LoginGameAfter(SessionFixture session)
    {
        Assert.True(session.Service.LoginGameServer(session.Game.Host, session.Game.Port, "t"));
        return session.Game.Accept();
    }
}
