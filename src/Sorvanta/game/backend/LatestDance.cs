using System.Globalization;
using System.Xml.Serialization;

namespace Sorvanta;

/// <summary>One recent play; newest first, then the higher play id first.</summary>
[Serializable]
public class LatestDance : IComparable<LatestDance>
{
    /// <summary>The backend's id of the play.</summary>
    public int songStartId;

    /// <summary>The date of the play; written locally as the UTC date "yyyy-MM-dd".</summary>
    public string? playedOn;
    public int songId;
    public int score;
    public int stars;

    /// <summary>A <see cref="SongExitType"/> value.</summary>
    public int completedReason;

    /// <summary><see cref="playedOn"/> as a date; <see cref="DateTime.MinValue"/> when it does not parse, so such entries sort last.</summary>
    [XmlIgnore]
    public DateTime playedOnDT =>
        DateTime.TryParse(playedOn, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? date
            : DateTime.MinValue;

    /// <summary>Newest <see cref="playedOnDT"/> first; on a tie the higher <see cref="songStartId"/> first.</summary>
    public int CompareTo(LatestDance? other)
    {
        if (other is null)
        {
            return -1;
        }
        var byDate = other.playedOnDT.CompareTo(playedOnDT);
        return byDate != 0 ? byDate : other.songStartId.CompareTo(songStartId);
    }
}
