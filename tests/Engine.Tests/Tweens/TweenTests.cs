/*
 * Checks the tweens that move, scale, rotate and fade scene objects or feed numbers to a callback.
 * Each test opens its own TestScene, starts tweens through the static Tweens class, chains
 * settings such as ease, delay, loop or name onto the returned tween, and then steps frames and
 * compares values. Most exact values rest on a linear ease and a chosen frame length: the part of
 * the duration that has passed is then the part of the way covered. The scene must exist before
 * objects and tweens are made, and is disposed at the end of each test.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the namespace, not the engine's class.
using Tweens = Sorvanta.Engine.Tweens;

public class TweenTests
{
    [Fact]
    public void A_move_reaches_its_target_in_its_duration_and_calls_back_once()
    {
        using var scene = new TestScene(0.1f);
        var panel = scene.CreateObject("Panel");
        panel.Transform.Position = new Vector3(-800, 0, 5);
        var completed = 0;

        // No z is given, so the object's own z of 5 has to stay. After five of ten frames x is
        // halfway, at -400.
        Tweens.Move(panel, 1f, x: 0f, y: 0f).SetEase(EaseType.linear).OnComplete(() => completed++);

        scene.Step(5);
        Assert.Equal(new Vector3(-400, 0, 5), panel.Transform.Position);
        scene.Step(5);
        Assert.Equal(new Vector3(0, 0, 5), panel.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(Tweens.IsTweening(panel));
        // Runs on past the end to show that the callback does not come again.
        scene.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_real_time_tween_completes_while_the_time_scale_is_0_and_a_game_time_one_waits()
    {
        using var scene = new TestScene();
        var real = scene.CreateObject("Real");
        var game = scene.CreateObject("Game");
        // Set after the scene is opened, because a new host puts the scale back to 1.
        EngineTime.TimeScale = 0f;

        var realDone = false;
        Tweens.ScaleTo(real, new Vector3(2, 2, 2), 1f).SetRealTime().OnComplete(() => realDone = true);
        Tweens.ScaleTo(game, new Vector3(2, 2, 2), 1f);

        scene.StepSeconds(1f);
        Assert.True(realDone);
        Assert.Equal(new Vector3(2, 2, 2), real.Transform.LocalScale);
        // With no game time passing, the second tween has not moved its object but still counts as
        // running.
        Assert.Equal(Vector3.One, game.Transform.LocalScale);
        Assert.True(Tweens.IsTweening(game));
    }

    [Fact]
    public void Delays_postpone_the_start_and_the_start_value_is_read_after_the_delay()
    {
        using var scene = new TestScene(0.1f);
        var target = scene.CreateObject("Target");
        var started = 0;

        Tweens.MoveLocalX(target, 10f, 1f).SetDelay(0.5f).SetEase(EaseType.linear).OnStart(() => started++);
        scene.Step(2);
        // Moves the object during the delay. A start value read when the tween was made would be
        // 0, not 5.
        target.Transform.LocalPosition = new Vector3(5, 0, 0);
        scene.Step(3);
        Assert.Equal(1, started);
        // At 0.5 s the delay is just over: the tween has started but covered no distance yet.
        Assert.Equal(5f, target.Transform.LocalPosition.X, 3);
        scene.Step(5);
        // Half of the 1 s duration has passed, so x is halfway from 5 to 10.
        Assert.Equal(7.5f, target.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Restart_loops_jump_back_and_ping_pong_loops_run_back()
    {
        using var scene = new TestScene(0.25f);
        var restart = scene.CreateObject("Restart");
        var pingPong = scene.CreateObject("PingPong");
        var values = new List<float>();

        // No count is given, so it goes on looping. After 1.25 s it is a quarter into the second
        // round: 4 * 0.25 = 1.
        Tweens.MoveLocalX(restart, 4f, 1f).SetEase(EaseType.linear).SetLoop(TweenLoop.Restart);
        // The count of 3 means single passes, there, back and there again, so it ends at 1 after
        // 12 frames of 0.25 s.
        Tweens.Value(pingPong, 0f, 1f, 1f, values.Add).SetEase(EaseType.linear).SetLoop(TweenLoop.PingPong, 3);

        scene.Step(5);
        Assert.Equal(1f, restart.Transform.LocalPosition.X, 3);
        scene.Step(8);
        Assert.True(Tweens.IsTweening(restart));
        Assert.False(Tweens.IsTweening(pingPong));
        // Each turning point appears once, so no frame is spent repeating the end value.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f], values);
    }

    [Fact]
    public void A_named_tween_replaces_the_running_one_of_that_name_on_the_same_object()
    {
        using var scene = new TestScene(0.1f);
        var button = scene.CreateObject("Button");
        var other = scene.CreateObject("Other");

        var first = Tweens.ScaleTo(button, 1f, x: 0.95f, y: 0.95f).SetName("Hover");
        // Same name on another object, which must not be touched by the replacement.
        var elsewhere = Tweens.ScaleTo(other, 1f, x: 0.5f).SetName("Hover");
        scene.Step(2);
        var second = Tweens.ScaleTo(button, 0.2f, x: 1.1f, y: 1.1f).SetName("Hover").SetEase(EaseType.linear);
        scene.Step(3);

        // Only 0.5 s of its 1 s have passed, so it was stopped by the replacement and did not
        // simply finish.
        Assert.False(first.IsRunning);
        Assert.True(elsewhere.IsRunning);
        // Its 0.2 s fit into the three frames, so this one has run out, leaving the scale at 1.1.
        Assert.False(second.IsRunning);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Stopping_by_object_by_kind_and_with_children()
    {
        using var scene = new TestScene();
        var parent = scene.CreateObject("Parent");
        var child = scene.CreateObject("Child", parent);
        var move = Tweens.Move(parent, Vector3.One, 1f);
        var scale = Tweens.ScaleTo(parent, Vector3.One * 2, 1f);
        var local = Tweens.MoveLocal(parent, Vector3.One, 1f);
        var childMove = Tweens.Move(child, Vector3.One, 1f);

        Tweens.Stop(parent, "move");
        // The kind "move" covers both world and local moves of that object. Its scale tween and
        // the child's move go on.
        Assert.Equal((false, true, false, true), (move.IsRunning, scale.IsRunning, local.IsRunning, childMove.IsRunning));

        Tweens.Stop(parent);
        Assert.False(scale.IsRunning);
        // Stopping an object without naming a kind still leaves its children alone.
        Assert.True(Tweens.IsTweening(child));

        // Adds a second kind on the child, so stopping with children has to end a move and a
        // rotation.
        var again = Tweens.RotateBy(child, Vector3.UnitZ, 1f, 1f);
        Tweens.StopWithChildren(parent);
        Assert.False(again.IsRunning);
        Assert.False(Tweens.IsTweening(child));
        // An unknown kind is refused rather than stopping nothing.
        Assert.Throws<ArgumentException>(() => Tweens.Stop(parent, "wobble"));
    }

    [Fact]
    public void Rotate_by_counts_turns_and_rotate_to_sets_degrees()
    {
        using var scene = new TestScene(0.1f);
        var spinner = scene.CreateObject("Spinner");
        var rocker = scene.CreateObject("Rocker");

        Tweens.RotateBy(spinner, Vector3.UnitZ, -1f, 2f).SetEase(EaseType.linear);
        Tweens.RotateTo(rocker, 1f, z: 30f).SetEase(EaseType.linear);
        scene.Step(5);

        // A quarter of the 2 s has passed, so -1 turn has come to -90 degrees.
        Assert.Equal(-90f, spinner.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(15f, rocker.Transform.LocalEulerAngles.Z, 3);
        scene.Step(15);
        // A full turn reads as -360 and is not folded back to 0.
        Assert.Equal(-360f, spinner.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Scale_from_starts_at_the_given_scale_and_returns_to_the_original()
    {
        using var scene = new TestScene(0.25f);
        var star = scene.CreateObject("Star");
        star.Transform.LocalScale = new Vector3(1, 1, 1);

        Tweens.ScaleFrom(star, new Vector3(5, 5, 1), 0.5f).SetEase(EaseType.linear);
        scene.Step();
        // Halfway from 5 back to 1 is 3; z is 1 at both ends and stays.
        Assert.Equal(new Vector3(3, 3, 1), star.Transform.LocalScale);
        scene.Step();
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void Alpha_fades_the_object_and_its_children_from_their_own_alpha()
    {
        using var scene = new TestScene(0.25f);
        var root = new SceneObject("Root").AddComponent<Image>();
        var child = new SceneObject("Child", root.SceneObject).AddComponent<Label>();
        // Starts at half alpha, so halfway to 0 it is at 0.25 while the root is at 0.5.
        child.Color = Color.White.WithAlpha(0.5f);
        var hidden = new SceneObject("Hidden", root.SceneObject);
        var hiddenImage = hidden.AddComponent<Image>();
        // Switched off before the fade starts, yet its image must fade along with the rest.
        hidden.SetActive(false);

        Tweens.Alpha(root.SceneObject, 0f, 0.5f).SetEase(EaseType.linear);
        scene.Step();
        Assert.Equal(0.5f, root.Color.A, 3);
        Assert.Equal(0.25f, child.Color.A, 3);
        scene.Step();
        Assert.Equal(0f, hiddenImage.Color.A, 3);

        // A duration of 0 reaches its end in the next frame. With children left out, the child
        // stays at the 0 of the first fade.
        Tweens.Alpha(root.SceneObject, 1f, 0f, includeChildren: false);
        scene.Step();
        Assert.Equal((1f, 0f), (root.Color.A, child.Color.A));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly_and_a_failing_callback_is_logged()
    {
        using var scene = new TestScene();
        var doomed = scene.CreateObject("Doomed");
        var called = false;
        Tweens.Move(doomed, Vector3.One, 0.1f).OnComplete(() => called = true);
        // Destroyed before the first frame, so the tween never reaches its end and its completion
        // callback must not run.
        EngineObject.Destroy(doomed);
        scene.Step(20);
        Assert.False(called);

        var survivor = scene.CreateObject("Survivor");
        // The exception comes from the callback that takes the values. It must end up in the error
        // log and not break out of Step.
        Tweens.Value(survivor, 0, 1, 0.05f, _ => throw new InvalidOperationException("boom"));
        scene.Step(10);
        Assert.Contains(scene.Errors, e => e.Contains("boom"));
    }
}
