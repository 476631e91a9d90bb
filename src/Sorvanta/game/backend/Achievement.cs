namespace Korvex.Game.Leaderboard;

/// <summary>One achievement with its ids on the games services; the backend and the game know it by <see cref="keyGameCenteriOS"/>.</summary>
[Serializable]
public class Achievement
{
    public AchievementType type;
    public string achievementCode = string.Empty;
    public int value;
    public string prefKey = string.Empty;
    public string keyGameCenteriOS = string.Empty;
    public string keyGameCenterTVOS = string.Empty;
    public string keyGooglePlayService = string.Empty;
    public string message = string.Empty;
    public string analyticValue = string.Empty;
    public bool isAchieved;

    public Achievement()
    {
    }

    /// <summary>The id is not kept; an empty <paramref name="prefKey"/> defaults to the <paramref name="ios"/> key.</summary>
    public Achievement(string id, string ios, string tvos, string gpid, string analyticName, string message, string? prefKey)
    {
        keyGameCenteriOS = ios;
        keyGameCenterTVOS = tvos;
        keyGooglePlayService = gpid;
        analyticValue = analyticName;
        this.message = message;
        this.prefKey = string.IsNullOrEmpty(prefKey) ? ios : prefKey;
    }

    public Achievement Copy()
    {
        var copy = new Achievement();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes every field but <see cref="isAchieved"/>.</summary>
    public void CopyFrom(Achievement copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        type = copyFrom.type;
        achievementCode = copyFrom.achievementCode;
        value = copyFrom.value;
        prefKey = copyFrom.prefKey;
        keyGameCenteriOS = copyFrom.keyGameCenteriOS;
        keyGameCenterTVOS = copyFrom.keyGameCenterTVOS;
        keyGooglePlayService = copyFrom.keyGooglePlayService;
        message = copyFrom.message;
        analyticValue = copyFrom.analyticValue;
    }
}
