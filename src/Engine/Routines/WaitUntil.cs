namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes on the first frame the condition is true (checked from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The condition to wait for.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
