/*
 * Checks the hub's answers to the button notifications that scale and rotate objects. A test posts
 * a name with a ButtonEventArgs, which carries a number as text and the target objects, then steps
 * the scene and reads the scale or the Z angle. Effects on an object go on from frame to frame, so
 * a later notification meets whatever the earlier one left running. The expected angles come from
 * the seconds stepped in total since the effect began.
 */
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityTweenHandlerTests : StartedHubTest
{
    private SceneObject Thing(string name = "Thing") => Device.Scene.CreateObject(name);

    private static void Post(string name, ButtonEventArgs args) =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, name, args));

    /// <summary>
    /// Steps first and reads afterwards, so successive calls add up their times.
    /// </summary>
    private float AngleAfter(SceneObject target, float seconds)
    {
        Device.Scene.StepSeconds(seconds);
        return target.Transform.LocalEulerAngles.Z;
    }

    /// <summary>
    /// Text that is empty, not a number, zero or negative falls back to the default, 0.95 for
    /// hovering in and 1 for hovering out.
    /// </summary>
    [Theory]
    [InlineData("HoverInPopEffect", "1.1", 1.1f)]
    [InlineData("HoverInPopEffect", "", 0.95f)]
    [InlineData("HoverInPopEffect", "big", 0.95f)]
    [InlineData("HoverInPopEffect", "-2", 0.95f)]
    [InlineData("HoverOutPopEffect", "", 1f)]
    [InlineData("HoverOutPopEffect", "0", 1f)]
    [InlineData("HoverOutPopEffect", "1.05", 1.05f)]
    public void A_hover_notification_scales_every_listed_object(string name, string data, float expected)
    {
        var items = new List<SceneObject> { Thing("a"), Thing("b") };
        // Starts at another size than the first object. Both must end at the same scale, so the
        // number is a target and not a factor.
        items[1].Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Post(name, new ButtonEventArgs(data, items));
        Device.Scene.StepSeconds(0.1f);

        Assert.All(items, item => Assert.Equal(new Vector3(expected, expected, 1f), item.Transform.LocalScale));
    }

    [Fact]
    public void A_new_hover_takes_the_place_of_the_running_one_and_a_hover_without_objects_does_nothing()
    {
        var item = Thing();
        Post("HoverInPopEffect", new ButtonEventArgs("2", [item]));
        // Has no objects, so it must neither throw nor disturb the running hover; the next post,
        // with the item, replaces it and brings the scale to 1 instead of 2.
        Post("HoverOutPopEffect", new ButtonEventArgs(""));
        Post("HoverOutPopEffect", new ButtonEventArgs("", [item]));
        Device.Scene.StepSeconds(0.1f);

        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Empty(Device.Scene.Errors);
    }

    [Fact]
    public void A_continuous_rotation_turns_a_whole_turn_per_second_until_stopped_where_it_is()
    {
        var wheel = Thing("Wheel");
        Post("RotateObjConti", new ButtonEventArgs("1", wheel));

        // One turn per second is 360 degrees, so 0.3 s gives 108, 0.8 s gives 288, and 1.9 s gives
        // 684, which is 324 after a whole turn is taken off.
        Assert.Equal(108f, AngleAfter(wheel, 0.3f), 1);
        Assert.Equal(288f, AngleAfter(wheel, 0.5f), 1);
        Assert.Equal(324f, AngleAfter(wheel, 1.1f) % 360f, 1);

        Post("StopRotatingObj", new ButtonEventArgs("", wheel));
        var stopped = wheel.Transform.LocalEulerAngles.Z;
        Assert.Equal(stopped, AngleAfter(wheel, 0.5f));
    }

    [Fact]
    public void A_half_turn_rotation_jumps_back_to_its_start_each_second_and_a_reset_zeroes_it()
    {
        var wheel = Thing("Wheel");
        Post("RotateObjConti", new ButtonEventArgs("0.5", wheel));

        // Half a turn per second is 180 degrees, so 0.5 s gives 90. Without the jump back the
        // angle at 1.3 s would be 234 and not 54.
        Assert.Equal(90f, AngleAfter(wheel, 0.5f), 1);
        // 1.3 s in: the half turn restarted at 1 s and is 0.3 s into its next pass.
        Assert.Equal(54f, AngleAfter(wheel, 0.8f), 1);

        Post("ResetRotatingObj", new ButtonEventArgs("", wheel));
        // Time passes after the reset, so this also shows that the rotation has stopped and does
        // not start again from 0.
        Assert.Equal(0f, AngleAfter(wheel, 0.5f));
    }

    [Fact]
    public void Partial_rotations_run_a_quarter_second_and_a_turn_of_zero_or_less_only_stops()
    {
        var dial = Thing("Dial");
        Post("RotateToObjPartial", new ButtonEventArgs("45", dial));
        Assert.Equal(45f, AngleAfter(dial, 0.3f), 2);

        // RotateTo takes an angle in degrees, RotateBy a share of a turn: 0.25 * 360 = 90, added
        // to the 45 already there, gives 135.
        Post("RotateByObjPartial", new ButtonEventArgs("0.25", dial));
        Assert.Equal(135f, AngleAfter(dial, 0.3f), 2);

        // Gives the "0" a running rotation to stop. The "-0.5" then meets a dial at rest and must
        // not turn it backwards.
        Post("RotateObjConti", new ButtonEventArgs("1", dial));
        Device.Scene.StepSeconds(0.1f);
        foreach (var turns in new[] { "0", "-0.5" })
        {
            Post("RotateByObjPartial", new ButtonEventArgs(turns, dial));
            var held = dial.Transform.LocalEulerAngles.Z;
            Assert.Equal(held, AngleAfter(dial, 0.3f));
        }
    }

    [Fact]
    public void The_sync_effect_rocks_to_the_angle_and_back()
    {
        var bell = Thing("Bell");
        Post("RotateByObjAsSyncEffect", new ButtonEventArgs("20", bell));

        Assert.Equal(20f, AngleAfter(bell, 0.5f), 1);
        Assert.Equal(0f, AngleAfter(bell, 0.5f), 1);
        // Each way takes half a second, and the third reading shows that the rocking repeats after
        // coming back to 0.
        Assert.Equal(20f, AngleAfter(bell, 0.5f), 1);
    }

    [Fact]
    public void Rotations_run_on_real_time()
    {
        var wheel = Thing("Wheel");
        // The game is paused before the rotation is posted, so it reaches 30 degrees only if its
        // time does not follow the paused game.
        Korvex.Core.CoreMethods.PauseGame();

        Post("RotateToObjPartial", new ButtonEventArgs("30", wheel));

        Assert.Equal(30f, AngleAfter(wheel, 0.3f), 2);
    }
}
