/*
 * Checks two things the shell does around other screens: it clears its parts away for a
 * full-screen text page, and it offers a log out only on some devices. The first test gives the
 * navigator three real screens and walks from the welcome to a page and back by posted
 * notifications. The second sets the screen size, opens the settings menu and listens for what the
 * log-out button sends.
 */
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Room;
using Sorvanta.Tests.Game.Screens.Navigation;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>The display's privacy policy and licence agreement take the whole screen: the shell's parts go while they show.</summary>
public sealed class ShellOnTextPagesTests
{
    [Theory]
    [InlineData("1", MenuScreens.PrivacyPolicyOnDisplay)]
    [InlineData("2", MenuScreens.EULAOnDisplay)]
    public async Task A_text_page_opened_from_the_welcome_hides_every_shell_part_and_back_brings_the_welcome_s_again(string link, MenuScreens page)
    {
        await using var shell = new DisplayShellFixture();
        var navigator = shell.Navigator;
        var holder = shell.Shell.SceneObject.Parent!;
        // Makes a screen from its template beside the shell, under the same parent, and hands it
        // the shell if it is a display screen, so that it can work on the shell's parts.
        MasterScreen Build(MenuScreens id)
        {
            var screen = ScreenTemplates.For(id).Instantiate(holder).GetComponent<MasterScreen>()!;
            if (screen is IDisplayScreen display)
            {
                display.mainDisplay = shell.Shell;
            }
            return screen;
        }
        navigator.screens = [Build(MenuScreens.WelcomeOnDisplay), Build(MenuScreens.PrivacyPolicyOnDisplay), Build(MenuScreens.EULAOnDisplay)];
        shell.Scene.Step();
        bool[] Parts() => [shell.Shell.topLeftCorner!.ActiveSelf, shell.Shell.bottomRightCorner!.ActiveSelf];
        // Three transitions leave time for one screen to close and the next to open before
        // anything is checked.
        void Settle() => shell.Scene.StepSeconds(3f * NavigatorFixture.Transition);

        navigator.OpenScreen(MenuScreens.WelcomeOnDisplay, null);
        Settle();
        Assert.Equal([true, true], Parts());

        // The link text is all the button sends; the page it leads to is checked through
        // activeMenu.
        DisplayShellFixture.Post("GoToNextScreen", new ButtonEventArgs(link));
        Settle();
        Assert.Equal(page, navigator.activeMenu);
        Assert.Equal([false, false], Parts());
        Assert.False(shell.Shell.leftTopBar!.ActiveSelf);

        DisplayShellFixture.Post("GoToBackScreen", new ButtonEventArgs(string.Empty));
        Settle();
        Assert.Equal(MenuScreens.WelcomeOnDisplay, navigator.activeMenu);
        Assert.Equal([true, true], Parts());
    }

    /// <summary>
    /// The diagonal is about 2203 pixels, which makes 5.5 inches at 400 dots an inch and 55 inches
    /// at 40.
    /// </summary>
    [Theory]
    [InlineData(400f, true)]
    [InlineData(40f, false)]
    public async Task The_settings_menu_offers_a_log_out_on_a_device_that_signs_in_and_none_on_a_display_only_one(float dpi, bool offered)
    {
        await using var shell = new DisplayShellFixture();
        // A 1920 x 1080 screen at 400 dots an inch is a phone-sized one turned display; at 40 it is a television.
        GameUtility.Me.GetNUpdateScreenSize(1920, 1080, dpi);
        var probe = shell.Scene.CreateObject("Probe").AddComponent<NotificationProbe>();
        shell.OpenDancerList();
        // Passing true finds inactive buttons as well, so the button is there to be checked even
        // when it is not offered.
        var button = shell.Shell.settingPopup!.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "LogOut");

        // ActiveInHierarchy also counts the parents, so it is true only if the menu around the
        // button is on too.
        Assert.Equal(offered, button.SceneObject.ActiveInHierarchy);
        if (offered)
        {
            shell.Press(button);
            // Compares everything the probe received, so the press must send the log-out
            // notification once and nothing else the probe hears.
            Assert.Equal([nameof(BLoginScreenScript.LogOutUser)], probe.Received);
        }
    }
}
