using Microsoft.Extensions.Hosting;

namespace Sorvanta.Relay.Server;

/// <summary>
/// The lifetime of a relay inside another program: it takes no console signals, so Ctrl+C stays
/// the host program's (the console lifetime would swallow it and stop only the relay).
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
