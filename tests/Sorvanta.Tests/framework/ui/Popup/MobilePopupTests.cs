/*
 * Tests modal popups from their manager: button replies, closing, redrawing in place, layout,
 * template choice and the backdrop. The fixture supplies a canvas and scene of a chosen screen
 * size, and the manager is created on a layer stretched over that canvas. Tests describe a popup
 * with an option object, show it, tap real button objects and step the scene until the reply or
 * the removal is due. Replies are collected as "index,label" strings through the option's
 * callback. Some tests pause the game, which is static state and is lifted on disposal.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Popup;

public sealed class MobilePopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen-shape test throws away the fixture and manager from the
    /// constructor and starts again at another size.
    /// </summary>
    private UiFixture _ui;
    private MobilePopupManager _manager;
    private readonly List<string> _replies = [];

    public MobilePopupTests()
    {
        (_ui, _manager) = Start(1080, 1920);
    }

    private static (UiFixture, MobilePopupManager) Start(float width, float height)
    {
        var ui = new UiFixture(0.01f, width, height);
        var layer = new SceneObject("Popups", ui.Canvas.SceneObject);
        layer.AddComponent<RectTransform>().Stretch();
        return (ui, PopupTemplates.CreateManager(layer));
    }

    public void Dispose()
    {
        // The pause is static and would outlive this scene, so it is lifted first, also when a
        // test failed halfway while paused.
        CoreMethods.UnPauseGame();
        _ui.Dispose();
    }

    /// <summary>
    /// Leaving out the button labels gives an empty array, which describes a popup without buttons.
    /// The callback is set each time, so an empty reply list means that a popup called nobody.
    /// </summary>
    private PopupOption Option(string message = "Do you want to dance?", params string[] buttons) => new()
    {
        title = "Ready?",
        message = message,
        buttons = buttons,
        callback = reply => _replies.Add(reply),
    };

    private MobilePopup Show(PopupOption option)
    {
        var popup = (MobilePopup)_manager.ShowPopup(option);
        // Let the entry animation finish so the buttons sit where they are drawn.
        _ui.Scene.StepSeconds(0.6f);
        return popup;
    }

    [Fact]
    public void Pressing_the_second_button_replies_with_its_index_and_label_then_the_popup_is_gone_a_tenth_after_its_exit()
    {
        var popup = Show(Option("Dance now?", "Later", "Sure"));
        var animation = popup.GetComponent<PopupAnimation>()!;
        Assert.Equal(["Later", "Sure"], popup.ButtonsCreated.Select(b => b.mainText!.Text));

        _ui.Tap(popup.ButtonsCreated[1].SceneObject);
        _ui.Scene.Step(5);
        // The reply holds the zero-based index and the label, so the second button gives "1,Sure".
        Assert.Equal(["1,Sure"], _replies);
        Assert.True(popup.IsClosing);

        // A second press during the exit calls nobody.
        _ui.Tap(popup.ButtonsCreated[0].SceneObject);
        _ui.Scene.Step(5);
        Assert.Equal(["1,Sure"], _replies);

        // The three waits close in on the removal: the popup still exists after the exit animation
        // and late in the delay, and is gone 0.04 seconds later. Duration and delay are read from
        // the code under test, so retiming either one moves these checks along with it.
        _ui.Scene.StepSeconds(animation.animationDuration - 0.05f);
        Assert.True(popup.IsAlive());
        _ui.Scene.StepSeconds(MobilePopup.DestroyDelay - 0.02f);
        Assert.True(popup.IsAlive());
        _ui.Scene.StepSeconds(0.04f);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void A_popup_closes_on_real_time_while_the_game_is_paused()
    {
        var popup = Show(Option("Paused", "Close"));
        CoreMethods.PauseGame();
        // Closing from code plays the same exit but counts as no answer, so the callback stays
        // silent. The game is paused throughout, so a timer on game time would never get to the
        // removal.
        popup.ClosePopup();
        _ui.Scene.StepSeconds(popup.GetComponent<PopupAnimation>()!.animationDuration + MobilePopup.DestroyDelay + 0.05f);
        Assert.False(popup.IsAlive());
        Assert.Empty(_replies);
    }

    [Fact]
    public void A_popup_without_buttons_stays_until_its_holder_redraws_it_with_a_button()
    {
        var popup = Show(Option("Connecting..."));
        var row = popup._buttonGroup!;
        // With no labels the whole button row is switched off. The redraw below has to switch it
        // on again.
        Assert.False(row.ActiveSelf);
        _ui.Scene.StepSeconds(5f);
        Assert.True(popup.IsAlive());

        IMobilePopup handle = popup;
        // The new description has no callback. Tapping Close still closes the popup, and the
        // callback of the first description is not called in its place.
        handle.UpdateView(new PopupOption { title = "Oops!", message = "Could not connect", buttons = ["Close"] });
        Assert.True(row.ActiveSelf);
        var close = Assert.Single(popup.ButtonsCreated);
        _ui.Scene.Step();
        _ui.Tap(close.SceneObject);
        _ui.Scene.StepSeconds(1f);
        Assert.False(popup.IsAlive());
        Assert.Empty(_replies);
    }

    [Fact]
    public void Redrawing_replaces_the_buttons_and_keeps_the_look_unless_the_description_changes_it()
    {
        var popup = Show(Option("  spaced out  ", "A", "B", "C"));
        var message = popup._message!;
        var templateSize = message.FontSize;
        var templateColour = message.Color;
        // The outer spaces are trimmed and one line break is added at the end.
        Assert.Equal("spaced out\n", message.Text);
        Assert.Equal(Alignment.MiddleCenter, message.Alignment);
        Assert.Equal(3, popup.ButtonsCreated.Count);

        // No title is given, so the redraw hides the title object and does not keep "Ready?" from
        // before.
        popup.UpdateView(new PopupOption { message = "Red and big", messageColor = "#FF0000", fontSize = 70, buttons = ["Yes, please"] });
        _ui.Scene.Step();
        Assert.Equal((70f, new Color(1, 0, 0)), (message.FontSize, message.Color));
        Assert.False(popup._tite!.SceneObject.ActiveSelf);
        // Counts the children that are not destroyed, since the three old buttons have to be gone
        // and not merely hidden behind the new one.
        Assert.Single(popup._buttonGroup!.Children, c => !c.IsDestroyed);
        // The label may itself contain a comma, so code that takes a reply apart must cut at the
        // first comma only.
        Assert.Equal("0,Yes, please", popup.ButtonsCreated[0].onClick.customEvents[0].eventData.data);

        // A blank colour and a negative size mean "leave as it is". The values kept are those of
        // the last redraw, red at 70, and not the template's, as the two checks after this
        // confirm.
        popup.UpdateView(new PopupOption { message = "Back to normal", messageColor = " ", fontSize = -1 });
        Assert.Equal((70f, new Color(1, 0, 0)), (message.FontSize, message.Color));
        Assert.NotEqual(templateSize, message.FontSize);
        Assert.NotEqual(templateColour, message.Color);
    }

    [Fact]
    public void A_picture_sits_beside_a_left_aligned_message_and_grows_the_window_to_fit()
    {
        var texture = Media.Textures.Create(8, 8);
        var popup = Show(Option("With a picture", "OK"));
        var window = popup.GetComponent<PopupAnimation>()!.targetGameObjectForScale!.GetComponent<RectTransform>()!;
        // Measured with a short message and one button. The redraw keeps the button row the same,
        // so any growth comes from the picture and the 80-word text.
        var plainHeight = window.Rect.Height;
        popup.UpdateView(new PopupOption { message = string.Join(" ", Enumerable.Repeat("word", 80)), image = new Sprite(texture), buttons = ["OK"] });

        Assert.True(popup._image!.SceneObject.ActiveSelf);
        Assert.Equal(Alignment.MiddleLeft, popup._message!.Alignment);
        // Read straight after the redraw with no step in between, so the new height must already
        // be available when UpdateView returns.
        Assert.True(window.Rect.Height > plainHeight);
    }

    [Fact]
    public void A_new_popup_lies_above_the_older_one_and_closing_it_leaves_the_older()
    {
        var first = Show(Option("first", "OK"));
        var second = Show(Option("second", "OK"));
        // A higher sibling index puts the newer popup on top. The tap therefore reaches its
        // button, and the reply list shows that the older popup heard nothing.
        Assert.True(second.SceneObject.SiblingIndex > first.SceneObject.SiblingIndex);
        _ui.Tap(second.ButtonsCreated[0].SceneObject);
        _ui.Scene.StepSeconds(1f);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Equal(["0,OK"], _replies);
    }

    [Fact]
    public void A_description_without_message_or_picture_is_refused()
    {
        // A title and a button do not count as content. The exception comes before anything is
        // left under the popup parent, so a refused call needs no cleaning up.
        var error = Assert.Throws<ArgumentException>(() => _manager.ShowPopup(new PopupOption { title = "Empty", message = "", buttons = ["OK"] }));
        Assert.Equal("message or image", error.ParamName);
        Assert.Empty(_manager.popupParent!.Children);
    }

    /// <summary>
    /// The portrait template needs a screen taller than it is wide; the square case settles the tie
    /// in favour of landscape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "PortraitPopup")]
    [InlineData(1920, 1080, "LandscapePopup")]
    [InlineData(1200, 1200, "LandscapePopup")]
    public void The_template_follows_the_screen_shape(float width, float height, string template)
    {
        // Releases the constructor's fixture before the second one replaces it in the field.
        // Dispose later sees just the new one.
        _ui.Dispose();
        (_ui, _manager) = Start(width, height);
        var popup = _manager.ShowPopup(Option("Which way?", "OK"));
        Assert.Equal(template, ((MobilePopup)popup).SceneObject.Name);
    }

    [Fact]
    public void The_backdrop_fades_in_on_real_time_and_keeps_taps_from_the_screen_beneath()
    {
        var beneath = new SceneObject("Beneath", _ui.Canvas.SceneObject);
        // Places the button below the popup layer on the same canvas, so a popup's backdrop lies
        // between it and the pointer.
        beneath.SetSiblingIndex(0);
        var rect = beneath.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 400);
        rect.AnchoredPosition = new Vector2(0, 700);
        var button = beneath.AddComponent<Korvex.Core.UI.Buttons.UIButton>();
        var taps = 0;
        button.OnClickAddListener(() => taps++);
        _ui.Scene.Step();
        _ui.Tap(beneath);
        _ui.Scene.Step(10);
        // Shows that the button can be tapped while no popup is open. Without this, an unchanged
        // count at the end would prove nothing about the backdrop.
        Assert.Equal(1, taps);

        CoreMethods.PauseGame();
        var popup = Show(Option("Modal", "OK"));
        var animation = popup.GetComponent<PopupAnimation>()!;
        // The 0.6 seconds stepped in Show pass while the game is paused, so reaching the end
        // colour and full scale shows that the entry animation does not wait for game time.
        Assert.Equal(animation.tintEndColor, animation.tintImage!.Color);
        Assert.Equal(Vector3.One, animation.targetGameObjectForScale!.Transform.LocalScale);
        // The pause is lifted before the last tap, so the backdrop and not the pause has to be
        // what stops it.
        CoreMethods.UnPauseGame();

        _ui.Tap(beneath);
        _ui.Scene.Step(10);
        Assert.Equal(1, taps);
    }
}
