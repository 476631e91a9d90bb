namespace Sorvanta.Bench.Dance;

/// <summary>The backend reports of the bench's display, which has no backend to send them to.</summary>
internal sealed class UnsentBackendReports : IBackendReports
{
    public void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
    }

    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId)
    {
    }

    public void SongCompleted(SongCompleteSentData data)
    {
    }

    public void UserHasCompleteAchievement(string iOSAchievementId)
    {
    }

    public void ReleaseRoom(string roomId)
    {
    }

    public void ReportDeviceType(DeviceType deviceType)
    {
    }
}
