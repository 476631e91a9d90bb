namespace Sorvanta.Relay.Server.Cluster;

/// <summary>How an entry went; the response itself already went to the client through the member's node.</summary>
[GenerateSerializer]
[Immutable]
internal sealed record EnterAnswer(
    [property: Id(0)] RelayErrorCode Code,
    [property: Id(1)] bool Entered,
    [property: Id(2)] bool Created,
    /// <summary>Set when the room's node is the caller's own: the entry was made there like any local one.</summary>
    [property: Id(3)] bool Local,
    /// <summary>The node that holds the room.</summary>
    [property: Id(4)] string HostNodeId,
    /// <summary>Where the room's node takes links, which the member's calls go over once it is in.</summary>
    [property: Id(5)] string HostLinkAddress);
