using System.Net;
using System.Net.Sockets;

namespace Mirel.Client;

/// <summary>
/// An IPv4 TCP client connection: a connect that waits at most <see cref="ConnectWaitMilliseconds"/>, a receive
/// loop on the socket layer's I/O thread that hands the accumulated bytes to the parse handle, a blocking send
/// on the caller's thread, and a close.
/// </summary>
/// <remarks>
/// The main thread and the I/O thread share the connection. One gate keeps them apart where it matters: a
/// receive completion parses and moves the buffer while holding it, and clean-up (which resets the buffer and
/// drops the socket) takes it too, so clean-up waits for a parse in progress and a parse never starts on a
/// connection that was closed or broke. The once-only report of a break is an atomic change of state.
/// </remarks>
public sealed partial class TcpConnect : Connection
{
    public const int ConnectWaitMilliseconds = 2000;

    private readonly Lock _gate = new();
    private Socket? m_socket;
    private SocketAsyncEventArgs? m_recv;
    private bool m_connectPending;
    private int m_state = (int)State.Initliaze;

    public TcpConnect(Handle handle)
        : base(handle)
    {
    }

    public State state => (State)Volatile.Read(ref m_state);

    public override bool Connect(string hostName, int port, bool last)
    {
        if (m_connectPending)
            return true;
        m_connectPending = true;
        bool? connected;
        try
        {
            connected = Open(hostName, port, last);
        }
        finally
        {
            m_connectPending = false;
        }
        if (connected is not { } result)
            return false;
        connectHandle?.Invoke(result);
        if (result)
            ReceiveLoop();
        return result;
    }

    /// <summary>True once connected, false for a failure to report, null for a time-out to pass over silently.</summary>
    private bool? Open(string hostName, int port, bool last)
    {
        // A connection reused for a new connect lets its old socket go first, without a report.
        if (m_socket is not null)
        {
            Volatile.Write(ref m_state, (int)State.Close);
            CloseAndJoin();
        }
        Socket? socket = null;
        try
        {
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            if (!ConnectWithin(socket, hostName, port, ConnectWaitMilliseconds))
            {
                Discard(socket);
                socket = null;
                if (!last)
                    return null;
                throw new TimeoutException("-------- TcpConnect wait failed");
            }
            socket.Blocking = true;
            lock (_gate)
            {
                m_pos = 0;
                m_socket = socket;
                m_recv = new SocketAsyncEventArgs();
                m_recv.Completed += OnReceiveCompleted;
                Volatile.Write(ref m_state, (int)State.Initliaze);
            }
            return true;
        }
        catch (Exception error)
        {
            Logger.Error("-------- TcpConnect connect failed, host, port, msg = {0}, {1}, {2}", hostName, port, error.Message);
            if (socket is not null)
                Discard(socket);
            Volatile.Write(ref m_state, (int)State.ConnectFailed);
            CloseAndJoin();
            return false;
        }
    }

    /// <summary>
    /// Connects within <paramref name="waitMs"/>, false when the server has not answered by then. The wait is
    /// the calling thread's own: a connect that completes while every pool thread is busy is still seen in time.
    /// </summary>
    private static bool ConnectWithin(Socket socket, string hostName, int port, int waitMs)
    {
        var started = Environment.TickCount64;
        var address = IPAddress.TryParse(hostName, out var literal)
            ? literal
            : Dns.GetHostAddresses(hostName, AddressFamily.InterNetwork).FirstOrDefault()
                ?? throw new SocketException((int)SocketError.HostNotFound);
        socket.Blocking = false;
        try
        {
            socket.Connect(new IPEndPoint(address, port));
            return true;
        }
        catch (SocketException pending) when (pending.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            // The handshake goes on; the socket turns writable when it ends either way.
        }
        var left = Math.Max(0L, waitMs - (Environment.TickCount64 - started));
        if (!socket.Poll((int)left * 1000, SelectMode.SelectWrite) && !socket.Poll(0, SelectMode.SelectError))
            return false;
        var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
        if (error != SocketError.Success)
            throw new SocketException((int)error);
        // Reading the state completes the socket's own record of the connect begun without blocking.
        if (!socket.Connected)
            throw new SocketException((int)SocketError.NotConnected);
        return true;
    }

