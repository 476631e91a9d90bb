using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Navigation;

public sealed class BackKeyTests : IDisposable
{
    private readonly NavigatorFixture _f = new();

    public BackKeyTests()
    {
        _f.Navigator.SceneObject.AddComponent<BackKey>();
        _f.Add(MenuScreens.MainMenu);
        _f.Add(MenuScreens.Settings);
        _f.OpenAndSettle(MenuScreens.MainMenu);
        _f.OpenAndSettle(MenuScreens.Settings);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Escape_goes_back_like_the_back_button()
    {
        UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
        _f.Settle();
        Assert.Equal(MenuScreens.MainMenu, _f.Navigator.activeMenu);
    }

    [Fact]
    public void Escape_is_ignored_while_a_popup_waits_for_an_answer()
    {
        global::PopupMessages.Me.TnCNotAccpeted();
        _f.Scene.Step();
        UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
        _f.Settle();
        Assert.Equal(MenuScreens.Settings, _f.Navigator.activeMenu);
        Assert.Single(_f.Popups.Open);
    }
}
