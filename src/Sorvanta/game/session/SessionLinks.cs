/*
 * Splits the session controller's links over six role objects and forwards each call, arguments
 * unchanged, to the role it belongs to. The public role properties may stay null; the private ones
 * beside them pass through MissingLinkException.Need at each read, so the check happens at the
 * call and not at construction. A device can therefore be built without a role as long as it calls
 * nothing that needs it.
 */
using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>
/// The session controller's links, one object per role as the device's set-up hands them in. A role that was not
/// handed in throws <see cref="MissingLinkException"/> at its first use.
/// </summary>
public sealed record SessionLinks : ISessionLinks
{
    /// <summary>
    /// Names the controller, not this record, in the exception text: a missing navigator reads
    /// "LogicManager has no navigator link: the device's set-up did not hand one in."
    /// </summary>
    private const string Owner = nameof(LogicManager);

    /// <summary>
    /// Init-only, like the other roles: it is set in an object initialiser or a with-copy and
    /// cannot be swapped afterwards.
    /// </summary>
    public INavigator? Navigator { get; init; }

    public IBackendReports? Backend { get; init; }

    public ILeaderboards? Leaderboards { get; init; }

    public IDanceDisplay? DanceDisplay { get; init; }

    public IPhoneTopBar? TopBar { get; init; }

    public ILoadingOverlay? Loading { get; init; }

    /// <summary>
    /// Forwarders go through this guarded name; using the nullable property directly would end in a
    /// NullReferenceException that does not say which role is absent.
    /// </summary>
    private INavigator Nav => MissingLinkException.Need(Navigator, Owner, "navigator");

    private IBackendReports Reports => MissingLinkException.Need(Backend, Owner, "backend reports");

    private ILeaderboards Boards => MissingLinkException.Need(Leaderboards, Owner, "leaderboards");

    private IPhoneTopBar Bar => MissingLinkException.Need(TopBar, Owner, "top bar");

    private ILoadingOverlay Overlay => MissingLinkException.Need(Loading, Owner, "loading overlay");

    /// <summary>
    /// Even a plain read needs the navigator: without one this throws and does not answer
    /// MenuScreens.None.
    /// </summary>
    public MenuScreens ActiveScreen => Nav.ActiveScreen;

    public MenuScreens ComingScreen => Nav.ComingScreen;

    public float TransitionSpeed => Nav.TransitionSpeed;

    public void OpenScreen(MenuScreens id, object? sender) => Nav.OpenScreen(id, sender);

    public void StopScreenChangeNOpenScreen(MenuScreens id, object? sender) => Nav.StopScreenChangeNOpenScreen(id, sender);

    public void SetBackStack(params MenuScreens[] stack) => Nav.SetBackStack(stack);

    public void PushBackScreen(MenuScreens screen) => Nav.PushBackScreen(screen);

    public void GoToNextScreen(ButtonEventArgs args) => Nav.GoToNextScreen(args);

    public void HideInputBlocker() => Nav.HideInputBlocker();

    public void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate) => Reports.CheckGestureInfoUpdateSong(songId, lastDownloadDate);

    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId) =>
        Reports.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);

    public void SongCompleted(SongCompleteSentData data) => Reports.SongCompleted(data);

    public void UserHasCompleteAchievement(string iOSAchievementId) => Reports.UserHasCompleteAchievement(iOSAchievementId);

    public void ReleaseRoom(string roomId) => Reports.ReleaseRoom(roomId);

    public void ReportDeviceType(DeviceType deviceType) => Reports.ReportDeviceType(deviceType);

    /// <summary>
    /// Scores and achievement indexes go to the leaderboards role, while UserHasCompleteAchievement
    /// goes to the backend role, so a device that reports an achievement both ways needs both.
    /// </summary>
    public void ReportScore(int score, int modeId, int leaderboard) => Boards.ReportScore(score, modeId, leaderboard);

    public int FindAchievementIndex(string id) => Boards.FindAchievementIndex(id);

    public void ReportAchievement(int index) => Boards.ReportAchievement(index);

    /// <summary>
    /// The dance display is checked in place, as this is the only member that uses it.
    /// </summary>
    public void UpdateDanceProgress(float score, float barFill) =>
        MissingLinkException.Need(DanceDisplay, Owner, "dance display").UpdateDanceProgress(score, barFill);

    public void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect) => Bar.VFXCoinCounter(oldBalance, newBalance, isPunchEffect);

    public void ShowRoomButton() => Bar.ShowRoomButton();

    public void RefreshTopBarRightButton() => Bar.RefreshTopBarRightButton();

    public void ShowLoading(bool fullScreenTint) => Overlay.ShowLoading(fullScreenTint);

    public void HideLoading() => Overlay.HideLoading();
}
