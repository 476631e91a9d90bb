using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace Sorvanta.Relay;

/// <summary>
/// One connection of a relay client. Outgoing calls go through a single writer so they reach the
/// relay in the order they were made, whichever thread made them.
/// </summary>
internal sealed class RelayLink
{
    private readonly Channel<(string Method, object?[] Args)> _outbox =
        Channel.CreateUnbounded<(string, object?[])>(new UnboundedChannelOptions { SingleReader = true });
    private long _lastSendTick = Environment.TickCount64;
    private volatile bool _authenticated;
    private volatile int _serverCause;
    private volatile bool _stopRequested;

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
        if (!_outbox.Writer.TryWrite((method, args)))
        {
            return false;
        }

        Interlocked.Exchange(ref _lastSendTick, Environment.TickCount64);
        return true;
    }

    public void StartWriter() => _ = Task.Run(WriteAllAsync);

    public Task Stop()
    {
        _stopRequested = true;
        _outbox.Writer.TryComplete();
        return StopHubAsync();
    }

    private async Task WriteAllAsync()
    {
        var reader = _outbox.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var call))
                {
                    await Hub.SendCoreAsync(call.Method, call.Args).ConfigureAwait(false);
                }
            }
        }
        catch (Exception)
        {
            // The connection is gone; its closed report tells the main thread.
            _outbox.Writer.TryComplete();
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
