/*
 * Answers the session controller's calls without a navigator, backend client or games service.
 * Screen calls only change activeScreen and backStack in this object, most reports log a warning
 * and drop their data, and display calls such as the coin counter do nothing. Apart from backStack
 * the members are virtual, so a subclass can replace one and still fall back to these defaults
 * through its base call.
 */
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;

namespace Sorvanta;

/// <summary>Session links while the navigator and backend client are not in the scene: a screen model kept here, warnings for the rest.</summary>
public class UnwiredSessionLinks : ISessionLinks
{
    public virtual MenuScreens activeScreen { get; protected set; } = MenuScreens.None;

    /// <summary>
    /// No transition is modelled: a screen is active as soon as it is opened, so the coming screen
    /// equals the active one and transitionSpeed is 0.
    /// </summary>
    public virtual MenuScreens comingScreen => activeScreen;

    public MenuScreens[] backStack { get; protected set; } = [];

    public virtual float transitionSpeed => 0f;

    public virtual void OpenScreen(MenuScreens id, object? sender) => activeScreen = id;

    public virtual void StopScreenChangeNOpenScreen(MenuScreens id, object? sender)
    {
        // None leaves the current screen in place here, whereas OpenScreen stores whatever id it
        // gets, None included.
        if (id != MenuScreens.None)
        {
            activeScreen = id;
        }
    }

    /// <summary>
    /// An array passed in is kept itself, not copied; a call without arguments leaves an empty
    /// stack.
    /// </summary>
    public virtual void SetBackStack(params MenuScreens[] stack) => backStack = stack;

    /// <summary>
    /// The newest screen sits at index 0 and appears once, since its older entries are filtered out
    /// first: pushing C onto [A, B, C] gives [C, A, B]. A new array is built, so one read earlier
    /// does not change.
    /// </summary>
    public virtual void PushBackScreen(MenuScreens screen) => backStack = [screen, .. backStack.Where(s => s != screen)];

    public virtual void GoToNextScreen(ButtonEventArgs args) =>
        Log.w("LogicManager: next screen not opened (no screen navigator in the scene)");

    public virtual void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate) =>
        Log.w("LogicManager: chart of song {0} not checked (no backend client in the scene)", songId);

    public virtual void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId) =>
        Log.w("LogicManager: start of song {0} not reported (no backend client in the scene)", songId);

    public virtual void SongCompleted(SongCompleteSentData data) =>
        Log.w("LogicManager: result of play {0} not sent (no backend client in the scene)", data.songStartId);

    public virtual void UserHasCompleteAchievement(string iOSAchievementId) =>
        Log.w("LogicManager: achievement {0} not sent (no backend client in the scene)", iOSAchievementId);

    public virtual void ReportScore(int score, int modeId, int leaderboard) =>
        Log.w("LogicManager: score {0} not reported to leaderboard {1} (no games service in the scene)", score, leaderboard);

    public virtual int FindAchievementIndex(string id) => -1;

    public virtual void ReportAchievement(int index)
    {
    }

    public virtual void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect)
    {
    }

    public virtual void ShowRoomButton()
    {
    }

    public virtual void UpdateDanceProgress(float score, float barFill)
    {
    }

    public virtual void HideLoading()
    {
    }

    public virtual void RefreshTopBarRightButton()
    {
    }

    public virtual void HideInputBlocker()
    {
    }

    public virtual void ReleaseRoom(string roomId) =>
        Log.w("LogicManager: room {0} not released (no backend client in the scene)", roomId);
}
