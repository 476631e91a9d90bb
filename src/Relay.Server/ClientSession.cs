using System.Buffers;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server.Cluster;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>
/// One connection. Messages to it leave in the order they were posted, so what a room posts under its lock
/// reaches each member in the room's order. A message posted while nothing waits is written to the socket at once by
/// the poster; those that find a write in flight wait in the outbox, which a drain empties in order, as many as it
/// holds in one socket message.
/// </summary>
internal sealed class ClientSession : RoomMember
{
    /// <summary>How long a closing connection waits for its client's side of the close before the socket is cut.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    // One socket message of a drain holds at most this much of the outbox: a catching-up client gets big writes, and
    // no write holds a rented buffer of more.
    private const int BatchBytes = 16 * 1024;
    private const int BatchMessages = 64;

    private static readonly SerializedHubMessage Closing = new(CloseMessage.Empty);

    private readonly WebSocket _socket;
    private readonly IHubProtocol _protocol;
    private readonly WebSocketMessageType _messageType;
    private readonly object _outboxSync = new();
    private readonly Queue<Outbound> _outbox = new();
    private readonly int _outboxCapacity;
    private readonly long _outboxByteLimit;
    private long _outboxBytes;
    private long _lastHeardTicks;
    private long _lastPostTick = Environment.TickCount64;
    private int _waiting;
    private volatile ServerRoom? _room;
    private volatile RemoteRoom? _remote;
    private volatile string? _entering;
    private volatile bool _overflowed;
    // Guarded by _outboxSync: a write or a drain is under way, so a new message must queue behind it.
    private bool _writing;
    // Guarded by _outboxSync: nothing more is posted (the connection was dropped); answers to its calls still go.
    private bool _outboxClosed;
    // Guarded by _outboxSync: the close is queued or under way; nothing goes after it.
    private bool _closing;

    public ClientSession(string connectionId, WebSocket socket, IHubProtocol protocol, int outboxCapacity, long outboxByteLimit, DateTimeOffset now)
    {
        ConnectionId = connectionId;
        _socket = socket;
        _protocol = protocol;
        _messageType = protocol.TransferFormat == TransferFormat.Binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
        ConnectedAt = now;
        _outboxCapacity = outboxCapacity;
        _outboxByteLimit = outboxByteLimit;
        _lastHeardTicks = now.UtcTicks;
    }

    public override string ConnectionId { get; }

    /// <summary>Guards <see cref="Closed"/> and the moves of <see cref="Room"/>; taken before any room's lock.</summary>
    public object Sync { get; } = new();

    public bool Authenticated { get; set; }

    public DateTimeOffset ConnectedAt { get; }

    /// <summary>Whether the connection holds a place in the connection limit (given back when it is dropped).</summary>
    public bool Counted { get; set; }

    /// <summary>Set when the connection came past the connection limit: it is refused at its application check.</summary>
    public bool OverLimit { get; set; }

    /// <summary>The connection's room creations; guarded by <see cref="Sync"/>.</summary>
    public TokenBucket? Creations { get; set; }

    /// <summary>The connection's events and property changes; touched by its own calls only, one at a time.</summary>
    public TokenBucket? Sends { get; set; }

    /// <summary>Rough bytes posted and not yet written to the connection.</summary>
    public long OutboxBytes => Interlocked.Read(ref _outboxBytes);

    /// <summary>The key of the client's address (see <see cref="ClientAddress"/>).</summary>
    public string Address { get; set; } = ClientAddress.Unknown;

    /// <summary>Whether the connection holds a place in its address's share (given back when it is dropped).</summary>
    public bool AddressCounted { get; set; }

    /// <summary>Set once the connection ended or was dropped; nothing joins a room with it after that.</summary>
    public bool Closed { get; set; }

    /// <summary>The room this connection is in when this node holds it; the slot's own session reference is the truth.</summary>
    public ServerRoom? Room { get => _room; set => _room = value; }

    /// <summary>The room this connection is in when another node holds it; changed under <see cref="Sync"/>.</summary>
    public RemoteRoom? Remote { get => _remote; set => _remote = value; }

    /// <summary>The room another node is asked to let this connection in: its messages are let through meanwhile.</summary>
    public string? Entering { get => _entering; set => _entering = value; }

    public bool InRoom => _room is not null || _remote is not null || _entering is not null;

    /// <summary>The connection's hub protocol, which messages encoded on other nodes are in.</summary>
    public string Protocol => _protocol.Name;

    public override string ProtocolName => _protocol.Name;

    /// <summary>Set when the outbox was full: the client stopped reading and must be dropped.</summary>
    public bool Overflowed => _overflowed;

    public DateTimeOffset LastHeard => new(Interlocked.Read(ref _lastHeardTicks), TimeSpan.Zero);

