using Microsoft.AspNetCore.SignalR.Client;

namespace Sorvanta.Relay;

/// <summary>
/// One connection of a relay client. Outgoing calls reach the relay in the order they were made, whichever
/// thread made them: a call made while nothing is being written is written at once by its caller (a hand-over
/// to a writer thread is a wait in the pool's queue when the pool is busy); one that finds a write in flight
/// waits in the outbox, which the write in flight empties in order.
/// </summary>
internal sealed class RelayLink
{
    private readonly object _sync = new();
    private readonly Queue<(string Method, object?[] Args, EventSend? Event)> _outbox = new();
    private long _lastSendTick = Environment.TickCount64;
    private volatile bool _authenticated;
    private volatile int _serverCause;
    private volatile bool _stopRequested;
    // Guarded by _sync: set until the transport is up, and while a write or a drain is under way.
    private bool _writing = true;
    private bool _closed;

    public RelayLink(HubConnection hub)
    {
        Hub = hub;
    }

    /// <summary>The reused room event sends: <see cref="SendEvent"/> gives each back once it is written.</summary>
    public EventSendPool Events { get; } = new();

    public HubConnection Hub { get; }

    /// <summary>Set once the relay accepted the application id and version.</summary>
    public bool Authenticated { get => _authenticated; set => _authenticated = value; }

    /// <summary>The status the relay gave when it announced closing this connection; 0 when it gave none.</summary>
    public int ServerCause { get => _serverCause; set => _serverCause = value; }

    /// <summary>Set when this client asked for the connection to end.</summary>
    public bool StopRequested => _stopRequested;

    public long LastSendTick => Interlocked.Read(ref _lastSendTick);

    public bool Send(string method, params object?[] args) => Send(method, args, null);

    /// <summary>Sends a room event taken from <see cref="Events"/>; it goes back there once written.</summary>
    public bool SendEvent(string method, EventSend send) => Send(method, send.Args, send);

    private bool Send(string method, object?[] args, EventSend? send)
    {
        lock (_sync)
        {
            if (_closed)
            {
                return false;
            }

            Interlocked.Exchange(ref _lastSendTick, Environment.TickCount64);
            if (_writing)
            {
                _outbox.Enqueue((method, args, send));
                return true;
            }
            _writing = true;
        }
        WriteThenDrain(Write(method, args), send);
        return true;
    }

    /// <summary>The transport is up: what was sent before goes out, in order, and later calls are written as they come.</summary>
    public void StartWriter() => WriteThenDrain(Task.CompletedTask, null);

    public Task Stop()
    {
        _stopRequested = true;
        Close();
        return StopHubAsync();
    }

    private Task Write(string method, object?[] args)
    {
        try
        {
            return Hub.SendCoreAsync(method, args);
        }
        catch (Exception error)
        {
            return Task.FromException(error);
        }
    }

    private void WriteThenDrain(Task write, EventSend? send)
    {
        // A write that finished at once is followed by whatever queued meanwhile, on this thread, until the outbox is empty.
        while (write.IsCompletedSuccessfully)
        {
            Written(send);
            if (!TryTakeNext(out var call))
            {
                return;
            }
            write = Write(call.Method, call.Args);
            send = call.Event;
        }
        _ = DrainAfterAsync(write, send);
    }

    private async Task DrainAfterAsync(Task write, EventSend? send)
    {
        try
        {
            await write.ConfigureAwait(false);
            Written(send);
            while (TryTakeNext(out var call))
            {
                await Write(call.Method, call.Args).ConfigureAwait(false);
                Written(call.Event);
            }
        }
        catch (Exception)
        {
            // The connection is gone; its closed report tells the main thread.
            Close();
        }
    }

    // The hub has serialised a finished write: its event can be used again.
    private void Written(EventSend? send)
    {
        if (send is not null)
        {
            Events.Return(send);
        }
    }

    private bool TryTakeNext(out (string Method, object?[] Args, EventSend? Event) call)
    {
        lock (_sync)
        {
            if (!_closed && _outbox.TryDequeue(out call))
            {
                return true;
            }
            _writing = false;
            call = default;
            return false;
        }
    }

    private void Close()
    {
        lock (_sync)
        {
            _closed = true;
            _outbox.Clear();
        }
    }

    private async Task StopHubAsync()
    {
        try
        {
            await Hub.StopAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Stopping a connection that already failed has nothing left to report.
        }
        finally
        {
            await Hub.DisposeAsync().ConfigureAwait(false);
        }
    }
}
