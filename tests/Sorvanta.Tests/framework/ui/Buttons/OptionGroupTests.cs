/*
 * Checks how option buttons that share a group name exclude one another, with the keeper at
 * UIButtonTogleManger.Me as the one place that lists them. A test builds its buttons with Option,
 * steps the scene once so that they are in the keeper, then selects through real taps or through
 * the keeper's own methods. Results are read both from each button's isSelected and from the
 * keeper's value for the group, since the two can differ.
 */
using System.Numerics;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Buttons;

public sealed class OptionGroupTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The buttons are 200 wide, so tests that tap one of several place them 300 apart to keep a
    /// tap from landing on a neighbour.
    /// </summary>
    private UIButton Option(string group, string value, ButtonStyles style = ButtonStyles.Selectable, float x = 0)
    {
        var holder = new SceneObject("Option " + value, _ui.Canvas.SceneObject);
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(x, 0);
        var button = holder.AddComponent<UIButton>();
        button.type = ButtonTypes.Option;
        button.buttonGroup = group;
        button.optionValue = value;
        button.style = style;
        // Toggle buttons select only while the main selected look is enabled, so the toggle test
        // depends on this.
        button.selectedEffect.isMainEffectEnable = true;
        return button;
    }

    private void Click(UIButton button)
    {
        // A tap only schedules the click, so six frames must pass before its effect on the
        // selection can be read.
        _ui.Tap(button.SceneObject);
        _ui.Scene.Step(6);
    }

    [Fact]
    public void Selecting_a_member_clears_the_rest_of_its_group_only()
    {
        var small = Option("size", "S", x: -300);
        var large = Option("size", "L", x: 0);
        var red = Option("colour", "red", x: 300);
        _ui.Scene.Step();
        var keeper = UIButtonTogleManger.Me;
        // Members of different groups share one list, in the order they were created here.
        Assert.Equal([small, large, red], keeper.togleElements);

        Click(red);
        Click(small);
        Click(large);

        Assert.Equal((false, true, true), (small.isSelected, large.isSelected, red.isSelected));
        Assert.Equal("L", keeper.GetValueOfOptionGroup("size"));
        Assert.Equal("red", keeper.GetValueOfOptionGroup("colour"));
        Assert.Equal(string.Empty, keeper.GetValueOfOptionGroup("shape"));
    }

    [Fact]
    public void A_toggle_member_ends_selected_on_every_click_because_the_group_clears_it_first()
    {
        var toggle = Option("mode", "on", ButtonStyles.Toggle);
        _ui.Scene.Step();
        Click(toggle);
        Click(toggle);
        Click(toggle);
        Assert.True(toggle.isSelected);
    }

    [Fact]
    public void Setting_a_value_selects_its_member_without_clicks_and_an_unknown_value_clears_the_group()
    {
        var small = Option("size", "S", x: -300);
        var large = Option("size", "L");
        var clicks = 0;
        small.OnClickAddListener(() => clicks++);
        large.OnClickAddListener(() => clicks++);
        _ui.Scene.Step();
        var keeper = UIButtonTogleManger.Me;

        Assert.True(keeper.SetValueForOptionGroup("size", "S"));
        Assert.Equal((true, false), (small.isSelected, large.isSelected));
        // An unknown value returns false but still has an effect: S, selected just before, is
        // cleared.
        Assert.False(keeper.SetValueForOptionGroup("size", "XL"));
        Assert.Equal((false, false), (small.isSelected, large.isSelected));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_disabled_member_keeps_its_selection_when_another_is_selected()
    {
        var small = Option("size", "S", x: -300);
        var large = Option("size", "L");
        _ui.Scene.Step();
        small.Select();
        small.Disable(true);
        Click(large);
        Assert.Equal((true, true), (small.isSelected, large.isSelected));
        // Both buttons are selected here, yet the group's value comes from the enabled one.
        Assert.Equal("L", UIButtonTogleManger.Me.GetValueOfOptionGroup("size"));
    }

    [Fact]
    public void A_destroyed_member_leaves_the_keeper()
    {
        var small = Option("size", "S");
        _ui.Scene.Step();
        // The object leaves the keeper's list by the end of the following step.
        EngineObject.Destroy(small.SceneObject);
        _ui.Scene.Step();
        Assert.Empty(UIButtonTogleManger.Me.togleElements);
    }
}
