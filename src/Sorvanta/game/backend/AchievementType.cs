namespace Korvex.Game.Leaderboard;

/// <summary>What an achievement measures.</summary>
public enum AchievementType
{
    Score = 0,
    TotalStar = 1,
    SongStar = 2,
    FanLevel = 3,
    Match = 4,
}
