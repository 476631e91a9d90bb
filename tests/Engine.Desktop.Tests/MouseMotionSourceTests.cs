/*
 * Checks how MouseMotionSource turns a held pointer drag into accelerometer readings in g. Feed
 * takes a position, the button state, the frame time and the window height, and distances count in
 * window heights. Acceleration and TracePosition then reflect that feed, so the tests run without
 * a window by feeding made-up paths.
 */
using System.Numerics;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

public class MouseMotionSourceTests
{
    private const float Height = 1000f;
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Feeds a horizontal sine and returns the largest X reading. Its true peak is amplitude * (2π
    /// * hertz)²: 0.25 heights at 2 Hz gives about 39.5 heights/s², some 2.1 g.
    /// </summary>
    private static float PeakX(MouseMotionSource source, double amplitudeHeights, double hertz, double seconds)
    {
        var peak = 0f;
        for (var t = 0.0; t < seconds; t += Frame)
        {
            var x = (float)(amplitudeHeights * Height * Math.Sin(2 * Math.PI * hertz * t));
            source.Feed(new Vector2(500 + x, 500), held: true, Frame, Height);
            Assert.Equal(-1f, source.Acceleration.Z);
            // The sine starts at full speed from a standstill, so the first half second is left
            // out of the peak.
            if (t > 0.5)
            {
                peak = MathF.Max(peak, MathF.Abs(source.Acceleration.X));
            }
        }
        return peak;
    }

    [Fact]
    public void A_brisk_gesture_peaks_near_two_g_and_a_gentle_one_far_below()
    {
        // Half the window height end to end, twice a second.
        Assert.InRange(PeakX(new MouseMotionSource(), 0.25, 2, 2), 1.7f, 2.3f);
        // 0.05 heights at 0.5 Hz peaks near 0.5 heights/s², about 0.03 g.
        Assert.InRange(PeakX(new MouseMotionSource(), 0.05, 0.5, 4), 0f, 0.1f);
    }

    [Fact]
    public void A_steady_drag_reads_no_acceleration_and_upward_pointer_acceleration_is_positive_y()
    {
        var source = new MouseMotionSource();
        for (var i = 0; i < 60; i++)
        {
            source.Feed(new Vector2(100 + i * 5, 500), true, Frame, Height);
        }
        Assert.InRange(MathF.Abs(source.Acceleration.X), 0f, 0.001f);

        // The pointer speeds up towards the top of the window by 2 px per frame each frame:
        // 7200 px/s² = 7.2 heights/s², about 0.39 g upwards.
        var y = 800f;
        for (var i = 0; i < 20; i++)
        {
            // Screen Y shrinks upwards, so the reading must flip the sign. The jump from the first
            // drag's end at (395, 500) has these 20 frames to fade.
            y -= i * 2f;
            source.Feed(new Vector2(400, y), true, Frame, Height);
        }
        Assert.InRange(source.Acceleration.Y, 0.36f, 0.42f);
    }

    [Fact]
    public void Releasing_the_button_reads_rest_and_the_next_press_starts_without_a_spike()
    {
        var source = new MouseMotionSource();
        // Run only to leave the source in the middle of a shake; the peak is not needed.
        PeakX(source, 0.25, 2, 1);
        source.Feed(new Vector2(0, 0), held: false, Frame, Height);
        Assert.Equal(MotionSample.AtRest, source.Acceleration);

        // A press far away from the last position must not read as a jump.
        source.Feed(new Vector2(900, 900), true, Frame, Height);
        source.Feed(new Vector2(900, 900), true, Frame, Height);
        Assert.Equal(MotionSample.AtRest, source.Acceleration);
    }

    [Fact]
    public void A_violent_shake_is_clamped_to_the_sensor_range()
    {
        // Unclamped, 0.5 heights at 8 Hz would be over 1200 heights/s², tens of g, so the peak
        // meets the limit exactly.
        Assert.Equal(MouseMotionSource.MaxG, PeakX(new MouseMotionSource(), 0.5, 8, 2));
    }

    [Fact]
    public void Polling_a_host_stops_when_disposed()
    {
        using var host = new EngineHost(new SteppedClock());
        var mouse = new MouseMotionSource();
        mouse.Feed(new Vector2(120, 340), held: true, Frame, Height);

        // Disposed before the host steps, so neither of the two frames may poll.
        mouse.PollIn(host).Dispose();
        host.Step(2, (float)Frame);

        // No poll fed it since: without a window a poll would have read a released button.
        Assert.Equal(new Vector2(120, 340), mouse.TracePosition);
    }

    [Fact]
    public void It_senses_the_path_the_pointer_draws_only_while_the_button_is_held()
    {
        IMotionSource source = new MouseMotionSource();
        var mouse = (MouseMotionSource)source;
        Assert.Equal(MotionSensing.PointerPath, source.Sensing);
        Assert.Null(source.TracePosition);

        mouse.Feed(new Vector2(120, 340), held: true, Frame, Height);
        Assert.Equal(new Vector2(120, 340), source.TracePosition);
        // The position passed with a released button is dropped, not kept as the last point.
        mouse.Feed(new Vector2(130, 300), held: false, Frame, Height);
        Assert.Null(source.TracePosition);
    }
}
