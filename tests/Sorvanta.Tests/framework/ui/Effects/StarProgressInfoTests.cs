/*
 * Checks the stars of a progress bar against simulated time: the burst, the pop-in, the bounce
 * down to scale one and the breathing after it, then resets and the lighting of stars as the fill
 * passes their marks. xUnit builds a new instance for each test, so each one starts with its own
 * scene and its own 500-high bar. A test sets progress or lights a star directly, steps the scene,
 * and reads the resulting state. Two tests also count the bytes allocated on the test thread and
 * demand zero.
 */
using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Effects;

public sealed class StarProgressInfoTests : IDisposable
{
    private readonly EffectsFixture _fx = new();
    private readonly ProgressBarVFX _bar;

    public StarProgressInfoTests()
    {
        // The 500 sets where the stars stand: marks at each fifth of the bar put them at 100, 200,
        // 300, 400 and 500.
        _bar = StarBars.Create(_fx.Canvas.SceneObject, 500f);
        _fx.Scene.Step();
    }

    public void Dispose() => _fx.Dispose();

    private StarProgressInfo Star => _bar.stars[0];

    private SceneObject Gold => Star.goldStar!;

    [Fact]
    public void A_star_bursts_pops_in_from_its_size_bounces_to_one_and_then_breathes()
    {
        Star.ActiveStar(10);
        Assert.True(Star.startAquireEffect!.IsPlaying);
        // The two steps bracket the moment the gold star appears: still hidden at 0.15 s, shown by
        // 0.22 s.
        _fx.Scene.StepSeconds(0.15f);
        Assert.False(Gold.ActiveSelf);
        _fx.Scene.StepSeconds(0.07f);
        Assert.True(Gold.ActiveSelf);
        // The argument 10 is the scale the pop starts from, so just after it appears X is still
        // near 10, while Z stays at 1 throughout.
        Assert.InRange(Gold.Transform.LocalScale.X, 8f, 10f);
        Assert.Equal(1f, Gold.Transform.LocalScale.Z);
        // This reaches 1.02 s, where the bounce has settled on exactly one and the pulse has not
        // begun; by 1.27 s it has.
        _fx.Scene.StepSeconds(0.8f);
        Assert.Equal(Vector3.One, Gold.Transform.LocalScale);
        Assert.False(Star.IsPulsing);
        _fx.Scene.StepSeconds(0.25f);
        Assert.True(Star.IsPulsing);
        var scales = new List<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            _fx.Scene.Step();
            scales.Add(Gold.Transform.LocalScale);
        }
        Assert.InRange(scales.Max(s => s.X), 1.15f, 1.2f);
        Assert.InRange(scales.Min(s => s.X), 1f, 1.05f);
        Assert.All(scales, s => Assert.Equal(1f, s.Z));
    }

    [Fact]
    public void A_reset_star_goes_dark_and_lights_again_with_one_pulse_only()
    {
        Star.ActiveStar(10);
        // Runs well into the pulse, so the reset has a live tween to end and not just a finished
        // pop.
        _fx.Scene.StepSeconds(1.5f);
        Star.ResetStar();
        Assert.False(Star.startAquireEffect!.SceneObject.ActiveSelf);
        Assert.False(Gold.ActiveSelf);
        Assert.False(Tweens.IsTweening(Gold));

        // A different start size shows that the second lighting uses its own argument: X must now
        // begin near 5, not 10.
        Star.ActiveStar(5);
        _fx.Scene.StepSeconds(0.25f);
        Assert.True(Gold.ActiveSelf);
        Assert.InRange(Gold.Transform.LocalScale.X, 4f, 5f);
        _fx.Scene.StepSeconds(1.2f);
        // Two pulses on one star would fight: the scale would leave the 1..1.2 band.
        var scales = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            _fx.Scene.Step();
            scales.Add(Gold.Transform.LocalScale.X);
        }
        Assert.InRange(scales.Max(), 1.15f, 1.2001f);
        Assert.InRange(scales.Min(), 0.999f, 1.05f);
    }

    [Fact]
    public void A_live_bar_lights_one_star_per_mark_reached_and_shows_the_next()
    {
        Assert.True(_bar.stars[0].SceneObject.ActiveSelf);
        Assert.False(_bar.stars[1].SceneObject.ActiveSelf);
        _bar.SetProgressSlider(0.5f);
        // One star per call: the marks at 0.2 and 0.4 are both passed, the second lights on the next frame.
        Assert.Equal(1, _bar._activeStar);
        _fx.Scene.Step();
        Assert.Equal(2, _bar._activeStar);
        Assert.True(_bar.stars[2].SceneObject.ActiveSelf);
        Assert.False(_bar.stars[3].SceneObject.ActiveSelf);
        Assert.Equal(0.5f, _bar.progressbar!.FillAmount);
        // Each star lights 0.2 s of game time after its mark and pops in 0.2 s of real time later.
        _fx.Scene.StepSeconds(0.45f);
        Assert.True(_bar.stars[0].goldStar!.ActiveSelf);
        Assert.True(_bar.stars[1].goldStar!.ActiveSelf);
        Assert.False(_bar.stars[2].goldStar!.ActiveSelf);

        // Two stars are lit already, so the five frames leave room for the other three at one star
        // per call or frame.
        _bar.SetProgressSlider(1f);
        _fx.Scene.Step(5);
        Assert.True(_bar._allDone);
        _bar.ResetToDefault();
        Assert.Equal(0, _bar._activeStar);
        Assert.False(_bar._allDone);
        Assert.Equal(0f, _bar.progressbar.FillAmount);
        Assert.True(_bar.stars[0].SceneObject.ActiveSelf);
        Assert.All(_bar.stars.Skip(1), s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.False(_bar.stars[0].goldStar!.ActiveSelf);
    }

    [Fact]
    public void A_live_bar_lighting_its_star_again_after_a_reset_makes_nothing_from_the_mark_to_the_breathing()
    {
        // A fill of 0.25 passes only the mark at 0.2, so a single star lights and the second stays
        // out of the measurement.
        _bar.SetProgressSlider(0.25f);
        _fx.Scene.StepSeconds(2.5f);
        Assert.True(Star.IsPulsing);
        var first = Star.vfxGoldStarContinue;
        _bar.ResetToDefault();
        Assert.Null(Star.vfxGoldStarContinue);
        Assert.True(first!.IsFinished, "a reset ends the pulse's routine");
        _fx.Scene.Step();

        // The counter covers the calling thread only, and the steps run on it. The first lighting
        // above has already paid any one-time cost, and the asserts wait until after the second
        // reading so that their own allocations are not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _bar.SetProgressSlider(0.25f);
        _fx.Scene.StepSeconds(2.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Gold.ActiveSelf);
        Assert.True(Star.IsPulsing);
        Assert.False(Star.vfxGoldStarContinue is null or { IsFinished: true }, "the breathing runs in the kept routine");
    }

    [Fact]
    public void A_star_lit_for_the_first_time_makes_nothing_its_burst_and_pulse_included()
    {
        // The first star warms what every bar of the scene shares.
        _bar.SetProgressSlider(0.25f);
        _fx.Scene.StepSeconds(2.5f);
        var second = _bar.stars[1];

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Moving from 0.25 to 0.45 passes just the mark at 0.4, which lights the second star for
        // the first time.
        _bar.SetProgressSlider(0.45f);
        _fx.Scene.StepSeconds(0.3f);
        // Read while the burst is still in the air; by the end of the 2.5 s it could have died
        // out. The value is kept and asserted later, outside the measured span.
        var burst = second.startAquireEffect!.ParticleCount;
        _fx.Scene.StepSeconds(2.2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(burst > 0, "the burst plays");
        Assert.True(second.IsPulsing);
        Assert.True(_bar.stars[2].SceneObject.ActiveSelf, "the next star shows");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_stars_stand_at_their_marks_up_the_bar()
    {
        var ys = _bar.stars.Select(s => s.SceneObject.Transform.Rect!.AnchoredPosition.Y).ToList();
        Assert.Equal(new[] { 100f, 200f, 300f, 400f, 500f }, ys);
    }

    [Fact]
    public void A_result_row_fills_over_three_seconds_per_bar_and_lights_its_stars_on_the_way()
    {
        var row = StarBars.Create(_fx.Canvas.SceneObject, 500f, isEndScreen: true);
        _fx.Scene.Step();
        // The bar from the constructor is not an end-screen one, so the same call gives it no fill
        // time.
        Assert.Equal(0f, _bar.VFXProgressUpdate(0.5f));
        var time = row.VFXProgressUpdate(0.5f);
        // Half a bar at three seconds for a whole one takes 1.5 s.
        Assert.Equal(1.5f, time, 3);
        // At that speed 0.7 s fills about 0.23, past the mark at 0.2 only. One second later the
        // fill has stopped at 0.5, with the mark at 0.4 behind it too.
        _fx.Scene.StepSeconds(0.7f);
        Assert.Equal(1, row._activeStar);
        _fx.Scene.StepSeconds(1f);
        Assert.Equal(2, row._activeStar);
        Assert.Equal(0.5f, row.fillAmount, 3);
    }
}
