namespace Korvex.Game.Leaderboard;

/// <summary>The games service the hub reports scores and achievements to: sign-in, score submission, unlocking and its two views.</summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    /// <summary>Signs the player in; the callback gets success and a text (the returned data or the error).</summary>
    void Authenticate(Action<bool, string> done);

    void ReportScore(string leaderboardId, long score);

    void UnlockAchievement(string achievementId);

    /// <summary>The all-leaderboards view.</summary>
    void ShowLeaderboards();

    void ShowAchievements();
}
