namespace Sorvanta.Relay.Server.Cluster;

/// <summary>This node's gateway: what rooms held on other nodes send to the connections here.</summary>
internal sealed class NodeGateway : INodeGateway
{
    private readonly RelayRooms _rooms;

    public NodeGateway(RelayRooms rooms)
    {
        _rooms = rooms;
    }

    public Task Deliver(RemoteDelivery[] deliveries)
    {
        foreach (var delivery in deliveries)
        {
            _rooms.DeliverHere(delivery);
        }
        return Task.CompletedTask;
    }

    public Task Raise(string roomName, string nodeId, string connectionId, byte code, Dictionary<string, object?>? content)
    {
        _rooms.RaiseFrom(roomName, nodeId, connectionId, code, content);
        return Task.CompletedTask;
    }

    public Task SetProperties(string roomName, string nodeId, string connectionId, Dictionary<string, object?> changes)
    {
        _rooms.SetPropertiesFrom(roomName, nodeId, connectionId, changes);
        return Task.CompletedTask;
    }

    public Task Leave(string roomName, string nodeId, string connectionId)
    {
        _rooms.LeaveFrom(roomName, nodeId, connectionId);
        return Task.CompletedTask;
    }

    public Task Drop(string roomName, string nodeId, string connectionId)
    {
        _rooms.DropFrom(roomName, nodeId, connectionId);
        return Task.CompletedTask;
    }
}
