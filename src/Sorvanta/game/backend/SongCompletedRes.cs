using Korvex.Core.Net;

namespace Sorvanta;

/// <summary>The reply of songCompleted.</summary>
[Serializable]
public class SongCompletedRes : Response
{
    public SongCompletedData? data;
}

/// <summary>The balance and statistics after a song result, with the achievements it earned.</summary>
[Serializable]
public class SongCompletedData
{
    public int songStartId;
    public int coinBalance;
    public int totalStarsAcquired;
    public int biggestGroup;
    public int totalDancePlayed;
    public int totalUniqueSongPlayed;
    public int averageScore;
    public List<AchievemetnInfo> achievemetnInfo = [];
}
