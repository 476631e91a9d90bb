/*
 * Tests the dancer that turns a motion track into accelerometer readings. The dancer reads time
 * through a delegate, so a test moves its local clock, then reads Acceleration. Ramp tracks make
 * the playback position visible in x, and a flat track isolates the noise. Styles shift, stretch,
 * scale or disturb a performance, and impossible ones are refused before anything is scheduled.
 */
using Korvex.KXGesture;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Gesture;

public class SyntheticDancerTests
{
    // x counts the 20 ms steps, y is fixed, z is gravity: easy to read back.
    private static MotionTrack Ramp(int samples) =>
        new(Enumerable.Range(0, samples).Select(i => new MotionSample(i, 0.5f, -1f)));

    [Fact]
    public void An_exact_dancer_performs_the_track_at_the_move_time()
    {
        var now = 0.0;
        var dancer = new SyntheticDancer(() => now);
        var track = Ramp(10);
        dancer.Perform(track, moveTime: 2.0, DancerStyle.Exact);

        var readings = new List<MotionSample>();
        // Fourteen readings run from two steps before the move to two steps past its last sample:
        // steps -2 to 0 give 0, steps 1 to 9 count up, and steps 10 and 11 stay at 9.
        for (var step = -2; step < 12; step++)
        {
            now = 2.0 + step * 0.02;
            readings.Add(dancer.Acceleration);
        }

        // Before the move it holds the first pose, after it the last.
        Assert.Equal([0, 0, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 9], readings.Select(r => r.X));
    }

    /// <summary>
    /// Position is the time since the shifted start, divided by the stretch and by 0.02. Offset 0.1
    /// at 2.2 leaves 0.1 s, which is step 5; stretch 2 at 2.22 gives 0.11 s, step 5.5, so x is
    /// interpolated. Amplitude 2 at step 5 gives 4.5 + 2 * 0.5 = 5.5.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1.0, 1f, 2.1, 0f)]
    [InlineData(0.1, 1.0, 1f, 2.2, 5f)]
    [InlineData(-0.1, 1.0, 1f, 2.0, 5f)]
    [InlineData(0.0, 2.0, 1f, 2.2, 5f)]
    [InlineData(0.0, 2.0, 1f, 2.22, 5.5f)]
    [InlineData(0.0, 0.5, 1f, 2.05, 4f)]
    [InlineData(0.0, 1.0, 2f, 2.1, 5.5f)]
    [InlineData(0.0, 1.0, 0.5f, 2.0, 2.25f)]
    public void A_dancer_starts_early_or_late_stretches_time_and_scales_around_the_mean(
        double offset, double stretch, float amplitude, double at, float x)
    {
        var now = at;
        var dancer = new SyntheticDancer(() => now);
        dancer.Perform(Ramp(10), moveTime: 2.0, new DancerStyle(TimeStretch: stretch, AmplitudeScale: amplitude, StartOffsetSeconds: offset));

        var reading = dancer.Acceleration;

        // The ramp's mean is 4.5; y and z are constant, so scaling leaves them where they are.
        Assert.Equal(x, reading.X, 4);
        Assert.Equal(0.5f, reading.Y, 5);
        Assert.Equal(-1f, reading.Z, 5);
    }

    [Fact]
    public void Noise_has_the_asked_spread_per_step_and_repeats_for_the_same_seed_and_time()
    {
        var now = 0.0;
        // One sample more than the steps read, so the last reading at 999.985 s still falls inside
        // the 1000 s track.
        var flat = new MotionTrack(Enumerable.Repeat(new MotionSample(0f, 0f, -1f), 50_001));
        var dancer = new SyntheticDancer(() => now, seed: 42);
        var twin = new SyntheticDancer(() => now, seed: 42);
        var other = new SyntheticDancer(() => now, seed: 43);
        foreach (var d in new[] { dancer, twin, other })
        {
            d.Perform(flat, 0.0, new DancerStyle(NoiseG: 0.1f));
        }

        var xs = new List<double>();
        var sameFrame = true;
        var differs = false;
        for (var step = 0; step < 50_000; step++)
        {
            // A quarter step past the boundary, so rounding in the multiplication cannot put a
            // reading into the neighbouring step.
            now = step * 0.02 + 0.005;
            var a = dancer.Acceleration;
            // Reading twice at one time must give the same value: noise depends on seed and time,
            // not on how often it is asked for.
            sameFrame &= a == dancer.Acceleration && a == twin.Acceleration;
            differs |= a != other.Acceleration;
            xs.Add(a.X);
        }

        var mean = xs.Average();
        var sd = Math.Sqrt(xs.Sum(v => (v - mean) * (v - mean)) / xs.Count);
        Assert.True(sameFrame);
        Assert.True(differs);
        // For 50,000 independent draws with spread 0.1 the mean's standard error is about 0.00045,
        // so these bounds are wide for chance yet would catch a wrong scale.
        Assert.InRange(mean, -0.003, 0.003);
        Assert.InRange(sd, 0.097, 0.103);
    }

    [Fact]
    public void A_dancer_without_moves_reads_at_rest_and_refuses_impossible_styles()
    {
        var dancer = new SyntheticDancer(() => 0.0);

        Assert.Equal(MotionSample.AtRest, dancer.Acceleration);
        Assert.Throws<ArgumentOutOfRangeException>(() => dancer.Perform(Ramp(3), 0, new DancerStyle(TimeStretch: 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => dancer.Perform(Ramp(3), 0, new DancerStyle(AmplitudeScale: -1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => dancer.Perform(Ramp(3), 0, new DancerStyle(NoiseG: -0.1f)));
        // A refused style must leave no performance behind.
        Assert.Equal(0, dancer.PerformanceCount);
    }
}