    public void Heard(DateTimeOffset now) => Interlocked.Exchange(ref _lastHeardTicks, now.UtcTicks);

    /// <summary>
    /// Whether one of the connection's calls waits on another node: its keep-alives queue behind the call meanwhile,
    /// so its silence is the relay's own.
    /// </summary>
    public bool Waiting => Volatile.Read(ref _waiting) > 0;

    /// <summary>Marks a call waiting on another node until the result is disposed; the connection counts as heard when it ends.</summary>
    public WaitingCall Wait(TimeProvider clock)
    {
        Interlocked.Increment(ref _waiting);
        return new WaitingCall(this, clock);
    }

    internal void EndWait(DateTimeOffset now)
    {
        Heard(now);
        Interlocked.Decrement(ref _waiting);
    }

    /// <summary>The hub protocol's ping: a client hears the relay through it while nothing else is sent to it.</summary>
    public static readonly SerializedHubMessage Ping = new(PingMessage.Instance);

    /// <summary>Milliseconds (of <see cref="Environment.TickCount64"/>) since a message was last posted to the connection.</summary>
    public long SincePostMs(long now) => now - Volatile.Read(ref _lastPostTick);

    /// <summary>A message for one or many connections, encoded at most once whatever the number of receivers.</summary>
    public static SerializedHubMessage Message(string method, object argument) => new(new InvocationMessage(method, [argument]));

    /// <summary>Posts a message of about <paramref name="bytes"/> on the wire; past either outbox limit the client counts as stuck.</summary>
    public override void Post(SerializedHubMessage message, int bytes) => Post(message, bytes, answer: false);

    /// <summary>
    /// The answer to one of the client's own calls: it goes until the connection's close is under way, even when the
    /// connection was dropped, so a client waiting on its call hears of it before the close.
    /// </summary>
    public void Answer(SerializedHubMessage message) => Post(message, 32, answer: true);

    private void Post(SerializedHubMessage message, int bytes, bool answer)
    {
        lock (_outboxSync)
        {
            if (_closing || (!answer && (_overflowed || _outboxClosed)))
            {
                return;
            }

            if (!answer && (_outboxBytes + bytes > _outboxByteLimit || _outbox.Count >= _outboxCapacity))
            {
                // Nothing more is queued for a client that stopped reading: it is dropped at the next sweep.
                _overflowed = true;
                return;
            }
            Interlocked.Add(ref _outboxBytes, bytes);
            Volatile.Write(ref _lastPostTick, Environment.TickCount64);
            if (_writing)
            {
                _outbox.Enqueue(new Outbound(message, bytes, Closes: false));
                return;
            }
            _writing = true;
        }

        // Nothing waits: written here, without a hand-over to another thread (a full socket makes it wait, as a drain).
        var write = Write(message, bytes);
        if (write.IsCompletedSuccessfully)
        {
            ContinueOrIdle();
        }
        else
        {
            _ = DrainAfterAsync(write);
        }
    }

    public override void Evict(string roomName, TimeSpan grace)
    {
        Room = null;
        Post(RelayHubMethods.Disconnecting, (int)StatusCode.DisconnectByServerLogic);
        PostAbort(grace);
    }

    /// <summary>Closes the connection after what is already posted, and a grace for the client to close it itself.</summary>
    public void PostAbort(TimeSpan grace) => PostClose(Closing, grace);

    /// <summary>Closes the connection after what is already posted, telling the client of an error in its own traffic.</summary>
    public void PostError(string error) => PostClose(new SerializedHubMessage(new CloseMessage(error)), TimeSpan.Zero);

    private void PostClose(SerializedHubMessage closing, TimeSpan grace)
    {
        lock (_outboxSync)
        {
            if (_outboxClosed)
            {
                return;
            }
            _outboxClosed = true;
        }
        if (grace > TimeSpan.Zero)
        {
            _ = CloseLaterAsync(closing, grace);
        }
        else
        {
            QueueClose(closing);
        }
    }

    private async Task CloseLaterAsync(SerializedHubMessage closing, TimeSpan grace)
    {
        await Task.Delay(grace).ConfigureAwait(false);
        QueueClose(closing);
    }

    private void QueueClose(SerializedHubMessage closing)
    {
        lock (_outboxSync)
        {
            if (_closing)
            {
                return;
            }
            _closing = true;
            if (_writing)
            {
                _outbox.Enqueue(new Outbound(closing, 0, Closes: true));
                return;
            }
            _writing = true;
        }
        _ = CloseAsync(closing);
    }

    /// <summary>The connection ended: what still waits is never sent.</summary>
    public void CompleteOutbox()
    {
        lock (_outboxSync)
        {
            _outboxClosed = true;
            _closing = true;
            _outbox.Clear();
            Interlocked.Exchange(ref _outboxBytes, 0);
        }
    }

