/*
 * Waits on a timer and runs the registry's sweep from a single loop, so the sweeps started here
 * follow one another and do not overlap. Cancelling the stopping token ends the wait and with it
 * the loop.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Sorvanta.Relay.Server;

/// <summary>Runs the registry's sweep at the configured interval while the service runs.</summary>
internal sealed class RelaySweeper : BackgroundService
{
    private readonly RelayRooms _rooms;
    private readonly RelayServerOptions _options;
    private readonly ILogger<RelaySweeper> _log;

    public RelaySweeper(RelayRooms rooms, RelayServerOptions options, ILogger<RelaySweeper> log)
    {
        _rooms = rooms;
        _options = options;
        _log = log;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The interval must be positive, or this constructor throws. The first sweep comes one
        // interval after the start.
        using var timer = new PeriodicTimer(_options.SweepInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                // Caught inside the loop, so a failed sweep costs its own round and the next tick
                // tries again.
                try
                {
                    _rooms.Sweep();
                }
                catch (Exception error)
                {
                    _log.LogError(error, "Relay sweep failed");
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping.
        }
    }
}
