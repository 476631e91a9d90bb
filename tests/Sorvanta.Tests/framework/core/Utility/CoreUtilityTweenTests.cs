/*
 * Runs the hub's tween helpers on a stepped scene and checks where objects end up and when the
 * routines finish. A test prepares objects, starts a helper on Hub directly or as a routine, steps
 * Device.Scene by seconds, then reads the transform, the colour or Tweens.IsTweening. Hub and
 * Device come from the StartedHubTest base class. The steps run a little past a tween's duration,
 * so end values are read after the tween is over. Two tests pause the game first, to prove that
 * their helper runs on real time.
 */
using System.Numerics;
using Korvex.Core;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Utility;

public sealed class CoreUtilityTweenTests : StartedHubTest
{
    private SceneObject Thing(string name = "Thing") => Device.Scene.CreateObject(name);

    /// <summary>
    /// Tween ends are compared by distance with a tolerance of 0.001, and the message prints both
    /// vectors, which a bare Assert.True would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_panel_slides_in_from_its_start_point_also_while_the_game_is_paused()
    {
        var panel = Thing("Panel");
        panel.Transform.Position = new Vector3(10f, 20f, 5f);
        // Pausing before the slide starts means a tween on game time would stay at the start
        // point, and the checks below would fail.
        CoreMethods.PauseGame();

        var routine = Hub.StartRoutine(Hub.MenuInFrom(panel, new Vector3(-800f, 0f, 0f)));
        // Starting the routine places the panel at once, before any step. Only x and y are taken
        // from the start point; z keeps its 5.
        AssertNear(new Vector3(-800f, 0f, 5f), panel.Transform.Position);
        Device.Scene.StepSeconds(0.5f);
        // The wide range shows that the panel is under way without fixing the easing curve.
        Assert.InRange(panel.Transform.Position.X, -700f, 100f);
        Device.Scene.StepSeconds(0.6f);

        AssertNear(new Vector3(0f, 0f, 5f), panel.Transform.Position);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_panel_slides_out_to_its_end_point_and_the_routine_ends_with_the_time()
    {
        var panel = Thing("Panel");
        var routine = Hub.StartRoutine(Hub.MenuOutTo(panel, new Vector3(0f, 900f, 0f), 0.5f));

        // 0.3 s of the 0.5 s duration leaves the routine running; the second step brings the total
        // to 0.6 s.
        Device.Scene.StepSeconds(0.3f);
        Assert.False(routine.IsFinished);
        Device.Scene.StepSeconds(0.3f);

        Assert.True(routine.IsFinished);
        AssertNear(new Vector3(0f, 900f, 0f), panel.Transform.Position);
    }

    [Fact]
    public void Pop_ins_without_random_waits_start_in_the_same_frame_and_skip_missing_entries()
    {
        var items = new List<SceneObject?> { Thing("a"), null, Thing("b"), Thing("c") };
        // The objects must start small, or the final check for full size would pass without any
        // pop-in.
        Hub.ScaleObjTo_0_0_1_forLang(items);

        var routine = Hub.StartRoutine(Hub.PunchInObjects(items, false));

        // With no waits the routine ends within StartRoutine, while the tweens it started run on
        // by themselves.
        Assert.True(routine.IsFinished);
        Assert.All(items.OfType<SceneObject>(), item => Assert.True(Tweens.IsTweening(item)));
        Device.Scene.StepSeconds(0.6f);
        Assert.All(items.OfType<SceneObject>(), item => AssertNear(Vector3.One, item.Transform.LocalScale));
    }

    [Fact]
    public void Random_pop_ins_shuffle_the_callers_list_and_come_apart_in_time()
    {
        var items = Enumerable.Range(0, 10).Select(i => (SceneObject?)Thing("item" + i)).ToList();
        // A copy is needed because PunchInObjects reorders the caller's list in place.
        var original = items.ToList();
        Hub.ScaleObjTo_0_0_1_forLang(items);

        var routine = Hub.StartRoutine(Hub.PunchInObjects(items, true));
        Device.Scene.Step();

        Assert.Equal(original.ToHashSet(), items.ToHashSet());
        // This relies on chance: an even shuffle of ten items gives back the old order once in 10!
        // = 3,628,800 runs.
        Assert.NotEqual(original, items);
        Assert.False(routine.IsFinished);
        // Read after the shuffle, the last entry is the one whose turn comes last, so it is still
        // waiting after one step.
        Assert.False(Tweens.IsTweening(items[^1]));
        Device.Scene.StepUntil(() => routine.IsFinished);
        // The routine ends when the last tween has started, not when that tween is over.
        Assert.True(Tweens.IsTweening(items[^1]));
    }

    [Fact]
    public void Pop_outs_scale_each_entry_with_the_wait_between()
    {
        var items = new List<SceneObject?> { Thing("a"), Thing("b") };
        var routine = Hub.StartRoutine(Hub.PunchOutObjects(items, 0f, 0.2f, 0.3f));

        Assert.True(Tweens.IsTweening(items[0]));
        Assert.False(Tweens.IsTweening(items[1]));
        Device.Scene.StepUntil(() => routine.IsFinished);
        // The last tween can outlive the routine, so it gets another 0.3 s, no less than either
        // time passed in.
        Device.Scene.StepSeconds(0.3f);

        Assert.All(items, item => AssertNear(new Vector3(0f, 0f, 1f), item!.Transform.LocalScale));
    }

    [Fact]
    public void Stopping_the_pump_brings_the_object_back_to_full_size_from_wherever_the_pulse_was()
    {
        var heart = Thing("Heart");
        Hub.StartPumpObject(heart);
        Device.Scene.StepSeconds(0.8f);
        // Proves that the pulse is away from full size, so that stopping it has something to
        // restore.
        Assert.InRange(heart.Transform.LocalScale.X, 0.8f, 0.99f);

        Hub.StopPumpObject(heart);
        Device.Scene.StepSeconds(0.5f);

        AssertNear(Vector3.One, heart.Transform.LocalScale);
        // A further second shows that no leftover pulse takes the scale away from one again.
        Device.Scene.StepSeconds(1f);
        AssertNear(Vector3.One, heart.Transform.LocalScale);
    }

    [Fact]
    public void A_flying_object_is_destroyed_after_half_a_second_even_while_another_tween_moves_it()
    {
        var coin = Thing("Coin");
        // This move lasts 5 s, far longer than the flight, so the destruction must not depend on
        // it ending.
        Tweens.MoveX(coin, 50f, 5f);

        Hub.FlyObjectEffect(coin, new Vector3(300f, 400f, 0f));
        Device.Scene.StepSeconds(0.4f);
        Assert.False(coin.IsDestroyed);
        Device.Scene.StepSeconds(0.2f);

        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_fade_runs_on_real_time_over_the_object_and_its_children()
    {
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var panel = new SceneObject("Panel", canvas.SceneObject);
        var image = panel.AddComponent<Image>();
        var caption = new SceneObject("Caption", panel).AddComponent<Label>();
        CoreMethods.PauseGame();

        Hub.Fade(panel, 0.25f, 0.3f);
        Device.Scene.StepSeconds(0.4f);

        Assert.Equal(0.25f, image.Color.A, 3);
        Assert.Equal(0.25f, caption.Color.A, 3);
    }

    [Fact]
    public void The_tint_fades_in_and_out_on_game_time()
    {
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var tint = new SceneObject("Tint", canvas.SceneObject);
        var image = tint.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        // The tint starts inactive and transparent, so the fade-in has to activate it as well as
        // raise its alpha.
        tint.SetActive(false);
        Hub.fakeFadeInOut = tint;

        Hub.FadeInTint(0.3f);
        Device.Scene.StepSeconds(0.4f);
        Assert.Equal((true, 1f), (tint.ActiveSelf, image.Color.A));

        Hub.FadeOutTint(0.3f);
        Device.Scene.StepSeconds(0.4f);
        Assert.Equal((false, 0f), (tint.ActiveSelf, image.Color.A));
    }

    [Fact]
    public void A_punch_replaces_every_running_tween_of_its_object()
    {
        var thing = Thing();
        Hub.MoveY(thing, 120f, 0.2f);
        Device.Scene.StepSeconds(0.1f);
        var halfway = thing.Transform.Position.Y;

        Hub.PunchObject(thing, 1.4f, 0.6f, 0.5f);
        Device.Scene.StepSeconds(0.6f);

        // Without this check the next one could pass for a move that had not started or was
        // already over.
        Assert.InRange(halfway, 1f, 119f);
        // Exact equality is meant: one more frame of the old move would change the value.
        Assert.Equal(halfway, thing.Transform.Position.Y);
        AssertNear(new Vector3(1.4f, 0.6f, 1f), thing.Transform.LocalScale);
    }

    [Fact]
    public void Restoring_the_scale_stops_the_pop_in_at_once()
    {
        var items = new List<SceneObject?> { Thing("a"), Thing("b") };
        Hub.ScaleObjTo_0_0_1_forLang(items);
        Hub.StartRoutine(Hub.PunchInObjects(items, false));
        Device.Scene.Step();

        // The pop-ins are still running here. Setting the scale without ending them would let the
        // next frame overwrite it.
        Hub.ScaleObjTo_1_1_1_forLang(items);

        Assert.All(items, item => Assert.False(Tweens.IsTweening(item)));
        Assert.All(items, item => AssertNear(Vector3.One, item!.Transform.LocalScale));
    }
}
