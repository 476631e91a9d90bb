namespace Sorvanta.Relay.Server;

/// <summary>What one client address (see <see cref="ClientAddress"/>) holds of the relay now; guarded by its own lock.</summary>
internal sealed class AddressShare
{
    public object Sync { get; } = new();

    public int Connections { get; set; }

    /// <summary>Rooms created from this address that still exist.</summary>
    public int Rooms { get; set; }

    public TokenBucket? Creations { get; set; }

    /// <summary>Joins and look-ups of a room by name that found none.</summary>
    public TokenBucket? FailedFinds { get; set; }

    public TokenBucket? RandomJoins { get; set; }

    /// <summary>When the share last changed; an empty share idle for a while is forgotten.</summary>
    public DateTimeOffset LastUsed { get; set; }

    public bool IsEmpty => Connections == 0 && Rooms == 0;
}
