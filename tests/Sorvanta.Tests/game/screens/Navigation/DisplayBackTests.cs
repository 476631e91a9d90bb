/*
 * Drives Escape and the leave-room request through the navigator, the BackKey component and the
 * display shell, then checks which screen is active and whether a question is open. The
 * constructor switches the fixture to the display canvas and registers the screens. Each test
 * walks a path with Through, acts by Escape or a posted notification, and reads the active menu,
 * the back stack, the popups or the recorded link calls. Every action is settled before the
 * asserts, because screens and dialogs change over scene steps.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Room;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>
/// The display's Escape and back: a display in a room never steps back out of it, leaving a room is asked first,
/// dialogs and the shell's overlays close, and the join screen goes back to the room choice.
/// </summary>
public sealed class DisplayBackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so navigation history and
    /// popups never carry over from one case to the next.
    /// </summary>
    private readonly NavigatorFixture _f = new(DeviceKind.Display);
    private readonly DisplayMainScript _shell;

    public DisplayBackTests()
    {
        _f.Navigator.SceneObject.AddComponent<BackKey>();
        // The active canvas and the navigator's curCanvasInUse are switched together; changing one
        // alone would leave the navigator working with a canvas that is not shown.
        _f.PhoneCanvas.SetActive(false);
        _f.DisplayCanvas.SetActive(true);
        _f.Navigator.curCanvasInUse = ScreenManager.DisplayCanvas;
        _f.Scene.CreateObject(nameof(PhotonManager)).AddComponent<PhotonManager>().Links = new RecordingRoomLinks { IsRoomNumberOwner = false };
        new SceneObject(nameof(LogicManager)).AddComponent<LogicManager>().Links = new Sorvanta.Tests.Game.Session.RecordingSessionLinks();
        // Has to exist before the room choice is set up below, which receives it as mainDisplay.
        _shell = DisplayShellTemplate.Create(_f.DisplayCanvas);
        // JoinOrCreateOnDisplay is left out on purpose: it is instantiated from its template
        // below, and listing it here too would register it twice.
        foreach (var id in new[]
        {
            MenuScreens.WelcomeOnDisplay, MenuScreens.PrivacyPolicyOnDisplay, MenuScreens.ScanQRCodeOnDisplay, MenuScreens.WaitingForAdminOnDisplay,
            MenuScreens.SongSelectionOnDisplay, MenuScreens.SongLoadingOnDisplay, MenuScreens.DancerSelectionOnDisplay, MenuScreens.DuringDanceOnDispaly,
            MenuScreens.DanceCompleteOnDisplay,
        })
        {
            _f.Add(ScreenPolicies.Of(id));
        }
        // The room choice is the real screen: where the way back ends is its own doing.
        var choice = ScreenTemplates.For(MenuScreens.JoinOrCreateOnDisplay).Instantiate(_f.DisplayCanvas).GetComponent<MasterScreen>()!;
        choice.mainDisplay = _shell;
        // Appends to the screens added above; assigning the choice alone would drop them.
        _f.Navigator.screens = [.. _f.Navigator.screens, choice];
    }

    public void Dispose() => _f.Dispose();

    private ScreenManager Nav => _f.Navigator;

    private void Escape()
    {
        UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
        _f.Settle();
    }

    /// <summary>
    /// Settles after each screen, so the back history builds up one finished step at a time, in the
    /// order given.
    /// </summary>
    private void Through(params MenuScreens[] screens)
    {
        foreach (var id in screens)
        {
            _f.OpenAndSettle(id);
        }
    }

    /// <summary>
    /// Matches on the title, so another open popup does not count as the leave question.
    /// </summary>
    private bool LeaveAsked => _f.Popups.Texts.Any(t => t.Title == "Leave the room?");

    [Theory]
    // A first start with the policy still to accept, and a room left before: neither leaves a way back behind the room.
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_during_a_song_asks_to_leave_the_room_and_never_steps_back_to_the_welcome(bool leftARoom)
    {
        if (leftARoom)
        {
            Through(MenuScreens.JoinOrCreateOnDisplay, MenuScreens.WaitingForAdminOnDisplay);
            // Posted directly, this leaves without a question, unlike ConfirmExitNotification,
            // which opens the dialog first.
            _f.Post("ExitFromDisplay");
            _f.Settle();
            Assert.Equal(MenuScreens.JoinOrCreateOnDisplay, Nav.activeMenu);
        }
        else
        {
            Through(MenuScreens.WelcomeOnDisplay, MenuScreens.JoinOrCreateOnDisplay);
        }
        // The precondition both paths must reach: with an empty stack at the room choice, neither
        // the welcome nor the earlier room can be returned to from the new room.
        Assert.Empty(Nav.lastMenuStack);
        Through(MenuScreens.WaitingForAdminOnDisplay, MenuScreens.SongSelectionOnDisplay, MenuScreens.DuringDanceOnDispaly);

        Escape();
        Assert.Equal(MenuScreens.DuringDanceOnDispaly, Nav.activeMenu);
        // Checked besides activeMenu, since the menu could still be named as active while its
        // screen had already closed.
        Assert.True(_f.Screen(MenuScreens.DuringDanceOnDispaly).isScreenOpen);
        Assert.True(LeaveAsked);

        // Escape again is the dialog's "Stay": the song goes on.
        Escape();
        Assert.Empty(_f.Popups.Open);
        Assert.Equal(MenuScreens.DuringDanceOnDispaly, Nav.activeMenu);
        Assert.True(_f.Screen(MenuScreens.DuringDanceOnDispaly).isScreenOpen);
    }

    [Theory]
    [InlineData(MenuScreens.WaitingForAdminOnDisplay)]
    [InlineData(MenuScreens.SongSelectionOnDisplay)]
    [InlineData(MenuScreens.DanceCompleteOnDisplay)]
    public void The_leave_room_button_asks_first_and_leave_takes_the_display_to_the_room_choice(MenuScreens screen)
    {
        Through(MenuScreens.JoinOrCreateOnDisplay, MenuScreens.ScanQRCodeOnDisplay, screen);

        // Only raises the question; the asserts that follow make sure the display is still on its
        // screen until an answer is given.
        _f.Post(DisplayMainScript.ConfirmExitNotification);
        _f.Settle();
        Assert.Equal(screen, Nav.activeMenu);
        var question = Assert.Single(_f.Popups.Open);
        Assert.Equal(["Leave", "Stay"], ShownPopups.Read(question).Buttons);

        // Index 0 is "Leave", as the label check above establishes. Press first steps 0.6 s so
        // that the entry animation is over.
        _f.Popups.Press(question, 0);
        _f.Settle();
        Assert.Equal(MenuScreens.JoinOrCreateOnDisplay, Nav.activeMenu);
        Assert.Empty(Nav.lastMenuStack);
    }

    [Theory]
    // The host display steps from a song's set-up back to the songs and takes the room with it; any other display asks.
    [InlineData(MenuScreens.DancerSelectionOnDisplay, true, MenuScreens.SongSelectionOnDisplay, false)]
    [InlineData(MenuScreens.SongLoadingOnDisplay, true, MenuScreens.SongSelectionOnDisplay, false)]
    [InlineData(MenuScreens.DancerSelectionOnDisplay, false, MenuScreens.DancerSelectionOnDisplay, true)]
    [InlineData(MenuScreens.SongSelectionOnDisplay, true, MenuScreens.SongSelectionOnDisplay, true)]
    public void Escape_in_a_room_goes_back_only_within_it(MenuScreens from, bool host, MenuScreens to, bool asks)
    {
        _f.Links.Host = host;
        // In the last row the start is SongSelectionOnDisplay itself, so that screen is opened
        // twice in succession and must still not count as a step back.
        Through(MenuScreens.JoinOrCreateOnDisplay, MenuScreens.ScanQRCodeOnDisplay, MenuScreens.WaitingForAdminOnDisplay, MenuScreens.SongSelectionOnDisplay, from);

        Escape();

        Assert.Equal(to, Nav.activeMenu);
        Assert.True(_f.Screen(to).isScreenOpen);
        Assert.Equal(asks, LeaveAsked);
        // The room is told exactly once, and only when the host really steps back. Host true with
        // asks false expects one call; host true on the song list, or any non-host, expects none.
        Assert.Equal(host && !asks ? ["BackToDanceSelection"] : [], _f.Links.Calls.Where(c => c == "BackToDanceSelection"));
    }

    [Theory]
    // The join screen goes back to the room choice, the policy text to the welcome; the room choice and welcome stay.
    [InlineData(MenuScreens.ScanQRCodeOnDisplay, MenuScreens.JoinOrCreateOnDisplay)]
    [InlineData(MenuScreens.PrivacyPolicyOnDisplay, MenuScreens.WelcomeOnDisplay)]
    [InlineData(MenuScreens.JoinOrCreateOnDisplay, MenuScreens.JoinOrCreateOnDisplay)]
    [InlineData(MenuScreens.WelcomeOnDisplay, MenuScreens.WelcomeOnDisplay)]
    public void Escape_outside_a_room_goes_back_where_the_screen_came_from(MenuScreens from, MenuScreens to)
    {
        // Picks the screen that leads to the start: the welcome for itself and the policy, the
        // room choice for itself and the join screen. The policy row thus opens welcome, then
        // policy, and Escape must return to welcome.
        Through(from == MenuScreens.PrivacyPolicyOnDisplay || from == MenuScreens.WelcomeOnDisplay ? MenuScreens.WelcomeOnDisplay : MenuScreens.JoinOrCreateOnDisplay);
        // Skips the second opening when the path already ends on the start screen, as in the last
        // two rows.
        if (Nav.activeMenu != from)
        {
            Through(from);
        }

        Escape();

        Assert.Equal(to, Nav.activeMenu);
        Assert.True(_f.Screen(to).isScreenOpen);
        Assert.Empty(_f.Popups.Open);
    }

    [Fact]
    public void The_display_join_screen_has_a_back_button_to_the_room_choice()
    {
        var join = ScreenTemplates.For(MenuScreens.ScanQRCodeOnDisplay).Instantiate(_f.DisplayCanvas);
        // Inactive children are searched as well, because this instance is never opened. Single
        // fails if there is no button named "Back" or more than one.
        var back = join.GetComponentsInChildren<Korvex.Core.UI.Buttons.UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == "Back");
        Assert.Contains(back.onClick.customEvents, e => e.method == "GoToBackScreen");
    }

    [Fact]
    public void Escape_closes_the_dancer_list_before_it_asks_anything()
    {
        Through(MenuScreens.JoinOrCreateOnDisplay, MenuScreens.WaitingForAdminOnDisplay, MenuScreens.SongSelectionOnDisplay);
        _f.Post("ToggleSettingMenu");
        _f.Settle();
        // Proves the toggle opened the list; otherwise the check after Escape would pass without
        // anything having been closed.
        Assert.True(_shell.settingPopup!.ActiveSelf);

        Escape();

        Assert.False(_shell.settingPopup.ActiveSelf);
        Assert.Empty(_f.Popups.Open);
        Assert.Equal(MenuScreens.SongSelectionOnDisplay, Nav.activeMenu);
    }
}
