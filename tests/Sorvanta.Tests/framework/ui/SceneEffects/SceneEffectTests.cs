/*
 * Runs the small scene effects (cloud, floater, shake, particles, blinker, score flyer, scale and
 * fade) in a simulated scene and checks position, visibility or lifetime at chosen moments. Add
 * builds the object with its component already configured, then the test steps the scene and reads
 * the state. The scene advances 0.02 s a frame, so 50 frames make a second, and the expected
 * ranges leave room for about a frame of error.
 */
using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.FX;
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.SceneEffects;

public sealed class SceneEffectTests : IDisposable
{
    private readonly TestScene _scene = new(0.02f);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The holder stays inactive while setup runs, so the component first becomes active with its
    /// fields, position and sibling components in place. Activating it earlier would let it start
    /// from default values.
    /// </summary>
    private T Add<T>(Action<T>? setup = null, string name = "Effect") where T : Component, new()
    {
        var holder = _scene.CreateObject(name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        setup?.Invoke(component);
        holder.SetActive(true);
        return component;
    }

    [Fact]
    public void A_cloud_drifts_left_at_its_speed_jumps_to_its_reset_point_and_goes_home_on_the_notification()
    {
        var cloud = Add<CloudMover>(c =>
        {
            c.resetFromPos = -10f;
            c.resetAtPos = 10f;
            c.SceneObject.Transform.LocalPosition = new Vector3(-8, 2, 0);
        });
        // From -8 to -9 in 2 s is half a unit per second, the speed the cloud has without being
        // given one.
        _scene.StepSeconds(2f);
        Assert.Equal(-9f, cloud.Transform.LocalPosition.X, 2);
        // Another 2 s brings the cloud to -10, the reset point, and it jumps to 10; the extra 0.05
        // s leaves time for the jump and a little drift, hence 9.9 to 10.
        _scene.StepSeconds(2.05f);
        Assert.InRange(cloud.Transform.LocalPosition.X, 9.9f, 10f);
        Assert.Equal(2f, cloud.Transform.LocalPosition.Y);
        NotificationCenter.Me.PostNotification(null, CloudMover.ResetNotification);
        Assert.Equal(new Vector3(-8, 2, 0), cloud.Transform.LocalPosition);
    }

    [Fact]
    public void A_floater_turns_at_its_offsets_overshooting_by_at_most_one_step()
    {
        var floater = Add<Floater>(f =>
        {
            f.floatSide = Axis.Y;
            f.speed = new Vector3(0, 1, 0);
            f.yOffset = new Vector2(-1, 1);
            f.SceneObject.Transform.LocalPosition = new Vector3(0, 2, 0);
        });
        var ys = new List<float>();
        // At speed 1 these 400 frames cover 8 units, and a round trip between 1 and 3 is 4 units,
        // so both ends are reached.
        for (var i = 0; i < 400; i++)
        {
            _scene.Step();
            ys.Add(floater.Transform.LocalPosition.Y);
        }
        // The offsets are relative to the starting height: 2 - 1 = 1 and 2 + 1 = 3. A step is 1 x
        // 0.02 = 0.02, so the peak may reach 3.02, and the last 0.001 is room for float error.
        Assert.Equal(new Vector2(1, 3), floater.yBoundry);
        Assert.InRange(ys.Max(), 3f, 3.021f);
        Assert.InRange(ys.Min(), 0.979f, 1f);
        Assert.Equal(0f, floater.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_shake_is_ignored_for_a_zero_amount_or_time_or_while_a_tween_runs_and_a_stroke_goes_back_and_home()
    {
        var shaker = Add<ShakeObject>(s => s.SceneObject.Transform.LocalPosition = new Vector3(1, 1, 5));
        var target = shaker.SceneObject;
        shaker.ShakePos(0f, 1f);
        shaker.ShakeRot(1f, 0f);
        Assert.False(Tweens.IsTweening(target));

        // The position shake starts first and occupies the object, and five frames are 0.1 s into
        // its 0.4 s.
        shaker.ShakeBoth(0.5f, 0.4f);
        _scene.Step(5);
        Assert.NotEqual(new Vector3(1, 1, 5), target.Transform.LocalPosition);
        // The turn found the position shake running and did nothing.
        Assert.Equal(Vector3.Zero, target.Transform.LocalEulerAngles);
        _scene.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1, 1, 5), target.Transform.LocalPosition);

        shaker.Stroke(1f, 1f);
        // By now the stroke of 1 has pulled z from 5 back to 4; after 1.07 s in all, past its 1 s
        // length, it must be home.
        _scene.StepSeconds(0.32f);
        Assert.Equal(4f, target.Transform.LocalPosition.Z, 1);
        _scene.StepSeconds(0.75f);
        Assert.Equal(5f, target.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_non_looping_system_on_real_time_stops_after_its_duration_even_while_the_game_is_paused()
    {
        var animator = Add<UnscaledTimeParticleAnimator>(a =>
        {
            var system = a.SceneObject.AddComponent<ParticleSystem>();
            system.Looping = false;
            system.Duration = 0.5f;
            system.EmissionRate = 40f;
        });
        // With game time stopped, only real time can emit particles or end the system. The scale
        // is shared by the whole engine, so the finally block restores it even when an assertion
        // fails.
        EngineTime.TimeScale = 0f;
        try
        {
            _scene.StepSeconds(0.3f);
            Assert.True(animator._pSystem!.ParticleCount > 0);
            Assert.True(animator._isSimulate);
            _scene.StepSeconds(0.3f);
            Assert.False(animator._pSystem.IsPlaying);
            Assert.False(animator._isSimulate);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_blinker_flips_its_renderer_on_its_period_and_removes_its_object_when_told()
    {
        var blinker = Add<Blinker>(b =>
        {
            b.renderer = b.SceneObject.AddComponent<SpriteRenderer>();
            b.blinkSpeed = 0.1f;
            b.destroyAfter = 0.65f;
        });
        var states = new List<bool>();
        for (var i = 0; i < 30; i++)
        {
            _scene.Step();
            states.Add(blinker.renderer!.Enabled);
        }
        // Pairs each sample with the next one, so a differing pair is one flip. The 30 frames last
        // 0.6 s, just short of the 0.65 s lifetime, which is why the object still exists here.
        Assert.Equal(5, states.Zip(states.Skip(1)).Count(p => p.First != p.Second));
        Assert.False(blinker.IsDestroyed);
        _scene.StepSeconds(0.1f);
        Assert.True(blinker.IsDestroyed);
    }

    [Fact]
    public void A_score_flyer_reads_plus_the_score_rises_and_is_gone_after_its_flight()
    {
        var flyer = Add<ScoreFlyer>(f =>
        {
            f.scoreToShow = f.SceneObject.AddComponent<TextMesh>();
            f.flySpeed = 2f;
            f.flyDuraion = 1f;
        });
        flyer.FlyScore(120);
        Assert.Equal("+120", flyer.scoreToShow!.Text);
        _scene.StepSeconds(0.9f);
        // Rising at 2 units per second for 0.9 s gives about 1.8; the flight ends at 1 s, so the
        // next 0.15 s must remove the object.
        Assert.InRange(flyer.Transform.Position.Y, 1.6f, 2f);
        _scene.StepSeconds(0.15f);
        Assert.True(flyer.IsDestroyed);
    }

    [Fact]
    public void A_scale_fade_effect_starts_at_its_start_scale_grows_fades_and_is_removed()
    {
        var effect = Add<ScaleFadeEffect>(e =>
        {
            e.startScale = new Vector2(0.2f, 0.2f);
            e.destScale = new Vector2(1f, 1f);
            e.scaleSpeed = 2f;
            e.fadeAfter = 0.5f;
            e.destroyAfter = 1f;
            e.SceneObject.AddComponent<SpriteRenderer>();
        });
        Assert.Equal(new Vector3(0.2f, 0.2f, 1f), effect.Transform.LocalScale);
        // Setup leaves this field alone; 0.5 is the 1 s lifetime less the 0.5 s wait before
        // fading.
        Assert.Equal(0.5f, effect.fadeDuration);
        effect.StartEffect();
        _scene.StepSeconds(0.8f);
        Assert.Equal(1f, effect.Transform.LocalScale.X, 2);
        // At 0.8 s the fade is 0.3 s into its 0.5 s, so the sprite must be partly transparent,
        // neither opaque nor gone.
        Assert.InRange(effect.GetComponent<SpriteRenderer>()!.Color.A, 0.3f, 0.8f);
        _scene.StepSeconds(0.25f);
        Assert.True(effect.IsDestroyed);
    }
}
