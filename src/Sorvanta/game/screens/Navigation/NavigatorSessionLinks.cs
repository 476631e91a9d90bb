/*
 * Routes session requests to live components of the current scene and falls back to the base class
 * when the wanted one is missing. Navigator, Bar, Backend and Hub search anew on each use and give
 * null for a missing or destroyed component; most overrides test that null and then call either
 * the component or the base. The back stack differs: it is kept in the base and in the navigator,
 * and both are written together. DanceScreen is the one target held between calls.
 */
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// The session controller's links to the navigator, the phone top bar, the loading overlay, the backend client and
/// the hub's games service found in the scene.
/// </summary>
public class NavigatorSessionLinks : UnwiredSessionLinks
{
    /// <summary>
    /// The quitting test comes first, so no search runs while the application shuts down. Inactive
    /// objects are searched too, so a navigator on a hidden object is still found.
    /// </summary>
    private static ScreenManager? Navigator =>
        ScreenManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<ScreenManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    /// <summary>
    /// No reference is kept, so a bar that replaces another, as after a scene change, is picked up
    /// on the next call.
    /// </summary>
    private static TopBar? Bar => Scene.Current.FindObjectOf<TopBar>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    public override MenuScreens activeScreen => Navigator?.activeMenu ?? base.activeScreen;

    public override MenuScreens comingScreen => Navigator?.comingMenu ?? base.comingScreen;

    /// <summary>
    /// A navigator's speed is returned even when it is 0; the base value stands in only when there
    /// is no navigator.
    /// </summary>
    public override float transitionSpeed => Navigator?.transitionSpeed ?? base.transitionSpeed;

    public override void OpenScreen(MenuScreens id, object? sender)
    {
        if (Navigator is not { } navigator)
        {
            base.OpenScreen(id, sender);
            return;
        }
        // A sender that is not a Component reaches the navigator as null; the base call above gets
        // it unchanged.
        navigator.OpenScreen(id, sender as Component);
    }

    public override void StopScreenChangeNOpenScreen(MenuScreens id, object? sender)
    {
        if (Navigator is not { } navigator)
        {
            base.StopScreenChangeNOpenScreen(id, sender);
            return;
        }
        // None names no screen to open, so the pending change is stopped and the method returns
        // before the call that would open one.
        if (id == MenuScreens.None)
        {
            navigator.StopToOpenNextScreen(sender as Component);
            return;
        }
        navigator.StopScreenChangeNOpenScreen(id, sender as Component);
    }

    public override void SetBackStack(params MenuScreens[] stack)
    {
        // The base is written whether or not a navigator exists, unlike the either-or of the other
        // overrides, so its copy stays in step with the navigator's.
        base.SetBackStack(stack);
        if (Navigator is { } navigator)
        {
            navigator.SetBackStack(stack);
        }
    }

    public override void PushBackScreen(MenuScreens screen)
    {
        if (Navigator is not { } navigator)
        {
            base.PushBackScreen(screen);
            return;
        }
        // Builds on the navigator's current stack and removes earlier entries of the screen, so it
        // occurs once: pushing B on [A, B, C] gives [B, A, C]. The base method is called directly
        // because the override would already send the stack to the navigator, which the next line
        // does.
        base.SetBackStack([screen, .. navigator.lastMenuStack.Where(s => s != screen)]);
        navigator.SetBackStack(backStack);
    }

    public override void GoToNextScreen(ButtonEventArgs args)
    {
        if (Navigator is not { } navigator)
        {
            base.GoToNextScreen(args);
            return;
        }
        navigator.GoToNextScreen(args);
    }

