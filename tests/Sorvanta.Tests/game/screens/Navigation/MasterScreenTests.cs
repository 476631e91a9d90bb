/*
 * Drives screens on a stepped clock and checks where they stand, what is active and which
 * callbacks ran. xUnit creates the class anew for each test case, so each case gets its own
 * NavigatorFixture and disposes it. Some tests go through the navigator, which closes the old
 * screen, waits and opens the next; others call BeforeOpen and BeforeClose on a screen directly.
 * Either way the code must step the scene, mostly through Settle, before it reads the result of a
 * slide. The background and InOutPoint tests need no screens at all.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Xunit;
using Bar = Sorvanta.TopBar;

namespace Sorvanta.Tests.Game.Screens.Navigation;

public sealed class MasterScreenTests : IDisposable
{
    private readonly NavigatorFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ScreenManager Nav => _f.Navigator;

    /// <summary>
    /// X positions for an out position of 1000, the value the test gives both screens. A plain
    /// opening runs 1000 to 0 and a plain closing 0 to -1000; reversing flips the sign of the outer
    /// end.
    /// </summary>
    public static TheoryData<bool, bool, float, float> Slides => new()
    {
        // reversed, opening, where the slide starts, where it heads
        { false, true, 1000f, 0f },
        { true, true, -1000f, 0f },
        { false, false, 0f, -1000f },
        { true, false, 0f, 1000f },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_screen_slides_in_from_its_out_side_and_away_on_the_other_mirrored_when_reversed(bool reversed, bool opening, float from, float towards)
    {
        var first = _f.Add(MenuScreens.MainMenu);
        var second = _f.Add(new ScreenPolicy(MenuScreens.Settings, "Settings") { BackAllowed = true }, new Vector3(1000f, 0f, 0f));
        first.inOutValue._outPos = new Vector3(1000f, 0f, 0f);
        // Without this mapping the pair of screens slides the plain way. Both directions between
        // the two menus are marked, and the data is in place before the first screen opens.
        if (reversed)
        {
            ScreenMapping.Me.data =
            [
                new(MenuScreens.MainMenu, MenuScreens.Settings, true),
                new(MenuScreens.Settings, MenuScreens.MainMenu, true),
            ];
        }
        _f.OpenAndSettle(MenuScreens.MainMenu);
        // One change from MainMenu to Settings closes the first screen and opens the second, so
        // the same call serves both directions and only the watched screen differs.
        var moving = opening ? second : first;

        // Fine frames, so the first and last steps of the slide sit close to its end points.
        _f.Scene.FrameDelta = 0.002f;
        Nav.OpenScreen(MenuScreens.Settings, null);
        var path = new List<float>();
        // && binds tighter than ||, so the loop goes on while fewer than two positions are known,
        // for up to 1000 steps, or while the slide is still running. The opening screen starts
        // only after the other has closed, which takes many 2 ms frames.
        for (var i = 0; i < 1000 && path.Count < 2 || Moving(moving, opening); i++)
        {
            _f.Scene.Step();
            // Asked again after the step, because that step may have ended the slide. A closed
            // screen jumps back to X 1000, which would spoil the last sample of a path heading for
            // -1000.
            if (Moving(moving, opening))
            {
                path.Add(moving.SlidePosition.X);
            }
        }

        Assert.Equal(reversed, moving.isReverseAnimation);
        // The first sample is taken after a step and the last before the end, so neither is exact;
        // 50 units is 5 % of the 1000-unit travel.
        Assert.Equal(from, path[0], 50f);
        Assert.Equal(towards, path[^1], 50f);
        // Back to the fixture's 20 ms frames, so settling for 1.5 s takes about 75 steps instead
        // of 750.
        _f.Scene.FrameDelta = 0.02f;
        _f.Settle();
        // At rest: an open screen at its in position, a closed one hidden at its (unmirrored) out position.
        Assert.Equal(opening ? 0f : 1000f, moving.SlidePosition.X);
        Assert.Equal(opening, moving.Root.ActiveSelf);
    }

    private static bool Moving(MasterScreen screen, bool opening) => opening ? screen.isShowing : screen.isHiding;

    [Fact]
    public void A_popup_type_screen_jumps_in_within_the_call_and_never_calls_AfterClose()
    {
        var popup = _f.Add(MenuScreens.Settings, type: ScreenType.Popup);

        // No frame is stepped between this call and the checks below it, so any part of the
        // opening that waited for a frame would fail them.
        popup.BeforeOpen(new ButtonEventArgs());
        Assert.True(popup.isScreenOpen);
        Assert.True(popup.Root.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.SlidePosition);
        Assert.Equal(1, NavigatorFixture.Opens(popup));
        Assert.False(_f.Blocker.ActiveSelf);

        popup.BeforeClose(new ButtonEventArgs());
        // Gives a late AfterClose time to arrive, so the zero count below means it is not called.
        _f.Settle();
        Assert.False(popup.isScreenOpen);
        Assert.False(popup.Root.ActiveSelf);
        Assert.Equal(0, NavigatorFixture.Closes(popup));
    }

    [Fact]
    public void An_open_with_data_leaves_the_screen_at_its_out_position_behind_the_blocker_for_its_own_animation()
    {
        var screen = _f.Add(MenuScreens.Profile);

        // Arguments with data take another path than the empty ones: the screen becomes open and
        // active, but no slide starts.
        screen.BeforeOpen(new ButtonEventArgs("false"));
        _f.Settle();

        Assert.True(screen.isScreenOpen);
        Assert.True(screen.Root.ActiveSelf);
        Assert.Equal(screen.inOutValue.outPos, screen.SlidePosition);
        Assert.True(_f.Blocker.ActiveSelf);
        // AfterOpen is held back too. It runs only once ScreenOpenAnimation has finished, which is
        // also what lowers the blocker.
        Assert.Equal(0, NavigatorFixture.Opens(screen));

        screen.ScreenOpenAnimation(new ButtonEventArgs("false"));
        _f.Settle();
        Assert.False(_f.Blocker.ActiveSelf);
        Assert.Equal(1, NavigatorFixture.Opens(screen));
    }

    [Fact]
    public void Closing_a_screen_before_its_top_bar_slid_in_cancels_the_slide_in()
    {
        var bar = new SceneObject("Bar", _f.PhoneCanvas).AddComponent<Bar>();
        bar.SceneObject.SetActive(false);
        // The cast holds because the fixture builds a CountingDancerScreen for a policy that is
        // not on the display.
        var screen = (MasterDancerScreen)_f.Add(new ScreenPolicy(MenuScreens.MainMenu, "Menu") { TopBar = true, RightButton = TopBarRightButton.Edit });
        screen._topBar = bar;
        _f.Add(MenuScreens.Splash);
        _f.OpenAndSettle(MenuScreens.Splash);

        Nav.OpenScreen(MenuScreens.MainMenu, null);
        // The close of the splash, its wait, then a little of the menu's slide: less than 55 % of it.
        _f.Scene.StepSeconds(NavigatorFixture.Transition + 0.1f + NavigatorFixture.Transition * 0.3f);
        // By now 0.5 + 0.1 + 0.15 = 0.75 s have passed. The menu is 0.15 s into its 0.5 s slide,
        // about 30 %, while the bar is due at 55 %, or 0.275 s.
        screen.BeforeClose(new ButtonEventArgs());
        // Runs well past the moment the bar was due, so a hidden bar means the slide-in was
        // cancelled and not merely late.
        _f.Settle();

        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(TopBarRightButton.None, bar.RightButtonKind);
    }

    [Fact]
    public void The_top_bar_takes_the_screens_settings_at_55_percent_and_leaves_for_a_screen_without_it()
    {
        var bar = new SceneObject("Bar", _f.PhoneCanvas).AddComponent<Bar>();
        bar.SceneObject.AddComponent<Sorvanta.Engine.UI.RectTransform>();
        bar.SceneObject.SetActive(false);
        bar.Links = _f.Links;
        var menu = (MasterDancerScreen)_f.Add(new ScreenPolicy(MenuScreens.MainMenu, "Menu") { BackAllowed = true, TopBar = true, RightButton = TopBarRightButton.Edit });
        var splash = (MasterDancerScreen)_f.Add(MenuScreens.Splash);
        menu._topBar = bar;
        // The splash needs the same bar although its policy does not show one, since it is the
        // screen that has to send the bar away.
        splash._topBar = bar;
        _f.OpenAndSettle(MenuScreens.Splash);

        _f.OpenAndSettle(MenuScreens.MainMenu);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(TopBarRightButton.Edit, bar.RightButtonKind);
        Assert.Equal(0f, bar.GetComponent<Sorvanta.Engine.UI.RectTransform>()!.AnchoredPosition.Y);

        _f.OpenAndSettle(MenuScreens.Splash);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(MasterDancerScreen.TopBarHiddenOffset, bar.GetComponent<Sorvanta.Engine.UI.RectTransform>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void Two_display_screens_share_one_copy_of_the_opening_screens_shell_parts_and_a_lone_closing_one_hides_them_all()
    {
        var shell = new RecordingShell();
        var lobby = (MasterDisplayScreen)_f.Add(ScreenPolicies.Of(MenuScreens.SongSelectionOnDisplay));
        var join = (MasterDisplayScreen)_f.Add(ScreenPolicies.Of(MenuScreens.JoinOrCreateOnDisplay));
        lobby._mainDisplay = shell;
        join._mainDisplay = shell;
        _f.PhoneCanvas.SetActive(false);
        _f.DisplayCanvas.SetActive(true);
        // The fixture was built as a phone; this profile makes the device a display until the test
        // ends and disposes it.
        using var profile = DeviceProfile.ForTests(DeviceKind.Display);
        Sorvanta.Engine.UI.UiSystem.Current.ScreenSize = new Vector2(1920, 1080);

        _f.OpenAndSettle(MenuScreens.JoinOrCreateOnDisplay);
        _f.OpenAndSettle(MenuScreens.SongSelectionOnDisplay);

        // Open of join (its own record), then close of join and open of the lobby with the lobby's record.
        Assert.Equal(["open corners", "close lobby", "open lobby"], shell.Calls);
        // The closing and the opening screen hand the shell the very same object, so both steps
        // work from one record.
        Assert.Same(shell.Records[1], shell.Records[2]);
        // That object is not the one the lobby keeps, so changing it during a transition leaves
        // the lobby's own settings alone.
        Assert.NotSame(lobby.commanDataInfo.screenTransitionData, shell.Records[2]);
        Assert.Null(lobby.screenTransitionData);
        Assert.Null(join.screenTransitionData);
    }

    /// <summary>
    /// Each row gives the index asked for, the index expected afterwards and which backgrounds are
    /// then active. With three backgrounds, 5 is out of range and 0 stays; 2 hides background 0 and
    /// shows the last.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { false, true, false })]
    [InlineData(5, 0, new[] { true, false, false })]
    [InlineData(0, 0, new[] { true, false, false })]
    [InlineData(2, 2, new[] { false, false, true })]
    public void ChangeBG_shows_one_background_and_ignores_the_shown_one_and_unknown_ones(int ask, int active, bool[] shown)
    {
        var backgrounds = Enumerable.Range(0, 3).Select(i => new SceneObject("Background" + i)).ToArray();
        backgrounds[1].SetActive(false);
        backgrounds[2].SetActive(false);
        var switcher = SwitchBG.Me;
        switcher.bgs = backgrounds;

        switcher.ChangeBG(ask);
        // The repeat asks for what is already shown, or for the same unknown index, and must
        // change nothing.
        switcher.ChangeBG(ask);

        Assert.Equal(active, switcher.activeBG);
        Assert.Equal(shown, backgrounds.Select(b => b.ActiveSelf).ToArray());
    }

    [Fact]
    public void An_in_out_point_formats_its_fields_and_equal_points_keep_their_own_hash()
    {
        var point = new InOutPoint(2, 3);
        var same = new InOutPoint(point);
        Assert.Equal("in: 2, out: 3", point.ToFormatedString());
        Assert.Equal("2, 3", point.ToString());
        // The two are separate objects, so this holds only because == compares the fields.
        Assert.True(point == same);
        Assert.True(point.Equals(same));
        Assert.False(point != same);
        Assert.NotEqual(point.GetHashCode(), same.GetHashCode());
        Assert.False(point == new InOutPoint(3, 2));
        Assert.False(point == null);

        var back = new InOutPoint();
        back.FromJSonString(point.ToJSonString());
        Assert.True(back == point);
        // Uses other values than the JSON step, one of them negative, so fields left over from 2
        // and 3 cannot pass.
        back.FromXMLString(new InOutPoint(7, -4).ToXMLString());
        Assert.Equal("in: 7, out: -4", back.ToFormatedString());
    }

    private sealed class RecordingShell : IDisplayShell
    {
        public List<string> Calls { get; } = [];

        public List<DisplayScreenTransitionData> Records { get; } = [];

        public void ExecuteScreenTransitionDataForOpen(DisplayScreenTransitionData data) => Record("open", data);

        public void ExecuteScreenTransitionDataForClose(DisplayScreenTransitionData data) => Record("close", data);

        private void Record(string step, DisplayScreenTransitionData data)
        {
            // The left bar is tested first, so a record with both parts active reads "lobby". The
            // text is fixed at the time of the call, while Records keeps the object itself for
            // identity checks.
            Calls.Add(step + " " + (data.isLeftBarActive ? "lobby" : data.isTopLeftCornerActive ? "corners" : "none"));
            Records.Add(data);
        }
    }
}
