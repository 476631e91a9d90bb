namespace Sorvanta.Engine;

/// <summary>
/// Plays one video source at a time. Commands and queries run on the main thread; events are raised
/// only from <see cref="Update"/>, which the video system calls every frame.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>The open source (absolute file path or stream address), or null.</summary>
    string? Source { get; }

    /// <summary>Whether the open source is ready and the player takes play, pause and seek.</summary>
    bool IsPrepared { get; }

    /// <summary>Whether the picture is moving.</summary>
    bool IsPlaying { get; }

    /// <summary>Whether playback holds: paused by a call, or stalled after a start while data is missing.</summary>
    bool IsPaused { get; }

    /// <summary>The playback position in milliseconds.</summary>
    double CurrentTimeMs { get; }

    /// <summary>The source's length in milliseconds; 0 until the metadata is known.</summary>
    double DurationMs { get; }

    /// <summary>How much of the source is available to play, 0..1.</summary>
    float BufferedFraction { get; }

    /// <summary>The picture, updated by <see cref="Update"/>; null before the first frame.</summary>
    ITexture? Texture { get; }

    /// <summary>Raised from <see cref="Update"/> for metadata, readiness, start, end and errors.</summary>
    event VideoPlayerEventHandler? Event;

    /// <summary>Opens a source without starting playback; closes the one open before.</summary>
    void Open(string source);

    /// <summary>Starts or resumes; before the source is ready, playback starts once it is.</summary>
    void Play();

    /// <summary>Holds the picture and the time.</summary>
    void Pause();

    /// <summary>Moves the position to the time in milliseconds (clamped to the source's length).</summary>
    void Seek(double timeMs);

    /// <summary>Stops and forgets the source; pending events are dropped.</summary>
    void Close();

    /// <summary>Main-thread work of a frame: raises queued events and brings the texture up to date.</summary>
    void Update();
}
