namespace Sorvanta.Engine;

/// <summary>Base of custom waits: a routine that yields one resumes once <see cref="KeepWaiting"/> turns false (checked every frame).</summary>
public abstract class RoutineWait
{
    /// <summary>True while the routine must stay suspended.</summary>
    public abstract bool KeepWaiting { get; }
}
