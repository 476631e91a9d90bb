using Sorvanta.Relay.Server;

namespace Sorvanta.Bench.Party;

/// <summary>The party's relay nodes in this process: their traffic summed, stopped together with the first last.</summary>
internal sealed class RelayCluster(IReadOnlyList<RelayServerHandle> nodes) : IAsyncDisposable
{
    public (long Events, long Deliveries) EventTraffic =>
        (nodes.Sum(node => node.EventTraffic.Events), nodes.Sum(node => node.EventTraffic.Deliveries));

    public async ValueTask DisposeAsync()
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            await nodes[i].DisposeAsync();
        }
    }
}
