using System.Collections;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Analytic;

namespace Sorvanta.Tests.Game.Backend;

/// <summary>
/// The backend client's links with no session controller beside it: the values are kept here, the achievement
/// report reaches the hub's games service and the backend, the log-out clears the stored sign-in, and the analytics go
/// to the scene's sender.
/// </summary>
public sealed class KeptWebServicesLinks : IWebServicesLinks
{
    public List<string> Calls { get; } = [];

    public GameModes gameMode { get; set; } = GameModes.Live;

    public int songStartId { get; set; }

    public AvatarListData? avatarsInfo { get; set; }

    public CountryFlagListData? countryFlagInfo { get; set; }

    public IEnumerator OnGestureDataDownloadCompplete()
    {
        Log.i("Song chart ready: {0}", GameUtility.Me.currSongGesture?.songId);
        yield break;
    }

    public void SongChartUnavailable(int songId) => Log.i("Song chart unavailable: song {0} given up", songId);

    public void ReportAchievement(string achievementToExecute, bool isSendToServer)
    {
        var hub = GameUtility.Me;
        hub.ReportAchievement(hub.FindAchievementIndex(achievementToExecute));
        if (isSendToServer)
        {
            WebServices.Me.UserHasCompleteAchievement(achievementToExecute);
        }
    }

    public void ReallyLogOutUser() => SocialLogin.SignOut();

    /// <summary>Sent by the scene's analytics sender and location lookup, as a device would; recorded when there is none.</summary>
    public void SendStartAnalytics()
    {
        if (Analytics_Firebase.INSTANCE is not { } analytics)
        {
            Calls.Add("start analytics");
            return;
        }
        analytics.SendTimeOfTheDay();
        analytics.SendDevilceInfo();
        if (TestLocationService.INSTANCE is { } location)
        {
            location.StartRoutine(location.SendLocation());
        }
    }

    public void SendSongAnalytics(string songTitle, int songCost)
    {
        if (Analytics_Firebase.INSTANCE is not { } analytics)
        {
            Calls.Add("song analytics " + songTitle + " " + songCost);
            return;
        }
        analytics.SendSong(songTitle);
        analytics.SendCoinsSpend(songTitle, songCost);
    }
}
