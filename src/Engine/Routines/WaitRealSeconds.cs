namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes after this many real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>The real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
