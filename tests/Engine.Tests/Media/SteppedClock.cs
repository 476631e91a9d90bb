namespace Sorvanta.Engine.Tests.Media;

/// <summary>A clock in seconds that only moves when the test steps it.</summary>
internal sealed class SteppedClock
{
    public double Now { get; private set; }

    public void Step(double seconds) => Now += seconds;

    public static implicit operator Func<double>(SteppedClock clock) => () => clock.Now;
}
