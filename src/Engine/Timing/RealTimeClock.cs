using System.Diagnostics;

namespace Sorvanta.Engine;

/// <summary>
/// The wall clock, for the app's real-time loop; optionally run faster by a fixed rate, so that headless devices on
/// the same rate keep in step with each other as on real time while a whole song takes a fraction of its length.
/// </summary>
public sealed class RealTimeClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public RealTimeClock(double rate = 1.0)
    {
        if (!(rate > 0) || double.IsInfinity(rate))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A clock rate must be positive.");
        }
        Rate = rate;
    }

    /// <summary>Clock seconds per wall second.</summary>
    public double Rate { get; }

    /// <summary>Clock seconds since the clock was made.</summary>
    public double Elapsed => _watch.Elapsed.TotalSeconds * Rate;

    /// <summary>Sleeps, then spins the last stretch, until <see cref="Elapsed"/> reaches the value.</summary>
    public void WaitUntil(double elapsed)
    {
        while (true)
        {
            var left = (elapsed - Elapsed) / Rate;
            if (left <= 0)
            {
                return;
            }
            // Sleep granularity is about a millisecond or worse; spin the remainder for an even frame pace.
            if (left > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}
