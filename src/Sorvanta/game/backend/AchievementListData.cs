using Korvex.Game.Leaderboard;

namespace Sorvanta;

/// <summary>The game's achievements as the backend lists them, each with whether this player holds it.</summary>
[Serializable]
public class AchievementListData
{
    public List<Achievement> achievements = [];
}
