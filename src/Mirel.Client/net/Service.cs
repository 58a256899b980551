using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The client's one network session: up to three connections (platform, game with an automatic reconnect, and
/// SDK server), frames cut on the socket's I/O thread and handed to the scripts once a frame by
/// <see cref="Process"/>, the logins, the session's states and the paced reconnect. The logins only connect
/// and store what they are given; the scripts write the login messages once told that a connection is up.
/// </summary>
/// <remarks>
/// The frame queue is the session's one lock; it is held only to move references, never during a script call.
/// The reconnect window and its pacing are measured on the monotonic clock given at construction, so that a
/// change of the wall clock neither ends a window early nor holds it open. The scripts reach the running
/// client's session through <see cref="NetHelper"/>; the members marked bound serve a script host that is
/// handed a session of its own.
/// </remarks>
public sealed partial class Service
{
    /// <summary>The reconnect window in seconds.</summary>
    public const long m_max_reconnect_time = 25;

    /// <summary>The bytes of a frame's header; its bytes 8 and 9 hold the body length.</summary>
    public const int m_head_length = 10;

    private const int LengthFieldOffset = 8;
    private const float ReconnectPacingSeconds = 2f;
    private const float FirstPacingSeconds = 1f;

    private readonly ISessionHost _host;
    private readonly ITimeSource _clock;
    private readonly Lock _queueLock = new();
    // Each entry holds the whole frames of one receive, copied out of the connection's buffer. A frame's reader
    // is made on the main thread as it is handed out, so that the receiving side does one copy a receive.
    private List<byte[]> m_list = [];
    private List<byte[]>? m_queue;
    private int _dispatched;
    private int _dispatchedAt;
    private int _queued;

    private int m_game_platform_port;
    private string m_game_platform_ip = string.Empty;
    private string m_uid = string.Empty;
    private string m_token = string.Empty;
    private int m_state;
    private int m_port;
    private string m_ip = string.Empty;
    private TcpConnect? m_sdk_server;
    private TcpConnect? m_game_server;
    private TcpConnect? m_platform;
    private bool m_login_game_server;
    private bool m_login_platform;
    private long m_reconnect_time;
    private volatile bool m_closed;
    private volatile bool m_netBreak;
    private float m_reconnectDeltime = FirstPacingSeconds;
    private bool m_enableSetState = true;
    private bool _sendingLogout;
    private TimeSpan _lastProcessAt;
    private float _frameSeconds;

