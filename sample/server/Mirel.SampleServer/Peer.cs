/*
 * Turns an accepted socket into whole frames in and whole frames out. One task at a time may
 * receive, because the header buffer is reused, while several tasks may send, and a one-slot
 * semaphore puts their frames out one after another. A closed or broken connection comes back as
 * null or false, whereas cancellation and an overlong body are thrown to the caller. Disposing the
 * peer closes the socket too, because the stream owns it.
 */
using System.Net.Sockets;
using Mirel.Client;

namespace Mirel.SampleServer;

/// <summary>One client's connection: frames read in order on its own task, and sends that never interleave.</summary>
public sealed class Peer : IAsyncDisposable
{
    private readonly Socket _socket;
    private readonly NetworkStream _stream;
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private readonly byte[] _header = new byte[Frame.HeaderLength];

    public Peer(Socket socket)
    {
        _socket = socket;
        // Small frames go out at once instead of waiting to be merged with later ones.
        _socket.NoDelay = true;
        _stream = new NetworkStream(socket, ownsSocket: true);
    }

    public string Remote => _socket.RemoteEndPoint?.ToString() ?? "?";

    /// <summary>The next whole frame, header included, or null once the client has gone.</summary>
    public async Task<BufferReader?> ReceiveAsync(CancellationToken cancel)
    {
        try
        {
            await _stream.ReadExactlyAsync(_header, cancel).ConfigureAwait(false);
            // The low byte comes first: 0x2C then 0x01 gives 300, and the whole frame is then 310
            // bytes.
            var length = _header[Frame.LengthOffset] | (_header[Frame.LengthOffset + 1] << 8);
            // The two-byte field can hold up to 65,535 but MaxBody is 65,525, so this refuses the
            // last ten values.
            if (length > Frame.MaxBody)
                throw new InvalidDataException($"a frame body of {length} bytes is longer than any client can take");
            var frame = new byte[Frame.HeaderLength + length];
            _header.CopyTo(frame, 0);
            await _stream.ReadExactlyAsync(frame.AsMemory(Frame.HeaderLength), cancel).ConfigureAwait(false);
            var reader = new BufferReader();
            reader.Load(frame);
            return reader;
        }
        catch (Exception error) when (error is EndOfStreamException or IOException or SocketException or ObjectDisposedException)
        {
            // InvalidDataException is not among the caught types, so an overlong body still
            // reaches the caller.
            return null;
        }
    }

    /// <summary>Sends one written frame; false when the client has gone.</summary>
    public async Task<bool> SendAsync(BufferWriter frame, CancellationToken cancel)
    {
        // Copied before the first await, so what goes out is the writer's content at the time of
        // the call.
        var bytes = frame.WrittenSpan.ToArray();
        // Stands outside the try, because a cancelled wait has not taken the slot and must not
        // release it.
        await _sendGate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            await _stream.WriteAsync(bytes, cancel).ConfigureAwait(false);
            return true;
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            return false;
        }
        finally
        {
            _sendGate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stream.DisposeAsync().ConfigureAwait(false);
        _sendGate.Dispose();
    }
}
