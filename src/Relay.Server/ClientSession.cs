using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Sorvanta.Relay.Protocol;
using Sorvanta.Relay.Server.Cluster;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>
/// One connection. Messages to it leave in the order they were posted, so what a room posts under its lock
/// reaches each member in the room's order. A message posted while nothing waits is written at once by the
/// poster; one that finds a write in flight waits in the outbox, which a drain empties in order.
/// </summary>
internal sealed class ClientSession : RoomMember
{
    private readonly HubConnectionContext _connection;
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
    private bool _outboxClosed;

    public ClientSession(HubCallerContext context, HubConnectionContext connection, int outboxCapacity, long outboxByteLimit, DateTimeOffset now)
    {
        Context = context;
        _connection = connection;
        ConnectedAt = now;
        _outboxCapacity = outboxCapacity;
        _outboxByteLimit = outboxByteLimit;
        _lastHeardTicks = now.UtcTicks;
    }

    public HubCallerContext Context { get; }

    public override string ConnectionId => Context.ConnectionId;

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
    public string Protocol => _connection.Protocol.Name;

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
    public override void Post(SerializedHubMessage message, int bytes)
    {
        lock (_outboxSync)
        {
            if (_overflowed || _outboxClosed)
            {
                return;
            }

            if (_outboxBytes + bytes > _outboxByteLimit || _outbox.Count >= _outboxCapacity)
            {
                // Nothing more is queued for a client that stopped reading: it is dropped at the next sweep.
                _overflowed = true;
                return;
            }
            Interlocked.Add(ref _outboxBytes, bytes);
            Volatile.Write(ref _lastPostTick, Environment.TickCount64);
            if (_writing)
            {
                _outbox.Enqueue(new Outbound(message, TimeSpan.Zero, bytes));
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
    public void PostAbort(TimeSpan grace)
    {
        lock (_outboxSync)
        {
            if (_outboxClosed)
            {
                return;
            }

            _outboxClosed = true;
            if (_writing)
            {
                _outbox.Enqueue(new Outbound(null, grace, 0));
                return;
            }
            _writing = true;
        }
        _ = AbortAfterAsync(grace);
    }

    /// <summary>The connection ended: what still waits is never sent.</summary>
    public void CompleteOutbox()
    {
        lock (_outboxSync)
        {
            _outboxClosed = true;
            _outbox.Clear();
            Interlocked.Exchange(ref _outboxBytes, 0);
        }
    }

    private ValueTask Write(SerializedHubMessage message, int bytes)
    {
        // The framework's write never throws at once; a failed one means the connection is gone and its disconnect cleans up.
        var write = _connection.WriteAsync(message);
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
            _connection.Abort();
        }
        await DrainAsync().ConfigureAwait(false);
    }

    private async Task DrainAsync()
    {
        try
        {
            while (true)
            {
                Outbound next;
                lock (_outboxSync)
                {
                    if (!_outbox.TryDequeue(out next))
                    {
                        _writing = false;
                        return;
                    }
                }
                if (next.Message is null)
                {
                    await AbortAfterAsync(next.AbortGrace).ConfigureAwait(false);
                    return;
                }
                await Write(next.Message, next.Bytes).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // A failed write means the connection is gone; its disconnect handler cleans up.
            _connection.Abort();
        }
    }

    private async Task AbortAfterAsync(TimeSpan grace)
    {
        await Task.Delay(grace).ConfigureAwait(false);
        _connection.Abort();
    }

    private readonly record struct Outbound(SerializedHubMessage? Message, TimeSpan AbortGrace, int Bytes);
}
