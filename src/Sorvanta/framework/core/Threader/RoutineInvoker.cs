using System.Collections;
using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.Threader;

/// <summary>Runs routines for code that has no component of its own. Main thread.</summary>
[PersistentSingleton(true, true)]
public class RoutineInvoker : SingletonAuto<RoutineInvoker>
{
    /// <summary>Starts <paramref name="c"/> on the invoker (its first step runs at once) and returns its handle.</summary>
    public Routine Invoke(IEnumerator c) => StartRoutine(c);

    /// <summary>Runs <paramref name="action"/> at once on the calling thread; nothing for null.</summary>
    public void Invoke(Action? action) => action?.Invoke();

    /// <summary>Stops a routine started by <see cref="Invoke(IEnumerator)"/>.</summary>
    public void StopCustomRoutine(Routine? c) => StopRoutine(c);
}
