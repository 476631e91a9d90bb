using Korvex.Game.Leaderboard;

namespace Korvex.Game.Model;

/// <summary>The framework's record of a player: name, achievements, leaderboards and modes.</summary>
[Serializable]
public class PlayerData
{
    public string playerName = string.Empty;
    public List<Achievement> achievements = [];
    public List<Scoreboard> scoreboards = [];
    public List<Mode> modes = [];

    public PlayerData() => SetDefault();

    public void SetDefault()
    {
        playerName = string.Empty;
        achievements = [];
        scoreboards = [];
        modes = [];
    }
}
