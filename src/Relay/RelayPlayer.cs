namespace Sorvanta.Relay;

/// <summary>
/// The relay's record of one room member. Games extend it; the identity members are virtual so a
/// derived record can keep them in its own serialised fields.
/// </summary>
public class RelayPlayer
{
    private int _actorNumber;
    private string _nickName;
    private string _userId = "";
    private bool _isLocal;
    private bool _isInactive;

    /// <summary>A member record; the relay client makes them through <see cref="RelayClient"/>'s player factory.</summary>
    public RelayPlayer(string nickName, int actorNumber, bool isLocal, IReadOnlyDictionary<string, object?>? properties = null)
    {
        _nickName = nickName;
        _actorNumber = actorNumber;
        _isLocal = isLocal;
        if (properties is not null)
        {
            foreach (var (key, value) in properties)
            {
                CustomProperties[key] = value;
            }
        }
    }

    /// <summary>The room this member is in, set by the client for members of its current room.</summary>
    public RelayRoom? RoomReference { get; internal set; }

    /// <summary>The member's number in its room, assigned by the relay and never reused there; -1 outside a room.</summary>
    public virtual int ActorNumber { get => _actorNumber; set => _actorNumber = value; }

    /// <summary>The relay's id of the client; known for the local member only.</summary>
    public virtual string UserId { get => _userId; set => _userId = value; }

    public virtual bool IsLocal { get => _isLocal; set => _isLocal = value; }

    public virtual string NickName { get => _nickName; set => _nickName = value; }

    /// <summary>The role the member's client authenticated with, as the relay tells it (empty when it named none).</summary>
    public string AuthenticatedRole { get; internal set; } = "";

    /// <summary>The account the relay holds the backend's proof of for the member's client (empty when none).</summary>
    public string AuthenticatedAccount { get; internal set; } = "";

    /// <summary>True while the member's connection is gone and its slot is kept for it.</summary>
    public virtual bool IsInactive { get => _isInactive; set => _isInactive = value; }

    /// <summary>The member's properties (the relay does not set any of its own).</summary>
    public Dictionary<string, object?> CustomProperties { get; } = new(StringComparer.Ordinal);

    /// <summary>A free slot for the game.</summary>
    public object? TagObject { get; set; }

    /// <summary>Members are the same when their actor numbers are.</summary>
    public override bool Equals(object? obj) => obj is RelayPlayer other && other.ActorNumber == ActorNumber;

    public override int GetHashCode() => ActorNumber;

    public override string ToString() => $"#{ActorNumber} '{NickName}'{(IsInactive ? " (inactive)" : "")}";
}
