namespace Sorvanta.Relay.Server;

/// <summary>One member's place in a room; it outlives a dropped connection until its TTL ends.</summary>
internal sealed class MemberSlot
{
    public MemberSlot(int actorNumber, string userId, string nickName, RoomMember session)
    {
        ActorNumber = actorNumber;
        UserId = userId;
        NickName = nickName;
        Session = session;
        Role = session.Role;
        Account = session.Account;
    }

    /// <summary>The role its client authenticated with; the same client id back on a new connection keeps it.</summary>
    public string Role { get; }

    /// <summary>The account its client proved it holds (empty for none); kept like the role.</summary>
    public string Account { get; }

    public int ActorNumber { get; }

    public string UserId { get; }

    public string NickName { get; set; }

    /// <summary>The connection that holds the slot; null while the slot is kept for a dropped member.</summary>
    public RoomMember? Session { get; set; }

    /// <summary>When a kept slot is given up.</summary>
    public DateTimeOffset KeptUntil { get; set; }

    public bool IsActive => Session is not null;
}
