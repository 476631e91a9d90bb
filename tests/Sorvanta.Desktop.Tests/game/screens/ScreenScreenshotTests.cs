/*
 * Drives the hub and navigator of a whole device window and checks their state together with the
 * saved picture. Each test runs ChangeMyCanvas before a screen is opened or the role is changed,
 * then waits three times the navigator's transitionSpeed so the change is over before the picture
 * is taken. Avatar and flag images come from the content folder on disk, found relative to the
 * screenshots folder.
 */
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens;

/// <summary>The navigator's canvases and the phone top bar as the players see them, in the whole scene of a device.</summary>
public sealed class ScreenScreenshotTests
{
    private static string Content => Path.GetFullPath(Path.Combine(Engine.Desktop.Testing.Screenshots.Folder, "..", "..", "content", "Storage"));

    [DisplayFact]
    public void The_top_bar_and_a_toast_over_a_phone_screen()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "topbar-phone");
        // The toasts take the avatar from the game hub, which reads the session controller's catalogue.
        LogicManager.Me.avatarsInfo = Avatars;
        // The flag's id 2 and the avatar's id 3 are the ones the user selects below; the bar looks
        // them up in these catalogues, so the numbers must stay in step.
        shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234(Avatars, new CountryFlagListData { flags = [new CountryFlagInfo { id = 2, imagePath64 = Path.Combine(Content, "flag64", "Borvia.png") }] });
        var user = shot.Hub.userData.userDetail;
        user.userInitial = "LENA";
        user.coinBalance = 1250;
        user.selectedAvatar = 3;
        user.selectedFlag = 2;
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        // Called once the links and the user's choices are set, as it is given both ids.
        shot.Parts.TopBar.ChangeFlagAvatar(user.selectedAvatar, user.selectedFlag);

        shot.Navigator.OpenScreen(MenuScreens.MainMenu, null);
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
        AlertMessages.Me.DancerHostChnage(3, "Lena");
        // The toast has slid in and rests when the picture is taken.
        shot.StepSeconds(Theme.Motion.ToastSlide + 0.3f);
        var picture = shot.Save("topbar-phone.png");

        Assert.Equal(MenuScreens.MainMenu, shot.Navigator.activeMenu);
        Assert.True(shot.Parts.TopBar.SceneObject.ActiveSelf);
        Assert.Equal(0, shot.Parts.TopBar.CurrentRightButton);
        Assert.Equal("1234", shot.Parts.TopBar.quitRoomText!.Text);
        Assert.Equal("1250", shot.Parts.TopBar.coinBalance!.Text);
        // The bar's surface at the top differs from the night stage below the toast.
        Assert.NotEqual(picture.GetPixel(picture.Width / 2, picture.Height * 3 / 100), picture.GetPixel(picture.Width / 2, picture.Height * 80 / 100));
    }

    [DisplayFact]
    public void The_phone_role_shows_the_phone_canvas_in_portrait()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "canvas-phone");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        shot.Hub.Links.OpenFirstScreen();
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
        var picture = shot.Save("canvas-phone.png");

        // The portrait window is checked as well as the canvas name, since the two could change
        // apart.
        Assert.Equal((1080, 1920), shot.WindowSize);
        Assert.Equal(ScreenManager.PhoneCanvas, shot.Navigator.curCanvasInUse);
        Assert.Equal(MenuScreens.SocialLogin, shot.Navigator.activeMenu);
        Assert.True(picture.Height > picture.Width);
    }

    [DisplayFact]
    public void A_phone_switched_to_the_display_role_turns_its_window_to_the_display_canvas()
    {
        using var shot = new DeviceWindowShot(DeviceKind.Phone, "canvas-display");
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
        // Pins the portrait start, so the landscape size asserted later shows that the window
        // really turned.
        Assert.Equal((1080, 1920), shot.WindowSize);

        // The role changes while the window is open; the display's own login screen, SocialLoginD,
        // must then be the active one.
        shot.Run(shot.Hub, shot.Hub.ChangeDevice(null));
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
        var picture = shot.Save("canvas-display.png");

        Assert.Equal((1920, 1080), shot.WindowSize);
        Assert.Equal(ScreenManager.DisplayCanvas, shot.Navigator.curCanvasInUse);
        Assert.Equal(MenuScreens.SocialLoginD, shot.Navigator.activeMenu);
        Assert.True(picture.Width > picture.Height);
    }

    private static AvatarListData Avatars => new() { avatars = [new AvatarInfo { id = 3, imagePath = Path.Combine(Content, "Avtar", "avatar-3.png") }] };
}
