using Sorvanta.App.Seat;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

public sealed class PhoneMotionSourceTests
{
    private double _now;

    [Theory]
    // (when the phone's readings of video 10..12 s arrive: late by this many seconds; every how manieth reading is lost)
    [InlineData(0.02, 0)]
    [InlineData(0.30, 0)]
    [InlineData(0.02, 3)]
    public void A_recording_reads_each_step_at_its_own_video_time_however_late_the_readings_come(double lateness, int lostEvery)
    {
        var source = new PhoneMotionSource(() => _now);
        var track = PackMotion.Move(12).Track;
        // The room's video runs 40 s behind the seat's clock; the phone's clock is 500 s behind the seat's.
        const double videoOffset = 40, phoneOffset = 500, fastest = 0.01;
        var readings = new List<(double PhoneMs, double Video, MotionSample Reading)>();
        for (var video = 8.0; video < 14; video += 1 / 60.0)
        {
            var reading = track.Interpolate(video - 10);
            readings.Add(((video + videoOffset - phoneOffset) * 1000, video, reading));
        }
        var sent = 0;
        var steps = new List<double>();
        for (var tick = 0; tick < 800; tick++)
        {
            var seat = 47.0 + tick * 0.01;
            _now = seat;
            if (tick % 10 == 0)
            {
                source.VideoTime(seat - videoOffset);
            }
            // The phone's readings come in; those of video 10 to 12 s held up by the network.
            while (sent < readings.Count && readings[sent].Video + videoOffset + (readings[sent].Video is >= 10 and < 12 ? lateness : fastest) <= seat)
            {
                if (lostEvery == 0 || sent % lostEvery != 0)
                {
                    source.Add(readings[sent].PhoneMs, readings[sent].Reading);
                }
                sent++;
            }
            if (source.Now is >= 10 and <= 11.6 && (steps.Count == 0 || source.Now - steps[^1] >= 0.05))
            {
                steps.Add(source.Now);
            }
        }
        Assert.True(source.HasReadingsUntil(steps[^1]));
        foreach (var step in steps)
        {
            // The fastest way through the network is all a clock offset cannot tell apart: it is the only shift left.
            var expected = track.Interpolate(step - fastest - 10);
            var read = source.At(step);
            Assert.Equal(expected.X, read.X, 0.08f);
            Assert.Equal(expected.Y, read.Y, 0.08f);
            Assert.Equal(expected.Z, read.Z, 0.08f);
        }
    }

    [Fact]
    public void A_step_whose_readings_are_still_on_their_way_is_owed()
    {
        var source = new PhoneMotionSource(() => _now);
        _now = 10;
        source.Add(2000, MotionSample.AtRest);
        Assert.True(source.HasReadingsUntil(10));
        Assert.False(source.HasReadingsUntil(10.1));
    }

    [Fact]
    public void A_phone_that_sent_nothing_reads_a_phone_at_rest()
    {
        var source = new PhoneMotionSource(() => _now);
        Assert.Equal(MotionSample.AtRest, source.Acceleration);
        Assert.False(source.HasReadingsUntil(0));
    }
}
