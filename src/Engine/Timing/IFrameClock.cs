namespace Sorvanta.Engine;

/// <summary>The source of real time for a host: a stepped clock in tests, the wall clock in the app.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Elapsed { get; }

    /// <summary>Blocks (or, for a stepped clock, jumps) until <see cref="Elapsed"/> reaches the given value.</summary>
    void WaitUntil(double elapsed);
}
