namespace Sorvanta;

/// <summary>One room event as the dispatcher handles it: the keys it must carry, who may send it, and what it raises.</summary>
internal sealed class RoomEventDescriptor(GameEvents code, Action<PhotonManager, RoomEventValues> raise)
{
    public GameEvents Code { get; } = code;

    /// <summary>Whether the event carries the sender's own member record under "player" instead of keys.</summary>
    public bool CarriesMember { get; init; }

    /// <summary>The keys read, in the order their values are handed to <see cref="Raise"/>.</summary>
    public IReadOnlyList<RoomEventKey> Keys { get; init; } = [];

    public RoomEventAuthority Sender { get; init; } = RoomEventAuthority.Anyone;

    /// <summary>The key whose user id must be the sender's own, for an event that reports on its sender.</summary>
    public string? OwnerKey { get; init; }

    /// <summary>Raises the hub event (or registry action) of an accepted event.</summary>
    public Action<PhotonManager, RoomEventValues> Raise { get; } = raise;
}
