using Korvex.Core.Singleton;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>The background-music player: picks a music clip by number and cross-fades to it on its channel.</summary>
[PersistentSingleton(true, true)]
public class BGSound : SingletonAuto<BGSound>
{
    /// <summary>How long a change of music fades, in game seconds.</summary>
    public const float SwapSeconds = 2f;

    private IAudioClip? _currentClip;

    /// <summary>The music played for clip number -1 and when the numbered list has none.</summary>
    public IAudioClip? defaultBG;

    /// <summary>The numbered music clips.</summary>
    public List<IAudioClip?> randomBG = [];

    private AudioManager? _audioManager;

    /// <summary>The channel the music plays on.</summary>
    public AudioManager? Channel => _audioManager;

    /// <summary>Whether the music plays.</summary>
    public bool isPlaying => _audioManager.IsAlive() && _audioManager.IsPlaying();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsBeingDestroyed)
        {
            return;
        }
        _audioManager = GetComponent<AudioManager>();
        if (_audioManager is null)
        {
            // Made on first use: a music channel that plays in every area, with the built-in music.
            _audioManager = AudioManager.AddChannel(SceneObject, AudioType.MUSIC, PlayArea.Both);
            if (defaultBG is null && randomBG.Count == 0)
            {
                randomBG = GameSounds.LoadAll(GameSounds.Music);
                defaultBG = randomBG[0];
            }
        }
    }

    /// <summary>
    /// Cross-fades to music clip <paramref name="clipNo"/> (looping): -1 or a number without a clip gives the default
    /// music, a number beyond the list keeps the choice made before; the music that plays already goes on.
    /// </summary>
    public void Play(int clipNo)
    {
        if (clipNo < -1)
        {
            return;
        }
        var indexes = clipNo >= 0 && clipNo < randomBG.Count;
        if (defaultBG is not null && (clipNo == -1 || randomBG.Count == 0 || (indexes && randomBG[clipNo] is null)))
        {
            _currentClip = defaultBG;
        }
        else if (indexes && randomBG[clipNo] is not null)
        {
            _currentClip = randomBG[clipNo];
        }
        if (_currentClip is not null && _audioManager.IsAlive() && !ReferenceEquals(_currentClip, _audioManager.SClip))
        {
            _audioManager.CrossFade(_currentClip, SwapSeconds, true, true);
        }
    }

    /// <summary>Stops the music.</summary>
    public void StopBGMusic()
    {
        if (_audioManager.IsAlive())
        {
            _audioManager.Stop();
        }
    }
}
