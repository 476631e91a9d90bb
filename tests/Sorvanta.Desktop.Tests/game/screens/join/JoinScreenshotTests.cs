/*
 * Drives a live phone device through guest sign-in to the room-joining screen and checks two
 * behaviours there. One test refuses camera access, pauses and resumes the app, and expects a
 * single open popup; the other types on the keyboard and reads the room number back. Both wait for
 * the wizard to be active before they open the join screen directly, without finishing the wizard.
 */
using Korvex.Core.Utility.Popup;
using Sorvanta.Desktop.Tests.Game.Screens.Entry;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Join;

/// <summary>The phone's join screen as a player sees it.</summary>
public sealed class JoinScreenshotTests
{
    [DisplayFact]
    public void Coming_back_to_the_join_screen_with_the_camera_still_refused_offers_to_ask_again()
    {
        using var device = LiveDevice.Start(DeviceKind.Phone, "join-camera-refused");
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        // Set before the join screen opens, so the screen meets the refusal from its first moment.
        // A camera is registered all the same, which leaves the denied access, not a missing
        // camera, as the reason for the popup.
        var cameras = new CameraRegistry { IsAccessGranted = false };
        cameras.Add("front", (w, h) => new FrameCameraSource("front", [new ImagePixels(w, h)], () => 0, w, h));
        Media.Cameras = cameras;
        LiveDevice.Post("OnClick_GuestLogin");
        device.Until(() => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection, "the wizard");
        navigator.OpenScreen(MenuScreens.ScanQRCode, null);
        // Steps past the slide between screens, with time to spare.
        device.Step(3f * navigator.transitionSpeed);

        // The player leaves for the device's settings and comes back without allowing the camera.
        device.Shot.Scene.Host.SetPaused(true);
        device.Step(0.2f);
        device.Shot.Scene.Host.SetPaused(false);
        device.Step(1f);
        device.Shot.Save("join-camera-refused-phone.png");

        // Popups already closing are left out, so one replaced during the resume does not count as
        // a second; two open ones would fail here.
        var popup = Assert.Single(device.Shot.Scene.Scene.FindObjectsOf<MobilePopup>(), p => !p.IsClosing);
        Assert.Equal(["Later", "Retry"], popup.ButtonsCreated.Select(b => b.mainText!.Text));
    }

    [DisplayFact]
    public void At_a_desk_the_room_number_is_typed_on_the_keyboard_as_on_the_keypad()
    {
        using var device = LiveDevice.Start(DeviceKind.Phone, "join-keyboard");
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        LiveDevice.Post("OnClick_GuestLogin");
        device.Until(() => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection, "the wizard");
        navigator.OpenScreen(MenuScreens.ScanQRCode, null);
        device.Step(3f * navigator.transitionSpeed);
        // The cast needs the phone's screen list, where ScanQRCode is a BScanQRCodeScript.
        var join = (BScanQRCodeScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.ScanQRCode)];
        var keyboard = UiSystem.Current.Keyboard;

        keyboard.TypeText("3");
        // Only the digit may get through: after "3", the letter and the space are dropped and the
        // field reads "32".
        keyboard.TypeText("a2 ");
        device.Step(0.1f);
        Assert.Equal("32", join.roomNumber!.Text);

        // Backspace takes the 2 off "32", and the 9 makes it "39".
        keyboard.PressKey(UiKey.Backspace);
        keyboard.TypeText("9");
        device.Step(0.1f);
        Assert.Equal("39", join.roomNumber.Text);
        // Two digits and a backspace must not leave the screen.
        Assert.Equal(MenuScreens.ScanQRCode, navigator.activeMenu);
    }
}
