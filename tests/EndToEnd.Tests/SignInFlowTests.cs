/*
 * Plays the sign-in flow through a whole phone scene against a backend and a relay that each test
 * starts for itself on loopback. Most tests go through OnSignIn, which starts the servers, brings
 * a fresh profile to the sign-in screen, runs the test's steps and tears everything down again.
 * Buttons are pressed by posting their notification with Post, and scene time passes only inside
 * Step, so each action is followed by Until or Steps before its result is checked. The test of a
 * second start runs the Launcher twice on one profile instead of driving a scene.
 */
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.App;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Sorvanta.Relay.Server;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

// A phone from a fresh profile against the real backend, driven by the notifications the buttons post.
public sealed class SignInFlowTests
{
    /// <summary>
    /// The phone row moves to Settings before logging out; the display row logs out from the screen
    /// the guest login led to, so both ways into a log-out are covered. Each device has its own
    /// login screen to end on.
    /// </summary>
    [Theory]
    [InlineData(false, MenuScreens.AvatarFlagPreSelection, MenuScreens.Settings, MenuScreens.SocialLogin)]
    [InlineData(true, MenuScreens.JoinOrCreateOnDisplay, MenuScreens.JoinOrCreateOnDisplay, MenuScreens.SocialLoginD)]
    public void A_guest_goes_on_to_the_role_s_first_screen_and_a_log_out_ends_on_the_login_screen_with_the_method_cleared(
        bool display, MenuScreens afterLogin, MenuScreens logOutFrom, MenuScreens login)
    {
        OnSignIn(scene =>
        {
            var navigator = ScreenManager.Me;
            OnLoginScreen(scene, display);

            Post("OnClick_GuestLogin");
            Until(scene, () => navigator.activeMenu == afterLogin);
            Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.userInformation.loginMethod);
            Assert.Equal(1, KeyValueStore.Current.GetInt(SocialLogin.GuestChosenKey));

            // A guest's method is already NONE, so a log-out that cleared nothing would pass.
            // Storing Gmail first, in memory and in the key-value store, gives the log-out
            // something to clear in both places.
            SocialLogin.userInformation.loginMethod = WebServices.LoginMethod.Gmail;
            SocialLogin.StoreUserInformation();
            navigator.OpenScreen(logOutFrom, null);
            Steps(scene, 3f * navigator.transitionSpeed);
            Post("LogOutUser");
            Until(scene, () => navigator.activeMenu == login);
            // Until returns as soon as activeMenu changes, while the transition may still be
            // running; these steps let it finish before the open flag and the menu stack are read.
            Steps(scene, 3f * navigator.transitionSpeed);

            Assert.True(navigator.screens[navigator.activeMenuIndex].isScreenOpen);
            Assert.Empty(navigator.lastMenuStack);
            // Read back from the store, because a log-out that cleared only the copy in memory
            // would bring the old method back at the next start.
            var stored = EngineJson.FromJson<SocialLogin.UserInformation>(KeyValueStore.Current.GetString(SocialLogin.LoginInfoKey, "#"));
            Assert.Equal(WebServices.LoginMethod.NONE, stored.loginMethod);
            Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.userInformation.loginMethod);
            Assert.False(KeyValueStore.Current.HasKey(SocialLogin.GuestChosenKey));
        });
    }

    /// <summary>
    /// Both buttons open the same page, so the method recorded at the end is what tells the two
    /// sign-ins apart.
    /// </summary>
    [Theory]
    [InlineData("DoGoogleLogin", WebServices.LoginMethod.Gmail)]
    [InlineData("DoFacebookLogin", WebServices.LoginMethod.FB)]
    public void A_sign_in_button_opens_the_page_where_a_player_s_clicks_land_and_signing_in_goes_on_to_making_the_dancer(string button, WebServices.LoginMethod kind)
    {
        OnSignIn(scene =>
        {
            var navigator = ScreenManager.Me;
            Steps(scene, 3f * navigator.transitionSpeed);

            Post(button);
            Steps(scene, 1f);
            var page = scene.Scene.FindObjectOf<LocalIdentityPage>();
            Assert.NotNull(page);
            // The sign-in waits behind its loading; the page the player types into stands above it.
            Assert.True(LoadingScript.Me.IsShown);
            foreach (var part in new[] { page.NameField!.SceneObject, page.EmailField!.SceneObject })
            {
                // The raycast goes through the screen as a click would. If the loading covered the
                // page, the hit would have no LocalIdentityPage among its parents; a hit on
                // nothing gives null and fails the same way.
                var hit = UiRaycaster.Raycast(CentreOnScreen(part));
                Assert.True(ReferenceEquals(hit?.GetComponentInParent<LocalIdentityPage>(), page),
                    $"A click on the page's {part.Name} lands on {hit?.SceneObject.Name ?? "nothing"}.");
            }

            page.NameField!.Text = "Ada Dancer";
            page.EmailField!.Text = "ada@example.org";
            Post(LocalIdentityPage.SignInNotification);
            Until(scene, () => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection);
            Assert.Equal(kind, SocialLogin.userInformation.loginMethod);
        });
    }

    /// <summary>
    /// The first Escape must close the page and drop its loading; the second arrives when only the
    /// login screen is left to receive it, and must not navigate away from there.
    /// </summary>
    [Theory]
    [InlineData(false, MenuScreens.SocialLogin)]
    [InlineData(true, MenuScreens.SocialLoginD)]
    public void Escape_gives_up_the_page_as_its_cancel_does_and_a_second_one_at_once_stays_on_the_login_screen(bool display, MenuScreens login)
    {
        OnSignIn(scene =>
        {
            var navigator = ScreenManager.Me;
            OnLoginScreen(scene, display);
            Post("DoGoogleLogin");
            Steps(scene, 1f);
            Assert.NotNull(scene.Scene.FindObjectOf<LocalIdentityPage>());

            UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
            // One step between the presses makes them two separate key presses a thirtieth of a
            // second apart, with no time for a transition to settle.
            scene.Step();
            UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
            Steps(scene, 1f);

            Assert.Null(scene.Scene.FindObjectOf<LocalIdentityPage>());
            Assert.Equal(login, navigator.activeMenu);
            Assert.False(LoadingScript.Me.IsShown);
            Assert.Equal(WebServices.LoginMethod.NONE, SocialLogin.userInformation.loginMethod);
        });
    }

    /// <summary>
    /// While the page is open the order from the bottom is loading, page, then the overlay with
    /// popup and toast. After the cancel the loading has to be above the overlay again, so the
    /// toast is compared with the loading once more at the end.
    /// </summary>
    [Fact]
    public void A_popup_or_a_toast_raised_while_the_page_is_open_stands_above_it_and_the_overlay_goes_back_under_the_loading_when_it_closes()
    {
        OnSignIn(scene =>
        {
            OnLoginScreen(scene, display: false);
            Post("DoGoogleLogin");
            Steps(scene, 1f);
            var page = scene.Scene.FindObjectOf<LocalIdentityPage>()!;
            var popup = (MobilePopup)MobilePopupManager.Me.ShowPopup(new PopupOption
            {
                title = "Sorry...",
                message = "Server not reachable",
                buttons = ["OK"],
            });
            AlertManager.Me.ShowRegularAlert("Time to dance!", AlertKind.Info);
            Steps(scene, 1f);

            // The popup was given one button, and Single fails the test if it built none or
            // several.
            var button = popup.ButtonsCreated.Single().SceneObject;
            var hit = UiRaycaster.Raycast(CentreOnScreen(button));
            Assert.True(ReferenceEquals(hit?.GetComponentInParent<MobilePopup>(), popup),
                $"A click on the popup's button lands on {hit?.SceneObject.Name ?? "nothing"}.");
            var toast = scene.Scene.FindObjectOf<RegularAlert>()!;
            Assert.True(DrawnAbove(toast.SceneObject, page.SceneObject), "The toast is drawn under the page.");
            Assert.True(DrawnAbove(page.SceneObject, LoadingScript.Me.SceneObject), "The page is drawn under the loading.");

            Post(LocalIdentityPage.CancelNotification);
            Steps(scene, 1f);
            Assert.Null(scene.Scene.FindObjectOf<LocalIdentityPage>());
            Assert.True(DrawnAbove(LoadingScript.Me.SceneObject, toast.SceneObject), "The overlay stays above the loading once the page closed.");
        });
    }

    // Whether the canvas of upper draws after the one of lower.
    private static bool DrawnAbove(SceneObject upper, SceneObject lower)
    {
        // The position in UiSystem's canvas list is taken as the draw order: a canvas at index 3
        // draws over one at index 1. Two parts on the same canvas compare equal, which counts as
        // not above.
        var canvases = UiSystem.Current.Canvases.ToList();
        return canvases.IndexOf(upper.GetComponentInParent<Canvas>()!) > canvases.IndexOf(lower.GetComponentInParent<Canvas>()!);
    }

    private static Vector2 CentreOnScreen(SceneObject part)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (0, 0) and (10, 4)
        // give (5, 2), which the part's own canvas then turns into screen coordinates.
        var corners = part.GetComponent<RectTransform>()!.GetWorldCorners();
        return part.GetComponentInParent<Canvas>()!.WorldToScreen((corners[0] + corners[2]) / 2f);
    }

    [Fact]
    public void A_guest_dancer_started_again_with_its_profile_skips_sign_in_and_making_its_dancer()
    {
        var (backend, relay, data) = StartServers();
        // The random name gives the first run a profile with nothing saved; the second run reuses
        // the name, so whatever it skips comes from what the first one stored.
        var profile = "e2e-guest-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            // A bot dancer goes on as a guest and makes its dancer in the first-run wizard, then waits at the room scanner.
            string[] ScreensOfOneRun()
            {
                // A capture for each run keeps the first run's screens out of the second run's
                // list.
                using var log = EngineLog.Capture();
                // The run ends after 900 frames, so the bot has to get through the wizard to the
                // scanner within them.
                Assert.Equal(0, Launcher.Run(["--headless", "--device", "phone", "--profile", profile, "--bot", "--frames", "900", "--clock-rate", "4",
                    "--backend", backend.Address.ToString(), "--relay", relay.Address]));
                // Keeps only what follows the marker, in the order logged: a line ending in "Bot:
                // on MainMenu" becomes "MainMenu".
                return log.Lines.Where(l => l.Contains("Bot: on ", StringComparison.Ordinal))
                    .Select(l => l[(l.IndexOf("Bot: on ", StringComparison.Ordinal) + "Bot: on ".Length)..]).ToArray();
            }

            var first = ScreensOfOneRun();
            Assert.Contains("SocialLogin", first);
            Assert.Contains("AvatarFlagPreSelection", first);
            Assert.Contains("ScanQRCode", first);

            var second = ScreensOfOneRun();
            Assert.DoesNotContain("SocialLogin", second);
            Assert.DoesNotContain("AvatarFlagPreSelection", second);
            // Only the leading Splash entries are skipped, so this checks the very first screen
            // after them; First throws if the run never left Splash.
            Assert.Equal("MainMenu", second.SkipWhile(s => s == "Splash").First());
        }
        finally
        {
            StopServers(backend, relay, data);
        }
    }

    // A phone from a fresh profile on the sign-in screen against servers of its own, for the test's steps.
    private static void OnSignIn(Action<TestScene> steps)
    {
        var (backend, relay, data) = StartServers();
        try
        {
            // Disposal runs in reverse, scene before profile, and the finally stops the servers
            // last, so the scene never outlives what it talks to.
            using var profile = DeviceProfile.ForTests(DeviceKind.Phone);
            using var scene = PhoneOnSignIn(profile, backend, relay);
            steps(scene);
        }
        finally
        {
            StopServers(backend, relay, data);
        }
    }

    // The servers start and stop on the pool; the scene stays on the test's thread, which the engine asserts.
    private static (BackendHandle Backend, RelayServerHandle Relay, string Data) StartServers()
    {
        var data = Path.Combine(Path.GetTempPath(), "e2e-backend-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, so runs side by side don't collide; the real
        // addresses are read from the handles afterwards. GetResult blocks until a server is up
        // and rethrows its own exception if the start fails.
        return (Task.Run(() => BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataFolder = data, ConsoleLogging = false })).GetAwaiter().GetResult(),
            Task.Run(() => RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" })).GetAwaiter().GetResult(),
            data);
    }

    private static void StopServers(BackendHandle backend, RelayServerHandle relay, string data)
    {
        Task.Run(async () =>
        {
            await backend.StopAsync();
            await backend.DisposeAsync();
            await relay.DisposeAsync();
        }).GetAwaiter().GetResult();
        // The data folder goes only after the backend has stopped, since it may be using files
        // there until then. Delete throws on a missing folder, hence the check.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // A phone from the fresh profile, its scene built against the servers and come to the sign-in screen.
    private static TestScene PhoneOnSignIn(DeviceProfile profile, BackendHandle backend, RelayServerHandle relay)
    {
        // Set before the build, so that anything reading the current profile while the scene is
        // put together finds this one.
        DeviceProfile.Current = profile;
        // A step is a thirtieth of a second; Steps relies on the same rate when it turns seconds
        // into steps.
        var scene = new TestScene(1f / 30f);
        try
        {
            DeviceScene.Build(new DeviceSceneSettings { BackendAddress = backend.Address, RelayAddress = new Uri(relay.Address) });
            scene.Step();
            Until(scene, () => ScreenManager.Me.activeMenu == MenuScreens.SocialLogin);
            return scene;
        }
        catch
        {
            // The caller's using takes over the scene only once it is returned, so a failed build
            // or a timeout has to dispose of it here.
            scene.Dispose();
            throw;
        }
    }

    // The device settled on its login screen: the phone's, or the display's once it turned into a display.
    private static void OnLoginScreen(TestScene scene, bool display)
    {
        var navigator = ScreenManager.Me;
        if (display)
        {
            GameUtility.Me.ChangeDeviceType(null);
            Until(scene, () => navigator.activeMenu == MenuScreens.SocialLoginD);
        }
        // Needed on the phone too: the sign-in screen is reported active before its transition has
        // been waited out.
        Steps(scene, 3f * navigator.transitionSpeed);
    }

    private static void Post(string notification) =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(string.Empty)));

    /// <summary>
    /// Steps the scene until the condition holds, and not at all if it already does. The limit is
    /// 30 seconds of real time, not scene time, because the servers answer in real time while the
    /// scene steps as fast as it can.
    /// </summary>
    private static void Until(TestScene scene, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "The scene did not reach the awaited screen.");
            scene.Step();
            // The relay client is serviced after each step so its messages are handled on this
            // thread, and the yield gives the servers' threads a chance to run.
            PhotonManager.Me.lbClient.Service();
            Thread.Yield();
        }
    }

    /// <summary>
    /// Runs a fixed stretch of scene time, rounded down to whole steps: 1 second is 30 steps, 0.05
    /// is one, and less than a thirtieth is none.
    /// </summary>
    private static void Steps(TestScene scene, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 30f); i++)
        {
            scene.Step();
            PhotonManager.Me.lbClient.Service();
            Thread.Yield();
        }
    }
}
