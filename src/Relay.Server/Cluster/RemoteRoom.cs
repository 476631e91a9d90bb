namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A local connection's room when the room is held on another node: its calls go over the link to that node.</summary>
internal sealed record RemoteRoom(string Name, NodeLink Host, string HostNodeId);
