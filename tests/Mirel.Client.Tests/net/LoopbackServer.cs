using System.Net;
using System.Net.Sockets;

namespace Mirel.Client.Tests.Net;

/// <summary>A server on loopback whose test decides, byte by byte, what the client receives and how it ends.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly List<Peer> _peers = [];

    public LoopbackServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
    }

    public int Port { get; }

    public string Host => "127.0.0.1";

    /// <summary>The next client that connected; fails after the deadline.</summary>
    public Peer Accept(int deadlineMs = 5000)
    {
        var accepting = _listener.AcceptSocketAsync();
        if (!accepting.Wait(deadlineMs))
            Assert.Fail($"no client connected within {deadlineMs} ms");
        var peer = new Peer(accepting.Result);
        lock (_peers)
            _peers.Add(peer);
        return peer;
    }

    /// <summary>Stops listening: connects are refused from now on.</summary>
    public void Stop() => _listener.Stop();

    public void Dispose()
    {
        _listener.Stop();
        lock (_peers)
        {
            foreach (var peer in _peers)
                peer.Dispose();
        }
    }

    internal sealed class Peer(Socket socket) : IDisposable
    {
        public Socket Socket { get; } = socket;

        public void Send(ReadOnlySpan<byte> bytes)
        {
            while (!bytes.IsEmpty)
                bytes = bytes[Socket.Send(bytes)..];
        }

        /// <summary>Sends in slices cut at random byte positions, each pushed out on its own.</summary>
        public void SendSliced(byte[] bytes, Random random, int maxSlice = 700)
        {
            Socket.NoDelay = true;
            for (var at = 0; at < bytes.Length;)
            {
                var slice = Math.Min(bytes.Length - at, random.Next(1, maxSlice));
                Send(bytes.AsSpan(at, slice));
                at += slice;
                if (random.Next(4) == 0)
                    Thread.Sleep(1);
            }
        }

        /// <summary>Reads exactly <paramref name="count"/> bytes the client sent.</summary>
        public byte[] Receive(int count, int deadlineMs = 5000)
        {
            Socket.ReceiveTimeout = deadlineMs;
            var bytes = new byte[count];
            for (var at = 0; at < count;)
            {
                var got = Socket.Receive(bytes, at, count - at, SocketFlags.None);
                if (got == 0)
                    Assert.Fail($"the client closed after {at} of {count} bytes");
                at += got;
            }
            return bytes;
        }

        /// <summary>Ends the connection with a reset: the client sees an error, not an orderly end.</summary>
        public void Reset()
        {
            Socket.LingerState = new LingerOption(true, 0);
            Socket.Close();
        }

        public void CloseGracefully()
        {
            Socket.Shutdown(SocketShutdown.Both);
            Socket.Close();
        }

        public void Dispose() => Socket.Dispose();
    }
}
