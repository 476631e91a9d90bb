using Orleans.Concurrency;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// A node's way in from the others: one frame at a time from each other node, carrying what its rooms send to members
/// connected here and what its members send to rooms held here.
/// </summary>
internal interface INodeGateway : IGrainObserver
{
    /// <summary>A frame of entries from node <paramref name="from"/>, numbered within its epoch (see <see cref="NodeLink"/>).</summary>
    Task Receive(string from, int epoch, long sequence, [Immutable] byte[] frame);
}
