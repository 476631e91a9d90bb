namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// A node's way in from the others: what rooms held elsewhere send to members connected here, and what members
/// connected elsewhere send to rooms held here.
/// </summary>
internal interface INodeGateway : IGrainObserver
{
    /// <summary>Messages of one room for members connected here, in the room's order, each encoded once by the room's node.</summary>
    Task Deliver(RemoteDelivery[] deliveries);

    Task Raise(string roomName, string nodeId, string connectionId, byte code, Dictionary<string, object?>? content);

    Task SetProperties(string roomName, string nodeId, string connectionId, Dictionary<string, object?> changes);

    Task Leave(string roomName, string nodeId, string connectionId);

    /// <summary>The member's connection ended on its node: its slot is kept or given up as for a local one.</summary>
    Task Drop(string roomName, string nodeId, string connectionId);
}
