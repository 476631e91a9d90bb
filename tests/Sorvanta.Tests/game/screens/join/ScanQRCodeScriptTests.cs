/*
 * Tests the phone's join screen from both of its inputs, the keypad and the camera, up to the
 * relay's attempt to enter a room. JoinScreenFixture supplies the session, the navigator, the
 * screen and, when given a code, a camera filming it. The tests open the screen, type keys or step
 * the scene so that the scan runs, then read the relay state, the popups and the scanner.
 * QRReaderGenerator.Me and Media are shared by the process, and the fixture's disposal stops the
 * scan and restores the headless media, so a test has to dispose its fixture.
 */
using Korvex.Core.QRCode;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Join;

public sealed class ScanQRCodeScriptTests
{
    private const string SandboxRoom = "The room <color=#0D838D>{0}</color> is for sandbox user. you can not join it.";
    private const string LiveRoom = "The room <color=#0D838D>{0}</color> is for Live User. you can not join it";

    // How the number arrives, the mode, and then either the room joined or the refusal popup's message.
    public static TheoryData<GameModes, string?, string, string?, string?> Numbers => new()
    {
        { GameModes.Live, null, "0999", null, SandboxRoom.Replace("{0}", "0999", StringComparison.Ordinal) },
        { GameModes.Live, null, "1000", "1000", null },
        { GameModes.Sandbox, null, "1000", null, LiveRoom.Replace("{0}", "1000", StringComparison.Ordinal) },
        { GameModes.Sandbox, null, "0999", "0999", null },
        { GameModes.Sandbox, "42", "", "0042", null },
        { GameModes.Live, "42", "", null, SandboxRoom.Replace("{0}", "0042", StringComparison.Ordinal) },
        { GameModes.Sandbox, "not a number", "", "0000", null },
        { GameModes.Live, "12345", "", "12345", null },
        { GameModes.Sandbox, "12345", "", null, LiveRoom.Replace("{0}", "12345", StringComparison.Ordinal) },
    };

    /// <summary>
    /// Numbers below 1000 belong to sandbox users and the rest to live users, so 0999 and 1000 test
    /// both sides of the limit. A scanned code is padded to four digits, "42" becoming "0042", a
    /// text that is no number counts as "0000", and a longer one such as "12345" is kept whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public async Task A_number_typed_or_scanned_is_joined_or_refused_by_the_play_mode(GameModes mode, string? code, string keys, string? joined, string? refusal)
    {
        await using var join = new JoinScreenFixture(mode, code);
        join.Open();
        // The camera rows pass no keys, so nothing is typed there and the number comes from the
        // scan during the following second.
        join.Type(keys);
        join.Scene.StepSeconds(1f);

        if (joined is not null)
        {
            Assert.Equal(joined, join.Session.Relay.CurrentRoomName);
            Assert.Equal(RoomEnterState.Joining, join.Session.Relay.RoomEnterStatus);
            // Joining stops the scan, otherwise the code still in view could start a second
            // attempt.
            Assert.False(QRReaderGenerator.Me.IsScanning);
            Assert.DoesNotContain(join.Popups.Texts, p => p.Title == "Sorry...");
        }
        else
        {
            var popup = Assert.Single(join.Popups.Texts);
            Assert.Equal(("Sorry...", refusal), (popup.Title, popup.Message));
            Assert.Equal(string.Empty, join.Session.Relay.CurrentRoomName);
            // A refusal clears both the visible field and the stored room id, so the player can
            // type another number straight away.
            Assert.Equal((string.Empty, string.Empty), (join.Field, join.Session.Logic.roomId));
            Assert.True(join.Screen.IsEraseOff);
        }
    }

    [Fact]
    public async Task The_fourth_digit_joins_once_and_typing_on_tries_no_second_join()
    {
        await using var join = new JoinScreenFixture(GameModes.Live);
        join.Open();
        join.Type("123");
        // Three digits must not start a join, which shows that the fourth is the trigger.
        Assert.Equal(string.Empty, join.Session.Relay.CurrentRoomName);

        // The 4 starts the join and the 5 comes after it. The stored id therefore stays "1234"
        // while the field goes on to "12345".
        join.Type("45");

        Assert.Equal("1234", join.Session.Logic.roomId);
        Assert.Equal("12345", join.Field);
        // The log line is written once per attempt, so a single entry proves that the fifth digit
        // did not start another.
        Assert.Single(join.Scene.Log.Entries, e => e.Text.Contains("Trying to enter hidden room", StringComparison.Ordinal));
    }

    /// <summary>
    /// Type sends a disabled key's press through its onDisableClick events, so "&lt;" on an empty
    /// field tests that path, and "1&lt;&lt;" reaches it with the second erase.
    /// </summary>
    [Theory]
    [InlineData("12<", "1")]
    [InlineData("<", "")]
    [InlineData("1<<", "")]
    public async Task The_erase_key_drops_the_last_digit_and_is_off_on_an_empty_field(string keys, string left)
    {
        await using var join = new JoinScreenFixture(GameModes.Live);
        join.Open();
        Assert.True(join.Key("Erase").isDisabled);

        join.Type(keys);

        Assert.Equal(left, join.Field);
        Assert.Equal(left.Length == 0, join.Key("Erase").isDisabled);
    }

