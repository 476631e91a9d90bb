namespace Sorvanta.Engine;

/// <summary>
/// A player of one clip at a time plus any number of overlapping one-shots. Its time runs on the audio
/// clock whether or not sound comes out. Main thread only.
/// </summary>
public interface IAudioSource : IDisposable
{
    /// <summary>The clip <see cref="Play"/> starts; changing it stops the source.</summary>
    IAudioClip? Clip { get; set; }

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    bool Loop { get; set; }

    /// <summary>Loudness 0..1 (clamped); applies to the clip and the one-shots.</summary>
    float Volume { get; set; }

    /// <summary>Silences the output while the clock keeps running.</summary>
    bool Mute { get; set; }

    /// <summary>Playback speed and pitch factor, 0..3 (clamped); 0 holds the time.</summary>
    float Pitch { get; set; }

    /// <summary>Whether the owner should play the clip as soon as it is enabled.</summary>
    bool PlayOnAwake { get; set; }

    /// <summary>Whether the clip is playing (not paused, not stopped, not ended).</summary>
    bool IsPlaying { get; }

    /// <summary>Whether the clip was paused and can be resumed with <see cref="UnPause"/>.</summary>
    bool IsPaused { get; }

    /// <summary>Position in the clip in seconds (0 when stopped).</summary>
    double Time { get; }

    /// <summary>One-shots still sounding.</summary>
    int ActiveOneShots { get; }

    /// <summary>Plays the clip from its start (also when paused or playing); does nothing without a clip.</summary>
    void Play();

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    void Stop();

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    void Pause();

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    void UnPause();

    /// <summary>Plays a clip over whatever plays, without touching <see cref="Clip"/>.</summary>
    void PlayOneShot(IAudioClip clip, float volumeScale = 1f);
}
