using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;

namespace Sorvanta.Relay.Server;

/// <summary>
/// One connection. Messages to it leave through its own outbox in the order they were posted, so
/// what a room posts under its lock reaches each member in the room's order.
/// </summary>
internal sealed class ClientSession
{
    private readonly Channel<Outbound> _outbox;
    private readonly long _outboxByteLimit;
    private long _outboxBytes;
    private long _lastHeardTicks;
    private volatile ServerRoom? _room;
    private volatile bool _overflowed;

    public ClientSession(HubCallerContext context, int outboxCapacity, long outboxByteLimit, DateTimeOffset now)
    {
        Context = context;
        ConnectedAt = now;
        _outboxByteLimit = outboxByteLimit;
        _lastHeardTicks = now.UtcTicks;
        _outbox = Channel.CreateBounded<Outbound>(new BoundedChannelOptions(outboxCapacity) { SingleReader = true });
    }

    public HubCallerContext Context { get; }

    public string ConnectionId => Context.ConnectionId;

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

    public string UserId { get; set; } = "";

    /// <summary>Set once the connection ended or was dropped; nothing joins a room with it after that.</summary>
    public bool Closed { get; set; }

    /// <summary>The room this connection is in; the slot's own session reference is the truth.</summary>
    public ServerRoom? Room { get => _room; set => _room = value; }

    /// <summary>Set when the outbox was full: the client stopped reading and must be dropped.</summary>
    public bool Overflowed => _overflowed;

    public DateTimeOffset LastHeard => new(Interlocked.Read(ref _lastHeardTicks), TimeSpan.Zero);

    public void Heard(DateTimeOffset now) => Interlocked.Exchange(ref _lastHeardTicks, now.UtcTicks);

    /// <summary>Posts a message of about <paramref name="bytes"/> on the wire; past either outbox limit the client counts as stuck.</summary>
    public void Post(string method, object argument, int bytes = 64)
    {
        if (_overflowed)
        {
            return;
        }

        if (Interlocked.Add(ref _outboxBytes, bytes) > _outboxByteLimit || !_outbox.Writer.TryWrite(new Outbound(method, argument, TimeSpan.Zero, bytes)))
        {
            // Nothing more is queued for a client that stopped reading: it is dropped at the next sweep.
            Interlocked.Add(ref _outboxBytes, -bytes);
            _overflowed = true;
        }
    }

    /// <summary>Closes the connection after what is already posted, and a grace for the client to close it itself.</summary>
    public void PostAbort(TimeSpan grace)
    {
        if (!_outbox.Writer.TryWrite(new Outbound(null, null, grace, 0)))
        {
            Context.Abort();
        }

        _outbox.Writer.TryComplete();
    }

    public void CompleteOutbox() => _outbox.Writer.TryComplete();

    public async Task RunWriterAsync(IHubContext<RelayHub> hub)
    {
        var reader = _outbox.Reader;
        var client = hub.Clients.Client(ConnectionId);
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var message))
                {
                    if (message.Method is null)
                    {
                        await Task.Delay(message.AbortGrace).ConfigureAwait(false);
                        Context.Abort();
                        return;
                    }
                    await client.SendAsync(message.Method, message.Argument).ConfigureAwait(false);
                    Interlocked.Add(ref _outboxBytes, -message.Bytes);
                }
            }
        }
        catch (Exception)
        {
            // A failed write means the connection is gone; its disconnect handler cleans up.
            Context.Abort();
        }
    }

    private readonly record struct Outbound(string? Method, object? Argument, TimeSpan AbortGrace, int Bytes);
}
