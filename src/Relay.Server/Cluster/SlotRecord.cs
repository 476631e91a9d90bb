namespace Sorvanta.Relay.Server.Cluster;

/// <summary>A member's place in a stored room: what gives a client coming back its actor number.</summary>
[GenerateSerializer]
[Immutable]
internal sealed record SlotRecord(
    [property: Id(0)] int ActorNumber,
    [property: Id(1)] string UserId,
    [property: Id(2)] string NickName,
    [property: Id(3)] string Role,
    [property: Id(4)] string Account);
