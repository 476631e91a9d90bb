using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of songPlay.</summary>
[Serializable]
public class SongStartedRes : Response
{
    public SongStartedData? data;
}

/// <summary>The balance and statistics after a song start, with the id of the play.</summary>
[Serializable]
public class SongStartedData
{
    public int coinBalance;
    public int totalDancePlayed;
    public int totalUniqueSongPlayed;
    public int biggestGroup;
    public int songStartId;
}
