namespace Sorvanta.Bench.Relay;

/// <summary>The bench's relay nodes, stopped together: the first, which keeps the cluster's membership, last.</summary>
internal sealed class RelayNodes(IReadOnlyList<RelayProcess> nodes) : IAsyncDisposable
{
    public async ValueTask DisposeAsync()
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            await nodes[i].DisposeAsync();
        }
    }
}
