using MessagePack;

namespace Sorvanta.Relay.Protocol;

/// <summary>Server to a client in the lobby: the whole list of open, visible rooms, or changes to it.</summary>
[MessagePackObject]
public sealed class RoomListMessage
{
    /// <summary>The entries replace the client's list (on entering the lobby) rather than change it.</summary>
    [Key(0)] public bool IsFullList { get; set; }
    [Key(1)] public RoomListEntry[] Rooms { get; set; } = [];
}
