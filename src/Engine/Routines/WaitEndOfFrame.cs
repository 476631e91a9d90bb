namespace Sorvanta.Engine;

/// <summary>Yielded from a routine: resumes at the end of this frame, after rendering and before deferred destroys.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>A shared instance; the wait has no state.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
