namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes after this many seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The game seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
