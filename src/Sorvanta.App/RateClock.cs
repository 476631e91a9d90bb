using System.Diagnostics;
using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>
/// The wall clock run faster by a fixed rate: every headless device of a test party on the same rate keeps in step with
/// the others, as on real time, while a whole song takes a fraction of its length.
/// </summary>
public sealed class RateClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public RateClock(double rate)
    {
        if (!(rate > 0) || double.IsInfinity(rate))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A clock rate must be positive.");
        }
        Rate = rate;
    }

    /// <summary>Clock seconds per wall second.</summary>
    public double Rate { get; }

    public double Elapsed => _watch.Elapsed.TotalSeconds * Rate;

    public void WaitUntil(double elapsed)
    {
        while (true)
        {
            var left = (elapsed - Elapsed) / Rate;
            if (left <= 0)
            {
                return;
            }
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
