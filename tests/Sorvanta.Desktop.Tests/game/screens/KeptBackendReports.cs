/*
 * Appends one line of text to Calls for each report, in the order they arrive, so code that
 * reports to the backend can run with nothing sent and a test can read back what was reported.
 */
namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>The backend reports of a device pictured without a backend client: kept here instead of sent.</summary>
public sealed class KeptBackendReports : IBackendReports
{
    public List<string> Calls { get; } = [];

    public void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate) => Calls.Add("chart check " + songId);

    /// <summary>
    /// Only the song's id is kept; coins, player counts and room are dropped.
    /// </summary>
    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId) => Calls.Add("song play " + songId);

    public void SongCompleted(SongCompleteSentData data) => Calls.Add("song completed " + data.songId);

    public void UserHasCompleteAchievement(string iOSAchievementId) => Calls.Add("achievement " + iOSAchievementId);

    public void ReleaseRoom(string roomId) => Calls.Add("release " + roomId);

    public void ReportDeviceType(DeviceType deviceType) => Calls.Add("device type " + deviceType);
}
