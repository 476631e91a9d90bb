using System.Collections;
using Sorvanta;

/// <summary>
/// What the backend client asks of parts that are built separately: the session controller (game mode, song play id,
/// catalogues, chart-ready continuation, achievement report), the login screen's log-out and the analytics sender.
/// </summary>
public interface IWebServicesLinks
{
    /// <summary>The session controller's game mode (<c>LogicManager.gameMode</c>).</summary>
    GameModes gameMode { get; }

    /// <summary>The backend's id of the current song play (<c>LogicManager.songStartId</c>).</summary>
    int songStartId { get; set; }

    /// <summary>The avatar catalogue the screens read (<c>LogicManager.avatarsInfo</c>).</summary>
    AvatarListData? avatarsInfo { get; set; }

    /// <summary>The flag catalogue the screens read (<c>LogicManager.countryFlagInfo</c>).</summary>
    CountryFlagListData? countryFlagInfo { get; set; }

    /// <summary>The continuation of song loading once the hub holds the song's chart.</summary>
    IEnumerator OnGestureDataDownloadCompplete();

    /// <summary>The song's chart could not be had and the player closed the warning: the song is given up.</summary>
    void SongChartUnavailable(int songId);

    /// <summary>Reports an achievement by its backend id to the games service, and to the backend when asked.</summary>
    void ReportAchievement(string achievementToExecute, bool isSendToServer);

    /// <summary>Completes the login screen's log-out once the backend confirms it (<c>BLoginScreenScript.ReallyLogOutUser</c>).</summary>
    void ReallyLogOutUser();

    /// <summary>The time-of-day and device-model events and one location fix, sent once per start on a dancer.</summary>
    void SendStartAnalytics();

    /// <summary>The song-started and coins-spent events of a dancer's song play.</summary>
    void SendSongAnalytics(string songTitle, int songCost);
}
