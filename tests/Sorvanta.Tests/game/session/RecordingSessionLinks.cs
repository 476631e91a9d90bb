using System.Globalization;
using Korvex.Core.UI.Buttons;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The navigator, backend client and top bar recorded instead of acted on; the active screen and back stack follow the calls.</summary>
public sealed class RecordingSessionLinks : UnwiredSessionLinks
{
    public List<string> Calls { get; } = [];

    public List<SongCompleteSentData> Completed { get; } = [];

    public List<MenuScreens> Opened { get; } = [];

    public MenuScreens Screen
    {
        get => activeScreen;
        set => activeScreen = value;
    }

    /// <summary>A screen the navigator is sliding to while <see cref="Screen"/> still shows; none once it arrived.</summary>
    public MenuScreens? Coming { get; set; }

    public override MenuScreens comingScreen => Coming ?? activeScreen;

    public override float transitionSpeed => 0.3f;

    public override void OpenScreen(MenuScreens id, object? sender)
    {
        Calls.Add("open " + id);
        Opened.Add(id);
        base.OpenScreen(id, sender);
    }

    public override void StopScreenChangeNOpenScreen(MenuScreens id, object? sender)
    {
        Calls.Add("room " + id);
        if (id != MenuScreens.None)
        {
            Opened.Add(id);
        }
        base.StopScreenChangeNOpenScreen(id, sender);
    }

    public override void SetBackStack(params MenuScreens[] stack)
    {
        Calls.Add("back [" + string.Join(", ", stack) + "]");
        base.SetBackStack(stack);
    }

    public override void GoToNextScreen(ButtonEventArgs args) => Calls.Add("next " + args.data);

    /// <summary>What the backend client does after the chart check; the fixture starts the chart-ready step, as for an unchanged chart.</summary>
    public Action<int>? OnChartCheck { get; set; }

    public override void CheckGestureInfoUpdateSong(int songId, int lastDownloadDate)
    {
        Calls.Add(Line("chart check", songId, lastDownloadDate));
        OnChartCheck?.Invoke(songId);
    }

    public override void SongPlay(int songId, int coinToDeduct, int numberOfPlayer, int numberOfUniquePlayer, string roomId) =>
        Calls.Add(Line("song play", songId, coinToDeduct, numberOfPlayer, numberOfUniquePlayer, roomId));

    public override void SongCompleted(SongCompleteSentData data)
    {
        Completed.Add(data);
        Calls.Add(Line("song completed", data.songStartId, (int)data.endType));
    }

    public override void UserHasCompleteAchievement(string iOSAchievementId) => Calls.Add("achievement sent " + iOSAchievementId);

    public override void ReportScore(int score, int modeId, int leaderboard) => Calls.Add(Line("leaderboard", leaderboard, score));

    public override int FindAchievementIndex(string id) => string.Equals(id, "first_dance", StringComparison.OrdinalIgnoreCase) ? 2 : -1;

    public override void ReportAchievement(int index) => Calls.Add(Line("unlock", index));

    public override void VFXCoinCounter(int oldBalance, int newBalance, bool isPunchEffect) => Calls.Add(Line("coins", oldBalance, newBalance));

    public override void ShowRoomButton() => Calls.Add("room button");

    public override void UpdateDanceProgress(float score, float barFill) => Calls.Add(Line("progress", score, barFill));

    public override void ReleaseRoom(string roomId) => Calls.Add("release " + roomId);

    public IEnumerable<string> Named(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private static string Line(string name, params object[] values) =>
        name + " " + string.Join(" ", values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
}
