namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes on the first frame the condition is false (checked from the next frame on).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The condition that keeps the routine waiting.</summary>
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
