/*
 * Drives the GameUtility hub through a fixture that holds a device profile, a scene and recording
 * links. A test first prepares the profile or the stored user file where it needs to, then creates
 * the hub, then calls it directly or through a notification or bridge callback. Much of the hub's
 * work ends on a later frame, so the scene is stepped before results are read, and WaitForSaves
 * comes before a file is read back. Outcomes show up in Links.Popups, in the ordered Links.Calls,
 * in the scene log and in the data folder.
 */
using System.Numerics;
using Korvex.Core.Plugins.DeviceDetail;
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class GameUtilityTests
{
    /// <summary>
    /// Puts a user file in place for the hub to load, so it has to run before CreateHub.
    /// </summary>
    private static void StoreRole(GameUtilityFixture fixture, DeviceType role)
    {
        var user = new UserData { userDetail = new UserDetail { userInitial = "ABCDEF", deviceType = role } };
        fixture.WriteData(GameUtility.USER_DATA_FILE, Korvex.Core.CoreMethods.Serialize(user, Korvex.Core.Enums.SerializationType.XML));
    }

    /// <summary>
    /// On a phone a stored role stands and None becomes Dancer. On a display the stored role gives
    /// way, so even a stored Dancer comes out as Display.
    /// </summary>
    [Theory]
    [InlineData(DeviceKind.Phone, DeviceType.None, DeviceType.Dancer)]
    [InlineData(DeviceKind.Phone, DeviceType.Display, DeviceType.Display)]
    [InlineData(DeviceKind.Phone, DeviceType.Dancer, DeviceType.Dancer)]
    [InlineData(DeviceKind.Display, DeviceType.None, DeviceType.Display)]
    [InlineData(DeviceKind.Display, DeviceType.Dancer, DeviceType.Display)]
    public void The_role_comes_from_the_profiles_screen_unless_a_phones_player_chose(DeviceKind kind, DeviceType stored, DeviceType role)
    {
        using var fixture = new GameUtilityFixture(kind);
        StoreRole(fixture, stored);

        var hub = fixture.CreateHub();

        Assert.Equal(kind == DeviceKind.Display, hub.isOnlyDisplay);
        Assert.Equal(role, hub.userData.userDetail.deviceType);
        Assert.True(kind == DeviceKind.Phone ? hub.screenSize < 6f : hub.screenSize >= 6f);
    }

    /// <summary>
    /// The size is the diagonal in pixels divided by the dpi: 354 by 472 has a diagonal of 590,
    /// giving 5.9 at 100 dpi, and 360 by 480 has 600, giving exactly 6.0, which already counts as a
    /// display. A dpi of zero or below gives infinity, even for a 0 by 0 screen where a plain
    /// division would give NaN, and so also ends as display only.
    /// </summary>
    [Theory]
    [InlineData(354, 472, 100f, 5.9f, false)]
    [InlineData(360, 480, 100f, 6.0f, true)]
    [InlineData(1080, 1920, 0f, float.PositiveInfinity, true)]
    [InlineData(0, 0, 0f, float.PositiveInfinity, true)]
    [InlineData(1080, 1920, -1f, float.PositiveInfinity, true)]
    public void The_screen_size_decides_display_only_at_six_inches(int width, int height, float dpi, float size, bool displayOnly)
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        hub.GetNUpdateScreenSize(width, height, dpi);

        Assert.Equal(size, hub.screenSize);
        Assert.Equal(displayOnly, hub.isOnlyDisplay);
        Assert.Contains(fixture.Scene.Log.Lines, l => l.Contains($"SS:{size}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_exit_popup_shows_once_and_its_exit_button_ends_the_run()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        hub.ShowExitPopup("First", "one");
        hub.ShowExitPopup("Second", "two");
        // A device error asks for the same exit popup, so it too must be held back while the first
        // one is open.
        hub.DeviceMACErrorReceviedEventListner("no card");

        var popup = Assert.Single(fixture.Links.Popups);
        Assert.Equal("First", popup.title);
        Assert.Equal(["Exit"], popup.buttons!);
        Assert.Same(popup, hub.exitPopupOption);
        Assert.True(hub.isExitPopuop);

        // The callback takes the button's index and label; the run ends once the scene has been
        // stepped.
        popup.callback!("0,Exit");
        fixture.Scene.Step();

        Assert.True(fixture.Scene.Host.HasQuit);
        Assert.True(fixture.Scene.Log.Contains("OnExitApplication Called"));
        Assert.True(fixture.Scene.Log.Contains("Quiting Application"));
    }

    [Fact]
    public void An_exit_that_no_popup_can_show_still_ends_the_run_and_leaves_the_guard_unset()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        // With no popup there is no button to press, so the hub has to start the exit itself. The
        // guard stays unset because nothing is on screen.
        fixture.Links.CanShowPopups = false;

        hub.ShowExitPopup("Oops!", "No connection");
        fixture.Scene.Step();

        Assert.Empty(fixture.Links.Popups);
        Assert.False(hub.isExitPopuop);
        Assert.Null(hub.exitPopupOption);
        Assert.True(fixture.Scene.Host.HasQuit);
        Assert.True(fixture.Scene.Log.Contains("OnExitApplication Called"));
    }

    [Theory]
    [InlineData("ip")]
    [InlineData("mac")]
    [InlineData("public")]
    public void A_device_fact_that_cannot_be_read_ends_in_the_exit_popup(string failing)
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        // Set beforehand so that the last assertion can tell the failures apart: a failed public
        // address lookup clears it, while the other two leave it true.
        hub.isRecheck = true;

        switch (failing)
        {
            case "ip":
                DeviceDetailBridge.Me.didReceiveIPError("down");
                break;
            case "mac":
                DeviceDetailBridge.Me.didReceiveMACError("down");
                break;
            default:
                // Invokes the hub's registered handler directly, so no network lookup takes part.
                // The handler must have been attached by CreateHub, or this call would throw.
                Korvex.Core.SystemDetail.Me.PublicIPRetriveFail!("down");
                break;
        }

        var popup = Assert.Single(fixture.Links.Popups);
        Assert.Equal("Unable to Identify User!", popup.title);
        Assert.Equal("Unable to get Unique Info to indetify user, restart application and try again", popup.message);
        Assert.Equal(failing != "public", hub.isRecheck);
    }

    [Fact]
    public void The_device_facts_arrive_from_the_desktop_bridge_on_a_later_frame()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        var bridge = DeviceDetailBridge.Me;

        bridge.GetMAC();
        bridge.GetIPAddress();
        bridge.GetCountryName();
        bridge.GetLanguage();
        // The bridge answers through callbacks on a later frame, so nothing has arrived straight
        // after the calls. Code that reads these fields at once would find null.
        Assert.Null(hub.MAC);
        fixture.Scene.Step(2);

        Assert.Equal(fixture.Profile.DeviceId, hub.MAC);
        Assert.NotNull(hub.LOCAL_IP);
        Assert.False(string.IsNullOrEmpty(hub.COUNTRY));
        Assert.False(string.IsNullOrEmpty(hub.LANGUAGE));
        Assert.Equal(fixture.Profile.OperatingSystem, hub.OS);
        // OS_VER is the tail of the full system name, not a value from another source.
        Assert.EndsWith(hub.OS_VER, hub.OS, StringComparison.Ordinal);
        Assert.Equal(fixture.Profile.DeviceModel, hub.DEVICE_MODEL);
        // The joined text is empty only when both state and city are null or empty.
        Assert.Equal("", hub.STATE + hub.CITY);
        Korvex.Core.SystemDetail.Me.PublicIPRetriveSuccess!("203.0.113.5");
        Assert.Equal("203.0.113.5", hub.PUBLIC_IP);
    }

    [Fact]
    public void The_listeners_are_removed_when_the_hub_is_disabled()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        // The bridge is reached through a shared instance, so a listener left on it would still
        // run for a disabled hub. The same error opens the exit popup while the hub is active.
        hub.SceneObject.SetActive(false);
        DeviceDetailBridge.Me.didReceiveMACError("down");

        Assert.Empty(fixture.Links.Popups);
    }

    /// <summary>
    /// None is treated like Dancer, so both turn into Display and canvas 1; only Display turns back
    /// into Dancer and canvas 0.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.None, false, DeviceType.Display, 1)]
    [InlineData(DeviceType.Dancer, true, DeviceType.Display, 1)]
    [InlineData(DeviceType.Display, false, DeviceType.Dancer, 0)]
    public void The_role_switch_leaves_the_room_flips_saves_and_opens_the_first_screen_after_three_seconds(DeviceType from, bool inRoom, DeviceType to, int canvas)
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        hub.userData.userDetail.deviceType = from;
        fixture.Links.InRoom = inRoom;

        hub.ChangeDeviceType(null);
        fixture.Scene.Step(2);

        Assert.Equal(to, hub.userData.userDetail.deviceType);
        // The order is part of the check: the room is left before the canvas changes, and no leave
        // call is made when there was no room.
        var expected = (inRoom ? new[] { "leave room" } : []).Concat(["canvas " + canvas, "canvas shown"]);
        Assert.Equal(expected, fixture.Links.Calls);
        // The two waits bracket the three-second delay: nothing has opened after about 2.9
        // seconds, and the screen is open by about 3.1.
        fixture.Scene.StepSeconds(2.9f);
        Assert.DoesNotContain("first screen", fixture.Links.Calls);
        fixture.Scene.StepSeconds(0.2f);
        Assert.Contains("first screen", fixture.Links.Calls);

        // Saving runs apart from the frames. Without this wait the reload could read the file from
        // before the switch, and the last assertion would not be about the stored role.
        fixture.WaitForSaves();
        hub.ReadUserInfo();
        Assert.Equal(to, hub.userData.userDetail.deviceType);
    }

    [Fact]
    public void The_change_device_type_notification_switches_the_role()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        // Pins the starting role, so that Display at the end proves a flip and not a default.
        Assert.Equal(DeviceType.Dancer, hub.userData.userDetail.deviceType);

        Korvex.Core.NotificationSystem.NotificationCenter.Me.PostNotification(null, "ChangeDeviceType");
        fixture.Scene.Step();

        Assert.Equal(DeviceType.Display, hub.userData.userDetail.deviceType);
        Assert.Contains("canvas 1", fixture.Links.Calls);
    }

    /// <summary>
    /// A dancer's later upside-down and landscape turns leave Portrait in force. A display ignores
    /// both portrait turns but follows each landscape one, so right then left ends at
    /// LandscapeLeft.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Dancer, new[] { DeviceOrientation.Portrait, DeviceOrientation.PortraitUpsideDown, DeviceOrientation.LandscapeLeft }, ScreenOrientation.Portrait)]
    [InlineData(DeviceType.Display, new[] { DeviceOrientation.LandscapeRight, DeviceOrientation.Portrait }, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceType.Display, new[] { DeviceOrientation.LandscapeRight, DeviceOrientation.LandscapeLeft, DeviceOrientation.PortraitUpsideDown }, ScreenOrientation.LandscapeLeft)]
    public void A_dancer_keeps_portrait_and_a_display_keeps_landscape(DeviceType role, DeviceOrientation[] turns, ScreenOrientation screen)
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        hub.userData.userDetail.deviceType = role;

        foreach (var turn in turns)
        {
            hub.DeviceOrientationChangeListner(turn);
        }

        Assert.Equal(screen, hub.lastDeviceOrientation);
        Assert.Equal(screen, fixture.Profile.Orientation);
    }

    [Fact]
    public void Before_any_accepted_orientation_the_screen_is_left_as_it_is_and_a_screen_turn_reapplies_the_safe_area()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        // The user starts as a dancer, so a landscape turn is not accepted: it is logged, but
        // nothing is remembered and the profile's orientation stays Portrait.
        hub.DeviceOrientationChangeListner(DeviceOrientation.LandscapeLeft);
        hub.ScreenOrientationChangeListner(ScreenOrientation.Portrait);

        Assert.Null(hub.lastDeviceOrientation);
        Assert.Equal(ScreenOrientation.Portrait, fixture.Profile.Orientation);
        Assert.Equal(["safe area"], fixture.Links.Calls);
        Assert.True(fixture.Scene.Log.Contains("Device Oriantaion Changed to: LandscapeLeft"));
    }

    /// <summary>
    /// The new screen is 2000 by 1000, an aspect of 2, and the panel starts at 300 by 100. Matching
    /// the height keeps 100 and makes the width 100 * 2 = 200; otherwise the width stays 300 and
    /// the height becomes 300 / 2 = 150.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 300, 150)]
    public void A_new_screen_size_fits_each_cameras_rectangles_to_its_aspect(bool matchHeight, float width, float height)
    {
        using var fixture = new GameUtilityFixture();
        RectTransform Panel(string name)
        {
            var rect = fixture.Scene.CreateObject(name).AddComponent<RectTransform>();
            rect.SetSize(new Vector2(300, 100));
            return rect;
        }
        var fitted = Panel("Fitted");
        var gone = Panel("Gone");
        var uncamerad = Panel("No camera");
        var squeezed = Panel("No width");
        var noWidth = fixture.Scene.Add<Camera>("Closed camera");
        // A camera of zero width has no usable aspect, so its panel must keep its size.
        noWidth.Rect = new Rect(0, 0, 0, 1);
        var lostCamera = fixture.Scene.Add<Camera>("Lost camera");
        var hub = fixture.CreateHub(h =>
        {
            h.matchHeight = matchHeight;
            // The unusable cameras come before the good one, and the null and destroyed panels
            // before the fitted one. The fitted panel is therefore resized only if the hub passes
            // over bad entries and goes on.
            h.canvasReact =
            [
                new RectAsCamera { camera = noWidth, canvasReact = [squeezed] },
                new RectAsCamera { camera = lostCamera, canvasReact = [uncamerad] },
                new RectAsCamera { camera = fixture.Scene.Add<Camera>("UI camera"), canvasReact = [null, gone, fitted] },
            ];
        });
        // Destroyed after the hub has taken its references, so the hub is left holding objects
        // that no longer exist. The step that follows lets the removal take effect before the size
        // changes.
        EngineObject.Destroy(lostCamera.SceneObject);
        EngineObject.Destroy(gone.SceneObject);
        fixture.Scene.Step();

        UiSystem.Current.ScreenSize = new Vector2(2000, 1000);
        // The hub picks up the new size while the scene runs, not at the assignment.
        fixture.Scene.StepSeconds(0.3f);

        Assert.Equal(new Vector2(width, height), fitted.Size);
        Assert.Equal(new Vector2(300, 100), uncamerad.Size);
        Assert.Equal(new Vector2(300, 100), squeezed.Size);
        Assert.Equal(["safe area"], fixture.Links.Calls);
        // One resize line in the log means that no panel but the fitted one was touched.
        Assert.Single(fixture.Scene.Log.Lines, l => l.Contains("Canvas size changing => ", StringComparison.Ordinal));
        Assert.True(fixture.Scene.Log.Contains($"Canvas size changing => w:{width} x h:{height}"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Granted_camera_access_posts_start_scanning(bool granted, int posts)
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();
        var scanner = fixture.Scene.Add<ScanListener>("Scanner");
        Korvex.Core.NotificationSystem.NotificationCenter.Me.AddObserver(scanner, "StartScaning");
        // The registry is static, so the finally block puts a fresh one back; otherwise the
        // granted access would carry over into other tests.
        Media.Cameras = new CameraRegistry { IsAccessGranted = granted };
        try
        {
            hub.StartRoutine(hub.AskForCameraPermission());
            fixture.Scene.Step(2);

            Assert.Equal(granted, hub.CheckForCameraPermision());
            Assert.Equal(posts, scanner.Heard);
        }
        finally
        {
            Media.Cameras = new CameraRegistry();
        }
    }

    private sealed class ScanListener : Component
    {
        public int Heard { get; private set; }

        /// <summary>
        /// AddObserver was given only the notification's name, so this method must carry exactly
        /// that name to be called.
        /// </summary>
        public void StartScaning(object? info) => Heard++;
    }

    [Fact]
    public void The_progress_overlay_is_shown_full_tinted_unless_asked_otherwise()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        hub.ShowProgressDialog();
        hub.ShowProgressDialog(false, "t", "m");
        hub.ShowProgressDialog("t", "m");
        // The flag is no counter: three shows are undone by a single hide.
        Assert.True(hub.isProgressDialog);
        hub.HideProgressDialog();

        Assert.False(hub.isProgressDialog);
        Assert.Equal(["show loading True", "show loading False", "show loading True", "hide loading"], fixture.Links.Calls);
    }

    [Fact]
    public void Pausing_a_started_app_and_quitting_save_the_user_file()
    {
        using var fixture = new GameUtilityFixture();
        // Without encryption the file is plain XML, so the balance can be found by searching its
        // text.
        var hub = fixture.CreateHub(h => h.isUseEncryptionForLocalData = false);
        fixture.WaitForSaves();
        hub.userData.userDetail.coinBalance = 11;

        // The app has not been marked as started, so this pause must not write the new balance.
        // The start-up save was waited for earlier, which keeps it from mixing with the change.
        fixture.Scene.Host.SetPaused(true);
        fixture.WaitForSaves();
        Assert.DoesNotContain("<coinBalance>11<", fixture.ReadData(GameUtility.USER_DATA_FILE), StringComparison.Ordinal);

        hub.isAppStarted = true;
        // The host is still paused from the first half, so it is resumed to make the next call a
        // real change to paused.
        fixture.Scene.Host.SetPaused(false);
        fixture.Scene.Host.SetPaused(true);
        fixture.WaitForSaves();
        Assert.Contains("<coinBalance>11<", fixture.ReadData(GameUtility.USER_DATA_FILE), StringComparison.Ordinal);

        hub.userData.userDetail.coinBalance = 12;
        fixture.Scene.Host.Quit();
        fixture.Scene.Step();
        fixture.WaitForSaves();
        Assert.Contains("<coinBalance>12<", fixture.ReadData(GameUtility.USER_DATA_FILE), StringComparison.Ordinal);
    }

    // Each window of a party on one machine is a process of its own with its own profile.
    [Fact]
    public void Two_profiles_on_one_machine_keep_two_user_files_and_two_device_ids()
    {
        // The test owns both profiles, and ownsProfile is false for the fixtures, because the
        // first folder has to survive its first fixture to be opened again at the end.
        using var firstProfile = DeviceProfile.ForTests();
        using var secondProfile = DeviceProfile.ForTests();
        string firstNick;
        using (var first = new GameUtilityFixture(firstProfile, ownsProfile: false))
        {
            var hub = first.CreateHub();
            // No save is called here: the id has to reach the file by the time the fixture has
            // been disposed, or the third hub would not find 101.
            hub.userData.userDetail.userId = 101;
            firstNick = hub.userData.userDetail.userInitial;
        }

        using (var second = new GameUtilityFixture(secondProfile, ownsProfile: false))
        {
            var hub = second.CreateHub();
            // A new user has the id -1, which also shows that 101 did not leak over from the other
            // profile.
            Assert.Equal(-1, hub.userData.userDetail.userId);
            Assert.NotEqual(firstNick, hub.userData.userDetail.userInitial);
            Assert.StartsWith(secondProfile.RootFolder, second.DataFolder, StringComparison.Ordinal);
        }

        using (var again = new GameUtilityFixture(firstProfile, ownsProfile: false))
        {
            var hub = again.CreateHub();
            Assert.Equal(101, hub.userData.userDetail.userId);
            Assert.Equal(firstNick, hub.userData.userDetail.userInitial);
        }
        Assert.NotEqual(firstProfile.DeviceId, secondProfile.DeviceId);
        Assert.True(File.Exists(Korvex.Core.IO.File.ReplacePath(firstProfile.PersistentDataPath) + GameUtility.USER_DATA_FILE));
        Assert.True(File.Exists(Korvex.Core.IO.File.ReplacePath(secondProfile.PersistentDataPath) + GameUtility.USER_DATA_FILE));
    }

    [Fact]
    public void Share_texts_do_not_repeat_until_every_one_was_used()
    {
        using var fixture = new GameUtilityFixture();
        var hub = fixture.CreateHub();

        var firstRound = Enumerable.Range(0, 3).Select(_ => hub.GetRandomShareMessage()).ToArray();
        var next = hub.GetRandomShareMessage();

        Assert.Equal(hub.gameShareText.Order(), firstRound.Order());
        Assert.Contains(next, hub.gameShareText);
        Assert.Contains("Download #MorviSpin, it's really #amazing #mobile #game", hub.gameShareText);
        // Two draws giving two distinct texts shows that the high-score pool does not repeat at
        // once either.
        Assert.Equal(2, new[] { hub.GetRandomHighScoreShareMessage(), hub.GetRandomHighScoreShareMessage() }.Distinct().Count());
        Assert.Equal("We'll love to hear your feedback!", hub.REVIEW_TEXT);
        Assert.Equal(0, hub.GetScore());
        // GetScore was 0 with no dance recorded. With 640 and 10 it gives 640, so it is neither
        // the last entry nor the sum; GetBestScore reads the separate high score.
        hub.userData.statistics.latestDances = [new LatestDance { score = 640 }, new LatestDance { score = 10 }];
        hub.userData.statistics.highscore.score = 900;
        Assert.Equal(640, hub.GetScore());
        Assert.Equal(900, hub.GetBestScore());
    }
}
