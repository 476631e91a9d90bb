using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>
/// What the session controller asks of parts built beside it: the screen navigator, the backend client, the
/// games-service leaderboards, the phone top bar and the phone's dance screen.
/// </summary>
public interface ISessionLinks
{
    /// <summary>The navigator's active screen.</summary>
    MenuScreens activeScreen { get; }

    /// <summary>The screen a change under way is opening, else the active one.</summary>
    MenuScreens comingScreen { get; }

    /// <summary>The navigator's transition time in seconds.</summary>
    float transitionSpeed { get; }

    /// <summary>Opens a screen at once (the player's own button).</summary>
    void OpenScreen(MenuScreens id, object? sender);

    /// <summary>A room-driven change: cancels a pending one and opens one frame later; <see cref="MenuScreens.None"/> only cancels.</summary>
    void StopScreenChangeNOpenScreen(MenuScreens id, object? sender);

    /// <summary>Replaces the back stack; the first entry is where back goes first.</summary>
    void SetBackStack(params MenuScreens[] stack);

    /// <summary>Puts a screen on top of the back stack, over what is there: back goes to it first.</summary>
    void PushBackScreen(MenuScreens screen);

    /// <summary>The navigator's next screen for a button's link data.</summary>
    void GoToNextScreen(ButtonEventArgs args);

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

    /// <summary>Submits a score to the games-service leaderboard at that index.</summary>
    void ReportScore(int score, int modeId, int leaderboard);

    /// <summary>Index of the achievement with that identifier (case ignored), -1 when none.</summary>
    int FindAchievementIndex(string id);

    /// <summary>Unlocks the achievement at that index on the games service.</summary>
    void ReportAchievement(int index);

    /// <summary>The top bar counts the coin display from one balance to another.</summary>
    void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect);

    /// <summary>The top bar's right button becomes the room button again.</summary>
    void ShowRoomButton();

    /// <summary>The phone's dance screen shows the running total and the star bar's fill.</summary>
    void UpdateDanceProgress(float score, float barFill);

    /// <summary>Hides the full-screen loading overlay.</summary>
    void HideLoading();

    /// <summary>Re-applies the top bar's right button for the room state.</summary>
    void RefreshTopBarRightButton();

    /// <summary>Hides the navigator's input blocker.</summary>
    void HideInputBlocker();

    /// <summary>Asks the backend to release a room number this device was given.</summary>
    void ReleaseRoom(string roomId);
}
