/*
 * Walks newly started devices through their first screens, saving pictures on the way and checking
 * where the navigation arrives. Each test has its own LiveDevice and repeats three moves: Until
 * waits for a menu, Step lets transitions finish, and Post sends what a button would. The wait
 * comes before the post, so that a notification meets the screen it is meant for.
 */
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Entry;

/// <summary>The first screens of a fresh device as a player sees them, reached through the notifications their buttons post.</summary>
public sealed class EntryScreenshotTests
{
    [DisplayFact]
    public void A_fresh_phone_goes_from_the_splash_through_sign_in_and_welcome_to_the_main_menu()
    {
        using var device = LiveDevice.Start(DeviceKind.Phone, "entry-phone");
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.Splash, "the splash");
        var splash = (BSplashScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.Splash)];
        var figure = splash.DownloadingProgress!;
        // The figure shows from the registration on; the shot waits for one past the start and the entry animation.
        device.Until(() => figure.SceneObject.ActiveSelf && figure.Text != "0 / 7", "a start-up figure");
        device.Shot.Save("splash-phone.png");

        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        device.Step(3f * navigator.transitionSpeed + 1.2f);
        device.Shot.Save("login-phone.png");

        LiveDevice.Post("OnClick_GuestLogin");
        device.Until(() => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection, "the wizard");
        device.Step(3f * navigator.transitionSpeed);
        LiveDevice.Post(AvatarFlagSelection.SelectAvatar, "1");
        // Six frames, for the picked avatar to show in the picture.
        device.Step(0.2f);
        device.Shot.Save("wizard-phone.png");

        // The first Next leaves the avatar step, so the flag is picked after it; the second Next
        // ends the wizard.
        LiveDevice.Post(AvatarFlagSelection.NextNotification);
        LiveDevice.Post(AvatarFlagSelection.SelectFlag, "1");
        LiveDevice.Post(AvatarFlagSelection.NextNotification);
        device.Until(() => navigator.activeMenu == MenuScreens.Welcome, "the welcome");
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("welcome-phone.png");

        var welcome = (BWelcomeScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.Welcome)];
        // The policy is accepted before the request to go on.
        welcome.acceptPolicy!.IsOn = true;
        // The data chooses the way on: "0" leads to the main menu here, while "1" leads to the
        // privacy policy in the display test below.
        LiveDevice.Post("GoToNextScreen", "0");
        // A fixed time instead of Until, so the main menu has to be reached within it.
        device.Step(3f * navigator.transitionSpeed + 2.5f);
        Assert.Equal(MenuScreens.MainMenu, navigator.activeMenu);
        device.Shot.Save("mainmenu-phone.png");
    }

    [DisplayFact]
    public void A_fresh_display_shows_the_start_up_figure_on_its_splash()
    {
        using var device = LiveDevice.Start(DeviceKind.Display, "splash-display");
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SplashOnDisplay, "the display's splash");
        var splash = (BSplashScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.SplashOnDisplay)];
        var figure = splash.DownloadingProgress!;
        // The opening text "0 / 7" does not end the wait; "1 / 7" would, provided the figure is
        // active.
        device.Until(() => figure.SceneObject.ActiveSelf && figure.Text != "0 / 7", "a start-up figure");
        device.Shot.Save("splash-display.png");
        // Any screen other than the splash will do: what counts is that the figure is hidden once
        // the splash is left.
        device.Until(() => navigator.activeMenu != MenuScreens.SplashOnDisplay, "the first screen");
        Assert.False(figure.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Goes as far as the sign-in by the device's own navigation, then opens the welcome directly,
    /// with no login in between.
    /// </summary>
    [DisplayFact]
    public void A_phone_turned_display_shows_the_display_sign_in_and_welcome()
    {
        using var device = LiveDevice.Start(DeviceKind.Phone, "entry-display");
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        GameUtility.Me.ChangeDeviceType(null);
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLoginD, "the display sign-in");
        device.Step(3f * navigator.transitionSpeed + 1.2f);
        // Checked again after the step, because the sign-in has to stay and not just pass by.
        Assert.Equal(MenuScreens.SocialLoginD, navigator.activeMenu);
        device.Shot.Save("login-display.png");

        navigator.OpenScreen(MenuScreens.WelcomeOnDisplay, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("welcome-display.png");

        LiveDevice.Post("GoToNextScreen", "1");
        device.Step(3f * navigator.transitionSpeed);
        Assert.Equal(MenuScreens.PrivacyPolicyOnDisplay, navigator.activeMenu);
        device.Shot.Save("privacy-display.png");
        // Going back from the policy has to return to the welcome it was opened from.
        LiveDevice.Post("GoToBackScreen");
        device.Step(3f * navigator.transitionSpeed);
        Assert.Equal(MenuScreens.WelcomeOnDisplay, navigator.activeMenu);
    }
}