    public override void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect)
    {
        if (Bar is not { } bar)
        {
            base.VFXCoinCounter(oldBalance, newBalance, isPunchEffect);
            return;
        }
        bar.VFXCoinCounter(oldBalance, newBalance, isPunchEffect);
    }

    public override void ShowRoomButton()
    {
        if (Bar is not { } bar)
        {
            base.ShowRoomButton();
            return;
        }
        bar.ChagneRightButton(TopBarRightButton.Room);
    }

    public override void RefreshTopBarRightButton()
    {
        if (Bar is not { } bar)
        {
            base.RefreshTopBarRightButton();
            return;
        }
        // Without an argument the choice of button is left to the bar, whereas ShowRoomButton
        // names Room.
        bar.ChagneRightButton();
    }

    public override void HideInputBlocker()
    {
        // Needs both a navigator and a live blocker; if either is missing the base handles the
        // call.
        if (Navigator is { screenChangeRaycastStoper: { } blocker } && blocker.IsAlive())
        {
            blocker.SetActive(false);
            return;
        }
        base.HideInputBlocker();
    }

    /// <summary>The phone's dance screen, handed in where the scene is built; a scene built without it is searched for it.</summary>
    public DanceScript? DanceScreen { get; set; }

    public override void UpdateDanceProgress(float score, float barFill)
    {
        // The scene is searched only while no screen is held, which spares repeated progress
        // updates the search. A held screen may have been destroyed since, hence the IsAlive test;
        // without a live screen the update is dropped and the base is not called.
        DanceScreen ??= Scene.Current.FindObjectOf<DanceScript>(includeInactive: true);
        if (DanceScreen is { } dance && dance.IsAlive())
        {
            dance.UpdateProgress(score, barFill);
        }
    }

    public override void HideLoading()
    {
        // While quitting, the first test settles the condition, so the scene is not searched and
        // the base takes the call.
        if (GameUtility.applicationIsQuitting || Scene.Current.FindObjectOf<GameUtility>(includeInactive: true) is not { } hub)
        {
            base.HideLoading();
            return;
        }
        hub.HideProgressDialog();
    }

    public override void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
        if (Backend is not { } backend)
        {
            base.CheckGestureInfoUpdateSong(songId, lastDownloadDate);
            return;
        }
        backend.CheckGestureInfoUpdateSong(songId, lastDownloadDate);
    }

    public override void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId)
    {
        // The return keeps the base from also handling a play the backend took, so coinToDeduct
        // goes out by one route per call.
        if (Backend is not { } backend)
        {
            base.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);
            return;
        }
        backend.SongPlay(songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId);
    }

    public override void SongCompleted(SongCompleteSentData data)
    {
        if (Backend is not { } backend)
        {
            base.SongCompleted(data);
            return;
        }
        backend.SongCompleted(data);
    }

    public override void UserHasCompleteAchievement(string iOSAchievementId)
    {
        if (Backend is not { } backend)
        {
            base.UserHasCompleteAchievement(iOSAchievementId);
            return;
        }
        backend.UserHasCompleteAchievement(iOSAchievementId);
    }

    public override void ReleaseRoom(string roomId)
    {
        if (Backend is not { } backend)
        {
            base.ReleaseRoom(roomId);
            return;
        }
        backend.ReleaseRoom(roomId);
    }

    public override void ReportScore(int score, int modeId, int leaderboard)
    {
        if (Hub is not { } hub)
        {
            base.ReportScore(score, modeId, leaderboard);
            return;
        }
        hub.ReportScore(score, modeId, leaderboard);
    }

    /// <summary>
    /// The hub's answer is returned whatever its value, 0 and negatives included; the base is asked
    /// only when no hub is found.
    /// </summary>
    public override int FindAchievementIndex(string id) => Hub?.FindAchievementIndex(id) ?? base.FindAchievementIndex(id);

    public override void ReportAchievement(int index)
    {
        if (Hub is not { } hub)
        {
            base.ReportAchievement(index);
            return;
        }
        hub.ReportAchievement(index);
    }

    /// <summary>
    /// Follows the quitting flag of WebServices itself, so backend calls go to the base once that
    /// flag is set, whatever the navigator's flag says.
    /// </summary>
    private static WebServices? Backend =>
        WebServices.applicationIsQuitting ? null : Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    private static GameUtility? Hub =>
        GameUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<GameUtility>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
