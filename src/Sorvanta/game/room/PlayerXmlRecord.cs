using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The member record's fields in a shape the XML serialiser takes (the relay's part of <see cref="Player"/>, with its
/// room and member properties, does not); converted through the record's JSON form, so the two keep the same fields.
/// </summary>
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

    internal static PlayerXmlRecord From(Player player) => EngineJson.FromJson<PlayerXmlRecord>(EngineJson.ToJson(player));

    internal Player ToPlayer() => EngineJson.FromJson<Player>(EngineJson.ToJson(this));
}
