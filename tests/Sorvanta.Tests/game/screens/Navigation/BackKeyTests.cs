using Korvex.Core.FX;
using Korvex.Game.Utility;
using Sorvanta.Engine.UI;
using Sorvanta.Tests.Game.Room;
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

    // On the results the rank stands where the back button was: a host's back key there once took it out of the
    // room's flow to the songs, unseen by the room, which then waited on the results for a host that had gone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_with_the_back_button_disabled_says_why_and_stays_even_where_the_rank_hides_the_button(bool rankShown)
    {
        EffectTemplates.CreateManager();
        var bar = TopBarTemplate.Create(_f.PhoneCanvas);
        bar.Links = _f.Links;
        var toasts = new RecordingToasts();
        AlertManager.Me.Presenter = toasts;
        _f.Links.InRoom = true;
        _f.Links.Host = true;
        bar.SceneObject.SetActive(true);
        bar.ChangeBackButtonState(ButtonStates.Disable);
        if (rankShown)
        {
            bar.ShowRank(1, "#FFD700");
        }
        _f.Scene.Step();

        UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
        _f.Settle();

        Assert.Equal(MenuScreens.Settings, _f.Navigator.activeMenu);
        Assert.Single(toasts.Toasts);
    }
}
