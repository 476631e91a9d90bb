using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The member record's fields in a shape the XML serialiser takes (the relay's member properties do not).</summary>
[Serializable]
public class PlayerXmlRecord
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
    public RoomJoinTime roomJoinStatus;

    internal static PlayerXmlRecord From(Player player) => new()
    {
        _id = player._id,
        _userId = player._userId,
        _isLocal = player._isLocal,
        _nickName = player._nickName,
        isInactive = player.isInactive,
        isAdmin = player.isAdmin,
        userDetail = player.userDetail,
        fanLevel = player.fanLevel,
        selectedDancerId = player.selectedDancerId,
        score = player.score,
        roomJoinStatus = player.roomJoinStatus,
    };

    internal Player ToPlayer() => new(_nickName ?? string.Empty, _id, _isLocal)
    {
        _userId = _userId,
        _nickName = _nickName,
        isInactive = isInactive,
        isAdmin = isAdmin,
        userDetail = userDetail,
        fanLevel = fanLevel,
        selectedDancerId = selectedDancerId,
        score = score,
        roomJoinStatus = roomJoinStatus,
    };
}
