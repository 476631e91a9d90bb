namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A local connection's room when the room is held on another node.</summary>
internal sealed record RemoteRoom(string Name, IRoomGrain Grain, string HostNodeId);
