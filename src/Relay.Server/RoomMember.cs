using Microsoft.AspNetCore.SignalR;

namespace Sorvanta.Relay.Server;

/// <summary>Whoever holds a room slot: a connection on this node, or one on another node of the cluster.</summary>
internal abstract class RoomMember
{
    public abstract string ConnectionId { get; }

    /// <summary>The name of the hub protocol the member's client speaks.</summary>
    public abstract string ProtocolName { get; }

    /// <summary>The client's own id; the same id back on a new connection gets its slot again.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The role the client authenticated with; told to every member of its rooms.</summary>
    public string Role { get; set; } = "";

    /// <summary>The account the client proved it holds at authentication (empty for none); told to every member of its rooms.</summary>
    public string Account { get; set; } = "";

    /// <summary>Posts a message of about <paramref name="bytes"/> on the wire to the member.</summary>
    public abstract void Post(SerializedHubMessage message, int bytes);

    public void Post(string method, object argument, int bytes = 64) => Post(ClientSession.Message(method, argument), bytes);

    /// <summary>The room gave the member's slot to another connection of the same client: this one is closed.</summary>
    public abstract void Evict(string roomName, TimeSpan grace);
}
