using Orleans.Concurrency;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// One room of the cluster, keyed by its name. Its activation lives on the node where the room was first asked for
/// and holds the room there; members connected to other nodes reach it through these calls.
/// </summary>
internal interface IRoomGrain : IGrainWithStringKey
{
    Task<EnterAnswer> Enter(EnterCall call);

    Task Raise(string nodeId, string connectionId, byte code, Dictionary<string, object?>? content);

    Task SetProperties(string nodeId, string connectionId, Dictionary<string, object?> changes);

    Task Leave(string nodeId, string connectionId);

    /// <summary>The member's connection ended on its node: its slot is kept or given up as for a local one.</summary>
    [OneWay]
    Task Drop(string nodeId, string connectionId);

    /// <summary>The room's largest member count when it is open to joins by name; null when there is no such room.</summary>
    Task<int?> Find();

    /// <summary>The room left its node's registry: the activation goes unless a new room of that name arrived meanwhile.</summary>
    [OneWay]
    Task Close();
}
