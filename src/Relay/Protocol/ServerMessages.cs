using MessagePack;

namespace Sorvanta.Relay.Protocol;

/// <summary>The answer to one operation.</summary>
[MessagePackObject]
public sealed class ResponseMessage
{
    [Key(0)] public byte Operation { get; set; }
    [Key(1)] public short ReturnCode { get; set; }
    [Key(2)] public string? DebugMessage { get; set; }
    /// <summary>The room entered, on a successful entry.</summary>
    [Key(3)] public RoomSnapshot? Room { get; set; }
    /// <summary>The entering client's actor number, on a successful entry.</summary>
    [Key(4)] public int ActorNr { get; set; }
}

/// <summary>A room as the entering client first sees it.</summary>
[MessagePackObject]
public sealed class RoomSnapshot
{
    [Key(0)] public string Name { get; set; } = "";
    [Key(1)] public RoomOptionsMessage Options { get; set; } = new();
    [Key(2)] public MemberInfo[] Members { get; set; } = [];
    /// <summary>The actor number of the member that created the room, whether it is still there or not.</summary>
    [Key(3)] public int CreatorActorNr { get; set; }
}

/// <summary>One member of a room: what other members may know of it.</summary>
[MessagePackObject]
public sealed class MemberInfo
{
    [Key(0)] public int ActorNr { get; set; }
    [Key(1)] public string NickName { get; set; } = "";
    [Key(2)] public bool IsInactive { get; set; }
    /// <summary>The role the member's client authenticated with.</summary>
    [Key(3)] public string Role { get; set; } = "";
    /// <summary>The account the relay holds proof of for the member's client; empty when none.</summary>
    [Key(4)] public string Account { get; set; } = "";
}

/// <summary>A room event: a game event with its stamped sender, or one of the relay's own.</summary>
[MessagePackObject]
public sealed class EventMessage
{
    [Key(0)] public byte Code { get; set; }
    /// <summary>The sender of a game event, or the member a relay event is about.</summary>
    [Key(1)] public int ActorNr { get; set; }
    [Key(2)] public Dictionary<string, object?>? Content { get; set; }
    [Key(3)] public string? NickName { get; set; }
    [Key(4)] public bool IsInactive { get; set; }
    [Key(5)] public Dictionary<string, object?>? Properties { get; set; }
    /// <summary>On a join: the role the member's client authenticated with.</summary>
    [Key(6)] public string? Role { get; set; }
    /// <summary>On a join: the account the relay holds proof of for the member's client.</summary>
    [Key(7)] public string? Account { get; set; }
}
