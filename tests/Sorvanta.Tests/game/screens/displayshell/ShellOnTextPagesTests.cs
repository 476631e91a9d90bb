using Korvex.Core.UI.Buttons;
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
        void Settle() => shell.Scene.StepSeconds(3f * NavigatorFixture.Transition);

        navigator.OpenScreen(MenuScreens.WelcomeOnDisplay, null);
        Settle();
        Assert.Equal([true, true], Parts());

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

    [Fact]
    public async Task The_settings_menu_s_log_out_button_asks_for_the_log_out()
    {
        await using var shell = new DisplayShellFixture();
        var probe = shell.Scene.CreateObject("Probe").AddComponent<NotificationProbe>();
        shell.OpenDancerList();
        var button = shell.Shell.settingPopup!.GetComponentsInChildren<UIButton>(true).Single(b => b.SceneObject.Name == "LogOut");

        shell.Press(button);

        Assert.Equal([nameof(BLoginScreenScript.LogOutUser)], probe.Received);
        Assert.True(button.SceneObject.ActiveInHierarchy);
    }
}
