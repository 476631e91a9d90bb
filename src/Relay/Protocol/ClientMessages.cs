using MessagePack;

namespace Sorvanta.Relay.Protocol;

/// <summary>The first call on a connection: who the client is and what it runs.</summary>
[MessagePackObject]
public sealed class AuthenticateRequest
{
    [Key(0)] public string AppId { get; set; } = "";
    [Key(1)] public string AppVersion { get; set; } = "";
    /// <summary>The client's own id; re-entering a kept slot needs the same one.</summary>
    [Key(2)] public string UserId { get; set; } = "";
    /// <summary>The part the client plays in a room (a game's own name for it, empty for none); every member is told it.</summary>
    [Key(3)] public string Role { get; set; } = "";
    /// <summary>The account the client holds at the game's backend (empty for none); told to members only with its proof.</summary>
    [Key(4)] public string Account { get; set; } = "";
    /// <summary>The backend's proof that the client holds <see cref="Account"/>.</summary>
    [Key(5)] public string AccountProof { get; set; } = "";
}

/// <summary>Join, create, join-or-create, re-enter or randomly join a room (the operation code says which).</summary>
[MessagePackObject]
public sealed class EnterRoomRequest
{
    [Key(0)] public byte Operation { get; set; }
    [Key(1)] public string RoomName { get; set; } = "";
    [Key(2)] public string NickName { get; set; } = "";
    /// <summary>Used only when the room is created.</summary>
    [Key(3)] public RoomOptionsMessage? Options { get; set; }
    /// <summary>A random join: the room properties the room must hold (the room name is then empty).</summary>
    [Key(4)] public Dictionary<string, object?>? MatchProperties { get; set; }
    /// <summary>A random join: the room's member limit must be this one; 0 takes any.</summary>
    [Key(5)] public int ExpectedMaxPlayers { get; set; }
}

/// <summary>The options of a room being created.</summary>
[MessagePackObject]
public sealed class RoomOptionsMessage
{
    [Key(0)] public bool IsOpen { get; set; } = true;
    [Key(1)] public bool IsVisible { get; set; } = true;
    [Key(2)] public int MaxPlayers { get; set; }
    [Key(3)] public int EmptyRoomTtl { get; set; }
    [Key(4)] public int PlayerTtl { get; set; }
    [Key(5)] public bool SuppressRoomEvents { get; set; }
    [Key(6)] public bool DeleteNullProperties { get; set; }
    [Key(7)] public Dictionary<string, object?>? CustomProperties { get; set; }

    /// <summary>A copy with its own properties table.</summary>
    public RoomOptionsMessage Clone()
    {
        var copy = (RoomOptionsMessage)MemberwiseClone();
        copy.CustomProperties = CustomProperties is null ? null : new Dictionary<string, object?>(CustomProperties, StringComparer.Ordinal);
        return copy;
    }
}

/// <summary>A game event for every other member of the sender's room.</summary>
[MessagePackObject]
public sealed class RaiseEventRequest
{
    [Key(0)] public byte Code { get; set; }
    [Key(1)] public Dictionary<string, object?>? Content { get; set; }
}
