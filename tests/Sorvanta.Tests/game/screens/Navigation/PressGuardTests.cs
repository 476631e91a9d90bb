/*
 * Taps the real room-choice button right after its screen appears and again once it has settled,
 * and counts which taps get through. The constructor shows the display canvas, adds the sign-in
 * screen and the templated choice screen, and creates a Presses component. Tap sends pointer
 * events to the button, and a press that is accepted reaches Presses as a notification.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Navigation;

/// <summary>A screen that appears, by itself or at a press, takes no click until it has settled: that click was meant for the screen before.</summary>
public sealed class PressGuardTests : IDisposable
{
    private readonly NavigatorFixture _f = new(DeviceKind.Display);
    private readonly Presses _presses;
    private readonly UIButton _create;

    public PressGuardTests()
    {
        _f.PhoneCanvas.SetActive(false);
        _f.DisplayCanvas.SetActive(true);
        _f.Navigator.curCanvasInUse = ScreenManager.DisplayCanvas;
        _f.Add(ScreenPolicies.Of(MenuScreens.SocialLoginD));
        var choice = ScreenTemplates.For(MenuScreens.JoinOrCreateOnDisplay).Instantiate(_f.DisplayCanvas);
        // Must follow the Add above, which rebuilds this array from the fixture's own list.
        _f.Navigator.screens = [.. _f.Navigator.screens, choice.GetComponent<MasterScreen>()!];
        _create = choice.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.SceneObject.Name == "CreateRoom");
        _presses = new SceneObject("Presses").AddComponent<Presses>();
    }

    public void Dispose() => _f.Dispose();

    private void Tap()
    {
        var finger = new PointerEvent { EligibleForClick = true };
        _create.OnPointerDown(finger);
        _create.OnPointerUp(finger);
        _create.OnPointerClick(finger);
        // Leaves time for an accepted press to be delivered, so a count of zero means refused.
        _f.Scene.StepSeconds(0.1f);
    }

    [Fact]
    public void A_click_as_the_sign_in_moves_on_by_itself_does_not_land_on_the_room_choice_shown_at_once()
    {
        _f.OpenAndSettle(MenuScreens.SocialLoginD);

        _f.Navigator.AfterLoginScreenDisp_Display();
        // Proves the button is already there to be hit; otherwise the zero below could come from a
        // hidden button.
        Assert.True(_create.SceneObject.ActiveInHierarchy);
        Tap();
        Assert.Equal(0, _presses.Count);

        _f.Settle();
        Tap();
        Assert.Equal(1, _presses.Count);
    }

    [Fact]
    public void A_screen_refuses_a_press_the_moment_its_slide_ends_and_takes_one_a_moment_later()
    {
        _f.OpenAndSettle(MenuScreens.SocialLoginD);
        _f.Navigator.OpenScreen(MenuScreens.JoinOrCreateOnDisplay, null);
        var screen = _f.Screen(MenuScreens.JoinOrCreateOnDisplay);
        // Stops on the frame the slide ends, where Settle could run past the guard time.
        _f.Scene.StepUntil(() => screen.isScreenOpen && !screen.isShowing);

        Tap();
        Assert.Equal(0, _presses.Count);

        _f.Scene.StepSeconds(MasterScreen.PressGuardSeconds);
        Tap();
        Assert.Equal(1, _presses.Count);
    }

    public sealed class Presses : Component
    {
        public int Count { get; private set; }

        protected override void OnEnable() => NotificationCenter.Me.AddObserver(this, "CreateNewRoom");

        /// <summary>
        /// Must keep the name of the notification, since the observer is registered by that name
        /// and no delegate.
        /// </summary>
        public void CreateNewRoom(object? data) => Count++;
    }
}
