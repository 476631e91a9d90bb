using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.App;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Relay;

namespace Sorvanta.Desktop.Tests.Game.Screens.Join;

/// <summary>
/// A phone in its own window whose camera shows a picture: it signs in as a guest, opens the join screen from the
/// main menu and joins whatever room the camera reads, then waits to be kicked and saves what it shows. It reports on
/// its standard output, one line per step, each starting with <see cref="Mark"/>.
/// </summary>
public static class CameraPhone
{
    public const string Verb = "camera-phone";
    public const string Mark = "phone> ";
    public const string Nickname = "Lena";
    public const string KickedShot = "join-kicked-phone.png";

    private const string KickedMessage = "Display host has kicked you out of the room";

    public static int Run(Uri backend, Uri relay, string cameraPicture)
    {
        try
        {
            using var shot = new DeviceWindowShot(DeviceKind.Phone, "join-phone", new DeviceSceneSettings { BackendAddress = backend, RelayAddress = relay });
            var cameras = new CameraRegistry();
            ImageCamera.Register(cameras, cameraPicture, () => Media.Clock.Elapsed);
            Media.Cameras = cameras;
            var navigator = shot.Navigator;
            var settle = 3f * navigator.transitionSpeed;

            Pump(shot, () => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
            Post("OnClick_GuestLogin");
            Pump(shot, () => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection, "the wizard");
            Steps(shot, settle);
            var wizard = (AvatarFlagSelection)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.AvatarFlagPreSelection)];
            wizard.nickName!.SetTextWithoutNotify(Nickname);
            Post(AvatarFlagSelection.SelectAvatar, "1");
            Post(AvatarFlagSelection.NextNotification);
            Post(AvatarFlagSelection.SelectFlag, "1");
            Post(AvatarFlagSelection.NextNotification);
            Pump(shot, () => navigator.activeMenu == MenuScreens.Welcome, "the welcome");
            Steps(shot, settle);
            var welcome = (BWelcomeScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.Welcome)];
            welcome.acceptPolicy!.IsOn = true;
            Post("GoToNextScreen", "0");
            Pump(shot, () => navigator.activeMenu == MenuScreens.MainMenu, "the main menu");
            Steps(shot, settle);
            Report("on the main menu");

            // The join screen scans as soon as it is open: nothing is typed.
            Post("JoinRoom");
            Pump(shot, () => PhotonManager.Me.state == ClientState.Joined && navigator.activeMenu != MenuScreens.ScanQRCode, "the room");
            Report($"joined {PhotonManager.Me.CurrentRoomName} on {navigator.activeMenu}");

            Pump(shot, () => KickedPopup() is not null, "the kicked popup", seconds: 90);
            Steps(shot, 1f);
            shot.Save(KickedShot);
            Report($"kicked to {navigator.activeMenu}, in room \"{PhotonManager.Me.CurrentRoomName}\", popup \"{KickedPopup()!._tite!.Text}\"");
            return 0;
        }
#pragma warning disable CA1031 // The parent test reads the reason from the report line.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Report("failed: " + e.ToString().ReplaceLineEndings(" | "));
            return 1;
        }
    }

    private static MobilePopup? KickedPopup() =>
        Scene.Current.FindObjectsOf<MobilePopup>().FirstOrDefault(p => !p.IsClosing && p.IsAlive() && p._message?.Text.Contains(KickedMessage, StringComparison.Ordinal) == true);

    private static void Report(string line)
    {
        Console.Out.WriteLine(Mark + line);
        Console.Out.Flush();
    }

    private static void Post(string notification, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(data)));

    // Game time runs at about the wall clock's pace, so the room's real-time traffic and the scene's timers agree.
    private static void Pump(DeviceWindowShot shot, Func<bool> done, string what, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException("The phone did not reach " + what + " (on " + ScreenManager.Me.activeMenu + ")");
            }
            Frame(shot);
        }
    }

    private static void Steps(DeviceWindowShot shot, float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 30f); i++)
        {
            Frame(shot);
        }
    }

    private static void Frame(DeviceWindowShot shot)
    {
        shot.Frame();
        PhotonManager.Me.lbClient.Service();
        Thread.Sleep(10);
    }
}
