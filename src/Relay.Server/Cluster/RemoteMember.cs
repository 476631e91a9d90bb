using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A member of a room held here whose connection is on another node; messages go over the link to that node.</summary>
internal sealed class RemoteMember : RoomMember
{
    public RemoteMember(EnterCall call, NodeLink link, IHubProtocol protocol, string roomName)
    {
        NodeId = call.NodeId;
        Link = link;
        ConnectionId = call.ConnectionId;
        UserId = call.UserId;
        Role = call.Role;
        Account = call.Account;
        Protocol = protocol;
        RoomName = roomName;
    }

    public string NodeId { get; }

    public NodeLink Link { get; }

    public IHubProtocol Protocol { get; }

    public string RoomName { get; }

    public override string ConnectionId { get; }

    public override string ProtocolName => Protocol.Name;

    public override void Post(SerializedHubMessage message, int bytes) =>
        Link.Deliver(Protocol.Name, bytes, Payload(message).Span, [ConnectionId]);

    public override void Evict(string roomName, TimeSpan grace) => Link.Member(FrameKind.Evict, roomName, ConnectionId);

    /// <summary>The message in this member's protocol; encoded once per protocol whatever the number of receivers.</summary>
    public ReadOnlyMemory<byte> Payload(SerializedHubMessage message) => message.GetSerializedMessage(Protocol);
}
