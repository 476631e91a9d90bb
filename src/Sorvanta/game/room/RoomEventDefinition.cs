namespace Sorvanta;

/// <summary>
/// One room event, defined once for its senders and its receivers: the keys senders write (in their order), the keys
/// receivers check and read (in their order, with the kind each value is read as), who may send it, and which key
/// names the sender's own user.
/// </summary>
internal sealed class RoomEventDefinition(GameEvents code)
{
    public GameEvents Code { get; } = code;

    /// <summary>The keys a sender writes, in its order; a receiver may ignore some of them.</summary>
    public IReadOnlyList<string> Written { get; init; } = [];

    /// <summary>The keys a receiver needs, in the order it checks them and hands their values on.</summary>
    public IReadOnlyList<RoomEventKey> Keys { get; init; } = [];

    /// <summary>Whether the event carries the sender's own member record under "player" instead of keys.</summary>
    public bool CarriesMember { get; init; }

    public RoomEventAuthority Sender { get; init; } = RoomEventAuthority.Anyone;

    /// <summary>The key whose user id must be the sender's own, for an event that reports on its sender.</summary>
    public string? OwnerKey { get; init; }

    /// <summary>The event's content: one value per written key, in their order.</summary>
    public Dictionary<string, object?> Content(params object?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != Written.Count)
        {
            throw new ArgumentException($"{Code} carries {Written.Count} value(s) ({string.Join(", ", Written)}), not {values.Length}.", nameof(values));
        }
        var table = new Dictionary<string, object?>(values.Length, StringComparer.Ordinal);
        for (var i = 0; i < values.Length; i++)
        {
            table[Written[i]] = values[i];
        }
        return table;
    }
}