    /// <summary>
    /// The client closed its side: the relay's side follows once a write in flight is done (the socket takes one send
    /// at a time), else the socket is cut.
    /// </summary>
    public async Task AnswerCloseAsync()
    {
        CompleteOutbox();
        if (_socket.State != WebSocketState.CloseReceived)
        {
            return;
        }
        try
        {
            using var timeout = new CancellationTokenSource(CloseTimeout);
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or ConnectionAbortedException or IOException)
        {
            _socket.Abort();
        }
    }

    private ValueTask Write(SerializedHubMessage message, int bytes)
    {
        ValueTask write;
        try
        {
            write = _socket.SendAsync(message.GetSerializedMessage(_protocol), _messageType, endOfMessage: true, CancellationToken.None);
        }
        catch (Exception error)
        {
            write = ValueTask.FromException(error);
        }
        if (write.IsCompletedSuccessfully)
        {
            Interlocked.Add(ref _outboxBytes, -bytes);
            return write;
        }
        return Awaited(write, bytes);
    }

    private async ValueTask Awaited(ValueTask write, int bytes)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Add(ref _outboxBytes, -bytes);
        }
    }

    /// <summary>After a write that finished at once: idle when nothing queued meanwhile, else the rest is drained.</summary>
    private void ContinueOrIdle()
    {
        lock (_outboxSync)
        {
            if (_outbox.Count == 0)
            {
                _writing = false;
                return;
            }
        }
        // The poster may hold a room's lock: what others queued meanwhile is not written on its time.
        ThreadPool.UnsafeQueueUserWorkItem(static session => _ = session.DrainAsync(), this, preferLocal: false);
    }

    private async Task DrainAfterAsync(ValueTask write)
    {
        try
        {
            await write.ConfigureAwait(false);
        }
        catch (Exception)
        {
            _socket.Abort();
        }
        await DrainAsync().ConfigureAwait(false);
    }

    private async Task DrainAsync()
    {
        var taken = ArrayPool<Outbound>.Shared.Rent(BatchMessages);
        try
        {
            while (true)
            {
                var count = 0;
                var size = 0;
                lock (_outboxSync)
                {
                    // The messages waiting, up to a batch, end at a close.
                    while (count < BatchMessages && _outbox.TryPeek(out var next))
                    {
                        if (next.Closes)
                        {
                            if (count == 0)
                            {
                                taken[count++] = _outbox.Dequeue();
                            }
                            break;
                        }
                        var length = next.Message.GetSerializedMessage(_protocol).Length;
                        if (count > 0 && size + length > BatchBytes)
                        {
                            break;
                        }
                        size += length;
                        taken[count++] = _outbox.Dequeue();
                    }
                    if (count == 0)
                    {
                        _writing = false;
                        return;
                    }
                }

                var first = taken[0];
                if (first.Closes)
                {
                    await CloseAsync(first.Message).ConfigureAwait(false);
                    return;
                }
                if (count == 1)
                {
                    await Write(first.Message, first.Bytes).ConfigureAwait(false);
                    continue;
                }
                await WriteBatch(taken, count, size).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // A failed write means the connection is gone; its reader sees the socket end and cleans up.
            _socket.Abort();
        }
        finally
        {
            ArrayPool<Outbound>.Shared.Return(taken, clearArray: true);
        }
    }

    /// <summary>Several messages in one socket message: the hub protocols frame each message themselves.</summary>
    private async ValueTask WriteBatch(Outbound[] taken, int count, int size)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        var at = 0;
        var bytes = 0;
        for (var i = 0; i < count; i++)
        {
            var payload = taken[i].Message.GetSerializedMessage(_protocol).Span;
            payload.CopyTo(buffer.AsSpan(at));
            at += payload.Length;
            bytes += taken[i].Bytes;
        }
        try
        {
            await _socket.SendAsync(buffer.AsMemory(0, at), _messageType, endOfMessage: true, CancellationToken.None).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Add(ref _outboxBytes, -bytes);
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The hub's close message and the socket's close, as the client library expects; cut if the client never answers.</summary>
    private async Task CloseAsync(SerializedHubMessage closing)
    {
        try
        {
            using var timeout = new CancellationTokenSource(CloseTimeout);
            if (_socket.State is WebSocketState.Open)
            {
                await _socket.SendAsync(closing.GetSerializedMessage(_protocol), _messageType, endOfMessage: true, timeout.Token).ConfigureAwait(false);
            }
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token).ConfigureAwait(false);
            }
            await Task.Delay(CloseTimeout).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Cut below: the client is gone or stopped reading.
        }
        _socket.Abort();
    }

    /// <summary>A message to write; one that <paramref name="Closes"/> is the hub's close message, after which the socket closes.</summary>
    private readonly record struct Outbound(SerializedHubMessage Message, int Bytes, bool Closes);
}
