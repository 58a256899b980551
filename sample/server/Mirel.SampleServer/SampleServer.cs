/*
 * Runs two TCP listeners, each with an accept loop that gives every client its own Peer and
 * serving task. A client logs in on the platform listener, receives the game address and a signed
 * ticket, and must present a ticket as its first message on a game connection. From then on its
 * peer stands in _players, the list that chat lines and positions are relayed to. The loops share
 * the _stop token: DisposeAsync cancels it, closes listeners and players, and waits for the tasks.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Mirel.Client;

namespace Mirel.SampleServer;

/// <summary>
/// The sample game's platform and game servers on one address: platform login with a ticket for the game
/// server, game login, time sync, and the relay of chat lines and positions between the logged-in players.
/// </summary>
public sealed class SampleServer : IAsyncDisposable, IDisposable
{
    private readonly Tickets _tickets;
    private readonly TimeProvider _time;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Only peers with an admitted game login are entered; platform connections never are. The key
    /// is the connection, so an account logged in on two connections has two entries with the same
    /// number.
    /// </summary>
    private readonly ConcurrentDictionary<Peer, Player> _players = new();
    private readonly PlayerNumbers _numbers;
    private readonly AccountTokens _accounts;
    /// <summary>
    /// Locked on itself, because both accept loops add to it while DisposeAsync may be copying it.
    /// </summary>
    private readonly List<Task> _tasks = [];
    private TcpListener? _platform;
    private TcpListener? _game;
    /// <summary>
    /// Goes from 0 to 1 at the first disposal; the atomic exchange lets only one caller do the
    /// teardown.
    /// </summary>
    private int _disposed;

    public SampleServer(Tickets tickets, PlayerNumbers numbers, AccountTokens accounts, TimeProvider time, Action<string> log)
    {
        _tickets = tickets;
        _numbers = numbers;
        _accounts = accounts;
        _time = time;
        _log = log;
    }

    /// <summary>
    /// Read from the listener, so it gives the actual port when Start was asked for port 0.
    /// </summary>
    public IPEndPoint PlatformEndPoint => (IPEndPoint)(_platform ?? throw NotStarted()).LocalEndpoint;

    public IPEndPoint GameEndPoint => (IPEndPoint)(_game ?? throw NotStarted()).LocalEndpoint;

    /// <summary>Listens on both ports; port 0 takes a free one.</summary>
    public void Start(IPAddress address, int platformPort, int gamePort)
    {
        // Both ports are bound before either loop starts: a failure on the second throws with no
        // client served, and the platform login can rely on GameEndPoint.
        _platform = Listen(address, platformPort);
        _game = Listen(address, gamePort);
        lock (_tasks)
        {
            // An accept loop runs on this thread up to its first real wait and may itself add to
            // _tasks; the lock is reentrant, so that does not block.
            _tasks.Add(AcceptAsync(_platform, ServePlatformAsync));
            _tasks.Add(AcceptAsync(_game, ServeGameAsync));
        }
    }

    /// <summary>Stops listening, drops every client and waits until their connections have closed.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        // Cancelling comes first, so that waiting accepts and receives end as a stop: AcceptAsync
        // returns, and ServeAndCloseAsync swallows the cancellation without logging it.
        await _stop.CancelAsync().ConfigureAwait(false);
        _platform?.Stop();
        _game?.Stop();
        // Covers logged-in players only. Other connections end through the token, and their own
        // serving tasks dispose them.
        foreach (var peer in _players.Keys)
            await peer.DisposeAsync().ConfigureAwait(false);
        Task[] tasks;
        // Copied under the lock and awaited outside it, since a lock cannot be held across an
        // await.
        lock (_tasks)
            tasks = [.. _tasks];
        await Task.WhenAll(tasks).ConfigureAwait(false);
        _stop.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static TcpListener Listen(IPAddress address, int port)
    {
        var listener = new TcpListener(address, port);
        // Set before Start, because the option takes effect when the socket is bound.
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        return listener;
    }

    private async Task AcceptAsync(TcpListener listener, Func<Peer, Task> serve)
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // The serving task is stored and not awaited here, so a client that stays connected
            // does not hold up the next accept.
            var peer = new Peer(socket);
            lock (_tasks)
                _tasks.Add(ServeAndCloseAsync(peer, serve));
        }
    }

    private async Task ServeAndCloseAsync(Peer peer, Func<Peer, Task> serve)
    {
        try
        {
            await serve(peer).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // A client that sends what the message set does not allow loses its connection, and only it.
            _log($"{peer.Remote}: {error.Message}");
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // Removed before the disposal, so that a relay starting later does not pick a closed
            // peer. For a peer that never logged in to the game, this finds nothing and does
            // nothing.
            _players.TryRemove(peer, out _);
            await peer.DisposeAsync().ConfigureAwait(false);
        }
    }

    private async Task ServePlatformAsync(Peer peer)
    {
        var writer = new BufferWriter();
        while (await peer.ReceiveAsync(_stop.Token).ConfigureAwait(false) is { } frame)
        {
            // Has to come before the body's reads, because it moves the reader past the ten header
            // bytes.
            var id = Frame.ReadHeader(frame);
            if (id != MessageId.PlatformLogin)
                throw new InvalidDataException($"the platform server takes only its login, not message {(ushort)id}");
            var account = frame.ReadString();
            var token = frame.ReadString();
            Frame.Begin(writer, MessageId.PlatformLoginResult);
            // The empty name is caught before Check, which would store it as a new account; Admit
            // would not take a ticket for it either.
            var refusal = account.Length == 0 ? "an account is needed" : _accounts.Check(account, token);
            if (refusal is not null)
            {
                writer.WriteByte(1);
                writer.WriteString(refusal);
                // A refusal fills the address, port and ticket with empty values, so both results
                // have one layout: byte, string, string, 16-bit port, string.
                writer.WriteString("");
                writer.WriteUInt16(0);
                writer.WriteString("");
                _log($"platform login of {account} from {peer.Remote} refused: {refusal}");
            }
            else
            {
                writer.WriteByte(0);
                writer.WriteString("welcome");
                writer.WriteString(GameEndPoint.Address.ToString());
                writer.WriteUInt16((ushort)GameEndPoint.Port);
                // For the account "ann" the ticket is "ann.", followed by 64 hex digits.
                writer.WriteString(_tickets.Issue(account));
                _log($"platform login of {account} from {peer.Remote}");
            }
            // The loop goes on after a refusal too, so the client may try again on the same
            // connection.
            await peer.SendAsync(Frame.End(writer), _stop.Token).ConfigureAwait(false);
        }
    }

    private async Task ServeGameAsync(Peer peer)
    {
        // One writer serves the whole connection: Frame.Begin clears it, and each send is awaited
        // before the next frame is begun.
        var writer = new BufferWriter();
        Player? player = null;
        while (await peer.ReceiveAsync(_stop.Token).ConfigureAwait(false) is { } frame)
        {
            var id = Frame.ReadHeader(frame);
            // Makes sure that player is set in every case below except GameLogin, which the
            // "player!" uses rely on.
            if (player is null && id != MessageId.GameLogin)
                throw new InvalidDataException($"message {(ushort)id} before the game login");
            switch (id)
            {
                case MessageId.GameLogin:
                    player = await GameLoginAsync(peer, frame.ReadString(), writer).ConfigureAwait(false);
                    // The refusal has already been sent; returning lets ServeAndCloseAsync close
                    // the connection.
                    if (player is null)
                        return;
                    break;
                case MessageId.TimeSyncRequest:
                    var stamp = frame.ReadUInt32();
                    Frame.Begin(writer, MessageId.TimeSync);
                    // The client's stamp goes back unchanged ahead of the server's time in Unix
                    // seconds, so a reply can be matched to its request.
                    writer.WriteUInt32(stamp);
                    writer.WriteUInt32((uint)_time.GetUtcNow().ToUnixTimeSeconds());
                    await peer.SendAsync(Frame.End(writer), _stop.Token).ConfigureAwait(false);
                    break;
                case MessageId.Chat:
                    Frame.Begin(writer, MessageId.ChatLine);
                    // The number and name come from the login and not from the frame, so a client
                    // cannot choose whom a line is shown as coming from.
                    writer.WriteUInt32(player!.Id);
                    writer.WriteString(player.Name);
                    writer.WriteString(frame.ReadString());
                    // With nobody excepted, the sender gets its own line back as well; a position
                    // goes only to the others.
                    await RelayAsync(Frame.End(writer), except: null).ConfigureAwait(false);
                    break;
                case MessageId.Position:
                    Frame.Begin(writer, MessageId.PlayerPosition);
                    writer.WriteUInt32(player!.Id);
                    // Each read moves the frame's reader on, so the three floats are passed along
                    // in the order they came.
                    writer.WriteFloat(frame.ReadFloat());
                    writer.WriteFloat(frame.ReadFloat());
                    writer.WriteFloat(frame.ReadFloat());
                    await RelayAsync(Frame.End(writer), except: peer).ConfigureAwait(false);
                    break;
                case MessageId.Logout:
                    _log($"logout of {player!.Name}");
                    return;
                default:
                    throw new InvalidDataException($"the game server has no message {(ushort)id}");
            }
        }
    }

    private async Task<Player?> GameLoginAsync(Peer peer, string ticket, BufferWriter writer)
    {
        var account = _tickets.Admit(ticket);
        Frame.Begin(writer, MessageId.GameLoginResult);
        if (account is null)
        {
            writer.WriteByte(1);
            writer.WriteUInt32(0);
            writer.WriteString("");
            await peer.SendAsync(Frame.End(writer), _stop.Token).ConfigureAwait(false);
            _log($"{peer.Remote}: a ticket this server did not issue");
            return null;
        }
        var player = new Player(_numbers.Of(account), account);
        // Setting by key replaces an earlier entry, so a peer that logs in again is still listed
        // once.
        _players[peer] = player;
        writer.WriteByte(0);
        writer.WriteUInt32(player.Id);
        writer.WriteString(player.Name);
        await peer.SendAsync(Frame.End(writer), _stop.Token).ConfigureAwait(false);
        _log($"game login of {account} as player {player.Id}");
        return player;
    }

    private async Task RelayAsync(BufferWriter frame, Peer? except)
    {
        // Keys is a snapshot, so players may join or leave while the sends are awaited. A false
        // from SendAsync is ignored, because a lost peer is removed by its own serving task.
        foreach (var peer in _players.Keys)
        {
            if (peer != except)
                await peer.SendAsync(frame, _stop.Token).ConfigureAwait(false);
        }
    }

    private static InvalidOperationException NotStarted() => new("the server has not started");

    /// <summary>
    /// Id is the account's lasting number from PlayerNumbers, and Name is the account itself.
    /// </summary>
    private sealed record Player(uint Id, string Name);
}
