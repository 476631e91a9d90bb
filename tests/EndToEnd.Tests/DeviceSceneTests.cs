/*
 * Builds whole device scenes with DeviceScene.Build and checks how their parts are joined:
 * canvases, navigator, screens, session and hub. A test first makes a test profile the current
 * one, since the build settings carry no device kind, then builds inside a TestScene and steps it
 * by hand at 30 frames per second. The start-up test talks to a real backend and relay on loopback
 * ports; the others build with BackendClient = false. The managers are reached through static Me
 * properties, so what a test sees there depends on the scene built last.
 */
using Korvex.Game.Utility;
using Sorvanta.App;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Sorvanta.Relay.Server;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class DeviceSceneTests
{
    [Theory]
    // A display-only device passes the display's login gate straight on to creating or joining a room.
    [InlineData(DeviceKind.Phone, ScreenManager.PhoneCanvas, MenuScreens.Splash, MenuScreens.SocialLogin, MenuScreens.SocialLogin, ScreenOrientation.Portrait)]
    [InlineData(DeviceKind.Display, ScreenManager.DisplayCanvas, MenuScreens.SplashOnDisplay, MenuScreens.SocialLoginD, MenuScreens.JoinOrCreateOnDisplay, ScreenOrientation.LandscapeLeft)]
    public async Task The_role_canvas_shows_its_splash_then_the_start_up_opens_the_first_screen_through_the_navigator(
        DeviceKind kind, int canvas, MenuScreens splash, MenuScreens first, MenuScreens settled, ScreenOrientation orientation)
    {
        // A folder name of its own keeps this backend's data apart from that of the other case and
        // of other runs.
        var data = Path.Combine(Path.GetTempPath(), "e2e-backend-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port; the address really bound is read from the host
        // when the scene is built.
        await using var backend = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataFolder = data, ConsoleLogging = false });
        await using var relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" });
        try
        {
            using var profile = DeviceProfile.ForTests(kind);
            DeviceProfile.Current = profile;
            using var scene = new TestScene(1f / 30f);
            var parts = DeviceScene.Build(new DeviceSceneSettings { BackendAddress = backend.Address, RelayAddress = new Uri(relay.Address) });
            scene.Step();
            var hub = GameUtility.Me;
            var navigator = ScreenManager.Me;
            Assert.Same(parts.Screens, navigator.screens);

            // The start-up shows the role's canvas with its splash first.
            scene.StepUntil(() => hub.isAppStarted, 600);
            Assert.Equal(canvas, navigator.curCanvasInUse);
            Assert.Equal(orientation, profile.Orientation);
            Assert.True(navigator.canvasTouse[canvas].ActiveSelf);
            // The two canvas indexes are 0 and 1, so 1 - canvas is the other role's canvas, which
            // must stay hidden.
            Assert.False(navigator.canvasTouse[1 - canvas].ActiveSelf);
            AssertOpen(navigator, splash);

            // Then the seven steps against the real backend, and the first screen.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A generous bound: the steps talk to real services, slow on a machine busy with other tests.
            while (navigator.activeMenu != first && clock.Elapsed < TimeSpan.FromSeconds(90))
            {
                // Scene time moves by a fixed step on each pass, while the bound above is measured
                // in real time. The short delay gives the replies from the services time to
                // arrive. Running out of time throws nothing here; the check of the settled screen
                // then fails.
                scene.Step();
                PhotonManager.Me.lbClient.Service();
                await Task.Delay(1);
            }
            // Long enough for the first screen to open and, on the display, for the move from
            // SocialLoginD to JoinOrCreateOnDisplay to finish too. Checked earlier, a screen could
            // still be halfway through its transition.
            scene.StepSeconds(4f * navigator.transitionSpeed + 0.5f);

            Assert.Equal(settled, navigator.activeMenu);
            AssertOpen(navigator, settled);
            var closed = navigator.screens[navigator.GetIndexOfMenu(splash)];
            // The splash must be both marked closed and inactive, and the object that stops
            // touches during a change must be off again, or the new screen would take no input.
            Assert.False(closed.isScreenOpen);
            Assert.False(closed.Root.ActiveSelf);
            Assert.False(navigator.screenChangeRaycastStoper!.ActiveSelf);
            Assert.Empty(scene.Errors);
        }
        finally
        {
            // The await using would dispose the backend only when the method ends, after this
            // block, so it is stopped here before its data folder is deleted.
            await backend.StopAsync();
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void Every_screen_id_but_None_has_one_screen_on_its_own_canvas()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
        DeviceProfile.Current = profile;
        using var scene = new TestScene(1f / 30f);
        var parts = DeviceScene.Build(new DeviceSceneSettings { BackendClient = false });

        var ids = Enum.GetValues<MenuScreens>().Where(id => id != MenuScreens.None).ToArray();
        // Both sides are sorted and compared whole, so a missing screen, a second screen with the
        // same id or one named None each fails the test.
        Assert.Equal(ids.Order(), parts.Screens.Select(s => s.info.screenName).Order());
        foreach (var screen in parts.Screens)
        {
            // ScreenPolicy decides the canvas from the id alone, and the screen's real parent in
            // the scene must agree with it.
            var onDisplay = ScreenPolicy.IsDisplayScreen(screen.info.screenName);
            var expected = onDisplay ? parts.DisplayCanvas! : parts.PhoneCanvas!;
            Assert.Same(expected, screen.SceneObject.GetComponentInParent<Canvas>());
            // The display's privacy policy and licence agreement take the whole screen: no shell record, no display screen.
            Assert.Equal(onDisplay && screen is not (DispalyPrivacyPolicyScript or DisplayEULAScript), screen is IDisplayScreen);
            // The display's twins of phone screens keep the phone class's behaviour.
            Assert.True(onDisplay || screen is IDancerScreen);
        }
    }

    [Fact]
    public void The_session_controller_acts_on_the_scene_it_was_built_with_and_a_device_built_offline_says_it_has_no_backend()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
        DeviceProfile.Current = profile;
        using var scene = new TestScene(1f / 30f);
        var parts = DeviceScene.Build(new DeviceSceneSettings { BackendClient = false });
        scene.Step();
        // The links are the session's way to the navigator, the dance screen and the backend. The
        // steps below go through them and look for the effect on this scene's own objects.
        var links = LogicManager.Me.Links;

        // The very navigator and dance screen of this scene, no other.
        links.OpenScreen(MenuScreens.MainMenu, null);
        scene.StepSeconds(4f * ScreenManager.Me.transitionSpeed);
        Assert.Equal(MenuScreens.MainMenu, ScreenManager.Me.activeMenu);
        Assert.Equal(ScreenManager.Me.activeMenu, links.ActiveScreen);
        links.UpdateDanceProgress(1234f, 0.5f);
        // The score is shown as a whole number with no separators: 1234f becomes "1234".
        Assert.Equal("1234", parts.Screens.OfType<DanceScript>().Single().scoreField!.Text);

        // With no backend client built, the call must fail at once and name the missing link,
        // rather than drop the song report silently.
        var missing = Assert.Throws<MissingLinkException>(() => links.SongPlay(3, 10, 1, 1, "4321"));
        Assert.Equal("backend reports", missing.Link);
    }

    [Fact]
    public void Every_part_of_a_device_asks_that_devices_own_relay_room_session_and_hub()
    {
        using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
        DeviceProfile.Current = profile;
        using var scene = new TestScene(1f / 30f);
        var parts = DeviceScene.Build(new DeviceSceneSettings { BackendClient = false });
        scene.Step();
        var session = LogicManager.Me;
        // These values are set on the session only, after the build. Finding them through the
        // links of other parts shows that the links ask the session when read and hold no copy
        // from build time.
        session.roomId = "4321";
        session.avatarsInfo = new AvatarListData { avatars = [new AvatarInfo { id = 7 }] };

        // Outside a relay room, with the session's room number and catalogue.
        Assert.False(ScreenManager.Me.Links.IsInRoom);
        Assert.False(parts.TopBar!.Links.IsInRoom);
        Assert.False(GameUtility.Me.Links.IsInRoom);
        Assert.Equal("4321", ScreenManager.Me.Links.RoomId);
        Assert.Same(session.avatarsInfo, GameUtility.Me.Links.AvatarCatalogue);
        var songs = parts.Screens.OfType<SongSelectionScript>().Single().Links;
        Assert.Same(session, songs.Session);
        // InRoom is true here although IsInRoom is false above: the song screens do not need a
        // relay room for it, while the other links do.
        Assert.True(songs.InRoom);
        Assert.Equal(GameUtility.Me.userData.userDetail.deviceType, songs.Role);
        MasterScreen[] songScreens =
        [
            parts.Screens.OfType<DisplayTrackSelectionScript>().Single(),
            parts.Screens.OfType<PlayerSelectionScript>().Single(),
            parts.Screens.OfType<DisplayPlayerSelectionScript>().Single(),
            parts.Screens.OfType<SongLoadingScript>().Single(),
            parts.Screens.OfType<DisplaySongLoadingScript>().Single(),
        ];
        // IsAssignableFrom returns the screen as an ISongScreen, so its Links can be read. The
        // five screens must hold the very object that SongSelectionScript holds, not an equal one.
        Assert.All(songScreens, screen => Assert.Same(songs, Assert.IsAssignableFrom<ISongScreen>(screen).Links));

        // The hub's loading overlay is the scene's own.
        GameUtility.Me.ShowProgressDialog();
        scene.Step();
        Assert.True(LoadingScript.Me.aimationGroup!.ActiveInHierarchy);
    }

    /// <summary>
    /// Checks that the navigator's id, its index and the screen at that index all agree, so a stale
    /// index is caught as well as a wrong id. The title is compared only when the screen has a
    /// child named Title with a Label; other screens pass without that check.
    /// </summary>
    private static void AssertOpen(ScreenManager navigator, MenuScreens id)
    {
        Assert.Equal(id, navigator.activeMenu);
        var screen = navigator.screens[navigator.activeMenuIndex];
        Assert.Equal(id, screen.info.screenName);
        Assert.True(screen.isScreenOpen);
        Assert.True(screen.Root.ActiveInHierarchy);
        if (screen.Root.FindChild("Title")?.GetComponent<Label>() is { } title)
        {
            Assert.Equal(ScreenPolicies.Of(id).Title, title.Text);
        }
    }
}