    public override bool Send(byte[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var socket = m_socket;
        if (socket is null || !socket.Connected)
            return false;
        try
        {
            var sent = 0;
            while (sent < size)
                sent += socket.Send(buffer, sent, size - sent, SocketFlags.None);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            Logger.Error("---------- TcpConnect send error, msg = {0}", error.Message);
            Disconnect(State.DisconnectSendError, socket);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Shuts the socket down and closes it; the pending receive then fails on the I/O thread and reports the
    /// break, unless the connection has already ended. The socket is let go by the clean-up that follows.
    /// </summary>
    public override void Break()
    {
        lock (_gate)
        {
            if (m_socket is { } socket)
                Discard(socket);
        }
    }

    /// <summary>Ends the connection without an event; the receive failure that follows is not reported.</summary>
    public override void Close()
    {
        Volatile.Write(ref m_state, (int)State.Close);
        CloseAndJoin();
    }

    /// <summary>Begins receives until one is pending; a receive that completes at once is handled here.</summary>
    private void ReceiveLoop()
    {
        while (true)
        {
            Socket socket;
            SocketAsyncEventArgs receive;
            lock (_gate)
            {
                if (m_socket is null || m_recv is null)
                    return;
                socket = m_socket;
                receive = m_recv;
                receive.SetBuffer(m_buffer, m_pos, MAX_BUFFER_SIZE - m_pos);
                receive.UserToken = socket;
            }
            try
            {
                if (socket.ReceiveAsync(receive))
                    return;
            }
            catch (Exception error) when (error is ObjectDisposedException or InvalidOperationException)
            {
                // The socket was closed between the two steps. A close has ended the connection already and is
                // not reported; a break of the socket alone is, as it would be by the receive it ended.
                Logger.Error("-------- TcpConnect receive error, invalid operation : {0}", error.Message);
                if (!m_terminate)
                    Disconnect(State.DisconnectRecvError, socket);
                return;
            }
            catch (SocketException error)
            {
                Logger.Error("--------- TcpConnect OnReceive exception, msg = {0}", error.Message);
                Disconnect(State.DisconnectRecvError, socket);
                return;
            }
            if (!HandleReceived(receive))
                return;
        }
    }

    private void OnReceiveCompleted(object? sender, SocketAsyncEventArgs receive)
    {
        if (HandleReceived(receive))
            ReceiveLoop();
    }

    /// <summary>Takes one finished receive; true when the next one is to begin.</summary>
    private bool HandleReceived(SocketAsyncEventArgs receive)
    {
        if (m_terminate)
            return false;
        if (receive.UserToken is not Socket socket)
            return false;
        lock (_gate)
        {
            // A receive of a socket that was dropped since, or of a connection that ended, delivers nothing.
            if (socket != m_socket || state > State.Connected)
                return false;
            try
            {
                if (receive.SocketError != SocketError.Success || !socket.Connected)
                    throw new SocketException((int)receive.SocketError);
                var received = receive.BytesTransferred;
                if (received <= 0)
                {
                    Logger.Error("-------- TcpConnect recv 0 bytes from the socket, the connect bould break");
                }
                else
                {
                    Parse(received);
                    if (m_pos < MAX_BUFFER_SIZE)
                        return true;
                    Logger.Error("-------- TcpConnect a frame longer than the {0}-byte buffer can never complete", MAX_BUFFER_SIZE);
                }
            }
            catch (Exception error)
            {
                Logger.Error("--------- TcpConnect OnReceive exception, msg = {0}", error.Message);
            }
        }
        Disconnect(State.DisconnectRecvError, socket);
        return false;
    }

    private void Parse(int received)
    {
        m_pos += received;
        var used = handle(m_buffer, m_pos);
        if (used < 0 || used > m_pos)
            throw new InvalidOperationException($"the parse handle consumed {used} of {m_pos} bytes");
        if (used == 0)
            return;
        var left = m_pos - used;
        if (left > 0)
            Buffer.BlockCopy(m_buffer, used, m_buffer, 0, left);
        m_pos = left;
    }

    /// <summary>
    /// Reports the first break of the connection, and only that one. A break seen on a socket that a new connect
    /// has replaced meanwhile is the old socket's and ends nothing: the test and the change of state are made
    /// under the gate, under which a connect installs its socket.
    /// </summary>
    private void Disconnect(State reason, Socket broken)
    {
        lock (_gate)
        {
            if (broken != m_socket || !TryEnd(reason))
                return;
        }
        CloseAndJoin();
        disconnectHandle?.Invoke(reason);
    }

    private bool TryEnd(State reason)
    {
        var current = Volatile.Read(ref m_state);
        while (current <= (int)State.Connected)
        {
            var seen = Interlocked.CompareExchange(ref m_state, (int)reason, current);
            if (seen == current)
                return true;
            current = seen;
        }
        return false;
    }

    private void CloseAndJoin()
    {
        lock (_gate)
        {
            try
            {
                Break();
            }
            catch (Exception error)
            {
                Logger.Debug("---------- TcpConnect close socket failed, msg = {0}", error.Message);
            }
            m_socket = null;
            m_recv = null;
            m_pos = 0;
        }
    }

    private static void Discard(Socket socket)
    {
        try
        {
            if (socket.Connected)
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // A peer that already went leaves nothing to shut down.
        }
        socket.Close();
    }
}
