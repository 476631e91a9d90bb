using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>A source that keeps the clock source's state and time and makes the sound through the audio device.</summary>
public sealed class RaylibAudioSource(Func<double> clock) : ClockAudioSource(clock)
{
    private readonly List<Sound> _oneShots = [];
    private Sound _voice;
    private RaylibAudioClip? _voiceClip;

    /// <summary>Per frame: the clock first (restarts loops), then frees one-shots that have finished.</summary>
    public override void Update()
    {
        base.Update();
        if (IsPaused)
        {
            return;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(_oneShots[i]))
            {
                Raylib.UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        }
    }

    protected override void OnClipStarted(IAudioClip clip)
    {
        if (Voice(clip) is { } voice)
        {
            Raylib.StopSound(voice);
            ApplyOutput(voice, 1f);
            Raylib.PlaySound(voice);
        }
    }

    protected override void OnClipLooped(IAudioClip clip) => OnClipStarted(clip);

    protected override void OnClipStopped()
    {
        if (_voiceClip is not null)
        {
            Raylib.StopSound(_voice);
        }
    }

    protected override void OnPaused()
    {
        if (_voiceClip is not null)
        {
            Raylib.PauseSound(_voice);
        }
        _oneShots.ForEach(Raylib.PauseSound);
    }

    protected override void OnResumed()
    {
        if (_voiceClip is not null && IsPlaying)
        {
            Raylib.ResumeSound(_voice);
        }
        _oneShots.ForEach(Raylib.ResumeSound);
    }

    protected override void OnOutputChanged()
    {
        if (_voiceClip is not null)
        {
            ApplyOutput(_voice, 1f);
        }
        foreach (var shot in _oneShots)
        {
            ApplyOutput(shot, 1f);
        }
    }

    protected override void OnOneShot(IAudioClip clip, float volumeScale)
    {
        if (clip is not RaylibAudioClip playable)
        {
            return;
        }
        var shot = Raylib.LoadSoundAlias(playable.Sound);
        ApplyOutput(shot, volumeScale);
        Raylib.PlaySound(shot);
        _oneShots.Add(shot);
    }

    protected override void OnOneShotsStopped()
    {
        foreach (var shot in _oneShots)
        {
            Raylib.StopSound(shot);
            Raylib.UnloadSoundAlias(shot);
        }
        _oneShots.Clear();
    }

    protected override void OnDispose()
    {
        OnOneShotsStopped();
        if (_voiceClip is not null)
        {
            Raylib.UnloadSoundAlias(_voice);
            _voiceClip = null;
        }
    }

    // One alias per source for its own clip, made again when the clip changes; clips of the silent kind make no sound.
    private Sound? Voice(IAudioClip clip)
    {
        if (clip is not RaylibAudioClip playable)
        {
            return null;
        }
        if (!ReferenceEquals(playable, _voiceClip))
        {
            if (_voiceClip is not null)
            {
                Raylib.UnloadSoundAlias(_voice);
            }
            _voice = Raylib.LoadSoundAlias(playable.Sound);
            _voiceClip = playable;
        }
        return _voice;
    }

    private void ApplyOutput(Sound sound, float volumeScale)
    {
        Raylib.SetSoundVolume(sound, EffectiveVolume * volumeScale);
        // The device cannot play at speed 0; the clock holds the time and the sound crawls.
        Raylib.SetSoundPitch(sound, MathF.Max(Pitch, 0.01f));
    }
}
