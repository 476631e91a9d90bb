/*
 * Sets up what the store and recogniser tests share: a recording host with its store, and a
 * capture of the engine log. Tests advance the game clock through Step and read the outcome from
 * Store, Folder and Errors; disposing the scene ends both host and capture.
 */
using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta.Tests.Gesture;

/// <summary>The recording host (30 frames per second, a store in a fresh data folder) with its console lines captured.</summary>
internal sealed class GestureStoreScene : IDisposable
{
    public GestureStoreScene(GestureRecognitionType mode = GestureRecognitionType.Motion, bool encrypt = true)
    {
        // Capture starts before the host is made, so lines logged during its construction are
        // included.
        Log = EngineLog.Capture();
        Host = new GestureRecordingHost();
        Store.gestureRecognitionMode = mode;
        Store._isEncryptDataFile = encrypt;
    }

    public GestureRecordingHost Host { get; }

    public LogCapture Log { get; }

    public GestureOperation Store => Host.Store;

    public string Folder => Store.GesturePath();

    public double Now => Host.Now;

    /// <summary>
    /// Filtered anew at each read, so a result taken earlier does not show later errors.
    /// </summary>
    public IReadOnlyList<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Step(int frames, float frameSeconds) => Host.Step(frames, frameSeconds);

    public void Dispose()
    {
        // The host goes first while its lines are still captured; the finally block ends the
        // capture even if that throws.
        try
        {
            Host.Dispose();
        }
        finally
        {
            Log.Dispose();
        }
    }
}
