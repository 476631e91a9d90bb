/*
 * Passes the backend client's reads, writes and calls to the LogicManager of the current scene,
 * and falls back to the inherited behaviour while none is found. Session repeats that lookup at
 * each use, so a controller that appears or goes takes effect on the next call. Values kept by the
 * base and by the controller are separate: neither is copied to the other on such a change. The
 * log-out is the exception and goes to the login screen instead.
 */
using System.Collections;
using Sorvanta;
using Sorvanta.Engine;

/// <summary>The backend client's links to the session controller found in the scene; without one, the unwired behaviour.</summary>
public class SceneWebServicesLinks : UnwiredWebServicesLinks
{
    public override GameModes gameMode => Session?.gameMode ?? base.gameMode;

    public override int songStartId
    {
        // Only a missing session selects the base value; a session whose id is 0 yields 0.
        get => Session?.songStartId ?? base.songStartId;
        set
        {
            if (Session is { } session)
            {
                session.songStartId = value;
            }
            else
            {
                base.songStartId = value;
            }
        }
    }

    public override AvatarListData? avatarsInfo
    {
        // A conditional instead of ?? keeps a session's own null: its missing list is returned as
        // null, not covered by one stored earlier in the base.
        get => Session is { } session ? session.avatarsInfo : base.avatarsInfo;
        set
        {
            if (Session is { } session)
            {
                session.avatarsInfo = value;
            }
            else
            {
                base.avatarsInfo = value;
            }
        }
    }

    public override CountryFlagListData? countryFlagInfo
    {
        get => Session is { } session ? session.countryFlagInfo : base.countryFlagInfo;
        set
        {
            if (Session is { } session)
            {
                session.countryFlagInfo = value;
            }
            else
            {
                base.countryFlagInfo = value;
            }
        }
    }

    public override IEnumerator OnGestureDataDownloadCompplete() => Session?.OnGestureDataDownloadCompplete() ?? base.OnGestureDataDownloadCompplete();

    public override void SongChartUnavailable(int songId)
    {
        // The base part runs with or without a session; the session, if there is one, then gives
        // up its load.
        base.SongChartUnavailable(songId);
        Session?.GiveUpSongLoad();
    }

    public override void ReportAchievement(string achievementToExecute, bool isSendToServer)
    {
        if (Session is { } session)
        {
            session.ReportAchievement(achievementToExecute, isSendToServer);
            return;
        }
        base.ReportAchievement(achievementToExecute, isSendToServer);
    }

    /// <summary>The login screen completes the log-out; without one the sign-in is only cleared.</summary>
    public override void ReallyLogOutUser()
    {
        // The pattern rejects a destroyed screen as well as a null one, so a stale INSTANCE falls
        // through to the base sign-out.
        if (BLoginScreenScript.INSTANCE is { IsDestroyed: false } login)
        {
            login.ReallyLogOutUser();
            return;
        }
        base.ReallyLogOutUser();
    }

    /// <summary>
    /// The host check comes first and short-circuits, so the scene is not searched without a host.
    /// Inactive objects count, destroyed ones do not. Each read searches again, which is why the
    /// setters bind the result once before using it.
    /// </summary>
    private static LogicManager? Session =>
        EngineHost.CurrentOrNull is not null && Scene.Current.FindObjectOf<LogicManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
