/*
 * Stands in for the session controller: properties keep what the client stores, and the calls log,
 * sign out or pass the work to the hub, the client and the analytics sender. Both analytics
 * methods need that sender and end with a log line without it. The members are virtual, so a
 * derived class can redirect some and fall back to these.
 */
using System.Collections;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;

/// <summary>
/// The backend client's links while the session controller is not in the scene: the values are kept here, the
/// achievement report reaches the games service through the hub, the log-out clears the stored sign-in.
/// </summary>
public class UnwiredWebServicesLinks : IWebServicesLinks
{
    /// <summary>
    /// Reads as Live until something else is set.
    /// </summary>
    public virtual GameModes gameMode { get; set; } = GameModes.Live;

    public virtual int songStartId { get; set; }

    public virtual AvatarListData? avatarsInfo { get; set; }

    public virtual CountryFlagListData? countryFlagInfo { get; set; }

    public virtual IEnumerator OnGestureDataDownloadCompplete()
    {
        // Runs when the routine is first advanced, so it logs the chart current at that moment; a
        // missing chart leaves the id blank.
        Log.i("Song chart ready: {0}", GameUtility.Me.currSongGesture?.songId);
        yield break;
    }

    public virtual void SongChartUnavailable(int songId) => Log.i("Song chart unavailable: song {0} given up", songId);

    public virtual void ReportAchievement(string achievementToExecute, bool isSendToServer)
    {
        var hub = GameUtility.Me;
        // The hub works with an index, so the name is looked up first. This report is made
        // whatever the flag says; only the backend call below depends on it.
        hub.ReportAchievement(hub.FindAchievementIndex(achievementToExecute));
        if (isSendToServer)
        {
            WebServices.Me.UserHasCompleteAchievement(achievementToExecute);
        }
    }

    public virtual void ReallyLogOutUser() => SocialLogin.SignOut();

    public virtual void SendStartAnalytics()
    {
        if (Korvex.Game.Utility.Analytic.Analytics_Firebase.INSTANCE is not { } analytics)
        {
            Log.i("Analytics: time of day and device model not sent (no analytics sender)");
            return;
        }
        analytics.SendTimeOfTheDay();
        analytics.SendDevilceInfo();
        // Reached only with an analytics sender, so without one the location is not sent either.
        if (TestLocationService.INSTANCE is { } location)
        {
            location.StartRoutine(location.SendLocation());
        }
    }

    public virtual void SendSongAnalytics(string songTitle, int songCost)
    {
        if (Korvex.Game.Utility.Analytic.Analytics_Firebase.INSTANCE is not { } analytics)
        {
            Log.i("Analytics: song \"{0}\" and {1} coins not sent (no analytics sender)", songTitle, songCost);
            return;
        }
        analytics.SendSong(songTitle);
        // Sent for a cost of 0 too; nothing here filters free songs.
        analytics.SendCoinsSpend(songTitle, songCost);
    }
}
