namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A connection asks to enter a room: who it is, on which node, and what the client asked.</summary>
[GenerateSerializer]
internal sealed record EnterCall
{
    [Id(0)] public required string NodeId { get; init; }

    /// <summary>Where the caller's node takes links ("host:port"): the room's messages for the member go there.</summary>
    [Id(1)] public required string LinkAddress { get; init; }

    [Id(2)] public required string ConnectionId { get; init; }

    [Id(3)] public required string UserId { get; init; }

    [Id(4)] public required string Role { get; init; }

    [Id(5)] public required string Address { get; init; }

    [Id(6)] public required string Protocol { get; init; }

    [Id(7)] public required byte Operation { get; init; }

    [Id(8)] public required string RoomName { get; init; }

    [Id(9)] public required string NickName { get; init; }

    [Id(10)] public RoomOptionsState? Options { get; init; }

    /// <summary>Whether the caller's node counted a room creation for the address, which the entry gives back when none is made.</summary>
    [Id(11)] public bool Counted { get; init; }

    /// <summary>The account the client proved it holds on its node (empty for none).</summary>
    [Id(12)] public string Account { get; init; } = "";
}
