using System.Globalization;
using Korvex.Core.Enums;
using Korvex.Core.Interfaces;
using Korvex.Core.Social;

namespace Korvex.Core.Utility;

/// <summary>The player's settings record, kept by the framework hub and stored in the settings file.</summary>
[Serializable]
public class Settings : IString<Settings>
{
    /// <summary>The default of the five share and reward times: 1 August 2015, 12:00:00.</summary>
    public static readonly DateTime DefaultTime = DateTime.Parse("1-Aug-2015 12:00:00", CultureInfo.GetCultureInfo("en-US"));

    public float appVersion;
    public FBUser myFBInfo = new();
    public string pushToken = string.Empty;
    public bool isSFX;
    public bool isMusic;
    public float sfxVolume;
    public float musicVolume;
    public bool isNeverAskForReview;
    public bool isAlreadyRated;
    public bool isControllerBasicHelpViewed;
    public bool isDispalyBasicHelpViewed;

    // The engine's JSON serialiser has no date type, so the JSON and Binary forms leave the five times out
    // (they read back as their defaults); the XML form, the settings file's default, keeps them.
    [NonSerialized] public DateTime lastFBShare;
    [NonSerialized] public DateTime lastFBPage;
    [NonSerialized] public DateTime lastTwitterShare;
    [NonSerialized] public DateTime lastOtherShare;
    [NonSerialized] public DateTime lastVideoReward;

    public int gameLaunchCount;
    public int gamePlayCount;
    public int gameOverCount;
    public bool isDownloaded;

    public Settings()
    {
        SetDefault();
    }

    /// <summary>Every field to its default except the play and game-over counts and the download flag.</summary>
    public void SetDefault()
    {
        appVersion = 1f;
        myFBInfo = new FBUser();
        pushToken = string.Empty;
        isSFX = true;
        isMusic = true;
        sfxVolume = 1f;
        musicVolume = 1f;
        isNeverAskForReview = false;
        isAlreadyRated = false;
        isControllerBasicHelpViewed = false;
        isDispalyBasicHelpViewed = false;
        lastFBShare = DefaultTime;
        lastFBPage = DefaultTime;
        lastTwitterShare = DefaultTime;
        lastOtherShare = DefaultTime;
        lastVideoReward = DefaultTime;
        gameLaunchCount = 0;
    }

    public virtual string ToJSonString() => CoreMethods.Serialize(this, SerializationType.EngineJson);

    public virtual string ToXMLString() => CoreMethods.Serialize(this, SerializationType.XML);

    public virtual void FromJSonString(string jsonData) => CopyFrom(CoreMethods.DeserializeRecord<Settings>(jsonData, SerializationType.EngineJson));

    public virtual void FromXMLString(string xmlData) => CopyFrom(CoreMethods.DeserializeRecord<Settings>(xmlData, SerializationType.XML));

    /// <summary>A new record with every field; the social user record is shared, not copied.</summary>
    public virtual Settings Copy()
    {
        var copy = new Settings();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes every field; the social user record is shared, not copied.</summary>
    public virtual void CopyFrom(Settings copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        appVersion = copyFrom.appVersion;
        myFBInfo = copyFrom.myFBInfo;
        pushToken = copyFrom.pushToken;
        isSFX = copyFrom.isSFX;
        isMusic = copyFrom.isMusic;
        sfxVolume = copyFrom.sfxVolume;
        musicVolume = copyFrom.musicVolume;
        isNeverAskForReview = copyFrom.isNeverAskForReview;
        isAlreadyRated = copyFrom.isAlreadyRated;
        isControllerBasicHelpViewed = copyFrom.isControllerBasicHelpViewed;
        isDispalyBasicHelpViewed = copyFrom.isDispalyBasicHelpViewed;
        lastFBShare = copyFrom.lastFBShare;
        lastFBPage = copyFrom.lastFBPage;
        lastTwitterShare = copyFrom.lastTwitterShare;
        lastOtherShare = copyFrom.lastOtherShare;
        lastVideoReward = copyFrom.lastVideoReward;
        gameLaunchCount = copyFrom.gameLaunchCount;
        gamePlayCount = copyFrom.gamePlayCount;
        gameOverCount = copyFrom.gameOverCount;
        isDownloaded = copyFrom.isDownloaded;
    }
}
