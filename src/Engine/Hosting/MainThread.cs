namespace Sorvanta.Engine;

/// <summary>Which thread drives the engine; scene, time and UI calls assert they run on it.</summary>
public static class MainThread
{
    // Each host has its own: hosts of one room in a test process are stepped from one thread, or from several.
    private static int ThreadId => EngineHost.CurrentOrNull?.MainThreadId ?? -1;

    /// <summary>The managed id of the current host's main thread, or -1 before a host has run.</summary>
    public static int ManagedThreadId => ThreadId;

    /// <summary>Whether the calling thread is the current host's main thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == ThreadId;

    /// <summary>Fails when called off the main thread; <paramref name="what"/> names the call in the message.</summary>
    public static void Assert(string what)
    {
        var main = ThreadId;
        if (Environment.CurrentManagedThreadId != main)
        {
            throw new InvalidOperationException(main < 0
                ? $"{what} needs a running engine host; none has been created."
                : $"{what} must run on the engine's main thread (thread {main}), not on thread {Environment.CurrentManagedThreadId}; hand the work over through the main-thread dispatcher.");
        }
    }
}
