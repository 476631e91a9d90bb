/*
 * Holds one leaderboard's name, kind and platform ids, and converts them to and from engine JSON
 * or XML. Reading builds a second record and copies its fields into this one, so existing
 * references to this object see the new values. Copy and CopyFrom each list the fields by hand, so
 * a new field must be added to both.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Korvex.Game.Leaderboard;

/// <summary>One leaderboard with its ids on the games services.</summary>
[Serializable]
public class Scoreboard : IString<Scoreboard>
{
    public string name = string.Empty;
    public ScoreboardType type;
    public string keyGameCenteriOS = string.Empty;
    public string keyGameCenterTVOS = string.Empty;
    public string keyGoogleGameServices = string.Empty;

    public string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<Scoreboard>(jsonData, SerializationType.EngineJson));

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<Scoreboard>(xmlData, SerializationType.XML));

    public Scoreboard Copy() => new()
    {
        name = name,
        type = type,
        keyGameCenteriOS = keyGameCenteriOS,
        keyGameCenterTVOS = keyGameCenterTVOS,
        keyGoogleGameServices = keyGoogleGameServices,
    };

    public void CopyFrom(Scoreboard copyFrom)
    {
        // Checked before the first assignment, so a null source throws and leaves this record
        // unchanged.
        ArgumentNullException.ThrowIfNull(copyFrom);
        name = copyFrom.name;
        type = copyFrom.type;
        keyGameCenteriOS = copyFrom.keyGameCenteriOS;
        keyGameCenterTVOS = copyFrom.keyGameCenterTVOS;
        keyGoogleGameServices = copyFrom.keyGoogleGameServices;
    }
}
