/*
 * Checks how the navigator changes screens: the back stack, popups, changes that overtake each
 * other, the first screen and the switch between canvases. Each test adds its screens, opens a
 * starting one and settles, then acts through OpenScreen, StopScreenChangeNOpenScreen or a posted
 * button notification. Tests about overtaking step only part of a transition before the second
 * request, so the amount of time stepped is part of the case. The result is read from activeMenu,
 * ComingMenu, lastMenuStack, the open flags, the callback counts and the calls recorded by the
 * links.
 */
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Navigation;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly NavigatorFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ScreenManager Nav => _f.Navigator;

    [Fact]
    public void Screens_that_allow_back_stack_up_once_and_leave_the_stack_when_opened_again()
    {
        _f.Add(MenuScreens.MainMenu);
        _f.Add(MenuScreens.Settings);
        _f.Add(MenuScreens.Help, back: false);
        _f.OpenAndSettle(MenuScreens.MainMenu);

        _f.OpenAndSettle(MenuScreens.Settings);
        Assert.Equal([MenuScreens.MainMenu], Nav.lastMenuStack);

        _f.OpenAndSettle(MenuScreens.Help);
        // The first entry is where back goes next: Settings was left last, so it stands before
        // MainMenu.
        Assert.Equal([MenuScreens.Settings, MenuScreens.MainMenu], Nav.lastMenuStack);

        // Help does not allow back: leaving it pushes nothing; opening MainMenu takes it off the stack.
        _f.OpenAndSettle(MenuScreens.MainMenu);
        Assert.Equal([MenuScreens.Settings], Nav.lastMenuStack);

        // Asking for the screen that is already active only logs a line; the stack and the active
        // menu stay as they were.
        Nav.OpenScreen(MenuScreens.MainMenu, null);
        Assert.Contains(_f.Scene.Log.Lines, l => l.Contains("Can't navigate through same screen", StringComparison.Ordinal));
        Assert.Equal([MenuScreens.Settings], Nav.lastMenuStack);
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
    }

    [Fact]
    public void A_popup_opens_over_its_screen_and_back_closes_it_without_opening_the_screen_again()
    {
        var menu = _f.Add(MenuScreens.MainMenu);
        var popup = _f.Add(MenuScreens.Settings, type: ScreenType.Popup);
        _f.OpenAndSettle(MenuScreens.MainMenu);

        Nav.OpenScreen(MenuScreens.Settings, null);
        // No slide and no wait: the popup is open within the call, over the screen that stays open.
        Assert.Equal(MenuScreens.Settings, Nav.activeMenu);
        Assert.True(popup.isScreenOpen);
        Assert.True(popup.Root.ActiveSelf);
        Assert.True(menu.isScreenOpen);
        // The menu goes on the stack although it is still open beneath the popup, which is how
        // back finds its way to it.
        Assert.Equal([MenuScreens.MainMenu], Nav.lastMenuStack);

        _f.Post("GoToBackScreen");
        // Checked without a step, because closing a popup is as immediate as opening it.
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.False(popup.isScreenOpen);
        Assert.False(popup.Root.ActiveSelf);
        _f.Settle();
        Assert.True(menu.isScreenOpen);
        // The one opening is the one at the start; a second would mean that back had opened the
        // menu again.
        Assert.Equal(1, NavigatorFixture.Opens(menu));
        Assert.Equal(0, NavigatorFixture.Closes(popup));
        Assert.Empty(Nav.lastMenuStack);
    }

    [Fact]
    public void Back_slides_to_the_previous_screen_and_does_nothing_with_an_empty_stack()
    {
        var menu = _f.Add(MenuScreens.MainMenu);
        var settings = _f.Add(MenuScreens.Settings);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.Settings);

        _f.Post("GoToBackScreen");
        _f.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.True(menu.isScreenOpen);
        Assert.False(settings.isScreenOpen);
        // Once at the start and once on the way back, since a full screen, unlike one under a
        // popup, was really closed.
        Assert.Equal(2, NavigatorFixture.Opens(menu));

        // Going back took MainMenu off the stack, so this press finds it empty.
        _f.Post("GoToBackScreen");
        _f.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.True(menu.isScreenOpen);
    }

    /// <summary>
    /// The numbers index MainMenu's links, where 0 is Settings and 1 is Help. "1,0" goes to 1 once
    /// the help was seen and to 0 before that, while "1" alone ignores the flag. Text that is no
    /// number counts as 0, and an index outside the list, 7 or -1, leaves the screen where it is.
    /// </summary>
    [Theory]
    [InlineData("1,0", true, MenuScreens.Help)]
    [InlineData("1,0", false, MenuScreens.Settings)]
    [InlineData("1", false, MenuScreens.Help)]
    [InlineData("one", true, MenuScreens.Settings)]
    [InlineData("7", true, MenuScreens.MainMenu)]
    [InlineData("-1", true, MenuScreens.MainMenu)]
    public void GoToNextScreen_follows_the_second_link_until_the_controller_help_was_seen(string data, bool helpSeen, MenuScreens expected)
    {
        _f.Add(MenuScreens.MainMenu, next: [MenuScreens.Settings, MenuScreens.Help]);
        _f.Add(MenuScreens.Settings);
        _f.Add(MenuScreens.Help);
        _f.SeenControllerHelp(helpSeen);
        _f.OpenAndSettle(MenuScreens.MainMenu);

        _f.Post("GoToNextScreen", data);
        _f.Settle();

        Assert.Equal(expected, Nav.activeMenu);
        Assert.True(_f.Screen(expected).isScreenOpen);
    }

    [Fact]
    public void A_room_driven_change_cancels_a_pending_button_change_and_opens_a_frame_later()
    {
        var menu = _f.Add(MenuScreens.MainMenu);
        var songs = _f.Add(MenuScreens.SongSelection);
        var loading = _f.Add(MenuScreens.SongLoading);
        _f.OpenAndSettle(MenuScreens.MainMenu);

        Nav.OpenScreen(MenuScreens.SongSelection, null);
        // 0.25 s in, MainMenu is halfway through its slide out and SongSelection has not begun to
        // open.
        _f.Scene.StepSeconds(NavigatorFixture.Transition / 2f);
        Assert.True(Nav.IsChangePending);
        // activeMenu changes only when the new screen opens; until then ComingMenu tells where the
        // navigator is heading.
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.Equal(MenuScreens.SongSelection, Nav.ComingMenu);

        Nav.StopScreenChangeNOpenScreen(MenuScreens.SongLoading, null);
        // The button's change is gone at once, and the new one is not reported as pending yet
        // although ComingMenu already names its target.
        Assert.False(Nav.IsChangePending);
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.Equal(MenuScreens.SongLoading, Nav.ComingMenu);
        _f.Scene.Step();
        // Holds across the frame in which the new change starts, so a reader never sees the old
        // target in between.
        Assert.Equal(MenuScreens.SongLoading, Nav.ComingMenu);
        _f.Settle();

        Assert.Equal(MenuScreens.SongLoading, Nav.activeMenu);
        Assert.Equal(MenuScreens.SongLoading, Nav.ComingMenu);
        Assert.True(loading.isScreenOpen);
        Assert.False(menu.isScreenOpen);
        Assert.False(songs.isScreenOpen);
        Assert.Equal(0, NavigatorFixture.Opens(songs));
        // Two changes both wanted the menu closed, the second while the first was still closing
        // it, yet AfterClose runs once and the stack below holds the menu once.
        Assert.Equal(1, NavigatorFixture.Closes(menu));
        Assert.Equal([MenuScreens.MainMenu], Nav.lastMenuStack);
    }

    [Fact]
    public void A_room_driven_change_back_to_the_screen_still_sliding_out_opens_it_again()
    {
        var songs = _f.Add(MenuScreens.SongSelection);
        var loading = _f.Add(MenuScreens.SongLoading);
        _f.OpenAndSettle(MenuScreens.SongSelection);

        // The host picked a song, and the room goes back to the songs before the loading opened.
        Nav.OpenScreen(MenuScreens.SongLoading, null);
        _f.Scene.StepSeconds(NavigatorFixture.Transition / 2f);
        // SongSelection is still the active menu here, as the loading screen never opened.
        // OpenScreen would turn down the active screen, so this path has to bring back a screen
        // that is half out.
        Nav.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, null);
        _f.Settle();

        Assert.Equal(MenuScreens.SongSelection, Nav.activeMenu);
        Assert.True(songs.isScreenOpen);
        Assert.True(songs.Root.ActiveSelf);
        Assert.False(loading.isScreenOpen);
    }

    // A phone on a room screen whose back leads to the join screen: it leaves the room only when it is in one and the
    // back goes to the join screen.
    [Theory]
    [InlineData(MenuScreens.SongLoading, true, MenuScreens.ScanQRCode, true)]
    [InlineData(MenuScreens.WaitingForAdmin, true, MenuScreens.ScanQRCode, true)]
    [InlineData(MenuScreens.SongLoading, false, MenuScreens.ScanQRCode, false)]
    [InlineData(MenuScreens.Profile, true, MenuScreens.SongSelection, false)]
    public void A_phone_going_back_to_the_join_screen_from_inside_a_room_leaves_the_room(MenuScreens on, bool inRoom, MenuScreens back, bool leaves)
    {
        _f.Add(back);
        _f.Add(on);
        _f.OpenAndSettle(on);
        // Only one screen was opened, so the stack is written directly; its first entry is where
        // back will go.
        Nav.SetBackStack([back, MenuScreens.MainMenu]);
        _f.Links.InRoom = inRoom;

        _f.Post("GoToBackScreen");
        _f.Settle();

        Assert.Equal(back, Nav.activeMenu);
        // Leaving needs both conditions: the third row is not in a room, and the last goes back to
        // SongSelection instead of the join screen.
        Assert.Equal(leaves, _f.Links.Calls.Contains("leave room"));
    }

    [Fact]
    public void Back_is_held_while_a_room_entry_is_on_its_way()
    {
        _f.Add(MenuScreens.MainMenu);
        var join = _f.Add(MenuScreens.ScanQRCode);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.ScanQRCode);

        _f.Links.Entering = true;
        _f.Post("GoToBackScreen");
        // Time for a whole change passes, so the unchanged screen below shows that back was held
        // and not just slow.
        _f.Settle();
        Assert.Equal(MenuScreens.ScanQRCode, Nav.activeMenu);
        Assert.True(join.isScreenOpen);

        // The entry failed or was refused: back works again.
        _f.Links.Entering = false;
        _f.Post("GoToBackScreen");
        _f.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
    }

    [Fact]
    public void A_second_open_during_a_pending_one_replaces_it_so_two_opens_never_interleave()
    {
        _f.Add(MenuScreens.MainMenu);
        var settings = _f.Add(MenuScreens.Settings);
        var help = _f.Add(MenuScreens.Help);
        _f.OpenAndSettle(MenuScreens.MainMenu);

        Nav.OpenScreen(MenuScreens.Settings, null);
        // One frame in, MainMenu is still sliding out and the opening of Settings is only waiting
        // its turn.
        _f.Scene.Step();
        Nav.OpenScreen(MenuScreens.Help, null);
        _f.Settle();

        Assert.Equal(MenuScreens.Help, Nav.activeMenu);
        Assert.True(help.isScreenOpen);
        Assert.False(settings.isScreenOpen);
        // Settings must not open even briefly, which the open flag at the end could not show.
        Assert.Equal(0, NavigatorFixture.Opens(settings));
    }

    [Fact]
    public void Back_from_the_dance_asks_first_and_Sure_leaves_through_the_session_exit_path()
    {
        _f.Add(MenuScreens.SongLoading);
        // Back is not allowed here, so leaving this screen later adds nothing to the stack; a
        // press of back still brings up the question.
        var dance = _f.Add(MenuScreens.DuringDance, back: false);
        _f.OpenAndSettle(MenuScreens.SongLoading);
        _f.OpenAndSettle(MenuScreens.DuringDance);
        // Fixes the target of back, so the end of the test depends on the answer and not on how
        // the stack was built.
        Nav.lastMenuStack = [MenuScreens.SongLoading];

        _f.Post("GoToBackScreen");
        var confirm = Assert.Single(_f.Popups.Open);
        Assert.Equal(["Sure", "No"], Room.ShownPopups.Read(confirm).Buttons);
        // Index 1 is "No": the dance stays open and no link is called.
        _f.Popups.Press(confirm, 1);
        _f.Settle();
        Assert.Equal(MenuScreens.DuringDance, Nav.activeMenu);
        Assert.True(dance.isScreenOpen);
        Assert.Empty(_f.Links.Calls);

        _f.Post("GoToBackScreen");
        _f.Popups.Press(Assert.Single(_f.Popups.Open), 0);
        _f.Settle();
        // The navigator hands its way back to LeaveDance as a callback. The recording links run it
        // at once, and that is what brings SongLoading back below.
        Assert.Equal(["leave dance YouLeaveRoom"], _f.Links.Calls);
        Assert.Equal(MenuScreens.SongLoading, Nav.activeMenu);
        Assert.False(dance.isScreenOpen);
    }

    [Theory]
    [InlineData(MenuScreens.SongLoading, true, true)]
    [InlineData(MenuScreens.SongLoading, false, false)]
    [InlineData(MenuScreens.DancerSelection, true, true)]
    [InlineData(MenuScreens.Settings, true, false)]
    public void Back_from_a_songs_set_up_takes_the_room_back_to_song_choice_only_for_the_host(MenuScreens from, bool host, bool sends)
    {
        _f.Add(MenuScreens.SongSelection);
        _f.Add(from);
        _f.OpenAndSettle(MenuScreens.SongSelection);
        _f.OpenAndSettle(from);
        // Set after both screens are open, so only the press of back sees the role.
        _f.Links.Host = host;

        _f.Post("GoToBackScreen");
        _f.Settle();

        Assert.Equal(sends ? ["BackToDanceSelection"] : [], _f.Links.Calls);
        // The screen goes back in each row; the host's role decides only whether the room is told.
        Assert.Equal(MenuScreens.SongSelection, Nav.activeMenu);
    }

    /// <summary>
    /// The stored sign-in is looked at first: without it the sign-in screen of the role comes up,
    /// whatever the policy says. With it, an accepted policy leads to the main screen of the role
    /// and an open one to its welcome screen.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Dancer, true, true, MenuScreens.MainMenu)]
    [InlineData(DeviceType.Dancer, true, false, MenuScreens.Welcome)]
    [InlineData(DeviceType.Dancer, false, true, MenuScreens.SocialLogin)]
    [InlineData(DeviceType.Dancer, false, false, MenuScreens.SocialLogin)]
    [InlineData(DeviceType.Display, true, true, MenuScreens.JoinOrCreateOnDisplay)]
    [InlineData(DeviceType.Display, true, false, MenuScreens.WelcomeOnDisplay)]
    [InlineData(DeviceType.Display, false, true, MenuScreens.SocialLoginD)]
    public void The_first_screen_follows_the_role_the_stored_sign_in_and_the_policy(DeviceType role, bool signedIn, bool accepted, MenuScreens expected)
    {
        foreach (var policy in ScreenPolicies.All)
        {
            // All policies are added, so a wrong choice would open a wrong screen instead of
            // failing to find one.
            _f.Add(policy);
        }
        var detail = _f.Hub.userData.userDetail;
        detail.deviceType = role;
        detail.isPolicyAccepted = accepted;
        _f.Links.LoginStored = signedIn;
        // The fixture starts with the phone canvas shown, so the display rows swap the canvases
        // before the navigator picks a screen.
        if (role == DeviceType.Display)
        {
            _f.PhoneCanvas.SetActive(false);
            _f.DisplayCanvas.SetActive(true);
        }

        Nav.ChangeScreenOnCanvaseChangeStart();
        _f.Settle();

        Assert.Equal(expected, Nav.FirstScreen);
        Assert.Equal(expected, Nav.activeMenu);
        Assert.True(_f.Screen(expected).isScreenOpen);
        Assert.Contains(_f.Scene.Log.Lines, l => l.Contains("Next screen is: " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_canvas_change_turns_the_screen_opens_the_splash_and_a_second_one_to_the_same_canvas_only_warns()
    {
        _f.Add(MenuScreens.Splash);
        var menu = _f.Add(MenuScreens.MainMenu);
        var splash = _f.Add(ScreenPolicies.Of(MenuScreens.SplashOnDisplay));
        _f.OpenAndSettle(MenuScreens.MainMenu);
        // Put there so that the empty stack checked below shows the change cleared it.
        Nav.lastMenuStack = [MenuScreens.Splash];
        _f.Hub.ShowProgressDialog();

        // The change is a routine spread over many frames, hence the stepping until it reports
        // that it is finished.
        var change = Nav.StartRoutine(Nav.ChangeCanvas(ScreenManager.DisplayCanvas));
        _f.Scene.StepUntil(() => change.IsFinished, 1000);

        Assert.Equal(ScreenManager.DisplayCanvas, Nav.curCanvasInUse);
        Assert.False(_f.PhoneCanvas.ActiveSelf);
        Assert.True(_f.DisplayCanvas.ActiveSelf);
        Assert.Equal(ScreenOrientation.LandscapeLeft, DeviceProfile.Current.Orientation);
        Assert.False(menu.isScreenOpen);
        Assert.Empty(Nav.lastMenuStack);
        Assert.Equal(MenuScreens.SplashOnDisplay, Nav.activeMenu);
        Assert.True(splash.isScreenOpen);
        Assert.Equal(["device type Display"], _f.Links.Calls);
        // The loading overlay was hidden for the turn and is up again.
        Assert.True(_f.Hub.isProgressDialog);

        var again = Nav.StartRoutine(Nav.ChangeCanvas(ScreenManager.DisplayCanvas));
        // Finished without a single step: the check for the same canvas comes before any waiting.
        Assert.True(again.IsFinished);
        Assert.Contains(_f.Scene.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Text.Contains("last and current canvas type is the same, ignoring command", StringComparison.Ordinal));
        Assert.Equal(MenuScreens.SplashOnDisplay, Nav.activeMenu);
        // Still one report, so the refused change did not announce the device type again.
        Assert.Equal(["device type Display"], _f.Links.Calls);
    }

    [Fact]
    public void Two_canvas_changes_at_once_run_one_after_the_other_and_the_second_finds_the_canvas_shown()
    {
        var splash = _f.Add(ScreenPolicies.Of(MenuScreens.SplashOnDisplay));
        // -1 is no index into the canvas list, so the first change starts with no known canvas in
        // use.
        Nav.curCanvasInUse = -1;

        var first = Nav.StartRoutine(Nav.ChangeCanvas(ScreenManager.DisplayCanvas));
        // Started before any frame passes, while the first change is still under way. It has to
        // wait for that one and only then compare canvases; comparing at once would let both run.
        var second = Nav.StartRoutine(Nav.ChangeCanvas(ScreenManager.DisplayCanvas));
        _f.Scene.StepUntil(() => first.IsFinished && second.IsFinished, 1000);

        Assert.Equal(1, NavigatorFixture.Opens(splash));
        Assert.Equal(["device type Display"], _f.Links.Calls);
        // The second request ends in the same message as a repeated one, which shows that it saw
        // the first one's result.
        Assert.Single(_f.Scene.Log.Entries, e => e.Text.Contains("last and current canvas type is the same", StringComparison.Ordinal));
    }

    [Fact]
    public void A_room_driven_change_to_the_screen_a_back_slide_is_heading_for_still_opens_it()
    {
        var menu = _f.Add(MenuScreens.MainMenu);
        var settings = _f.Add(MenuScreens.Settings);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.Settings);

        _f.Post("GoToBackScreen");
        // 0.1 s of the 0.5 s slide: Settings is still closing, and MainMenu is already where the
        // navigator is heading.
        _f.Scene.StepSeconds(0.1f);
        // The call cancels the back change, so it must open MainMenu itself; dropping the request
        // because the target is the same would leave no screen open.
        Nav.StopScreenChangeNOpenScreen(MenuScreens.MainMenu, null);
        _f.Settle();

        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
        Assert.True(menu.isScreenOpen);
        Assert.True(menu.Root.ActiveSelf);
        Assert.False(settings.isScreenOpen);
    }

    [Fact]
    public void A_back_stack_set_beside_a_room_driven_change_is_the_stack_after_it()
    {
        _f.Add(MenuScreens.MainMenu);
        _f.Add(MenuScreens.WaitingForAdmin);
        _f.Add(MenuScreens.SongSelection);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.WaitingForAdmin);

        // The session controller's order on a promotion: the change first, then the stack it wants.
        var session = new ScreenNavigator(Nav);
        session.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, null);
        // The change opens its screen a frame later, after this stack is set, and must not push
        // WaitingForAdmin on top of it then.
        session.SetBackStack(MenuScreens.MainMenu);
        _f.Settle();

        Assert.Equal(MenuScreens.SongSelection, Nav.activeMenu);
        Assert.Equal([MenuScreens.MainMenu], Nav.lastMenuStack);
        _f.Post("GoToBackScreen");
        _f.Settle();
        Assert.Equal(MenuScreens.MainMenu, Nav.activeMenu);
    }

    [Fact]
    public void A_screen_pushed_on_the_back_stack_beside_an_open_is_where_back_goes_first_over_the_stack_it_had()
    {
        _f.Add(MenuScreens.MainMenu);
        _f.Add(MenuScreens.SongSelection);
        _f.Add(MenuScreens.SongLoading, back: false);
        _f.Add(MenuScreens.Profile);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.SongSelection);
        _f.OpenAndSettle(MenuScreens.SongLoading);

        // The session controller's order when a phone leaves a screen that lets no back in: the open, then the push.
        var session = new ScreenNavigator(Nav);
        session.OpenScreen(MenuScreens.Profile, null);
        // SongLoading does not allow back, so opening Profile pushes nothing for it. The explicit
        // push puts it in front of SongSelection and MainMenu, which stay in their order.
        session.PushBackScreen(MenuScreens.SongLoading);
        _f.Settle();

        Assert.Equal(MenuScreens.Profile, Nav.activeMenu);
        Assert.Equal([MenuScreens.SongLoading, MenuScreens.SongSelection, MenuScreens.MainMenu], Nav.lastMenuStack);
        _f.Post("GoToBackScreen");
        _f.Settle();
        Assert.Equal(MenuScreens.SongLoading, Nav.activeMenu);
        Assert.True(_f.Screen(MenuScreens.SongLoading).isScreenOpen);
    }

    [Fact]
    public void A_screen_closed_before_its_slide_in_ended_opens_when_it_is_next_asked_for()
    {
        var menu = _f.Add(MenuScreens.MainMenu);
        var settings = _f.Add(MenuScreens.Settings);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        Nav.OpenScreen(MenuScreens.Settings, null);
        // Waits out the close of MainMenu; the 0.1 s after it is a fifth of the way into the slide
        // of Settings.
        _f.Scene.StepUntil(() => settings.isShowing);
        _f.Scene.StepSeconds(0.1f);

        Nav.StopScreenChangeNOpenScreen(MenuScreens.MainMenu, null);
        _f.Settle();
        Assert.True(menu.isScreenOpen);
        // The interrupted slide must leave nothing behind that makes Settings look as if it were
        // still opening, or this request would have no effect.
        _f.OpenAndSettle(MenuScreens.Settings);

        Assert.Equal(MenuScreens.Settings, Nav.activeMenu);
        Assert.True(settings.isScreenOpen);
        Assert.False(settings.isShowing);
    }

    [Fact]
    public void Back_pressed_while_a_room_driven_change_is_on_its_way_does_not_lose_it()
    {
        _f.Add(MenuScreens.MainMenu);
        var profile = _f.Add(MenuScreens.Profile);
        var loading = _f.Add(MenuScreens.SongLoading);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.Profile);

        Nav.StopScreenChangeNOpenScreen(MenuScreens.SongLoading, null);
        // Pressed in the same frame as the room's request, before that change has begun to open
        // its screen.
        _f.Post("GoToBackScreen");
        _f.Scene.Step(2);
        // Two frames later the change is running, which is the other moment at which back could
        // replace it. Neither press may send the navigator to MainMenu.
        _f.Post("GoToBackScreen");
        _f.Settle();

        Assert.Equal(MenuScreens.SongLoading, Nav.activeMenu);
        Assert.True(loading.isScreenOpen);
        Assert.False(profile.isScreenOpen);
    }
}
