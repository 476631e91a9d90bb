namespace Sorvanta.Relay.Server.Cluster;

/// <summary>This node's gateway: the frames other nodes send here, taken in place.</summary>
internal sealed class NodeGateway : INodeGateway
{
    private readonly RelayRooms _rooms;

    public NodeGateway(RelayRooms rooms)
    {
        _rooms = rooms;
    }

    public Task Receive(string from, int epoch, long sequence, byte[] frame)
    {
        _rooms.ReceiveFrom(from, epoch, sequence, frame);
        return Task.CompletedTask;
    }
}
