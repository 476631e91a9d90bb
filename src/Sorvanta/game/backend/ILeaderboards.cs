namespace Sorvanta;

/// <summary>The games service's leaderboards and achievements, as the session controller reports to them.</summary>
public interface ILeaderboards
{
    /// <summary>Submits a score to the games-service leaderboard at that index.</summary>
    void ReportScore(int score, int modeId, int leaderboard);

    /// <summary>Index of the achievement with that identifier (case ignored), -1 when none.</summary>
    int FindAchievementIndex(string id);

    /// <summary>Unlocks the achievement at that index on the games service.</summary>
    void ReportAchievement(int index);
}
