/*
 * Drives toggles, a slider and text fields through simulated pointer and keyboard input, then
 * checks their state and the events they raised. Each test opens a TestScene, builds controls on a
 * phone canvas and sends input through UiSystem.Current, so the scene has to exist before any tap
 * or key. Ui.Screen turns an offset from the canvas centre into the point to press, and controls
 * are hit by where their boxes lie. Events are collected in lists, whose order and length show
 * both what was raised and what stayed silent.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Makes a click from a press and a release at one point, with no move between them, so it
    /// cannot pass for a drag.
    /// </summary>
    private static void Tap(Vector2 at)
    {
        UiSystem.Current.Pointer.Press(at);
        UiSystem.Current.Pointer.Release(at);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_show_their_mark_while_on()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The boxes are 100 wide and centred at x = 0, 200 and 400, so they do not overlap and
            // a tap at a centre hits one toggle.
            var box = Ui.Add<Image>(canvas.SceneObject, "T" + i, new Vector2(100, 100), new Vector2(i * 200, 0));
            var toggle = box.SceneObject.AddComponent<Toggle>();
            toggle.Graphic = Ui.Add<Image>(box.SceneObject, "Check", new Vector2(50, 50));
            toggle.Group = group;
            // Closures share a for loop's variable, so a handler using i would report T3 for every
            // toggle; this copy is new on each pass.
            var name = "T" + i;
            toggle.ValueChanged += on => changes.Add($"{name}={on}");
            toggles.Add(toggle);
        }

        Tap(Ui.Screen(0, 0));
        Tap(Ui.Screen(200, 0));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The second tap switches T0 off before T1 reports being on, so a listener never hears of
        // two toggles on at once.
        Assert.Equal(["T0=True", "T0=False", "T1=True"], changes);
        Assert.Equal([false, true, false], toggles.Select(t => t.Graphic!.Enabled));

        // The last one on stays on unless the group allows none.
        Tap(Ui.Screen(200, 0));
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Tap(Ui.Screen(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var track = Ui.Add<Image>(canvas.SceneObject, "Slider", new Vector2(400, 40));
        var slider = track.SceneObject.AddComponent<Slider>();
        // The fill is anchored across the whole track, so the slider can show its value by moving
        // AnchorMax.X between 0 and 1.
        var fill = Ui.Rect(track.SceneObject, "Fill", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        var pointer = UiSystem.Current.Pointer;
        // The track runs from -200 to 200, so -100 is a quarter of the way: 2.5 of 10, which whole
        // numbers turn into 3.
        pointer.Press(Ui.Screen(-100, 0));
        Assert.Equal(3f, slider.Value);
        // At -90 the value is 2.75, still 3 once rounded, so no event follows. At 190 it is 9.75,
        // which becomes 10 and raises the second one.
        pointer.Move(Ui.Screen(-90, 0));
        pointer.Move(Ui.Screen(190, 0));
        pointer.Release(Ui.Screen(190, 0));

        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal([3f, 10f], values);
        // 99 is clamped to the maximum, which the slider already holds, so the list of values does
        // not grow.
        slider.Value = 99;
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(5);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal([3f, 10f], values);
    }

    [Fact]
    public void A_text_input_takes_the_keyboard_on_a_click_and_gives_it_back_on_enter_or_a_press_elsewhere()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var field = Ui.Add<TextInput>(canvas.SceneObject, "Name", new Vector2(400, 80));
        field.TextLabel = Ui.Add<Label>(field.SceneObject, "Text", new Vector2(400, 80));
        field.Placeholder = Ui.Add<Label>(field.SceneObject, "Hint", new Vector2(400, 80));
        field.CharacterLimit = 8;
        var ended = new List<string>();
        var submitted = new List<string>();
        field.EndEdit += ended.Add;
        field.Submit += submitted.Add;
        var keyboard = UiSystem.Current.Keyboard;

        keyboard.TypeText("ignored");
        Assert.Equal("", field.Text);
        Tap(Ui.Screen(0, 0));
        Assert.True(field.IsFocused);
        Assert.True(keyboard.IsVisible);

        // The line break is dropped and does not submit: the backspace then removes the last
        // letter, leaving five characters, and "Dj " at the start brings the text to exactly the
        // limit of 8.
        keyboard.TypeText("<b>Ana\n");
        keyboard.PressKey(UiKey.Backspace);
        keyboard.PressKey(UiKey.Home);
        keyboard.TypeText("Dj ");
        Assert.Equal("Dj <b>An", field.Text);
        Assert.Equal("Dj <b>An", field.TextLabel.Text);
        // Markup has to be off in the label, or the typed <b> would be taken as a tag instead of
        // shown.
        Assert.False(field.TextLabel.RichText);
        Assert.False(field.Placeholder.SceneObject.ActiveSelf);

        keyboard.PressKey(UiKey.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["Dj <b>An"], submitted);

        Tap(Ui.Screen(0, 0));
        // This point lies far above the 80 high field, so the press ends the edit without Enter,
        // adding a second entry to the ended list.
        Tap(Ui.Screen(0, 500));
        Assert.False(field.IsFocused);
        Assert.Equal(["Dj <b>An", "Dj <b>An"], ended);
    }

    [Fact]
    public void A_text_longer_than_its_field_scrolls_to_keep_the_caret_in_view_and_shows_its_start_once_editing_ends()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var field = Ui.Add<TextInput>(canvas.SceneObject, "Name", new Vector2(300, 80));
        var label = Ui.Add<Label>(field.SceneObject, "Text", new Vector2(300, 80));
        label.WordWrap = false;
        label.Overflow = TextOverflow.Truncate;
        field.TextLabel = label;
        var keyboard = UiSystem.Current.Keyboard;
        // The caret stands after the shown text up to it, inside the label.
        float CaretX() => label.Font.Measure(field.Text[field.FirstShown..field.CaretPosition], label.FontSize).Width;

        Tap(Ui.Screen(0, 0));
        var typed = "Maximiliana Rose Okonkwo-Ångström the Second 😀 of Her Name";
        keyboard.TypeText(typed);
        Assert.Equal(typed, field.Text);
        Assert.True(field.FirstShown > 0);
        Assert.Equal(typed[field.FirstShown..], label.Text);
        Assert.InRange(CaretX(), 1f, 300f);

        keyboard.PressKey(UiKey.Home);
        Assert.Equal((0, typed), (field.FirstShown, label.Text));
        // One press per char is enough to reach the end, even though the emoji takes two chars.
        // The view must not start on the second of them, which would cut the character in half.
        for (var i = 0; i < typed.Length; i++)
        {
            keyboard.PressKey(UiKey.Right);
            Assert.InRange(CaretX(), 0f, 300f);
            Assert.False(char.IsLowSurrogate(field.Text[field.FirstShown]));
        }
        Assert.Equal(typed.Length, field.CaretPosition);

        // Shorter again, the field shows as much of the text as fits, up to all of it.
        while (field.Text.Length > 8)
        {
            keyboard.PressKey(UiKey.Backspace);
        }
        Assert.Equal((0, "Maximili"), (field.FirstShown, label.Text));

        keyboard.TypeText(typed);
        keyboard.PressKey(UiKey.Enter);
        Assert.Equal((0, field.Text), (field.FirstShown, label.Text));
    }
}
