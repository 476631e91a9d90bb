using Sorvanta.App.Seat;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

public sealed class PhoneClockTests
{
    // The seat's clock reads the phone's plus this, and the fastest way through the network takes BaseLatency.
    private const double TrueOffset = 1234.5;
    private const double BaseLatency = 0.012;

    [Theory]
    // Each sample's own delay: 0 to 40 ms on top of the fastest.
    [InlineData("jitter", 0.001)]
    // Half a second of samples held back and delivered at once, then the stream as before.
    [InlineData("late burst", 0.001)]
    // Three seconds of nothing (the page was in the background), then the stream again.
    [InlineData("gap", 0.001)]
    // Samples batched by the page: four per message, each message sent when its last sample is taken.
    [InlineData("batches", 0.001)]
    // A phone clock 300 ppm fast and another 300 ppm slow, over a three-minute song.
    [InlineData("drift fast", 0.004)]
    [InlineData("drift slow", 0.004)]
    public void Each_sample_lands_at_the_seat_time_it_was_taken(string stream, double tolerance)
    {
        var clock = new PhoneClock();
        var worst = 0.0;
        foreach (var (phoneMs, taken, arrival) in Stream(stream))
        {
            clock.Arrived(phoneMs, arrival);
            if (taken - TrueOffset < 1)
            {
                continue;
            }
            // The one-way delay of the fastest path cannot be told from a clock offset: it is part of the estimate.
            var error = Math.Abs(clock.SeatSeconds(phoneMs)!.Value - (taken + BaseLatency));
            worst = Math.Max(worst, error);
        }
        Assert.InRange(worst, 0, tolerance);
    }

    [Fact]
    public void A_page_loaded_again_starts_its_clock_over_and_the_estimate_follows()
    {
        var clock = new PhoneClock();
        for (var i = 0; i < 120; i++)
        {
            clock.Arrived(50_000 + i * 16.7, TrueOffset + 50 + i * 0.0167 + BaseLatency);
        }
        // The new page's clock starts near 0 while the seat's runs on.
        var seat = TrueOffset + 60;
        clock.Arrived(5, seat + BaseLatency);
        Assert.Equal(seat - 0.005 + BaseLatency, clock.SeatSeconds(0)!.Value, 6);
    }

    [Fact]
    public void Nothing_arrived_means_no_offset()
    {
        var clock = new PhoneClock();
        Assert.Null(clock.OffsetSeconds);
        Assert.Null(clock.SeatSeconds(10));
        clock.Arrived(double.NaN, 3);
        Assert.Null(clock.OffsetSeconds);
    }

    // (phone ms, seat time it was taken, seat time it arrived), 60 a second.
    private static IEnumerable<(double PhoneMs, double Taken, double Arrival)> Stream(string kind)
    {
        var random = new Random(7);
        var seconds = kind.StartsWith("drift", StringComparison.Ordinal) ? 180.0 : 20.0;
        var rate = kind switch { "drift fast" => 1.0003, "drift slow" => 0.9997, _ => 1.0 };
        var pendingBatch = new List<(double, double)>();
        for (var i = 0; i < seconds * 60; i++)
        {
            var taken = TrueOffset + i / 60.0;
            if (kind == "gap" && taken - TrueOffset is > 8 and < 11)
            {
                continue;
            }
            // The phone's clock counts from its own zero at its own rate.
            var phoneMs = (taken - TrueOffset) * rate * 1000.0 + 40_000;
            var delay = BaseLatency + random.NextDouble() * 0.040;
            // The estimate is made good by the fastest samples; now and then one goes straight through.
            if (i % 30 == 0 || (kind == "batches" && i % 28 == 3))
            {
                delay = BaseLatency;
            }
            var arrival = taken + delay;
            if (kind == "late burst" && taken - TrueOffset is >= 9 and < 9.5)
            {
                arrival = TrueOffset + 9.5 + BaseLatency + 0.3;
            }
            if (kind == "batches")
            {
                pendingBatch.Add((phoneMs, taken));
                if (pendingBatch.Count < 4)
                {
                    continue;
                }
                foreach (var (ms, at) in pendingBatch)
                {
                    yield return (ms, at, arrival);
                }
                pendingBatch.Clear();
                continue;
            }
            yield return (phoneMs, taken, arrival);
        }
    }
}
