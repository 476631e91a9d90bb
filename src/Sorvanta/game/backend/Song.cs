using System.Xml.Serialization;

namespace Sorvanta;

/// <summary>One catalogue song with its video, price and per-dancer-part pictures, names and colours.</summary>
[Serializable]
public class Song
{
    public int songId;
    public string songTitle = string.Empty;

    /// <summary>A kind text from the backend; nothing reads it.</summary>
    public string songType = string.Empty;

    /// <summary>Number of dancer parts.</summary>
    public int playerCount = 1;
    public string thumbnailURL = string.Empty;
    public string? thumbnailSquareURL;
    public string streamingPath = string.Empty;
    public string downloadableVideo = string.Empty;

    /// <summary>Length of the video in seconds.</summary>
    public float duration;
    public SongDifficulty songDifficulty = SongDifficulty.Easy;

    /// <summary>"free" or "paid".</summary>
    public string isSongFree = nameof(SongType.free);

    /// <summary>Coins the host dancer pays to play a song that is not free.</summary>
    public int songCost;

    /// <summary>Stars earned on this song.</summary>
    public int totalStarsAwarded;
    public string choreographer = string.Empty;

    /// <summary>Per dancer part (part n is element n-1), the picture address.</summary>
    public List<string> playerSelectionImages = [];
    public List<string> playerNames = [];

    /// <summary>Per dancer part, a hex colour text.</summary>
    public List<string> playerColors = [];

    /// <summary>True exactly when <see cref="isSongFree"/> is "free" (case-sensitive): "Free" or an empty text count as paid.</summary>
    [XmlIgnore]
    public bool isFree => string.Equals(isSongFree, nameof(SongType.free), StringComparison.Ordinal);
}
