using System.Globalization;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;

namespace Sorvanta;

// The end of a dance on a phone: progression, leaderboards, coins, the latest dance and the backend's result.
public partial class LogicManager
{
    // Set once the current dance's result is recorded; cleared when the next dance begins. Whatever the path (end
    // board, results screen, leave, kick, lost display), a dance is recorded and submitted once.
    private bool _danceResultRecorded;

    /// <summary>Whether the current dance's result has been recorded.</summary>
    public bool IsDanceResultRecorded => _danceResultRecorded;

    /// <summary>The full end-of-dance step: experience, fan level, total stars, leaderboards (completed dances only), then the result.</summary>
    public void SubmitScoreToServer(SongExitType reason)
    {
        if (_gameMode != GameModes.Live)
        {
            return;
        }
        if (!IsDancer || _danceResultRecorded)
        {
            return;
        }
        var stats = GameUtility.Me.userData.statistics;
        stats.xp += curStar;
        stats.totalStarsAcquired += curStar;
        if (reason == SongExitType.SongCompleted)
        {
            Links.ReportScore(curScore, -1, 0);
            Links.ReportScore(stats.totalStarsAcquired, -1, 1);
        }
        if (xp4FanLevel.Length > 0)
        {
            var need = xp4FanLevel[Math.Clamp(stats.fanLevel, 0, xp4FanLevel.Length - 1)];
            // A zero entry would mean a level for nothing: such a level is not passed, and nothing is divided by it.
            if (need > 0 && stats.xp >= need)
            {
                stats.fanLevel += 1;
                stats.xp %= need;
            }
        }
        UpdateScoreDataToServer(reason);
    }

    /// <summary>The result step alone: coins, the member record shared, the latest dance, the user file and the backend.</summary>
    public void UpdateScoreDataToServer(SongExitType reason)
    {
        // Sandbox submits nothing, so it changes nothing locally either: no coins the backend never hears of.
        if (_gameMode != GameModes.Live || !IsDancer || _danceResultRecorded)
        {
            return;
        }
        _danceResultRecorded = true;
        var coins = curStar * coinsPerStar;
        User.coinBalance += coins;
        if (IsJoined)
        {
            Relay.ShareYourInfoToOther();
        }
        var stats = GameUtility.Me.userData.statistics;
        var dancers = IsJoined ? Registry.dancerCount : 1;
        var unique = IsJoined ? Registry.uniqueDancers : 1;
        var entry = stats.GetLastetDanceById(songStartId);
        if (entry is null)
        {
            entry = new LatestDance { songStartId = songStartId };
            stats.latestDances.Add(entry);
        }
        entry.songId = curSongId;
        entry.score = curScore;
        entry.stars = curStar;
        entry.completedReason = (int)reason;
        entry.playedOn = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        stats.latestDances.Sort();
        GameUtility.Me.WriteUserInfo();
        Log.i("Dance recorded: play {0}, song {1}, score {2}, stars {3}, reason {4}", songStartId, curSongId, curScore, curStar, reason);
        Links.SongCompleted(new SongCompleteSentData(songStartId, curSongId, curScore, curStar, coins, dancers, unique, stats.fanLevel, stats.xp, reason));
    }

    /// <summary>Unlocks an achievement on the games service and, when asked, tells the backend.</summary>
    public void ReportAchievement(string achievementToExecute, bool isSendToServer)
    {
        var index = Links.FindAchievementIndex(achievementToExecute);
        if (index >= 0)
        {
            Links.ReportAchievement(index);
        }
        else
        {
            Log.w("Achievement {0} is not in the game's list; nothing unlocked", achievementToExecute);
        }
        if (isSendToServer)
        {
            Links.UserHasCompleteAchievement(achievementToExecute);
        }
    }

    public void AddCoin(int valueToAdd) => AddCoin(valueToAdd, false);

    /// <summary>The top bar counts up to the new balance, then the balance takes the coins.</summary>
    public void AddCoin(int valueToAdd, bool isPunchEffect)
    {
        var old = User.coinBalance;
        Links.VFXCoinCounter(old, old + valueToAdd, isPunchEffect);
        User.coinBalance = old + valueToAdd;
    }

    public void UpateCoinValue(int newCoinBalance) => User.coinBalance = newCoinBalance;

    // A new dance begins: its result is still to be recorded.
    private void BeginDanceRecord() => _danceResultRecorded = false;
}
