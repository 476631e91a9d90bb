using System.Diagnostics;

namespace Sorvanta.Engine;

/// <summary>The wall clock, for the app's real-time loop.</summary>
public sealed class RealTimeClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>Seconds since the clock was made.</summary>
    public double Elapsed => _watch.Elapsed.TotalSeconds;

    /// <summary>Sleeps, then spins the last stretch, until <see cref="Elapsed"/> reaches the value.</summary>
    public void WaitUntil(double elapsed)
    {
        while (true)
        {
            var left = elapsed - Elapsed;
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
