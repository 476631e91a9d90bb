namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A local connection's room when the room is held on another node: calls go to that node's gateway for it.</summary>
internal sealed record RemoteRoom(string Name, INodeGateway Host, string HostNodeId);