    /// <summary>
    /// The camera is present only when the fixture gets a code. The texts are read right after the
    /// opening, while the camera is still reported as starting.
    /// </summary>
    [Theory]
    [InlineData(true, BScanQRCodeScript.StartingCameraText, true)]
    [InlineData(false, BScanQRCodeScript.NoCameraText, false)]
    public async Task The_hint_to_point_the_camera_shows_only_while_there_is_a_camera(bool camera, string status, bool hint)
    {
        await using var join = new JoinScreenFixture(GameModes.Live, camera ? "4321" : null);
        join.Open();

        Assert.Equal((status, hint), (join.Screen.CameraStatusText!.Text, join.Screen.CameraHint!.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public async Task A_room_that_cannot_be_joined_says_so_on_the_open_join_screen()
    {
        await using var join = new JoinScreenFixture(GameModes.Live);
        join.Open();

        Korvex.Core.NotificationSystem.NotificationCenter.Me.PostNotification(
            new Korvex.Core.NotificationSystem.NotificationInfo(null, "RoomJoinFail", RoomEnterState.Joining));
        join.Scene.Step(3);

        // Without this check, an error logged while handling the failure could go unnoticed as
        // long as a popup appeared.
        Assert.Empty(join.Scene.Errors);
        Assert.Single(join.Popups.Texts);
    }

    /// <summary>
    /// In live mode the code 42 stands for the sandbox room 0042 and is refused. Three seconds
    /// cover many scan passes over the same picture, yet only one popup may appear, and the scan
    /// stays on so that another code can be read.
    /// </summary>
    [Fact]
    public async Task A_refused_code_in_front_of_the_camera_shows_one_popup_not_one_per_scan_pass()
    {
        await using var join = new JoinScreenFixture(GameModes.Live, "42");
        join.Open();

        join.Scene.StepSeconds(3f);

        Assert.Single(join.Popups.Texts);
        Assert.True(QRReaderGenerator.Me.IsScanning);
    }

    // A full room refuses the phone after its scan; the camera still has the code in view when the popup is closed.
    [Fact]
    public async Task A_full_room_is_told_once_per_look_at_its_code_and_tried_again_once_the_camera_looked_away()
    {
        await using var join = new JoinScreenFixture(GameModes.Live, "4321");
        join.Open();
        join.Scene.StepSeconds(1f);
        // The baseline: live mode accepts 4321, so the first look at the code has made exactly one
        // attempt.
        Assert.Equal(1, Tries(join));

        // The full room is simulated by its notification, so no crowded room has to be set up.
        Korvex.Core.NotificationSystem.NotificationCenter.Me.PostNotification(
            new Korvex.Core.NotificationSystem.NotificationInfo(null, "RoomFull", null));
        join.Scene.Step(3);
        var popup = Assert.Single(join.Popups.Open);
        Assert.Equal("You are late...", ShownPopups.Read(popup).Title);
        join.Popups.Press(popup, 0);
        join.Scene.StepSeconds(3f);

        Assert.Empty(join.Popups.Open);
        // Three seconds with the code still in view bring neither a new popup nor a second
        // attempt, although the scan has resumed.
        Assert.Equal(1, Tries(join));
        Assert.True(QRReaderGenerator.Me.IsScanning);

        // The camera now films the blank picture. Once passes without a code have gone by, the
        // same code counts as a new look and is tried again.
        join.CodeInView = false;
        join.Scene.StepSeconds(2f);
        join.CodeInView = true;
        join.Scene.StepSeconds(1f);
        Assert.Equal(2, Tries(join));
    }

    /// <summary>
    /// Counts attempts by the log line with the room's number in it, so entries about other rooms
    /// do not count.
    /// </summary>
    private static int Tries(JoinScreenFixture join) =>
        join.Scene.Log.Entries.Count(e => e.Text.Contains("Trying to enter hidden room \"4321\"", StringComparison.Ordinal));

    [Fact]
    public async Task Opening_and_closing_the_join_screen_50_times_leaves_no_scan_picture_alive()
    {
        await using var join = new JoinScreenFixture(GameModes.Live, "42");
        // The counting factory is installed before the first opening, so the scan pictures made
        // from here on are counted.
        var textures = new CountingTextureFactory();
        Media.Textures = textures;
        void OpenAndClose()
        {
            join.Open();
            join.Scene.StepSeconds(1f);
            Assert.True(QRReaderGenerator.Me.IsScanning);
            Assert.NotNull(join.Screen.qrScanCameraOutPut!.Texture);
            // A close leaves the active screen to its caller: here nothing comes next.
            join.Navigator.CloseScreen(MenuScreens.ScanQRCode, null);
            // Resetting the active menu by hand lets the next round's OpenScreen start as if from
            // no screen.
            join.Navigator.activeMenu = MenuScreens.None;
            join.Scene.StepSeconds(3f * NavigatorFixture.Transition);
            Assert.False(QRReaderGenerator.Me.IsScanning);
        }
        OpenAndClose();
        // The count after one full round is the baseline, so textures that remain for good are not
        // taken for a leak. The other 49 rounds must not raise it.
        var settled = textures.Live;

        for (var i = 1; i < 50; i++)
        {
            OpenAndClose();
        }

        Assert.Equal(settled, textures.Live);
        Assert.Null(join.Screen.qrScanCameraOutPut!.Texture);
    }

    /// <summary>
    /// Stops the scanner directly while the screen is still open, so the picture has to be released
    /// by the stop itself and not by the closing of the screen.
    /// </summary>
    [Fact]
    public async Task A_stop_in_the_middle_of_a_scan_disposes_the_picture_it_showed()
    {
        await using var join = new JoinScreenFixture(GameModes.Live, "42");
        join.Open();
        join.Scene.StepSeconds(1f);
        // The reference is kept before the stop, because the output's Texture is null afterwards
        // and the disposal could not be checked.
        var shown = join.Screen.qrScanCameraOutPut!.Texture!;

        QRReaderGenerator.Me.StopScanning();

        Assert.True(shown.IsDisposed);
        Assert.Null(join.Screen.qrScanCameraOutPut.Texture);
    }

    private const string CameraRefused = "Camera authorization failed, you can not scan QR code using camera. Please enter room number manually or authorize application to use camera from device setting";

    // The camera allowed at the open, allowed while away, then the popup's answer (null: none shown), and the end state.
    [Theory]
    [InlineData(false, true, null, true)]
    [InlineData(false, false, 0, false)]
    [InlineData(false, false, 1, true)]
    [InlineData(true, true, null, true)]
    public async Task Coming_back_from_the_background_without_the_camera_asks_again_or_goes_on_with_the_keypad(bool atOpen, bool whileAway, int? answer, bool scanning)
    {
        await using var join = new JoinScreenFixture(GameModes.Live);
        // A camera that sees no code, so a running scan goes on.
        var cameras = (CameraRegistry)Media.Cameras;
        cameras.Add("blank", (w, h) => new FrameCameraSource("blank", [new ImagePixels(256, 256)], () => 0, w, h));
        cameras.IsAccessGranted = atOpen;
        join.Open();
        join.Scene.StepSeconds(0.5f);
        // Without access the opening starts no scan, so the later check shows a real change in the
        // rows that end up scanning.
        Assert.Equal(atOpen, QRReaderGenerator.Me.IsScanning);

        // The access changes between pause and resume, as when a player visits the device
        // settings, so the screen meets the new value when it comes back.
        join.Scene.Host.SetPaused(true);
        cameras.IsAccessGranted = whileAway;
        join.Scene.Host.SetPaused(false);
        join.Scene.Step();

        if (answer is { } button)
        {
            var popup = Assert.Single(join.Popups.Open);
            var seen = ShownPopups.Read(popup);
            Assert.Equal(("Sorry...", CameraRefused, "Later,Retry"), (seen.Title, seen.Message, string.Join(',', seen.Buttons)));
            // The player allows the camera in the device's settings, then answers: only "Retry" asks at once (the
            // keypad's slow poll would find it later).
            cameras.IsAccessGranted = true;
            join.Popups.Press(popup, button);
            // A quarter of a second is long enough for Retry to start the scan and short enough
            // that the slow poll cannot start it after Later.
            join.Scene.StepSeconds(0.25f);
            Assert.Equal(scanning, QRReaderGenerator.Me.IsScanning);
            // After either answer the recorded status is still Unauthorized at this point, even
            // when Retry already has the scan running.
            Assert.Equal(CameraStatus.Unauthorized, join.Screen._camStatus);
            return;
        }
        Assert.Empty(join.Popups.Open);
        // With access back, the return sets the status without a popup, and the scan gets half a
        // second more to start.
        Assert.Equal(CameraStatus.Authorized, join.Screen._camStatus);
        join.Scene.StepSeconds(0.5f);
        Assert.Equal(scanning, QRReaderGenerator.Me.IsScanning);
    }

    /// <summary>
    /// Access is denied throughout, which on an open screen brings up the popup. After the close
    /// and its transition, the same pause and resume must show nothing.
    /// </summary>
    [Fact]
    public async Task A_closed_join_screen_asks_nothing_on_coming_back()
    {
        await using var join = new JoinScreenFixture(GameModes.Live);
        ((CameraRegistry)Media.Cameras).IsAccessGranted = false;
        join.Open();
        join.Navigator.CloseScreen(MenuScreens.ScanQRCode, null);
        join.Scene.StepSeconds(3f * NavigatorFixture.Transition);

        join.Scene.Host.SetPaused(true);
        join.Scene.Host.SetPaused(false);
        join.Scene.Step();

        Assert.Empty(join.Popups.Open);
    }
}
