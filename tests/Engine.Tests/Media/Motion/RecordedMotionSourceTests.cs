/*
 * Checks that a recorded track is played back by clock time and that unusable tracks are refused
 * on creation.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Motion;

public class RecordedMotionSourceTests
{
    // x counts the 20 ms steps, y is fixed, z is gravity: easy to read back.
    private static MotionTrack Ramp(int samples) =>
        new(Enumerable.Range(0, samples).Select(i => new MotionSample(i, 0.5f, -1f)));

    /// <summary>
    /// Readings are held, not blended: 0.019 still gives step 0 and 0.02 gives step 1. Times before
    /// the start give the first reading, and times past 0.18 the last.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 0f)]
    [InlineData(0.0, 0f)]
    [InlineData(0.019, 0f)]
    [InlineData(0.02, 1f)]
    [InlineData(0.1, 5f)]
    [InlineData(0.18, 9f)]
    [InlineData(5.0, 9f)]
    public void A_recorded_track_replays_on_its_clock_and_holds_its_ends(double sinceStart, float x)
    {
        var now = 0.0;
        // The lambda captures the variable itself, so the later assignment to now moves the
        // source's clock.
        var source = new RecordedMotionSource(Ramp(10), () => now, startTime: 3.0);

        now = 3.0 + sinceStart;

        Assert.Equal(new MotionSample(x, 0.5f, -1f), source.Acceleration);
        // Ten readings span nine steps: 9 × 0.02 = 0.18.
        Assert.Equal(0.18, Ramp(10).Duration, 9);
    }

    [Fact]
    public void A_track_refuses_to_be_empty_or_to_have_no_step()
    {
        Assert.Throws<ArgumentException>(() => new MotionTrack([]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MotionTrack([MotionSample.AtRest], 0));
    }
}
