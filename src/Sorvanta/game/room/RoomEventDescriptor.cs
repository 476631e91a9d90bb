namespace Sorvanta;

/// <summary>One room event as the dispatcher handles it: its definition (keys, sender, owner) and what it raises.</summary>
internal sealed class RoomEventDescriptor(RoomEventDefinition definition, Action<PhotonManager, RoomEventValues> raise)
{
    public RoomEventDefinition Definition { get; } = definition;

    public GameEvents Code => Definition.Code;

    public bool CarriesMember => Definition.CarriesMember;

    /// <summary>The keys read, in the order their values are handed to <see cref="Raise"/>.</summary>
    public IReadOnlyList<RoomEventKey> Keys => Definition.Keys;

    public RoomEventAuthority Sender => Definition.Sender;

    public string? OwnerKey => Definition.OwnerKey;

    /// <summary>Raises the hub event (or registry action) of an accepted event.</summary>
    public Action<PhotonManager, RoomEventValues> Raise { get; } = raise;
}
