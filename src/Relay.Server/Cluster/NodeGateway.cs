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
}
