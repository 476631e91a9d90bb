/*
 * Pins how a recorded gesture sample is built: its duration is rounded up to hundredths, and its
 * id combines gesture, duration, trimmed label and timestamp. The same id and duration are
 * repeated on each projection.
 */
using System.Globalization;
using Korvex.KXGesture;
using Korvex.KXGesture.PointCloud;
using Xunit;

namespace Sorvanta.Tests.Gesture;

public class SampleRecordingTests
{
    /// <summary>
    /// A value already on a hundredth stays, while a small excess moves up a whole one: 1.2 stays
    /// 1.2, but 1.2000001 becomes 1.21.
    /// </summary>
    [Theory]
    [InlineData(1.231, 1.24f)]
    [InlineData(1.2, 1.2f)]
    [InlineData(1.2000001, 1.21f)]
    [InlineData(0.0, 0f)]
    [InlineData(2.999, 3f)]
    public void Durations_round_up_to_hundredths(double seconds, float stored)
    {
        Assert.Equal(stored, SampleRecording.RoundDuration(seconds));
    }

    [Fact]
    public void A_sample_carries_the_tool_s_id_and_copies_of_each_projection()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting writes a decimal comma, so the expected 1.24 proves that the id
        // ignores the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            List<Point> xy = [new(1, 2, 0)];
            var sample = SampleRecording.CreateSample("27", 1.231, "  chorus 2 ", new DateTime(2026, 3, 4, 5, 6, 7, 89), [xy, [], []]);

            Assert.Equal("27_D:1.24_chorus 2_2026-03-04 05:06:07.089", sample.gestureUniqueID);
            Assert.Equal(1.24f, sample.gestureDuration);
            Assert.Equal(3, sample.sampleDatas.Count);
            Assert.All(sample.sampleDatas, p => Assert.Equal((sample.gestureUniqueID, 1.24f), (p.gestureUniqueID, p.gestureDuration)));
            // Changing the source point afterwards must not reach the sample, which still reads 1.
            xy[0].X = 9;
            Assert.Equal(1f, sample.sampleDatas[0].points[0].X);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