    /// <param name="host">The scripts and the shutdown flag.</param>
    /// <param name="clock">A monotonic clock: the reconnect window and its pacing.</param>
    public Service(ISessionHost host, ITimeSource clock)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clock);
        _host = host;
        _clock = clock;
        _lastProcessAt = clock.Elapsed;
    }

    /// <summary>The account of the last platform login.</summary>
    public string uid => m_uid;

    /// <summary>The token of the last game login; never written to a log.</summary>
    public string token => m_token;

    /// <summary>Whether <see cref="state"/> may be set from outside.</summary>
    public bool enableSetState
    {
        get => m_enableSetState;
        set => m_enableSetState = value;
    }

    /// <summary>
    /// Sets the state from outside; taken only while logged in to the game server and <see cref="enableSetState"/>
    /// is on. <see cref="StateType.Reconnect"/> also opens a reconnect window from now.
    /// </summary>
    public StateType state
    {
        get => State;
        set
        {
            if (!m_login_game_server || !m_enableSetState)
                return;
            if (value == StateType.Reconnect)
                m_reconnect_time = Current();
            State = value;
        }
    }

    /// <summary>True while reconnecting, or while neither a platform nor a game login holds.</summary>
    public bool reconnect => State == StateType.Reconnect || (!m_login_game_server && !m_login_platform);

    /// <summary>The host and port of the platform server last logged in to.</summary>
    public string platformIp => m_game_platform_ip;

    public int platformPort => m_game_platform_port;

    /// <summary>True while the scripts are asked for their logout: the one send that shutdown lets through.</summary>
    public bool sendingLogout => _sendingLogout;

    private StateType State
    {
        get => (StateType)Volatile.Read(ref m_state);
        set => Interlocked.Exchange(ref m_state, (int)value);
    }

    /// <summary>Makes the frame queue; always true.</summary>
    public bool Initialize()
    {
        m_queue ??= [];
        return true;
    }

    /// <summary>Connects to the platform server and stores the account; the scripts log in on "OnLoginPlatform".</summary>
    [Bound]
    public bool LoginPlatform(string ip, int port, string account)
    {
        ArgumentNullException.ThrowIfNull(ip);
        m_login_game_server = false;
        m_login_platform = true;
        m_game_platform_ip = ip;
        m_game_platform_port = port;
        m_uid = account ?? string.Empty;
        Close();
        m_closed = false;
        m_platform = Apply(OnDisconnectPlatform);
        m_platform.connectHandle = OnConnectPlatform;
        return ConnectLast(m_platform, ip, port);
    }

    /// <summary>A platform connection with no login: no state, no log and no report of a break.</summary>
    [Bound]
    public bool SetConnect(string ip, int port)
    {
        ArgumentNullException.ThrowIfNull(ip);
        m_login_game_server = false;
        m_login_platform = true;
        m_game_platform_ip = ip;
        m_game_platform_port = port;
        Close();
        m_closed = false;
        m_platform = Apply(null);
        return ConnectLast(m_platform, ip, port);
    }

    /// <summary>
    /// Connects to the game server and stores the token; the platform connection stays open until this
    /// succeeds. The scripts log in on "OnLoginGateway".
    /// </summary>
    [Bound]
    public bool LoginGameServer(string ip, int port, string token)
    {
        ArgumentNullException.ThrowIfNull(ip);
        m_login_platform = false;
        m_login_game_server = true;
        m_token = token ?? string.Empty;
        m_game_server ??= Apply(OnDisconnectGateway);
        m_game_server.connectHandle = OnConnectGameServer;
        return ConnectLast(m_game_server, ip, port);
    }

    [Bound]
    public bool LoginSdkServer(string ip, int port)
    {
        ArgumentNullException.ThrowIfNull(ip);
        m_login_platform = false;
        m_login_game_server = false;
        Close();
        m_closed = false;
        m_sdk_server = Apply(OnDisconnectSdkServer);
        m_sdk_server.connectHandle = OnConnectSdkServer;
        return ConnectLast(m_sdk_server, ip, port);
    }

    public void FinishLogin()
    {
        m_login_game_server = true;
        State = StateType.Normal;
        Logger.Debug("Finish login ...");
    }

    /// <summary>Sends a written packet as it stands; see <see cref="Send"/>.</summary>
    [Bound]
    public bool SendCmd(BufferWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        return Send(writer.stream.GetBuffer(), (int)writer.GetSize());
    }

    /// <summary>
    /// Sends through the platform connection while its login holds, else the game connection, else the SDK
    /// server's; false when that connection is absent or the send failed.
    /// </summary>
    public bool Send(byte[] buffer, int size)
    {
        var connection = m_login_platform ? m_platform : m_login_game_server ? m_game_server : m_sdk_server;
        return connection is not null && connection.Send(buffer, size);
    }

    /// <summary>
    /// Once a frame on the main thread: hands the received frames to the scripts, in arrival order, and returns
    /// the net state: -1 failed, 1 reconnecting, 0 otherwise.
    /// </summary>
    /// <remarks>
    /// A script error in one frame's "ProcessCmd" leaves this call; the frames behind it stay first in line and
    /// go out at the next call.
    /// </remarks>
    public int Process()
    {
        var now = _clock.Elapsed;
        _frameSeconds = (float)(now - _lastProcessAt).TotalSeconds;
        _lastProcessAt = now;

        // Frames of a lone SDK-server connection wait for the next close.
        if ((m_platform is null && m_game_server is null) || m_queue is null)
            return 0;
        if (State == StateType.Error)
            return -1;
        var result = 0;
        if (m_netBreak)
        {
            m_netBreak = false;
            result = DoDisconnectGateWay();
        }
        if (State == StateType.Reconnect || (!m_login_game_server && !m_login_platform))
        {
            DoReconnect();
            result = 1;
        }
        TakeQueue(m_queue);
        while (_dispatched < m_list.Count)
        {
            var frames = m_list[_dispatched];
            var at = _dispatchedAt;
            var length = FrameLength(frames, at);
            // Past this frame before it is handed out: one that fails is not handed out again.
            _dispatchedAt += length;
            if (_dispatchedAt == frames.Length)
                (_dispatched, _dispatchedAt) = (_dispatched + 1, 0);
            _host.ProcessCmd(new BufferReader(frames, at, length));
        }
        m_list.Clear();
        _dispatched = 0;
        return result;
    }

    /// <summary>Breaks the game connection's socket; the break then arrives as a receive failure.</summary>
    public void Break() => m_game_server?.Break();

    /// <param name="isReconnect">False closes the session; true handles it exactly like a break of the game connection.</param>
    public void DisconnectGame(bool isReconnect)
    {
        if (isReconnect)
            OnDisconnectGateway(TcpConnect.State.DisconnectRecvError);
        else
            Close();
    }

    /// <summary>Asks the scripts for their logout message while logged in to the game server; true when it asked.</summary>
    public bool Logout()
    {
        if (State != StateType.Normal || m_game_server is null)
            return false;
        _sendingLogout = true;
        try
        {
            _host.SendLogout();
        }
        finally
        {
            _sendingLogout = false;
        }
        return true;
    }

    /// <summary>Stops every connection's receive completions, before the shutdown closes them.</summary>
    public void Terminate()
    {
        foreach (var connection in (Span<TcpConnect?>)[m_platform, m_game_server, m_sdk_server])
        {
            if (connection is not null)
                connection.terminate = true;
        }
    }

    /// <summary>
    /// Closes every connection without a report and drops every frame not yet handed to the scripts. Flags,
    /// addresses, account and token stay.
    /// </summary>
    public void Close()
    {
        Logger.Debug("==================== Service::Close ====================");
        m_platform?.Close();
        m_platform = null;
        m_game_server?.Close();
        m_game_server = null;
        m_sdk_server?.Close();
        m_sdk_server = null;
        // A connection's close waits for a parse in progress, so nothing enters the queue after this.
        if (m_queue is not null)
        {
            lock (_queueLock)
            {
                m_queue.Clear();
                _queued = 0;
            }
        }
        m_list.Clear();
        _dispatched = 0;
        _dispatchedAt = 0;
        m_closed = true;
        State = StateType.None;
    }

    /// <summary>A connection whose parse handle queues the frames of each receive at once.</summary>
    private TcpConnect Apply(Connection.EventHandle? disconnect) => new(OnParse) { disconnectHandle = disconnect };

    /// <summary>
    /// Moves the queued frames behind any that a failed dispatch left; when none are left the two lists just
    /// change places, so the lock is held for as long as two references take.
    /// </summary>
    private void TakeQueue(List<byte[]> queue)
    {
        // Set under the lock by the receiving side: a frame without new frames takes no lock at all.
        if (Volatile.Read(ref _queued) == 0)
            return;
        lock (_queueLock)
        {
            _queued = 0;
            if (queue.Count == 0)
                return;
            if (_dispatched == m_list.Count)
            {
                m_list.Clear();
                _dispatched = 0;
                m_queue = m_list;
                m_list = queue;
            }
            else
            {
                m_list.AddRange(queue);
                queue.Clear();
            }
        }
    }

    private bool ConnectLast(TcpConnect connection, string ip, int port)
    {
        m_ip = ip;
        m_port = port;
        return connection.Connect(ip, port, last: true);
    }

    /// <summary>
    /// Cuts the whole frames out of the received bytes and queues them, all of one receive as one copy under one
    /// taking of the lock; I/O thread.
    /// </summary>
    private int OnParse(byte[] data, int size)
    {
        if (m_queue is null)
            return 0;
        var index = 0;
        while (index + m_head_length <= size)
        {
            var body = data[index + LengthFieldOffset] | (data[index + LengthFieldOffset + 1] << 8);
            if (size - index - m_head_length < body)
                break;
            index += m_head_length + body;
        }
        if (index > 0)
        {
            // The copy frees the receive buffer; each frame's reader will have its part of it.
            var copy = data.AsSpan(0, index).ToArray();
            lock (_queueLock)
            {
                m_queue?.Add(copy);
                _queued = 1;
            }
        }
        return index;
    }

    /// <summary>The length, header included, of the frame at <paramref name="at"/>.</summary>
    private static int FrameLength(byte[] frames, int at) =>
        m_head_length + (frames[at + LengthFieldOffset] | (frames[at + LengthFieldOffset + 1] << 8));

    private void OnConnectPlatform(object param)
    {
        if (param is true)
        {
            Logger.Debug("=========== login platform success ..........");
            _host.OnLoginPlatform();
            State = StateType.GameZone;
        }
        else
        {
            Logger.Error("连接平台服务器失败: {0}:{1}", m_ip, m_port);
            State = StateType.Error;
        }
    }

    private void OnConnectGameServer(object param)
    {
        if (param is true)
        {
            m_platform?.Close();
            m_platform = null;
            _host.OnLoginGateway();
            State = StateType.Logining;
            FinishLogin();
        }
        else
        {
            Logger.Error("登陆游戏失败: {0}:{1}", m_ip, m_port);
            State = StateType.Error;
        }
    }

    private void OnConnectSdkServer(object param)
    {
        if (param is true)
        {
            Logger.Debug("---------------------- login sdk server success ------------------------");
            State = StateType.LoginSdk;
        }
        else
        {
            Logger.Error("连接sdk服务器失败: {0}:{1}", m_ip, m_port);
            State = StateType.Error;
        }
    }

    private void OnDisconnectGateway(object param)
    {
        if (!m_closed && !_host.Terminating)
            m_netBreak = true;
    }

    private void OnDisconnectPlatform(object param)
    {
        var current = State;
        if (current < StateType.Logining || current == StateType.Error)
            State = StateType.Error;
    }

    private void OnDisconnectSdkServer(object param)
    {
        var current = State;
        if (current is StateType.None or StateType.Error)
            State = StateType.Error;
    }

    /// <summary>
    /// A game-connection break, seen by the main thread: 1 when the session was closed meanwhile, or when it broke
    /// while logged in. A first attempt that finds the server back at once still ends this frame reconnecting, so
    /// the scripts hear of the break before they hear that it is over.
    /// </summary>
    private int DoDisconnectGateWay()
    {
        if (m_closed || _host.Terminating)
            return 1;
        switch (State)
        {
            case StateType.Normal:
                m_reconnect_time = Current();
                Reconnect();
                return 1;
            case StateType.Reconnect:
            case StateType.Logining:
                DoReconnect();
                break;
            default:
                State = StateType.Error;
                break;
        }
        return 0;
    }

    /// <summary>One attempt, on a new game connection to the last address; blocks for up to the connect wait.</summary>
    private bool Reconnect()
    {
        if (_host.Terminating || State == StateType.Error)
            return false;
        Logger.Debug("重新连接服务器: {0}:{1}", m_ip, m_port);
        m_login_game_server = false;
        State = StateType.Reconnect;
        m_game_server?.Close();
        m_game_server = Apply(OnDisconnectGateway);
        m_game_server.connectHandle = OnReconnect;
        return m_game_server.Connect(m_ip, m_port, last: true);
    }

    /// <summary>
    /// One pacing step: the frame times add up until they hold exactly two seconds, and the step after that starts
    /// the next attempt; once the window is over the session fails.
    /// </summary>
    private void DoReconnect()
    {
        if (Current() < m_reconnect_time + m_max_reconnect_time)
        {
            if (m_reconnectDeltime == ReconnectPacingSeconds)
            {
                m_reconnectDeltime = 0f;
                Reconnect();
            }
            else
            {
                m_reconnectDeltime = Math.Min(ReconnectPacingSeconds, m_reconnectDeltime + _frameSeconds);
            }
        }
        else
        {
            Logger.Error("重连失败 : {0}:{1}", m_ip, m_port);
            State = StateType.Error;
        }
    }

    private void OnReconnect(object param)
    {
        if (State == StateType.Error)
            return;
        Logger.Debug("==================== OnReconnect, param = {0}", param);
        if (param is true)
        {
            State = StateType.Logining;
            FinishLogin();
            _host.OnLoginGateway();
        }
        else
        {
            DoReconnect();
        }
    }

    /// <summary>Whole seconds of the monotonic clock.</summary>
    private long Current() => (long)_clock.Elapsed.TotalSeconds;
}
