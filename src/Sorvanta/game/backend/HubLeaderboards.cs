/*
 * Passes each leaderboard and achievement call straight to the one game hub given at construction,
 * keeping no state besides that reference.
 */
using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>The leaderboards and achievements of the game hub's games service.</summary>
public sealed class HubLeaderboards : ILeaderboards
{
    private readonly GameUtility _hub;

    public HubLeaderboards(GameUtility hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _hub = hub;
    }

    public void ReportScore(int score, int modeId, int leaderboard) => _hub.ReportScore(score, modeId, leaderboard);

    public int FindAchievementIndex(string id) => _hub.FindAchievementIndex(id);

    /// <summary>
    /// Forwards the index as given, so a -1 from FindAchievementIndex would reach the hub too.
    /// </summary>
    public void ReportAchievement(int index) => _hub.ReportAchievement(index);
}
