namespace Korvex.Game.Leaderboard;

/// <summary>What a leaderboard ranks.</summary>
public enum ScoreboardType
{
    Currency = 0,
    Score = 1,
    Time = 2,
    Star = 3,
    Dance = 4,
}
