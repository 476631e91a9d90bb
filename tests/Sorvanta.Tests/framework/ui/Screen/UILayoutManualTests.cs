/*
 * Checks the component that shifts or scales interface objects when the screen's aspect ratio
 * differs from the one they were laid out for. Lay builds a camera, a target and the layout
 * component, activates it, steps once and returns the target for the test to inspect. Positions
 * change either by the camera's change of half-width or in proportion to the ratio, while scales
 * change in proportion in both modes. Ratios are compared after rounding to two decimals. The last
 * test covers the text forms of a single layout record.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Screen;

public sealed class UILayoutManualTests() : ProfiledSceneTest(DeviceKind.Phone)
{
    private static readonly Vector3 StartLocal = new(1, 2, 3);
    private static readonly Vector3 StartScale = new(1, 2, 1);


    // The target sits under a parent at x 10, so its local and world positions differ.
    private SceneObject Lay(Vector2 screen, Vector2 editor, bool camBase, UIObject element, Action<UILayoutManual>? configure = null)
    {
        UiSystem.Current.ScreenSize = screen;
        var camera = Scene.Add<Camera>("GUI Camera");
        // This size is half the camera's height, so its half-width is 5 times the aspect ratio: 5
        // on a square screen, 10 at 2.00.
        camera.OrthographicSize = 5;
        var parent = Scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var target = Scene.CreateObject("Target", parent);
        target.Transform.LocalPosition = StartLocal;
        target.Transform.LocalScale = StartScale;
        element.objectToSet = target;

        var holder = Scene.CreateObject("Layout");
        // Kept inactive until the camera, sizes and elements are set, because the layout is
        // applied once the component comes alive.
        holder.SetActive(false);
        var layout = holder.AddComponent<UILayoutManual>();
        layout.guiCamera = camera;
        layout.isCamBase = camBase;
        layout.editiorScreenSize = editor;
        // This element has no target. It comes first so that a layout which failed on it would
        // never reach the real element behind it.
        layout.elements.Add(new UIObject { option = UISettingOption.Position, axis = AxisToSet.XYZ });
        layout.elements.Add(element);
        // Runs last, so a test can override what was set above before the layout is activated.
        configure?.Invoke(layout);
        holder.SetActive(true);
        Scene.Step();
        return target;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// The switched-off row has 0.46 against an editor ratio of 0.56 and no escape list, so only
    /// the switch can keep its target still.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2[], bool> Unchanged => new()
    {
        // 1125/2000 and 1080/1920 both round to 0.56.
        { "editor ratio", new Vector2(1125, 2000), [], true },
        // 9/19.5 and 1125/2436 both round to 0.46.
        { "escape ratio", new Vector2(1125, 2436), [new Vector2(4, 3), new Vector2(9, 19.5f)], true },
        { "switched off", new Vector2(1125, 2436), [], false },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void Nothing_moves_on_the_laid_out_ratio_an_escaped_ratio_or_when_switched_off(string why, Vector2 screen, Vector2[] escape, bool enabled)
    {
        // Runs both modes, each with a fresh element and target, since neither may touch the
        // object here.
        foreach (var camBase in new[] { true, false })
        {
            var element = new UIObject { option = UISettingOption.Scale, axis = AxisToSet.XYZ };
            var target = Lay(screen, new Vector2(1080, 1920), camBase, element, l =>
            {
                l.escapeRatio = escape;
                l.isEnable = enabled;
            });
            Assert.True(StartLocal == target.Transform.LocalPosition, why);
            Assert.True(StartScale == target.Transform.LocalScale, why);
        }
    }

    // Laid out square (1.00), shown at 2000 x 1000 (2.00): the camera's half-width grows from 5 to 10 and
    // proportional values double. The target's world position starts at (11, 2, 3).
    [Theory]
    [InlineData(true, UISettingOption.Position, UISettingMode.Addition, AxisToSet.X, 1f, 16, 2, 3, 1, 2, 1)]
    [InlineData(true, UISettingOption.Position, UISettingMode.Subtraction, AxisToSet.YZ, 0.5f, 11, -0.5f, 0.5f, 1, 2, 1)]
    [InlineData(false, UISettingOption.Position, UISettingMode.Addition, AxisToSet.XZ, 1f, 22, 2, 6, 1, 2, 1)]
    [InlineData(false, UISettingOption.Position, UISettingMode.Subtraction, AxisToSet.Y, 0.5f, 11, 1, 3, 1, 2, 1)]
    [InlineData(false, UISettingOption.Scale, UISettingMode.Addition, AxisToSet.XY, 1f, 11, 2, 3, 2, 4, 1)]
    [InlineData(true, UISettingOption.Scale, UISettingMode.Subtraction, AxisToSet.Y, 2f, 11, 2, 3, 1, -2, 1)]
    public void Adjustments_follow_option_mode_axes_and_multiplier(
        bool camBase, UISettingOption option, UISettingMode mode, AxisToSet axis, float multiplier,
        float x, float y, float z, float scaleX, float scaleY, float scaleZ)
    {
        var element = new UIObject { option = option, mode = mode, axis = axis, multiplier = multiplier };

        // Camera rows: the shift is 10 - 5 = 5, so x goes from 11 to 16, and at multiplier 0.5 y
        // goes from 2 to 2 - 2.5 = -0.5. Proportional rows: the change is the doubled value less
        // the old one, so x goes to 11 + 11 = 22, and y at 0.5 subtracted to 2 - 1 = 1. The last
        // row subtracts 2 x 2 from a scale of 2, giving -2 despite the camera mode.
        var target = Lay(new Vector2(2000, 1000), new Vector2(1000, 1000), camBase, element);

        AssertNear(new Vector3(x, y, z), target.Transform.Position);
        AssertNear(new Vector3(scaleX, scaleY, scaleZ), target.Transform.LocalScale);
    }

    [Fact]
    public void The_camera_shift_is_the_change_of_half_width_at_a_real_phone_ratio()
    {
        // 16:9 laid out (1.78) on a 4:3 screen (1.33): 5 x 1.33 - 5 x 1.78 = -2.25.
        var element = new UIObject { option = UISettingOption.Position, axis = AxisToSet.X };

        var target = Lay(new Vector2(1440, 1080), new Vector2(1920, 1080), camBase: true, element);

        // A narrower screen makes the shift negative, so addition moves the target left. The
        // parent only offsets its child, so the shift is the same in local and world space.
        AssertNear(new Vector3(1 - 2.25f, 2, 3), target.Transform.LocalPosition);
    }

    [Fact]
    public void An_unset_editor_size_leaves_the_layout_alone_and_says_so()
    {
        var element = new UIObject { option = UISettingOption.Scale, axis = AxisToSet.XYZ };

        // A zero size has no ratio to compare with, so the target keeps its place (10 + 1 = 11 in
        // the world) and the problem is logged.
        var target = Lay(new Vector2(2000, 1000), Vector2.Zero, camBase: false, element);

        Assert.Equal(StartScale, target.Transform.LocalScale);
        Assert.Equal(new Vector3(11, 2, 3), target.Transform.Position);
        Assert.Contains(Scene.Errors, e => e.Contains("no aspect ratio", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_round_trips_through_both_text_forms_without_its_scene_object()
    {
        var target = Scene.CreateObject("Target");
        var record = new UIObject { objectToSet = target, option = UISettingOption.Scale, mode = UISettingMode.Subtraction, axis = AxisToSet.XZ, multiplier = 2.5f };

        foreach (var text in new[] { record.ToJSonString(), record.ToXMLString() })
        {
            var read = record.Copy();
            // The copy shares the scene object with the record. Reading either text must then
            // clear that reference, because the text does not carry it.
            Assert.Same(target, read.objectToSet);
            // An opening brace marks the JSON form; anything else here is the XML form.
            if (text.StartsWith('{'))
            {
                read.FromJSonString(text);
            }
            else
            {
                read.FromXMLString(text);
            }
            Assert.Null(read.objectToSet);
            Assert.Equal((record.option, record.mode, record.axis, record.multiplier), (read.option, read.mode, read.axis, read.multiplier));
        }
    }
}
