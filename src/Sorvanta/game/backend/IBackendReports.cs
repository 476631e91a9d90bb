namespace Sorvanta;

/// <summary>What the session controller and the navigator report to the game's backend.</summary>
public interface IBackendReports
{
    /// <summary>Asks the backend whether the song's chart changed; the chart-ready step follows either way.</summary>
    void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate);

    /// <summary>
    /// Reports the start of a song to the backend (nothing is sent in sandbox mode), with the room the dance is in: a
    /// guest's play is free only under its room's paying host.
    /// </summary>
    void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId);

    /// <summary>Sends a dance's result to the backend (nothing is sent in sandbox mode).</summary>
    void SongCompleted(SongCompleteSentData data);

    /// <summary>Tells the backend an achievement was completed.</summary>
    void UserHasCompleteAchievement(string iOSAchievementId);

    /// <summary>Asks the backend to release a room number this device was given.</summary>
    void ReleaseRoom(string roomId);

    /// <summary>Tells the backend the role the user record now holds.</summary>
    void ReportDeviceType(DeviceType deviceType);
}
