using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>An audio source on a scene object: one clip at a time plus overlapping one-shots, released with the object.</summary>
public sealed class SoundSource : Component
{
    /// <summary>The platform source this component plays through.</summary>
    public IAudioSource Source { get; } = Media.Audio.CreateSource();

    /// <summary>0 plays flat (2-D), 1 fully positioned (3-D); kept for the output that positions sound.</summary>
    internal float SpatialBlend;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public IAudioClip? clip
    {
        get => Source.Clip;
        set => Source.Clip = value;
    }

    /// <summary>Whether the clip starts over at its end.</summary>
    internal bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <summary>Loudness 0..1.</summary>
    internal float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    /// <summary>Silences the output while the clip keeps time.</summary>
    internal bool Mute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    /// <summary>Playback speed and pitch factor.</summary>
    public float pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    /// <summary>Whether the owner plays the clip as soon as it is enabled.</summary>
    internal bool PlayOnAwake
    {
        get => Source.PlayOnAwake;
        set => Source.PlayOnAwake = value;
    }

    /// <summary>Whether the clip plays (not paused, stopped or ended).</summary>
    public bool isPlaying => Source.IsPlaying;

    /// <summary>Whether the clip is held by <see cref="Pause"/>.</summary>
    public bool isPaused => Source.IsPaused;

    /// <summary>Plays the clip from its start.</summary>
    public void Play() => Source.Play();

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => Source.Stop();

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause() => Source.Pause();

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause() => Source.UnPause();

    /// <summary>Plays <paramref name="oneShot"/> over whatever plays.</summary>
    public void PlayOneShot(IAudioClip oneShot) => Source.PlayOneShot(oneShot);

    protected override void OnDestroy() => Source.Dispose();
}
