namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A node's way in for rooms held elsewhere: what those rooms send to members connected here.</summary>
internal interface INodeGateway : IGrainObserver
{
    /// <summary>Messages of one room for members connected here, in the room's order, each encoded once by the room's node.</summary>
    Task Deliver(RemoteDelivery[] deliveries);
}
