/*
 * Carries one move's scores between devices as text and back. Decoding builds a second record from
 * the text and passes it to CopyFrom, which overwrites this instance; PhotonMPEvents does so on an
 * empty record before raising its match event. Copy takes the same path, so CopyFrom decides what
 * survives both.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;

namespace Sorvanta;

/// <summary>One scored move as a phone reports it; travels as tab-indented engine JSON under "mathcData".</summary>
[Serializable]
public class MatchData : IString<MatchData>
{
    /// <summary>The move checker's name, "GR @ {0} second".</summary>
    public string timeMatchStart = string.Empty;
    public int userId;
    public float timePer;
    public int matchTimeScore;
    public float matchPer;
    public float acMatchPer;
    public int matchScore;
    public int totalScore;
    public int matchDiffculty;
    public bool isGoldenMove;

    public string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    /// <summary>
    /// If decoding throws, CopyFrom has not run and this instance keeps its old values.
    /// </summary>
    public void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<MatchData>(jsonData, SerializationType.EngineJson));

    public void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<MatchData>(xmlData, SerializationType.XML));

    public MatchData Copy()
    {
        var copy = new MatchData();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// A field added to the class must be added here too, or decoded and copied records keep its
    /// default. A null source throws before any field changes.
    /// </summary>
    public void CopyFrom(MatchData copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        timeMatchStart = copyFrom.timeMatchStart;
        userId = copyFrom.userId;
        timePer = copyFrom.timePer;
        matchTimeScore = copyFrom.matchTimeScore;
        matchPer = copyFrom.matchPer;
        acMatchPer = copyFrom.acMatchPer;
        matchScore = copyFrom.matchScore;
        totalScore = copyFrom.totalScore;
        matchDiffculty = copyFrom.matchDiffculty;
        isGoldenMove = copyFrom.isGoldenMove;
    }
}
