using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Sorvanta.Relay.Server;

/// <summary>A running relay service: where it listens, and how to stop it.</summary>
public sealed class RelayServerHandle : IAsyncDisposable
{
    private readonly WebApplication _app;

    internal RelayServerHandle(WebApplication app, string address, string clusterAddress)
    {
        _app = app;
        Address = address;
        ClusterAddress = clusterAddress;
    }

    /// <summary>Where the node's cluster traffic listens, e.g. "127.0.0.1:11181": other nodes name it as their primary.</summary>
    public string ClusterAddress { get; }

    /// <summary>The bound address, with the real port, e.g. "http://127.0.0.1:5056".</summary>
    public string Address { get; }

    /// <summary>Game events this relay passed on since it started, and their deliveries to members (benchmarks read it).</summary>
    public (long Events, long Deliveries) EventTraffic => _app.Services.GetRequiredService<RelayRooms>().EventTraffic;

    /// <summary>This node's name in its cluster.</summary>
    internal string NodeId => _app.Services.GetRequiredService<RelayRooms>().NodeId;

    /// <summary>Where the other nodes link to this one for their rooms' traffic, e.g. "127.0.0.1:40123".</summary>
    internal string LinkAddress => _app.Services.GetRequiredService<Cluster.NodeLinks>().Address;

    /// <summary>Cuts this node's link to another, as a network fault would.</summary>
    internal void CutLink(string nodeId) => _app.Services.GetRequiredService<Cluster.NodeLinks>().Cut(nodeId);

    /// <summary>Rooms this node holds now.</summary>
    internal int RoomCount => _app.Services.GetRequiredService<RelayRooms>().RoomCount;

    /// <summary>One sweep now, besides the node's own (tests that need sweeps at every moment).</summary>
    internal void Sweep() => _app.Services.GetRequiredService<RelayRooms>().Sweep();

    /// <summary>Completes when the service is told to stop (Ctrl+C, with <see cref="RelayServerOptions.HandleConsoleSignals"/>).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    /// <summary>Stops at once, as a killed process would: no goodbye to the cluster, connections cut (tests of a node's loss).</summary>
    internal async Task KillAsync()
    {
        await _app.StopAsync(new CancellationToken(canceled: true)).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
