using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;
using Sorvanta.Engine;

namespace Sorvanta.Relay;

/// <summary>
/// One room member: the relay's identity (kept in the serialised fields below) and the game's part. Its engine JSON
/// travels under "player"; it orders by score, highest first, and is equal to another record of the same actor number.
/// </summary>
[Serializable]
public class Player : RelayPlayer, IString<Player>, IComparable<Player>
{
    public int _id = -1;
    public string _userId = string.Empty;
    public bool _isLocal;
    public string? _nickName;
    public bool isInactive;
    public bool isAdmin;
    public UserDetail userDetail = new();
    public int fanLevel;
    public int selectedDancerId;
    public int score;
    public RoomJoinTime roomJoinStatus = RoomJoinTime.Regular;

    public Player()
        : base(string.Empty, -1, false)
    {
    }

    public Player(string nickName, int actorID, bool isLocal)
        : this(nickName, actorID, isLocal, null)
    {
    }

    public Player(string nickName, int actorID, bool isLocal, IReadOnlyDictionary<string, object?>? playerProperties)
        : base(nickName, actorID, isLocal, playerProperties)
    {
        _id = actorID;
        _nickName = nickName;
        _isLocal = isLocal;
    }

    /// <summary>The actor number in the room.</summary>
    public int id => _id;

    public string userId => _userId;

    public bool isLocal => _isLocal;

    public string? nickName => _nickName;

    public override int ActorNumber { get => _id; set => _id = value; }

    public override string UserId { get => _userId; set => _userId = value ?? string.Empty; }

    public override bool IsLocal { get => _isLocal; set => _isLocal = value; }

    public override string NickName { get => _nickName ?? string.Empty; set => _nickName = value; }

    public override bool IsInactive { get => isInactive; set => isInactive = value; }

    /// <summary>The record as tab-indented engine JSON. The hardware address is not sent to the other members.</summary>
    public string ToJSonString()
    {
        var detail = userDetail;
        if (detail is null || string.IsNullOrEmpty(detail.userMac))
        {
            return CoreMethods.Serialize(this, SerializationType.EngineJson);
        }
        // A copy without the address: the local record shares the signed-in user's own detail object.
        userDetail = EngineJson.FromJson<UserDetail>(EngineJson.ToJson(detail));
        userDetail.userMac = string.Empty;
        try
        {
            return CoreMethods.Serialize(this, SerializationType.EngineJson);
        }
        finally
        {
            userDetail = detail;
        }
    }

    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<Player>(jsonData, SerializationType.EngineJson));

    // The relay's member properties (a dictionary) do not go through the XML serialiser, so the XML form is
    // written from the same fields as the JSON one.
    public string ToXMLString() => CoreMethods.Serialize(PlayerXmlRecord.From(this), SerializationType.XML);

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<PlayerXmlRecord>(xmlData, SerializationType.XML).ToPlayer());

    /// <summary>Takes the other record's values; the detail object is shared, not copied. The room reference and properties stay.</summary>
    public void CopyFrom(Player copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        _id = copyFrom._id;
        _userId = copyFrom._userId;
        _isLocal = copyFrom._isLocal;
        _nickName = copyFrom._nickName;
        isInactive = copyFrom.isInactive;
        TagObject = copyFrom.TagObject;
        userDetail = copyFrom.userDetail;
        fanLevel = copyFrom.fanLevel;
        isAdmin = copyFrom.isAdmin;
        roomJoinStatus = copyFrom.roomJoinStatus;
        score = copyFrom.score;
        selectedDancerId = copyFrom.selectedDancerId;
    }

    public Player Copy()
    {
        var copy = new Player(_nickName ?? string.Empty, _id, _isLocal);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Highest score first.</summary>
    public int CompareTo(Player? other) => other is null ? -1 : other.score.CompareTo(score);

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}
