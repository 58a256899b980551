/*
 * Compares two receivers of the same byte stream and then checks the codec for allocations. A
 * Sender thread accepts one connection, waits for Start and pours out frames; the receiver is
 * either the bare loop here or a Service whose Process is called until CountingHost has seen
 * enough frames. Connecting happens before the clock starts, and the sender is released only after
 * it, so the rates cover the transfer and not the set-up. Best runs each variant three times, and
 * each run makes and disposes its own sender.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Bench;

/// <summary>
/// How fast received frames reach the main thread: 64-byte frames from a loopback socket into the session's
/// hand-over to the main thread, against a bare socket loop that only cuts and copies the same frames; and
/// the same frames on into a Lua "ProcessCmd".
/// </summary>
public sealed class NetFrameBenchmark : Benchmark
{
    private const int FrameBytes = 64;
    private const int HeaderBytes = 10;
    private const int Frames = 1_000_000;
    /// <summary>
    /// A chunk is 65,536 bytes. The sender sends whole chunks, so it takes 977 of them, or
    /// 1,000,448 frames, to reach the million.
    /// </summary>
    private const int ChunkFrames = 1024;

    public override IEnumerable<BenchResult> Run()
    {
        var bare = Best(BareLoopFramesPerSecond);
        var session = Best(() => SessionFramesPerSecond(lua: false));
        var scripts = Best(() => SessionFramesPerSecond(lua: true));
        yield return new BenchResult("64-byte frames to the main thread: rate / bare socket loop", session / bare, ">= 0.5", session / bare >= 0.5);
        yield return new BenchResult("64-byte frames to the main thread: frames per second", session, "reported", session > 0);
        yield return new BenchResult("64-byte frames into a Lua ProcessCmd: frames per second", scripts, "reported", scripts > 0);

        var writer = new BufferWriter(256);
        var reader = new BufferReader();
        reader.Load(new byte[256]);
        var bytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 10_000; i++)
                WriteAndReadPrimitives(writer, reader);
        });
        yield return new BenchResult("Codec: bytes allocated writing and reading primitives", bytes, "0", bytes == 0);
    }

    private static double Best(Func<double> measure)
    {
        // The first run only warms up and its rate is dropped; the better of the next two is kept.
        measure();
        return Math.Max(measure(), measure());
    }

    /// <summary>One thread receives, cuts the frames out and copies each into an array of its own.</summary>
    private static double BareLoopFramesPerSecond()
    {
        using var server = new Sender();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Connect(IPAddress.Loopback, server.Port);
        var frames = new List<byte[]>(ChunkFrames);
        var buffer = new byte[Connection.MAX_BUFFER_SIZE];
        var held = 0;
        var count = 0;
        var watch = Stopwatch.StartNew();
        server.Start();
        while (count < Frames)
        {
            // New bytes go behind those held over from the last receive, since TCP keeps no frame
            // borders.
            held += socket.Receive(buffer, held, buffer.Length - held, SocketFlags.None);
            var at = 0;
            while (held - at >= HeaderBytes)
            {
                // The body's length is stored low byte first at offsets 8 and 9 and leaves out the
                // header: 10 + (54 | 0 << 8) = 64.
                var length = HeaderBytes + (buffer[at + 8] | (buffer[at + 9] << 8));
                // The frame is not complete yet, so its bytes stay for the next receive.
                if (held - at < length)
                    break;
                // Each frame needs a copy because the buffer is overwritten by later receives.
                frames.Add(buffer.AsSpan(at, length).ToArray());
                at += length;
            }
            // Moves the incomplete rest to the front. With 100 bytes held and one frame cut, 36
            // bytes move and held becomes 36. BlockCopy allows the two ranges to overlap.
            Buffer.BlockCopy(buffer, at, buffer, 0, held - at);
            held -= at;
            count += frames.Count;
            frames.Clear();
        }
        // The last receive may carry the count past Frames, so the rate uses the real count.
        return count / watch.Elapsed.TotalSeconds;
    }

    /// <summary>The session's connection cuts on the I/O thread; the main thread takes the frames in a loop of frames.</summary>
    private static double SessionFramesPerSecond(bool lua)
    {
        using var server = new Sender();
        using var host = new CountingHost(lua);
        var service = new Service(host, new SystemTimeSource());
        service.Initialize();
        if (!service.SetConnect("127.0.0.1", server.Port))
            throw new InvalidOperationException("the session did not connect to the loopback sender");
        var watch = Stopwatch.StartNew();
        server.Start();
        // Process hands the frames to the host's ProcessCmd, which raises Count. The loop does not
        // sleep, so no waiting of its own lowers the rate.
        while (host.Count < Frames)
            service.Process();
        var rate = host.Count / watch.Elapsed.TotalSeconds;
        service.Close();
        return rate;
    }

    /// <summary>
    /// The caller makes the writer and reader once, so what is measured is the allocation of these
    /// calls and not of the objects.
    /// </summary>
    private static void WriteAndReadPrimitives(BufferWriter writer, BufferReader reader)
    {
        writer.Clear();
        writer.WriteInt32(1);
        writer.WriteUInt16(2);
        writer.WriteInt64(1, 2, 3);
        writer.WriteFloat(4);
        writer.WriteSize(300);
        reader.Load([], 0, 0);
        reader.ReadInt32();
        reader.ReadUInt16();
        reader.ReadInt64(out _, out _, out _);
        reader.ReadFloat();
        reader.ReadSize();
    }

    /// <summary>The main thread's side: counts the frames, or hands each to a Lua "ProcessCmd" that reads its id.</summary>
    private sealed class CountingHost : ISessionHost, IDisposable
    {
        private readonly LuaState? _lua;
        private readonly LuaFunction? _processCmd;
        private int _count;

        public CountingHost(bool lua)
        {
            if (!lua)
                return;
            // The bindings are registered before a frame arrives because the script calls
            // ReadUInt16 on the reader it is given.
            _lua = new LuaState();
            ScriptBindings.Register(_lua);
            _lua.DoString("count = 0 function ProcessCmd(r) if r:ReadUInt16() == 7 then count = count + 1 end end", "bench.lua");
            _processCmd = _lua.GetFunction("ProcessCmd");
        }

        public int Count => _count;

        public bool Terminating => false;

        public void ProcessCmd(BufferReader reader)
        {
            // Without Lua the handle is null and the frame is only counted. The count rises after
            // the script returns, so the rate includes the script's time.
            _processCmd?.Call(reader);
            _count++;
        }

        public void OnLoginPlatform()
        {
        }

        public void OnLoginGateway()
        {
        }

        public void SendLogout()
        {
        }

        public void Dispose()
        {
            // The function handle belongs to the state, so it is released first.
            _processCmd?.Dispose();
            _lua?.Dispose();
        }
    }

    /// <summary>A loopback peer that pours out whole 64-byte frames as fast as the socket takes them, once started.</summary>
    private sealed class Sender : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly ManualResetEventSlim _go = new();
        private readonly Thread _thread;
        private volatile bool _stop;

        /// <summary>
        /// Port 0 lets the system choose a free port, which is known only once the listener has
        /// started. The thread starts last because it uses the listener at once.
        /// </summary>
        public Sender()
        {
            _listener.Start();
            Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
            _thread = new Thread(Pour) { IsBackground = true, Name = "bench sender" };
            _thread.Start();
        }

        public int Port { get; }

        public void Start() => _go.Set();

        public void Dispose()
        {
            // The order matters: the flag is set before the event, so a thread woken by it sees
            // the stop and sends nothing. Stopping the listener ends a pending accept, and the
            // event is disposed only after the thread has ended, as the thread may still be
            // waiting on it.
            _stop = true;
            _go.Set();
            _listener.Stop();
            _thread.Join();
            _go.Dispose();
        }

        private void Pour()
        {
            Socket peer;
            try
            {
                peer = _listener.AcceptSocket();
            }
            catch (SocketException)
            {
                return;
            }
            using (peer)
            {
                var chunk = new byte[FrameBytes * ChunkFrames];
                for (var i = 0; i < ChunkFrames; i++)
                {
                    // Only the low bytes are written, as the array starts as zeros: the id reads
                    // as 7 and the body length as 54.
                    chunk[i * FrameBytes] = 7;
                    chunk[(i * FrameBytes) + 8] = FrameBytes - HeaderBytes;
                }
                _go.Wait();
                try
                {
                    for (var sent = 0; sent < Frames && !_stop; sent += ChunkFrames)
                        peer.Send(chunk);
                    // Stay connected until the receiver has taken everything.
                    while (!_stop)
                        Thread.Sleep(1);
                }
                catch (SocketException)
                {
                    // The receiver closed: it has what it counted.
                }
            }
        }
    }
}
