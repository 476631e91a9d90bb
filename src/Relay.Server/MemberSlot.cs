namespace Sorvanta.Relay.Server;

/// <summary>One member's place in a room; it outlives a dropped connection until its TTL ends.</summary>
internal sealed class MemberSlot
{
    public MemberSlot(int actorNumber, string userId, string nickName, RoomMember session)
        : this(actorNumber, userId, nickName, session.Role, session.Account)
    {
        Session = session;
    }

    /// <summary>A kept slot, as a room made again from its stored record has it.</summary>
    public MemberSlot(int actorNumber, string userId, string nickName, string role, string account)
    {
        ActorNumber = actorNumber;
        UserId = userId;
        NickName = nickName;
        Role = role;
        Account = account;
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
