/*
 * Stands in for the links a session controller calls, so that tests can read back what was asked
 * for and in what order. Most calls become one text line in Calls, a name followed by its
 * arguments, which tests compare whole or pick out by prefix with Named. Opening a screen takes
 * effect at once; a test that needs a slide still under way sets Screen and Coming itself.
 */
using System.Globalization;
using Korvex.Core.UI.Buttons;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The navigator, backend client and top bar recorded instead of acted on; the active screen and back stack follow the calls.</summary>
public sealed class RecordingSessionLinks : ISessionLinks
{
    public List<string> Calls { get; } = [];

    public MenuScreens ActiveScreen { get; private set; } = MenuScreens.None;

    public MenuScreens[] backStack { get; private set; } = [];

    public List<SongCompleteSentData> Completed { get; } = [];

    public List<MenuScreens> Opened { get; } = [];

    /// <summary>
    /// Lets a test place the device on a screen without leaving a line in Calls or an entry in
    /// Opened.
    /// </summary>
    public MenuScreens Screen
    {
        get => ActiveScreen;
        set => ActiveScreen = value;
    }

    /// <summary>A screen the navigator is sliding to while <see cref="Screen"/> still shows; none once it arrived.</summary>
    public MenuScreens? Coming { get; set; }

    /// <summary>
    /// Coming wins while it is set, and opening a screen does not clear it, so a test that ends the
    /// slide sets it back to null.
    /// </summary>
    public MenuScreens ComingScreen => Coming ?? ActiveScreen;

    public float TransitionSpeed => 0.3f;

    public void OpenScreen(MenuScreens id, object? sender)
    {
        Calls.Add("open " + id);
        Opened.Add(id);
        ActiveScreen = id;
    }

    public void StopScreenChangeNOpenScreen(MenuScreens id, object? sender)
    {
        Calls.Add("room " + id);
        // None is logged as "room None" but leaves the active screen and Opened as they were.
        if (id != MenuScreens.None)
        {
            Opened.Add(id);
            ActiveScreen = id;
        }
    }

    public void SetBackStack(params MenuScreens[] stack)
    {
        Calls.Add("back [" + string.Join(", ", stack) + "]");
        backStack = stack;
    }

    /// <summary>
    /// The front of the array is the nearest screen back. A screen already in it moves there
    /// instead of appearing twice: pushing B on [A, B] gives [B, A].
    /// </summary>
    public void PushBackScreen(MenuScreens screen) => backStack = [screen, .. backStack.Where(s => s != screen)];

    public void GoToNextScreen(ButtonEventArgs args) => Calls.Add("next " + args.data);

    /// <summary>What the backend client does after the chart check; the fixture starts the chart-ready step, as for an unchanged chart.</summary>
    public Action<int>? OnChartCheck { get; set; }

    public void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
        Calls.Add(Line("chart check", songId, lastDownloadDate));
        OnChartCheck?.Invoke(songId);
    }

    public void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId) =>
        Calls.Add(Line("song play", songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId));

    public void SongCompleted(SongCompleteSentData data)
    {
        Completed.Add(data);
        Calls.Add(Line("song completed", data.songStartId, (int)data.endType));
    }

    public void UserHasCompleteAchievement(string iOSAchievementId) => Calls.Add("achievement sent " + iOSAchievementId);

    /// <summary>
    /// The line puts the leaderboard before the score and drops the mode: ReportScore(310, -1, 0)
    /// reads "leaderboard 0 310".
    /// </summary>
    public void ReportScore(int score, int modeId, int leaderboard) => Calls.Add(Line("leaderboard", leaderboard, score));

    public int FindAchievementIndex(string id) => string.Equals(id, "first_dance", StringComparison.OrdinalIgnoreCase) ? 2 : -1;

    public void ReportAchievement(int index) => Calls.Add(Line("unlock", index));

    public void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect) => Calls.Add(Line("coins", oldBalance, newBalance));

    public void ShowRoomButton() => Calls.Add("room button");

    public void UpdateDanceProgress(float score, float barFill) => Calls.Add(Line("progress", score, barFill));

    public void ReleaseRoom(string roomId) => Calls.Add("release " + roomId);

    public void ReportDeviceType(DeviceType deviceType) => Calls.Add("device type " + deviceType);

    public void RefreshTopBarRightButton()
    {
    }

    public void HideInputBlocker()
    {
    }

    public void ShowLoading(bool fullScreenTint)
    {
    }

    public void HideLoading()
    {
    }

    /// <summary>
    /// Evaluated lazily, on each enumeration of Calls. The prefix "room" would also match "room
    /// button", so include the space to get screen changes.
    /// </summary>
    public IEnumerable<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Invariant formatting keeps 0.4 from becoming "0,4" on machines with another culture.
    /// </summary>
    private static string Line(string name, params object[] values) =>
        name + " " + string.Join(" ", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
}
