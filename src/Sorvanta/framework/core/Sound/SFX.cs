using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>The sound-effect player with a numbered clip list; follows the effects settings every frame.</summary>
[PersistentSingleton(true, true)]
public class SFX : SingletonAuto<SFX>
{
    private IAudioClip? _currentClip;
    private SoundSource? _audioSource;

    /// <summary>The numbered effect clips.</summary>
    public List<IAudioClip?> sfxClips = [];

    /// <summary>The clip played last with <see cref="AudioPlaySFX"/>.</summary>
    public IAudioClip? CurrentClip => _currentClip;

    /// <summary>The source the effects play on.</summary>
    public SoundSource? Source => _audioSource;

    /// <summary>Whether the source plays.</summary>
    public bool isPlaying => _audioSource.IsAlive() && _audioSource.isPlaying;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsBeingDestroyed)
        {
            return;
        }
        _audioSource = GetComponent<SoundSource>();
        if (_audioSource is null)
        {
            // Made on first use: its own source and the built-in effects.
            _audioSource = AddComponent<SoundSource>();
            if (sfxClips.Count == 0)
            {
                sfxClips = GameSounds.LoadAll(GameSounds.Effects);
            }
        }
    }

    protected override void OnUpdate()
    {
        if (!_audioSource.IsAlive())
        {
            return;
        }
        if (CoreMethods.isSFXPaused)
        {
            _audioSource.Pause();
        }
        var settings = CoreUtility.LoadedSettings;
        if (settings is not null)
        {
            _audioSource.Volume = settings.sfxVolume;
            _audioSource.Mute = !settings.isSFX;
        }
    }

    /// <summary>Plays effect <paramref name="clipNo"/> on the source, cutting off what it played; nothing for a number outside the list.</summary>
    public void AudioPlaySFX(int clipNo)
    {
        var clip = ClipAt(clipNo);
        if (clip is null || !_audioSource.IsAlive())
        {
            return;
        }
        _currentClip = clip;
        _audioSource.clip = clip;
        _audioSource.Play();
    }

    /// <summary>Plays effect <paramref name="clipNo"/> over whatever plays.</summary>
    public void PlayOneShot(int clipNo)
    {
        var clip = ClipAt(clipNo);
        if (clip is not null && _audioSource.IsAlive())
        {
            _audioSource.PlayOneShot(clip);
        }
    }

    /// <summary>Stops the source.</summary>
    public void StopSFX()
    {
        if (_audioSource.IsAlive())
        {
            _audioSource.Stop();
        }
    }

    private IAudioClip? ClipAt(int clipNo) => clipNo >= 0 && clipNo < sfxClips.Count ? sfxClips[clipNo] : null;
}
