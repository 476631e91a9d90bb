using MessagePack;

namespace Sorvanta.Relay.Protocol;

/// <summary>One room of the lobby's list, or the news that a listed room is gone.</summary>
[MessagePackObject]
public sealed class RoomListEntry
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public int MaxPlayers { get; set; }
    /// <summary>The room left the list (removed, or no longer open and visible).</summary>
    [Key(2)] public bool Removed { get; set; }
}
