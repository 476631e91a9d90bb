using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Sorvanta.Relay.Server;

/// <summary>A running relay service: where it listens, and how to stop it.</summary>
public sealed class RelayServerHandle : IAsyncDisposable
{
    private readonly WebApplication _app;

    internal RelayServerHandle(WebApplication app, string address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>The bound address, with the real port, e.g. "http://127.0.0.1:5056".</summary>
    public string Address { get; }

    /// <summary>Game events this relay passed on since it started, and their deliveries to members (benchmarks read it).</summary>
    public (long Events, long Deliveries) EventTraffic => _app.Services.GetRequiredService<RelayRooms>().EventTraffic;

    /// <summary>Completes when the service is told to stop (Ctrl+C, with <see cref="RelayServerOptions.HandleConsoleSignals"/>).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
