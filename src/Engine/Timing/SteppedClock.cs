namespace Sorvanta.Engine;

/// <summary>A clock that only moves when told to; tests step the engine with it.</summary>
public sealed class SteppedClock : IFrameClock
{
    /// <summary>Seconds since the clock started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A stepped clock cannot go backwards.");
        }
        Elapsed += seconds;
    }

    /// <summary>Jumps to <paramref name="elapsed"/> at once when it lies ahead.</summary>
    public void WaitUntil(double elapsed)
    {
        if (elapsed > Elapsed)
        {
            Elapsed = elapsed;
        }
    }
}
