/*
 * Exercises TcpConnect over real loopback sockets: connecting, receiving, closing, losing the
 * peer, and a connect that gets no answer. A test makes its connection through Connection with a
 * parse handle, hangs its event handlers on it before calling Connect, and then acts as the other
 * end through a LoopbackServer peer or a bare listener. Handlers put their reports in _events,
 * while ParseAll stores received bytes in _parsed for Parsed to join. Receives complete on their
 * own time, so a test polls for what must happen and sleeps a fixed while for what must not.
 */
using System.Net;
using System.Net.Sockets;

namespace Mirel.Client.Tests.Net;

public sealed class TcpConnectTests
{
    /// <summary>
    /// Holds connect results, which are bools, as well as disconnect states, hence the object
    /// element type. xUnit makes a new instance of the class for each case, so both lists start
    /// empty.
    /// </summary>
    private readonly List<object> _events = [];
    private readonly List<byte[]> _parsed = [];

    [Fact]
    public void ConnectReportsSuccessBeforeItReturnsAndReceivedBytesReachTheParseHandle()
    {
        using var server = new LoopbackServer();
        var connection = Connection(ParseAll);
        var returned = false;
        var reportedBeforeReturn = new List<bool>();
        // The lambda reads returned when it runs, and that stays false until Connect has handed
        // back its value. A report after the return would record false, and a second report would
        // add an entry, so the list [true] proves both the order and the single call.
        connection.connectHandle = result => reportedBeforeReturn.Add(result is true && !returned);
        returned = connection.Connect(server.Host, server.Port, last: true);
        Assert.True(returned);
        Assert.Equal([true], reportedBeforeReturn);
        using var peer = server.Accept();
        peer.Send([1, 2, 3]);
        // TCP may split three bytes over several receives, so the joined length is awaited and not
        // a number of handle calls.
        Eventually.True(() => Parsed().Length == 3, "the bytes reach the parse handle");
        Assert.Equal(TcpConnect.State.Initliaze, connection.state);
        connection.Close();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARefusedConnectReportsFailureWhateverTheLastAttemptFlag(bool last)
    {
        var port = UnusedPort();
        var connection = Connection(ParseAll);
        connection.connectHandle = result => _events.Add(result);
        Assert.False(connection.Connect("127.0.0.1", port, last));
        // A refusal is reported even with last set to false, unlike a connect that runs out of
        // time, which stays silent unless it is the last attempt.
        Assert.Equal([false], _events);
        Assert.Equal(TcpConnect.State.ConnectFailed, connection.state);
    }

    [Fact]
    public void BytesThatTheHandleLeavesStayAtTheFrontForTheNextReceive()
    {
        using var server = new LoopbackServer();
        var seen = new List<string>();
        // Consumes whole records of three bytes and leaves a torn one.
        var connection = Connection((data, size) =>
        {
            lock (seen)
                seen.Add(Convert.ToHexString(data, 0, size));
            // Returns the number of bytes used up. Two bytes give 2 - 2 = 0, so both stay; with
            // two more the handle sees four and uses 4 - 1 = 3, leaving 04; the last two complete
            // 040506, which is used whole.
            return size - (size % 3);
        });
        connection.Connect(server.Host, server.Port, last: true);
        using var peer = server.Accept();
        peer.Send([1, 2]);
        // Each receive is awaited before the next send, since TCP could otherwise merge the sends
        // and the handle would see other sizes.
        Eventually.True(() => Count(seen) == 1, "the first receive");
        peer.Send([3, 4]);
        Eventually.True(() => Count(seen) == 2, "the second receive");
        peer.Send([5, 6]);
        Eventually.True(() => Count(seen) == 3, "the third receive");
        Assert.Equal(["0102", "01020304", "040506"], seen);
        connection.Close();
    }

    [Fact]
    public void CloseRaisesNoEventAndTheReceiveItEndsReportsNothing()
    {
        using var server = new LoopbackServer();
        var connection = Connection(ParseAll);
        connection.disconnectHandle = reason => _events.Add(reason);
        connection.Connect(server.Host, server.Port, last: true);
        using var peer = server.Accept();
        connection.Close();
        peer.Send([1]);
        // Nothing can be polled for an event that must not come, so the wait gives a wrong one
        // time to show itself.
        Thread.Sleep(100);
        Assert.Empty(_events);
        Assert.Empty(Parsed());
        Assert.Equal(TcpConnect.State.Close, connection.state);
        Assert.False(connection.Send([1], 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APeerThatGoesIsReportedOnceAsAReceiveBreak(bool reset)
    {
        using var server = new LoopbackServer();
        var connection = Connection(ParseAll);
        connection.disconnectHandle = reason =>
        {
            // The handler may run on the receive's thread while the test thread polls through
            // Count, so both lock the same list.
            lock (_events)
                _events.Add(reason);
        };
        connection.Connect(server.Host, server.Port, last: true);
        var peer = server.Accept();
        // A reset aborts the connection and a graceful close ends the stream in order; both must
        // come out as the same DisconnectRecvError.
        if (reset)
            peer.Reset();
        else
            peer.CloseGracefully();
        Eventually.True(() => Count(_events) == 1, "the break is reported");
        // Neither a failed send nor the Close after it may add a second report; the short sleep
        // leaves time for a late one before the list is compared.
        Assert.False(connection.Send([1, 2], 2));
        connection.Close();
        Thread.Sleep(50);
        Assert.Equal([TcpConnect.State.DisconnectRecvError], _events);
    }

    [Fact]
    public void WithTheTerminateFlagSetAReceiveNeitherParsesNorRearms()
    {
        using var server = new LoopbackServer();
        var connection = Connection(ParseAll);
        connection.disconnectHandle = reason => _events.Add(reason);
        connection.Connect(server.Host, server.Port, last: true);
        using var peer = server.Accept();
        // Set before the peer sends, so the receive that is already pending sees the flag when it
        // completes. The reset that follows the bytes would be reported as a break if another
        // receive had been started.
        connection.terminate = true;
        peer.Send([1, 2, 3]);
        peer.Reset();
        Thread.Sleep(100);
        Assert.Empty(Parsed());
        Assert.Empty(_events);
        connection.Close();
    }

    [Fact]
    public void AConnectThatIsNeverAnsweredGivesUpAfterTheWait()
    {
        // A listener whose accept queue is full drops new handshakes, so the next connect never completes.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var fillers = new List<Socket>();
        try
        {
            // The backlog of 0 still lets a few handshakes through, so several connects are
            // started to fill the queue. Their tasks are dropped because some are not expected to
            // finish.
            for (var i = 0; i < 8; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                fillers.Add(filler);
                _ = filler.ConnectAsync(IPAddress.Loopback, port, TestContext.Current.CancellationToken);
            }
            Thread.Sleep(100);

            var silent = Connection(ParseAll);
            silent.connectHandle = result => _events.Add(result);
            var started = Environment.TickCount64;
            Assert.False(silent.Connect("127.0.0.1", port, last: false));
            var waited = Environment.TickCount64 - started;
            // Running out of time with last set to false returns false without an event, which
            // leaves the caller free to try another address.
            Assert.Empty(_events);
            // The 50 ms below the wait allow for the coarse steps of the tick count, and the 1500
            // ms above it for a slow machine.
            Assert.InRange(waited, TcpConnect.ConnectWaitMilliseconds - 50, TcpConnect.ConnectWaitMilliseconds + 1500);
            using (var server = new LoopbackServer())
            {
                // The same object must be able to connect again after an attempt that timed out.
                Assert.True(silent.Connect(server.Host, server.Port, last: true));
                Assert.Equal([true], _events);
                // Emptied so that the final attempt is checked against its own report only.
                _events.Clear();
                silent.Close();
            }

            var last = Connection(ParseAll);
            last.connectHandle = result => _events.Add(result);
            Assert.False(last.Connect("127.0.0.1", port, last: true));
            Assert.Equal([false], _events);
            Assert.Equal(TcpConnect.State.ConnectFailed, last.state);
        }
        finally
        {
            foreach (var filler in fillers)
                filler.Dispose();
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port, and disposing the probe on return leaves
    /// it with no listener, so a connect there is refused. The number is only known to be free at
    /// that moment, so use it at once.
    /// </summary>
    internal static int UnusedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static TcpConnect Connection(Connection.Handle handle) => new(handle);

    private static int Count<T>(List<T> list)
    {
        lock (list)
            return list.Count;
    }

    /// <summary>
    /// Uses up all it is given. The range on an array makes a copy, so later writes to the receive
    /// buffer can't change what was recorded.
    /// </summary>
    private int ParseAll(byte[] data, int size)
    {
        lock (_parsed)
            _parsed.Add(data[..size]);
        return size;
    }

    private byte[] Parsed()
    {
        lock (_parsed)
            return [.. _parsed.SelectMany(b => b)];
    }
}
