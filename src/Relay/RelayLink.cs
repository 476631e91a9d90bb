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
    private readonly Queue<(string Method, object?[] Args)> _outbox = new();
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

    public HubConnection Hub { get; }

    /// <summary>Set once the relay accepted the application id and version.</summary>
    public bool Authenticated { get => _authenticated; set => _authenticated = value; }

    /// <summary>The status the relay gave when it announced closing this connection; 0 when it gave none.</summary>
    public int ServerCause { get => _serverCause; set => _serverCause = value; }

    /// <summary>Set when this client asked for the connection to end.</summary>
    public bool StopRequested => _stopRequested;

    public long LastSendTick => Interlocked.Read(ref _lastSendTick);

    public bool Send(string method, params object?[] args)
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
                _outbox.Enqueue((method, args));
                return true;
            }
            _writing = true;
        }
        WriteThenDrain(Write(method, args));
        return true;
    }

    /// <summary>The transport is up: what was sent before goes out, in order, and later calls are written as they come.</summary>
    public void StartWriter() => WriteThenDrain(Task.CompletedTask);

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

    private void WriteThenDrain(Task write)
    {
        // A write that finished at once is followed by whatever queued meanwhile, on this thread, until the outbox is empty.
        while (write.IsCompletedSuccessfully)
        {
            if (!TryTakeNext(out var call))
            {
                return;
            }
            write = Write(call.Method, call.Args);
        }
        _ = DrainAfterAsync(write);
    }

    private async Task DrainAfterAsync(Task write)
    {
        try
        {
            await write.ConfigureAwait(false);
            while (TryTakeNext(out var call))
            {
                await Write(call.Method, call.Args).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // The connection is gone; its closed report tells the main thread.
            Close();
        }
    }

    private bool TryTakeNext(out (string Method, object?[] Args) call)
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
