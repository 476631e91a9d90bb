namespace Sorvanta.Engine;

/// <summary>Which thread drives the engine; scene, time and UI calls assert they run on it.</summary>
public static class MainThread
{
    private static int _threadId = -1;

    /// <summary>The managed id of the main thread, or -1 before a host has run.</summary>
    public static int ManagedThreadId => Volatile.Read(ref _threadId);

    /// <summary>Whether the calling thread is the engine's main thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == Volatile.Read(ref _threadId);

    /// <summary>Fails when called off the main thread; <paramref name="what"/> names the call in the message.</summary>
    public static void Assert(string what)
    {
        var main = Volatile.Read(ref _threadId);
        if (Environment.CurrentManagedThreadId != main)
        {
            throw new InvalidOperationException(main < 0
                ? $"{what} needs a running engine host; none has been created."
                : $"{what} must run on the engine's main thread (thread {main}), not on thread {Environment.CurrentManagedThreadId}; hand the work over through the main-thread dispatcher.");
        }
    }

    // The thread that creates or steps a host is its main thread: a test resuming after an await
    // drives the host from wherever it resumed.
    internal static void Bind() => Volatile.Write(ref _threadId, Environment.CurrentManagedThreadId);

    internal static void Unbind() => Volatile.Write(ref _threadId, -1);
}
