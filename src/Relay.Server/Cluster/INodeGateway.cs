using Orleans.Concurrency;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A node's way in for rooms held elsewhere: what those rooms send to members connected here.</summary>
internal interface INodeGateway : IGrainObserver
{
    /// <summary>One message, encoded once by the room's node, for members of one room connected here.</summary>
    [OneWay]
    Task Deliver(RemoteDelivery delivery);

    /// <summary>The room gave the member's slot to another connection of the same client: this one is closed.</summary>
    [OneWay]
    Task Evict(string roomName, string connectionId);
}
