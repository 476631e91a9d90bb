using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A member of a room held here whose connection is on another node; messages go through that node's gateway.</summary>
internal sealed class RemoteMember : RoomMember
{
    public RemoteMember(EnterCall call, IHubProtocol protocol, string roomName)
    {
        NodeId = call.NodeId;
        Gateway = call.Gateway ?? throw new ArgumentException("A remote member needs its node's gateway.", nameof(call));
        ConnectionId = call.ConnectionId;
        UserId = call.UserId;
        Role = call.Role;
        Account = call.Account;
        Protocol = protocol;
        RoomName = roomName;
        Outbox = new NodeOutbox(Gateway);
    }

    public string NodeId { get; }

    public INodeGateway Gateway { get; }

    public IHubProtocol Protocol { get; }

    public string RoomName { get; }

    public override string ConnectionId { get; }

    /// <summary>The room's way to the member's node; until the member is in, one of its own.</summary>
    public NodeOutbox Outbox { get; set; } = null!;

    public override void Post(SerializedHubMessage message, int bytes) =>
        Outbox.Send(new RemoteDelivery(RoomName, Protocol.Name, Payload(message), [ConnectionId], bytes));

    public override void Evict(string roomName, TimeSpan grace) =>
        Outbox.Send(new RemoteDelivery(roomName, Protocol.Name, [], [ConnectionId], 0, Evicts: true));

    /// <summary>The message in this member's protocol; encoded once per protocol whatever the number of receivers.</summary>
    public byte[] Payload(SerializedHubMessage message) => message.GetSerializedMessage(Protocol).ToArray();
}
