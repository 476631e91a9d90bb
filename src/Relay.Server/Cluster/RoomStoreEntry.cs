namespace Sorvanta.Relay.Server.Cluster;

/// <summary>One room name's record here. Its flags are read and changed under its own lock.</summary>
internal sealed class RoomStoreEntry
{
    public RoomStoreEntry(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The record as last read or written, with its version.</summary>
    public GrainState<RoomRecord> State { get; } = new();

    public ServerRoom? Room { get; set; }

    public bool Dirty { get; set; }

    public bool Writing { get; set; }

    /// <summary>Another node stores the room now.</summary>
    public bool Stopped { get; set; }

    /// <summary>Out of the table: whoever holds it takes a new entry.</summary>
    public bool Detached { get; set; }
}
