/*
 * Forwards each report to one shared WebServices client, after asking Gone whether that client can
 * still be used. A report that finds it gone is logged and dropped: nothing is queued, retried or
 * thrown, and the caller gets no result.
 */
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The backend reports over the device's backend client; once the app quits, nothing more goes out.</summary>
public sealed class BackendReports : IBackendReports
{
    private readonly WebServices _backend;

    public BackendReports(WebServices backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
    }

    /// <summary>
    /// True means the caller must skip its send; the warning is already logged here, with the given
    /// words in front, as in "song result not sent (…)". The check runs anew for every report
    /// because the client can go away after construction.
    /// </summary>
    private bool Gone(string what)
    {
        // The quitting flag is tested first, so IsAlive is not called once the app is quitting.
        if (!WebServices.applicationIsQuitting && _backend.IsAlive())
        {
            return false;
        }
        Log.w("{0} not sent (the backend client is gone)", what);
        return true;
    }

    public void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
        if (!Gone("chart check"))
        {
            _backend.CheckGestureInfoUpdateSong(songId, lastDownloadDate);
        }
    }

    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId)
    {
        if (!Gone("song start"))
        {
            _backend.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);
        }
    }

    public void SongCompleted(SongCompleteSentData data)
    {
        if (!Gone("song result"))
        {
            _backend.SongCompleted(data);
        }
    }

    public void UserHasCompleteAchievement(string iOSAchievementId)
    {
        if (!Gone("achievement"))
        {
            _backend.UserHasCompleteAchievement(iOSAchievementId);
        }
    }

    public void ReleaseRoom(string roomId)
    {
        if (!Gone("room release"))
        {
            _backend.ReleaseRoom(roomId);
        }
    }

    public void ReportDeviceType(DeviceType deviceType)
    {
        // The role only serves the log text; ChangeDeviceType is called without it.
        if (!Gone("device type " + deviceType))
        {
            _backend.ChangeDeviceType();
        }
    }
}
