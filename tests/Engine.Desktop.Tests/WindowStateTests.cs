/*
 * Checks the window's scale against the monitor and the pause signal taken from repeated minimised
 * readings.
 */
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

public class WindowStateTests
{
    /// <summary>
    /// Height decides the first case: 0.9 * 1080 / 1920 = 0.50625. A monitor of 0 by 0 gives scale
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920, 1080, 0.9f, 0.50625f)]
    [InlineData(1920, 1080, 1920, 1080, 0.9f, 0.9f)]
    [InlineData(640, 360, 1920, 1080, 0.9f, 1f)]
    [InlineData(1920, 1080, 0, 0, 0.9f, 1f)]
    public void The_window_scales_down_to_fit_the_monitor_and_never_up(int w, int h, int mw, int mh, float fraction, float expected)
    {
        Assert.Equal(expected, WindowScale.Fit(w, h, mw, mh, fraction), 4);
    }

    [Fact]
    public void Minimise_and_restore_raise_one_pause_and_one_resume()
    {
        var tracker = new PauseTracker();
        var seen = new List<bool>();
        tracker.PauseChanged += seen.Add;

        // Repeats and the leading false raise nothing; the two changes do.
        foreach (var minimised in new[] { false, false, true, true, true, false, false })
        {
            tracker.Observe(minimised);
        }

        Assert.Equal([true, false], seen);
        Assert.False(tracker.IsPaused);
    }
}
