/*
 * Covers SessionLinks, which passes each call on to the role behind it, such as the navigator, the
 * backend or the top bar. A role that was not set fails only when a call needs it, with an error
 * that names the controller and the role. Where roles are set, a separate recorder for each shows
 * which one was reached.
 */
using Korvex.Core.UI.Buttons;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

public sealed class SessionLinksTests
{
    /// <summary>
    /// Pairs the role name expected in the error with a call that needs that role. Property reads
    /// and returned values are discarded, because the access alone must throw.
    /// </summary>
    public static TheoryData<string, Action<SessionLinks>> CallsByRole => new()
    {
        { "navigator", l => _ = l.ComingScreen },
        { "navigator", l => l.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, null) },
        { "navigator", l => l.GoToNextScreen(new ButtonEventArgs("1")) },
        { "navigator", l => l.HideInputBlocker() },
        { "backend reports", l => l.SongPlay(3, 10, 2, 2, "4321") },
        { "backend reports", l => l.SongCompleted(new SongCompleteSentData(1, 3, 100, 1, 5, 2, 2, 1, 1, SongExitType.SongCompleted)) },
        { "backend reports", l => l.ReleaseRoom("4321") },
        { "leaderboards", l => l.ReportScore(100, -1, 0) },
        { "leaderboards", l => _ = l.FindAchievementIndex("first_dance") },
        { "dance display", l => l.UpdateDanceProgress(120f, 0.4f) },
        { "top bar", l => l.VFXCoinCounter(10, 15, false) },
        { "top bar", l => l.RefreshTopBarRightButton() },
        { "loading overlay", l => l.HideLoading() },
    };

    [Theory]
    [MemberData(nameof(CallsByRole))]
    public void A_role_never_handed_in_fails_at_its_first_use_naming_the_controller_and_the_role(string role, Action<SessionLinks> call)
    {
        var error = Assert.Throws<MissingLinkException>(() => call(new SessionLinks()));

        Assert.Equal(nameof(LogicManager), error.Owner);
        Assert.Equal(role, error.Link);
        Assert.Contains(role, error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(LogicManager), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_call_reaches_the_role_it_belongs_to_and_no_other()
    {
        var navigator = new RecordingSessionLinks();
        var reports = new RecordingSessionLinks();
        var bar = new RecordingSessionLinks();
        // The other roles stay unset, which must not disturb calls that do not need them.
        var links = new SessionLinks { Navigator = navigator, Backend = reports, TopBar = bar };

        links.StopScreenChangeNOpenScreen(MenuScreens.DanceComplete, null);
        links.SongPlay(3, 10, 2, 1, "4321");
        links.VFXCoinCounter(10, 15, true);

        Assert.Equal(["room DanceComplete"], navigator.Calls);
        // Read through the links, the screen comes from the navigator, whose recorder moved to it
        // during the call above.
        Assert.Equal(MenuScreens.DanceComplete, links.ActiveScreen);
        Assert.Equal(["song play 3 10 2 1 4321"], reports.Calls);
        Assert.Equal(["coins 10 15"], bar.Calls);
    }
}
