using Korvex.Game.CommonSystem;
using Korvex.Game.Leaderboard;

namespace Korvex.Game.Model;

/// <summary>One mode of a mode-based game: its play figures, its rules and its own leaderboards and achievements.</summary>
[Serializable]
public class Mode
{
    public GameModes modeName;
    public int playCount;
    public int score;
    public int bestScore;
    public float playTime;
    public int coinAwarded;
    public bool isModeActive;
    public bool isMultiplayer;
    public bool isOneMoreTimeVideo;
    public int oneMoreTimerSecs;
    public int coinBonusOnGOScore;
    public int coinBonusAtEveryScore;
    public List<Scoreboard> leaderboards = [];
    public List<Achievement> achievements = [];

    public Mode() => SetDefault();

    public Mode(GameModes thisMode)
    {
        SetDefault();
        modeName = thisMode;
    }

    /// <summary>Clears the figures of a play and the achievements.</summary>
    public void SetDefault()
    {
        score = 0;
        bestScore = 0;
        playTime = 0f;
        coinAwarded = 0;
        achievements = [];
    }

    /// <summary>A fresh mode of the same name sharing these achievement objects; the leaderboards are not copied.</summary>
    public Mode Copy() => new(modeName) { achievements = [.. achievements] };

    /// <summary>Takes the mode's configuration (name, rules, its own copies of the lists); the play figures stay.</summary>
    public void CopyFrom(Mode copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        modeName = copyFrom.modeName;
        isModeActive = copyFrom.isModeActive;
        isMultiplayer = copyFrom.isMultiplayer;
        isOneMoreTimeVideo = copyFrom.isOneMoreTimeVideo;
        oneMoreTimerSecs = copyFrom.oneMoreTimerSecs;
        coinBonusOnGOScore = copyFrom.coinBonusOnGOScore;
        coinBonusAtEveryScore = copyFrom.coinBonusAtEveryScore;
        leaderboards = [.. copyFrom.leaderboards.Select(b => b.Copy())];
        achievements = [.. copyFrom.achievements.Select(a => a.Copy())];
    }
}
