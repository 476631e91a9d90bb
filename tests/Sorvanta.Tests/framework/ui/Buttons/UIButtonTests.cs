/*
 * Drives single buttons through taps, pointer moves and direct calls, and checks their clicks,
 * selection, looks, caption and icon. Button wires three sources into the shared _heard list: a
 * code listener, a configured click call and a configured disabled-click call, so the list shows
 * what ran and in which order. Tests then step the scene, because a click arrives some frames
 * after the tap and waits on game time. Changes of look, by contrast, are read at once with no
 * step between.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Buttons;

public sealed class UIButtonTests : IDisposable
{
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Written by both the listener and the Receiver, so its order is the order in which they ran.
    /// </summary>
    private readonly List<string> _heard = [];

    public void Dispose()
    {
        // The pause is set through static calls, so a test that fails while paused would otherwise
        // leave later tests with stopped time.
        CoreMethods.UnPauseGame();
        _ui.Dispose();
    }

    public sealed class Receiver : Component
    {
        public List<string> Heard { get; set; } = [];

        /// <summary>
        /// Reached through the "OnPressed" name given to the observer events in Button, so renaming
        /// it here alone would leave those calls without a target.
        /// </summary>
        public void OnPressed(ButtonEventArgs args) => Heard.Add("call:" + args.data);
    }

    /// <summary>
    /// The setup callback runs before the test's first scene step, so style, looks and thresholds
    /// are in place when the button first runs.
    /// </summary>
    private UIButton Button(string name = "Button", Vector2? position = null, Action<UIButton>? setup = null)
    {
        var holder = new SceneObject(name, _ui.Canvas.SceneObject);
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 120);
        rect.AnchoredPosition = position ?? Vector2.Zero;
        var button = holder.AddComponent<UIButton>();
        setup?.Invoke(button);
        var receiver = holder.AddComponent<Receiver>();
        // Replaces the receiver's own list with the test's, so configured calls land beside the
        // listener's entries.
        receiver.Heard = _heard;
        button.onClick.customEvents.Add(new ObserverEvent("OnPressed", MethodCallTypes.OnlyOnSelf) { eventData = new ButtonEventArgs("click") });
        button.onDisableClick.customEvents.Add(new ObserverEvent("OnPressed", MethodCallTypes.OnlyOnSelf) { eventData = new ButtonEventArgs("disabled") });
        button.OnClickAddListener(() => _heard.Add("listener"));
        return button;
    }

    [Fact]
    public void A_tap_clicks_after_a_short_game_time_wait_with_listeners_before_configured_calls()
    {
        var button = Button();
        _ui.Scene.Step();
        _ui.Tap(button.SceneObject);
        Assert.Empty(_heard);
        // Four frames are still too few and two more are enough, which brackets the delay between
        // the tap and the click.
        _ui.Scene.Step(4);
        Assert.Empty(_heard);
        _ui.Scene.Step(2);
        Assert.Equal(["listener", "call:click"], _heard);
    }

    [Fact]
    public void Two_quick_taps_click_twice_and_a_paused_game_holds_the_click_until_time_runs()
    {
        var button = Button();
        _ui.Scene.Step();
        _ui.Tap(button.SceneObject);
        _ui.Tap(button.SceneObject);
        _ui.Scene.Step(6);
        // Two clicks, each leaving one listener entry and one configured call, make four.
        Assert.Equal(4, _heard.Count);

        _heard.Clear();
        CoreMethods.PauseGame();
        _ui.Tap(button.SceneObject);
        // A hundred frames would be far more than the click needs if its wait ran on real time;
        // the click is held, not lost.
        _ui.Scene.Step(100);
        Assert.Empty(_heard);
        CoreMethods.UnPauseGame();
        _ui.Scene.Step(6);
        Assert.Equal(["listener", "call:click"], _heard);
    }

    // At 160 dpi an inch is 160 pixels; the drag is measured from where it began (10 pixels past the press).
    [Theory]
    [InlineData(0.25f, 0.3f, false)]
    [InlineData(0.5f, 0.3f, true)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(0.25f, 0.25f, false)]
    public void A_drag_at_or_past_the_threshold_cancels_the_click(float threshold, float dragInches, bool clicks)
    {
        // With a 0.25 inch threshold the limit is 40 pixels: a 0.3 inch drag (48 pixels) cancels,
        // and so does one of exactly 40. A threshold of 0.5 inch (80 pixels) lets the 48 pixel
        // drag click. A threshold of 0 switches the limit off, so even 96 pixels still clicks.
        var button = Button(setup: b => b.maxDragTH4Click = threshold);
        _ui.Scene.Step();
        // Starting left of the centre leaves room for the longest drag, 10 + 96 = 106 pixels, to
        // end on the button, so only the threshold can stop the click.
        var start = _ui.CentreOf(button.SceneObject) - new Vector2(100, 0);
        _ui.Pointer.Press(start);
        _ui.Pointer.Move(start + new Vector2(10, 0));
        var end = start + new Vector2(10 + dragInches * 160, 0);
        _ui.Pointer.Move(end);
        _ui.Pointer.Release(end);
        _ui.Scene.Step(6);
        Assert.Equal(clicks, _heard.Count > 0);
        Assert.Contains(_ui.Scene.Log.Entries, e => e.Text.Contains("Button is dragged to", StringComparison.Ordinal));

        // Eligibility comes back with the next press.
        _heard.Clear();
        _ui.Tap(button.SceneObject);
        _ui.Scene.Step(6);
        Assert.Equal(["listener", "call:click"], _heard);
    }

    [Fact]
    public void A_disabled_button_runs_its_disabled_click_and_keeps_its_selection()
    {
        var button = Button(setup: b => b.style = ButtonStyles.Selectable);
        _ui.Scene.Step();
        button.Disable(true);
        _ui.Tap(button.SceneObject);
        _ui.Scene.Step(6);
        // Neither the listener nor the normal configured call runs while disabled; the disabled
        // event takes their place.
        Assert.Equal(["call:disabled"], _heard);
        Assert.False(button.isSelected);

        // The same tap now selects, which shows that the disabling alone held the selection back.
        button.Disable(false);
        _ui.Tap(button.SceneObject);
        _ui.Scene.Step(6);
        Assert.True(button.isSelected);
    }

    [Fact]
    public void Looks_follow_hover_selection_and_disabling()
    {
        var button = Button(setup: b =>
        {
            // Each state gets a colour of its own, so the image colour alone tells which look is
            // applied.
            b.style = ButtonStyles.Selectable;
            b.regularEffect = Look(Color.White);
            b.hoverEffect = Look(Color.Yellow);
            b.selectedEffect = Look(Color.Green);
            b.selectedHoverEffect = Look(Color.Cyan);
            b.disableEffect = Look(Color.Grey);
        });
        var image = button.SceneObject.AddComponent<Image>();
        _ui.Scene.Step();
        var at = _ui.CentreOf(button.SceneObject);

        _ui.Pointer.Move(at);
        Assert.Equal(Color.Yellow, image.Color);
        // The button is 120 high, so a point 500 above its centre is well outside it.
        _ui.Pointer.Move(at + new Vector2(0, 500));
        Assert.Equal(Color.White, image.Color);
        button.Select();
        Assert.Equal(Color.Green, image.Color);
        _ui.Pointer.Move(at);
        Assert.Equal(Color.Cyan, image.Color);
        button.Disable(true);
        Assert.Equal(Color.Grey, image.Color);
        // Leaving while disabled keeps the grey look, but the pointer is still tracked:
        // isPointerIn turns false all the same.
        _ui.Pointer.Move(at + new Vector2(0, 500));
        Assert.Equal(Color.Grey, image.Color);
        Assert.False(button.isPointerIn);
    }

    /// <summary>
    /// Sets both enable flags, since a look and its main effect are switched on separately.
    /// </summary>
    private static UIButtonEffect Look(Color colour) => new(colour) { isMainEffectEnable = true, isEnable = true };

    [Fact]
    public void Colour_multiply_and_child_looks_restyle_the_listed_objects()
    {
        var button = Button(setup: b => b.transition = ButtonTransitionStyles.ColorMultiplie);
        var image = button.SceneObject.AddComponent<Image>();
        image.Color = Color.White;
        var caption = new SceneObject("Caption", button.SceneObject).AddComponent<Label>();
        var regular = Look(new Color(0.5f, 1f, 1f));
        regular.childEffects.Add(new UIButtonChildEffect(Color.White) { isEnable = true, child = caption.SceneObject });
        var hover = Look(new Color(1f, 0.5f, 1f));
        hover.childEffects.Add(new UIButtonChildEffect(Color.Red) { isEnable = true, child = caption.SceneObject });
        button.regularEffect = regular;
        button.hoverEffect = hover;
        _ui.Scene.Step();

        // Calling the handler directly enters the hover state without placing a pointer over the
        // button.
        button.OnPointerEnter(new PointerEvent());
        // The looks multiply on top of each other: white times the regular (0.5, 1, 1) times the
        // hover (1, 0.5, 1) gives (0.5, 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1f), image.Color);
        Assert.Equal(Color.Red, caption.Color);
    }

    [Fact]
    public void A_caption_of_blanks_hides_the_caption_and_a_real_one_is_trimmed()
    {
        var button = Button();
        var caption = new SceneObject("Caption", button.SceneObject).AddComponent<Label>();
        button.mainText = caption;
        // Spaces and line breaks count as no caption, so the label's whole object is switched off
        // instead of showing an empty text.
        button.SetButton("  \n \r\n ");
        Assert.False(caption.SceneObject.ActiveSelf);
        button.SetButton("\n Play \n");
        // A real caption must switch the object back on, as the call before left it inactive.
        Assert.True(caption.SceneObject.ActiveSelf);
        Assert.Equal("Play", caption.Text);
    }

    /// <summary>
    /// Toggle flips on each click, but only with the selected look enabled. Selectable turns on at
    /// the first click and stays on even without that look, and Regular is never selected even with
    /// it.
    /// </summary>
    [Theory]
    [InlineData(ButtonStyles.Toggle, true, new[] { true, false, true })]
    [InlineData(ButtonStyles.Toggle, false, new[] { false, false, false })]
    [InlineData(ButtonStyles.Selectable, false, new[] { true, true, true })]
    [InlineData(ButtonStyles.Regular, true, new[] { false, false, false })]
    public void Clicks_select_as_the_style_says(ButtonStyles style, bool selectedLookInUse, bool[] afterEachClick)
    {
        var button = Button(setup: b =>
        {
            b.style = style;
            b.selectedEffect.isMainEffectEnable = selectedLookInUse;
        });
        _ui.Scene.Step();
        var seen = new List<bool>();
        // The expected array also sets how many clicks are made, one for each entry.
        foreach (var _ in afterEachClick)
        {
            _ui.Tap(button.SceneObject);
            _ui.Scene.Step(6);
            seen.Add(button.isSelected);
        }
        Assert.Equal(afterEachClick, seen);
    }

    [Fact]
    public void An_icon_from_the_image_cache_shows_the_loading_indicator_until_it_is_set()
    {
        var icons = new SceneObject("Icons").AddComponent<Korvex.Core.Utility.SubsetManager>();
        // The sprite's name is the key: SetButton is later given "star" and must find this very
        // sprite.
        var star = new Sprite(Media.Textures.Create(4, 4), name: "star");
        icons.subsetImages.Add(star);
        var button = Button();
        var indicator = button.SceneObject.AddComponent<Buffering>();
        indicator.pannel = new SceneObject("Spinner panel", button.SceneObject);
        indicator.loadinGo = new SceneObject("Spinner", indicator.pannel);
        indicator.pannel.SetActive(false);
        button.downloadProcess = indicator;
        var icon = new SceneObject("Icon", button.SceneObject).AddComponent<Image>();
        button.mainIconOrImage = icon;
        _ui.Scene.Step();

        // A built-in icon is there at once, so the indicator has come and gone within the call.
        button.SetButton("Song", "star");
        Assert.Same(star, icon.Sprite);
        Assert.False(indicator.isLoading || indicator.pannel.ActiveSelf);
        Assert.False(Tweens.IsTweening(indicator.loadinGo));

        // Starting it by hand shows that the panel and tween really do come on, so the idle state
        // checked above is not just an indicator that never works.
        indicator.StartLoading();
        Assert.True(indicator.pannel.ActiveSelf && Tweens.IsTweening(indicator.loadinGo));
        indicator.StopLoading();

        // With no icon name the icon's object is hidden, so the star set earlier does not linger.
        button.SetButton("No icon");
        Assert.False(icon.SceneObject.ActiveSelf);
    }
}
