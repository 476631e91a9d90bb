using Orleans.Concurrency;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// One room of the cluster, keyed by its name. Its activation lives on the node where the room was first asked for
/// and holds the room there; members connected to other nodes enter it through the grain, and once in, speak to
/// the room's node through its gateway: that way needs no look-up of where the grain lives, which a node's loss
/// may leave without an answer for a while.
/// </summary>
internal interface IRoomGrain : IGrainWithStringKey
{
    Task<EnterAnswer> Enter(EnterCall call);

    /// <summary>The room's largest member count when it is open to joins by name; null when there is no such room.</summary>
    Task<int?> Find();

    /// <summary>The room left its node's registry: the activation goes unless a new room of that name arrived meanwhile.</summary>
    [OneWay]
    Task Close();
}
