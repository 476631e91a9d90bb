using System.Collections;
using Korvex.Core.Utility;
using Korvex.Game.Utility.Analytic;
using Sorvanta;
using Sorvanta.Engine;

/// <summary>
/// The backend client's links over the device's session controller, login screen, analytics sender and location
/// lookup, as the device's set-up hands them in. A piece that was not handed in throws
/// <see cref="MissingLinkException"/> when asked for.
/// </summary>
public sealed record WebServicesLinks : IWebServicesLinks
{
    private const string Owner = nameof(WebServices);

    public LogicManager? Session { get; init; }

    public BLoginScreenScript? Login { get; init; }

    public Analytics_Firebase? Analytics { get; init; }

    public TestLocationService? Location { get; init; }

    private LogicManager Controller => MissingLinkException.Need(Session, Owner, "session controller");

    private Analytics_Firebase Sender => MissingLinkException.Need(Analytics, Owner, "analytics sender");

    public GameModes gameMode => Controller.gameMode;

    public int songStartId
    {
        get => Controller.songStartId;
        set => Controller.songStartId = value;
    }

    public AvatarListData? avatarsInfo
    {
        get => Controller.avatarsInfo;
        set => Controller.avatarsInfo = value;
    }

    public CountryFlagListData? countryFlagInfo
    {
        get => Controller.countryFlagInfo;
        set => Controller.countryFlagInfo = value;
    }

    public IEnumerator OnGestureDataDownloadCompplete() => Controller.OnGestureDataDownloadCompplete();

    public void SongChartUnavailable(int songId)
    {
        Log.i("Song chart unavailable: song {0} given up", songId);
        Controller.GiveUpSongLoad();
    }

    public void ReportAchievement(string achievementToExecute, bool isSendToServer) => Controller.ReportAchievement(achievementToExecute, isSendToServer);

    /// <summary>The login screen completes the log-out; once it is gone the sign-in is only cleared.</summary>
    public void ReallyLogOutUser()
    {
        var login = MissingLinkException.Need(Login, Owner, "login screen");
        if (login.IsAlive())
        {
            login.ReallyLogOutUser();
            return;
        }
        SocialLogin.SignOut();
    }

    public void SendStartAnalytics()
    {
        var analytics = Sender;
        analytics.SendTimeOfTheDay();
        analytics.SendDevilceInfo();
        var location = MissingLinkException.Need(Location, Owner, "location lookup");
        location.StartRoutine(location.SendLocation());
    }

    public void SendSongAnalytics(string songTitle, int songCost)
    {
        var analytics = Sender;
        analytics.SendSong(songTitle);
        analytics.SendCoinsSpend(songTitle, songCost);
    }
}
