/*
 * Drives a display against a backend and relay started for each test, and checks the shell around
 * its screens: room number, QR codes, dancer list, host badge, settings menu and popups. Until and
 * Step run the display's frames, and buttons are pressed by running their configured click events.
 * The pictures are more than a record: several are decoded for their QR codes, and the first one
 * is what the phone's camera sees. The dancers come from a separate phone process in the first
 * test and from raw relay clients in the second.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.QRCode;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Screens.Entry;
using Sorvanta.Desktop.Tests.Game.Screens.Join;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Displayshell;

/// <summary>The display shell as the room sees it, on a display signed in to the real backend and relay.</summary>
public sealed class ShellScreenshotTests
{
    /// <summary>
    /// Follows one phone through its whole stay. The lobby picture has to be saved before the phone
    /// starts, since the phone finds the room through that file alone, and the kick has to come
    /// last, since it ends the phone's process.
    /// </summary>
    [DisplayFact]
    public void A_display_creates_a_room_a_phone_whose_camera_sees_its_QR_code_joins_is_listed_and_is_kicked()
    {
        using var display = LiveDevice.Start(DeviceKind.Display, "shell-display");
        var navigator = display.Navigator;
        // The start-up signs the display in and leaves it on the room choice.
        var choice = navigator.screens[navigator.GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay)];
        // The active menu alone is not enough: the screen must also be open and done showing
        // before its button is pressed.
        display.Until(() => navigator.activeMenu == MenuScreens.JoinOrCreateOnDisplay && choice.isScreenOpen && !choice.isShowing, "the room choice");

        Press(choice, "CreateRoom");
        display.Until(() => navigator.activeMenu == MenuScreens.WaitingForAdminOnDisplay, "the room's waiting screen");
        // Three transition lengths let the screen settle, so that the code in the picture is fully
        // drawn when it is decoded and shown to the phone.
        display.Step(3f * navigator.transitionSpeed);
        var lobby = display.Shot.Save("shell-lobby.png");

        Assert.Equal(ScreenManager.DisplayCanvas, navigator.curCanvasInUse);
        Assert.True(display.Shot.Parts.DisplayCanvas!.SceneObject.ActiveSelf, "display canvas shown");
        var room = LogicManager.Me.roomId;
        var shell = display.Shot.Parts.DisplayShell!;
        // Digits alone, and at least four of them: "0427" passes, "427" does not.
        Assert.Matches("^[0-9]{4,}$", room);
        Assert.Equal(room, PhotonManager.Me.CurrentRoomName);
        Assert.Equal(room, shell.roomNo!.Text);
        Assert.True(shell.topLeftQRObject!.SceneObject.ActiveSelf);
        // Reads the number back from the saved pixels, which shows that the code is legible on the
        // screen and not merely assigned.
        Assert.Equal(room, QRReaderGenerator.Me.DecodeQRCode(new CpuTexture(lobby)));
        // The display is in the room by now, yet it is not listed as one of its users.
        Assert.Empty(shell.ConnectedUsers);
        // No dancer yet, so no host to wait for: the room asks for dancers.
        var waiting = (DisplayWaitingForAdminScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.WaitingForAdminOnDisplay)];
        Assert.Equal(DisplayWaitingForAdminScript.NoDancerHeading, waiting.Heading!.Text);

        // A process of its own has its own singletons, such as PhotonManager.Me, so phone and
        // display do not share state. Both addresses are the display's, which puts the two on the
        // same servers.
        using var phone = CameraPhoneProcess.Start(display.BackendAddress, display.RelayAddress, Path.Combine(Screenshots.Folder, "shell-lobby.png"));
        Paced(display, phone, () => shell.ConnectedUsers.Count == 1, "the phone in the dancer list");
        Post("ToggleSettingMenu");
        // The display may list the phone before the phone has written its line, so the report is
        // waited for separately.
        Paced(display, phone, () => phone.Report("joined") is not null, "the phone's report of its room");
        // The join's toast has gone by the time the list is looked at.
        display.Step(Math.Max(3f * navigator.transitionSpeed, 2f * Theme.Motion.ToastSlide + Theme.Motion.ToastRest + Theme.Motion.ToastFade + 0.3f));
        display.Shot.Save("shell-dancers.png");

        // Must match the line that CameraPhone.Run writes after the join: the room's name, then
        // the menu the phone is on.
        Assert.Equal("joined " + room + " on SongSelection", phone.Report("joined"));
        var row = Assert.Single(shell.ConnectedUsers);
        Assert.Equal(CameraPhone.Nickname, row.userName!.Text);
        Assert.False(row.kickPlayerButton!.isDisabled, "kick usable on the host display");
        // The only dancer is the host dancer: his button is there, it sends nothing.
        Assert.True(row.user!.isAdmin);
        Assert.True(shell.host!.ActiveSelf, "host dancer badge");
        Assert.Equal(CameraPhone.Nickname, shell.HostName!.Text);

        row.kickPlayerButton.ExecuteCustomEvents(row.kickPlayerButton.onClick);
        // The phone still saves its shot and reports before it exits, and the display drops the
        // row in its own time. Either may come first, so one condition waits for both.
        Paced(display, phone, () => phone.HasExited && shell.ConnectedUsers.Count == 0, "the kicked phone gone from the list", seconds: 60);

        // Paced tests its condition first, so a phone that failed after its row had gone gets
        // through the wait. The exit code catches that here, with the phone's story as the
        // message.
        Assert.True(phone.ExitCode == 0, phone.Story);
        // The empty quotes show that the phone had left the room when it reported.
        Assert.Equal("kicked to SongSelection, in room \"\", popup \"Oops!\"", phone.Report("kicked"));
        Assert.False(shell.host.ActiveSelf, "host badge hidden once the host dancer left");
        Assert.True(File.Exists(Path.Combine(Screenshots.Folder, CameraPhone.KickedShot)));
    }

    /// <summary>
    /// Fills the room through the relay alone, then checks the list, the enlarged code and the
    /// popup in turn on the same display. The settings menu is closed again before the code is
    /// clicked.
    /// </summary>
    [DisplayFact]
    public void The_dancer_list_of_a_full_room_and_the_how_to_play_popup_of_the_song_browser()
    {
        using var display = LiveDevice.Start(DeviceKind.Display, "shell-popups");
        var navigator = display.Navigator;
        var room = CreateRoom(display);
        var shell = display.Shot.Parts.DisplayShell!;

        // Only the first record carries the admin flag; the host tags checked below depend on it.
        var dancers = new[]
        {
            new RelayDancer(display.RelayAddress, 9001, "Mira", 2, isAdmin: true),
            new RelayDancer(display.RelayAddress, 9002, "Maximiliana Rose", 4, isAdmin: false),
            new RelayDancer(display.RelayAddress, 9003, "Ines", 5, isAdmin: false),
        };
        try
        {
            // One after the other: the list keeps the order the room heard them in, and the relay orders no two senders.
            for (var joined = 1; joined <= dancers.Length; joined++)
            {
                // Lambdas share a for loop's variable, so the copy pins the number for this
                // round's wait.
                var count = joined;
                // All stops at the first dancer whose Step is false: with a count of 2, the second
                // is not stepped until the first has announced. Dancers already announced are
                // still stepped on each pass, which keeps their connections serviced.
                display.Until(() => dancers.Take(count).All(d => d.Step(room)) && shell.ConnectedUsers.Count == count, $"{count} dancer(s) listed");
            }
            Post("ToggleSettingMenu");
            // Two slides, the rest and the fade cover a toast's whole run; the 0.3 s on top keeps
            // the last join's toast out of the picture.
            display.Step(2f * Theme.Motion.ToastSlide + Theme.Motion.ToastRest + Theme.Motion.ToastFade + 0.3f);
            display.Shot.Save("shell-settings.png");

            Assert.Equal(["Mira", "Maximiliana Rose", "Ines"], shell.ConnectedUsers.Select(r => r.userName!.Text));
            var waiting = (DisplayWaitingForAdminScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.WaitingForAdminOnDisplay)];
            // With a host dancer present the heading is the picking one, no longer the call for
            // dancers, while the menu stays the same. The tuple compares both at once.
            Assert.Equal((MenuScreens.WaitingForAdminOnDisplay, DisplayWaitingForAdminScript.PickingHeading), (navigator.activeMenu, waiting.Heading!.Text));
            Assert.Equal([true, false, false], shell.ConnectedUsers.Select(r => r.HostTag!.ActiveSelf));
            Assert.All(shell.ConnectedUsers, r => Assert.False(r.kickPlayerButton!.isDisabled));

            // The notification is a toggle: this second post closes the popup and its shade.
            Post("ToggleSettingMenu");
            display.Step(navigator.transitionSpeed);
            Assert.False(shell.settingPopup!.ActiveSelf);
            Assert.False(shell.SettingShade!.SceneObject.ActiveSelf);

            // A click on the code enlarges it for a phone across the room; a click anywhere takes it back.
            var card = shell.topLeftQRObject!.SceneObject.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "QRCard");
            card.ExecuteCustomEvents(card.onClick);
            // Step runs 30 frames a second, so 0.6 s makes 18 frames for the enlarged code to
            // appear before it is read.
            display.Step(0.6f);
            var enlarged = display.Shot.Save("shell-bigqr.png");
            Assert.Equal(room, QRReaderGenerator.Me.DecodeQRCode(new CpuTexture(enlarged)));
            var group = shell.bigQRCodeGroup!.GetComponent<UIButton>()!;
            group.ExecuteCustomEvents(group.onClick);
            display.Step(0.6f);
            Assert.False(shell.bigQRCodeGroup.ActiveSelf);

            // The song browser shows the popup until it is closed once.
            navigator.OpenScreen(MenuScreens.SongSelectionOnDisplay, null);
            // Adds up what has to pass before the close button is in place: the screen's
            // transition, the delay before closing is offered, one step of the popup, and a
            // margin.
            display.Step(navigator.transitionSpeed + DisplayLearnPopup.CloseDelay + DisplayLearnPopup.StepTime + 0.3f);
            display.Shot.Save("shell-howto.png");

            var popup = shell.displayLearnPopup!;
            Assert.True(popup.mainGroup!.SceneObject.ActiveSelf);
            // The slide ends on a float, so the position may be off by up to 0.01.
            Assert.Equal(popup.closeButtonInOut.inPos, popup.closeButton!.AnchoredPosition.Y, 0.01f);
        }
        finally
        {
            // Runs even when an assertion fails, so no dancer stays connected. The disposal goes
            // to the pool because this thread blocks until it is done, and the continuations must
            // not need it.
            Task.Run(async () =>
            {
                foreach (var dancer in dancers)
                {
                    await dancer.DisposeAsync();
                }
            }).GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Shows a second code beside the room's, reads both from one picture, then removes it and
    /// expects the room's code to be the only one left.
    /// </summary>
    [DisplayFact]
    public void The_phone_pages_code_stands_beside_the_rooms_own_and_both_read_from_one_picture()
    {
        using var display = LiveDevice.Start(DeviceKind.Display, "shell-phone-code");
        var navigator = display.Navigator;
        var room = CreateRoom(display);
        var shell = display.Shot.Parts.DisplayShell!;
        var roomCode = shell.qrSprite!;
        // Merely text for the code to carry: nothing here connects to it, and its host lies in a
        // range reserved for documentation.
        const string address = "https://192.0.2.2:5057/phone?token=Zk3xQ0b5m1Yc8vR2tW9uAg";

        shell.ShowPhoneCode(address);
        display.Step(3f * navigator.transitionSpeed);
        var picture = display.Shot.Save("shell-phone-code.png");

        Assert.True(shell.PhoneCode!.ActiveInHierarchy);
        // The page's code has a texture of its own: the room's stays drawn.
        Assert.False(roomCode.IsDisposed);
        // The same object as before the call, so showing the page's code did not rebuild the
        // room's.
        Assert.Same(roomCode, shell.qrSprite);
        // Both sides are sorted, so the order in which the decoder finds the codes does not
        // matter. Equal lists also rule out a third code.
        Assert.Equal(new[] { address, room }.Order(StringComparer.Ordinal), QRReaderGenerator.DecodeAll(picture).Order(StringComparer.Ordinal));

        // Null takes the page's code away.
        shell.ShowPhoneCode(null);
        display.Step(0.2f);
        Assert.False(shell.PhoneCode.ActiveSelf);
        Assert.Equal([room], QRReaderGenerator.DecodeAll(display.Shot.Save("shell-phone-code-gone.png")));
    }

    [DisplayFact]
    public void A_phone_turned_display_logs_out_from_its_settings_menu_in_a_room_and_reaches_its_sign_in()
    {
        // A display window never signs in; a phone turned display does, and can sign out again.
        using var display = LiveDevice.Start(DeviceKind.Phone, "shell-logout");
        var navigator = display.Navigator;
        display.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        // Turns the running phone into a display, which brings up the display's own sign-in.
        GameUtility.Me.ChangeDeviceType(null);
        display.Until(() => navigator.activeMenu == MenuScreens.SocialLoginD, "the display sign-in");
        display.Step(3f * navigator.transitionSpeed + 1.2f);
        LiveDevice.Post("OnClick_GuestLogin");
        var choice = navigator.screens[navigator.GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay)];
        display.Until(() => navigator.activeMenu == MenuScreens.JoinOrCreateOnDisplay && choice.isScreenOpen && !choice.isShowing, "the room choice");
        Press(choice, "CreateRoom");
        display.Until(() => navigator.activeMenu == MenuScreens.WaitingForAdminOnDisplay, "the room's waiting screen");
        display.Step(3f * navigator.transitionSpeed);
        var shell = display.Shot.Parts.DisplayShell!;

        Post("ToggleSettingMenu");
        display.Step(2f * Theme.Motion.ToastSlide + Theme.Motion.ToastRest + Theme.Motion.ToastFade + 0.3f);
        display.Shot.Save("logout-menu-display.png");
        var logOut = shell.settingPopup!.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "LogOut");
        // True only if the button and all its parents are active, so the open menu really shows
        // it.
        Assert.True(logOut.SceneObject.ActiveInHierarchy);

        logOut.ExecuteCustomEvents(logOut.onClick);
        display.Until(() => navigator.activeMenu == MenuScreens.SocialLoginD, "the display's sign-in", seconds: 60);
        display.Step(3f * navigator.transitionSpeed + 1.2f);
        display.Shot.Save("logout-login-display.png");

        var login = navigator.screens[navigator.activeMenuIndex];
        // The active menu is only an id; these two checks show that its screen is open and its
        // root visible.
        Assert.True(login.isScreenOpen);
        Assert.True(login.Root.ActiveInHierarchy, "the login root shown");
        // Logging out has to undo the login, the room and the shell's room parts alike, so each is
        // checked on its own.
        Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.userInformation.loginMethod);
        Assert.Equal(string.Empty, PhotonManager.Me.CurrentRoomName);
        Assert.False(shell.settingPopup.ActiveSelf, "settings menu closed");
        Assert.False(shell.leftTopBar!.ActiveSelf, "top bar hidden");
        Assert.False(shell.host!.ActiveSelf, "host badge hidden");
    }

    // Steps the display at about the wall clock's pace while the phone's process works; fails with the phone's story.
    private static void Paced(LiveDevice display, CameraPhoneProcess phone, Func<bool> done, string what, double seconds = 120)
    {
        // The limit is wall-clock time, because the phone's process does not follow the display's
        // game time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // An exit with code 0 is no failure, since the kick test waits for just that. Any
            // other code ends the wait at once instead of at the limit.
            if (clock.Elapsed.TotalSeconds > seconds || (phone.HasExited && phone.ExitCode != 0))
            {
                throw new TimeoutException("Still waiting for " + what + Environment.NewLine + phone.Story);
            }
            // Step rounds this up to exactly one frame, and it services the display's relay
            // connection too.
            display.Step(1f / 30f);
            Thread.Sleep(10);
        }
    }

    private static void Post(string notification) =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(string.Empty)));

    // The display signs in, creates a room from its room choice and waits on the room's screen; the room's number.
    private static string CreateRoom(LiveDevice display)
    {
        var navigator = display.Navigator;
        var choice = navigator.screens[navigator.GetIndexOfMenu(MenuScreens.JoinOrCreateOnDisplay)];
        display.Until(() => navigator.activeMenu == MenuScreens.JoinOrCreateOnDisplay && choice.isScreenOpen && !choice.isShowing, "the room choice");
        Press(choice, "CreateRoom");
        display.Until(() => navigator.activeMenu == MenuScreens.WaitingForAdminOnDisplay, "the room's waiting screen");
        // Read after the waiting screen is active, so it is the number of the room just created.
        return LogicManager.Me.roomId;
    }

    // Presses a button of the screen as a click does: its configured notifications go out.
    private static void Press(MasterScreen screen, string name)
    {
        // Inactive children are searched as well. Single throws when the name is missing or occurs
        // twice, so a renamed button fails here.
        var button = screen.Root.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == name);
        button.ExecuteCustomEvents(button.onClick);
    }
}
