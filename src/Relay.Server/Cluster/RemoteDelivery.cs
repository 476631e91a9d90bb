namespace Sorvanta.Relay.Server.Cluster;

/// <summary>
/// A message for some members of a room, as bytes of the members' hub protocol; or, with <see cref="Evicts"/>, word
/// that the room gave the member's slot to another connection of the same client.
/// </summary>
[GenerateSerializer]
[Immutable]
internal sealed record RemoteDelivery(
    [property: Id(0)] string RoomName,
    [property: Id(1)] string Protocol,
    [property: Id(2)] byte[] Payload,
    [property: Id(3)] string[] ConnectionIds,
    [property: Id(4)] int Bytes,
    [property: Id(5)] bool Evicts = false);
