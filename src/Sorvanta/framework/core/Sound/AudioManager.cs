using System.Collections;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Sound;

/// <summary>
/// A two-source sound channel: cross-fades from one clip to the next and follows the player's sound settings
/// and the pause flags on every frame.
/// </summary>
public class AudioManager : Component
{
    /// <summary>Name of the cross-fade's value tween.</summary>
    public const string SwapTweenName = "swapeSound";

    private static readonly HostLocal<PlayArea> HeldCurrentArea = new(static () => default(PlayArea), lonePlain: true);

    /// <summary>The area the app is in now; set by the app (0 until then, which every channel accepts).</summary>
    public static PlayArea currentArea
    {
        get => HeldCurrentArea.Value;
        set => HeldCurrentArea.Value = value;
    }

    private bool _isFirstASource;
    private bool _isSwapping;
    private SoundSource? _proxyLast;
    private SoundSource? _proxyNew;
    private float _volume;
    private bool _isMute;

    /// <summary>The channel's two sources.</summary>
    public SoundSource? first;

    /// <summary>The channel's two sources.</summary>
    public SoundSource? second;

    /// <summary>The kind of channel.</summary>
    public AudioType soundType;

    /// <summary>Where the channel may sound.</summary>
    public PlayArea area;

    /// <summary>A factor applied to every volume the channel sets.</summary>
    public float PersonalVolumeFactor = 1f;

    /// <summary>Whether a cross-fade runs.</summary>
    public bool IsSwapping => _isSwapping;

    /// <summary>Adds a channel of the given kind to <paramref name="owner"/> with two new sources.</summary>
    public static AudioManager AddChannel(SceneObject owner, AudioType kind, PlayArea where)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var channel = owner.AddComponent<AudioManager>();
        channel.first = owner.AddComponent<SoundSource>();
        channel.second = owner.AddComponent<SoundSource>();
        channel.soundType = kind;
        channel.area = where;
        return channel;
    }

    protected override IEnumerator? OnStart()
    {
        GetProxies();
        ApplySettings();
        PlayOnAwake();
        return null;
    }

    protected override void OnEnable()
    {
        GetProxies();
        PlayOnAwake();
    }

    protected override void OnUpdate() => ApplySettings();

    /// <summary>The new source's clip, or none.</summary>
    public IAudioClip? SClip
    {
        get
        {
            GetProxies();
            return _proxyNew?.clip;
        }
    }

    /// <summary>Takes the roles: the new source is <see cref="first"/> when <c>_isFirstASource</c>, else <see cref="second"/>.</summary>
    public void GetProxies()
    {
        _proxyNew = _isFirstASource ? first : second;
        _proxyLast = _isFirstASource ? second : first;
    }

    /// <summary>Gives the new source <paramref name="clip"/>.</summary>
    public void SetClip(IAudioClip? clip)
    {
        GetProxies();
        if (_proxyNew.IsAlive())
        {
            _proxyNew.clip = clip;
        }
    }

    /// <summary>Plays <paramref name="aClip"/> on the new source.</summary>
    public void Play(IAudioClip? aClip, bool isLoop)
    {
        SetClip(aClip);
        Play(isLoop);
    }

    /// <summary>Stops the last source and plays the new one.</summary>
    public void Play(bool isLoop)
    {
        GetProxies();
        if (_proxyLast.IsAlive())
        {
            _proxyLast.Stop();
        }
        if (_proxyNew.IsAlive())
        {
            _proxyNew.Loop = isLoop;
            _proxyNew.Play();
        }
    }

    /// <summary>Plays <paramref name="aClip"/> once.</summary>
    public void Play(IAudioClip? aClip) => Play(aClip, false);

    /// <summary>Plays the new source once.</summary>
    public void Play() => Play(false);

    /// <summary>Stops both sources.</summary>
    public void Stop()
    {
        if (first.IsAlive())
        {
            first.Stop();
        }
        if (second.IsAlive())
        {
            second.Stop();
        }
    }

    /// <summary>Whether the new source plays.</summary>
    public bool IsPlaying()
    {
        GetProxies();
        return _proxyNew.IsAlive() && _proxyNew.isPlaying;
    }

    /// <summary>Cross-fades to <paramref name="aClip"/> over <paramref name="swapTime"/> game seconds, started, not looping.</summary>
    public void CrossFade(IAudioClip? aClip, float swapTime) => CrossFade(aClip, swapTime, true, false);

    /// <summary>Cross-fades to <paramref name="aClip"/>, started.</summary>
    public void CrossFade(IAudioClip? aClip, float swapTime, bool isLoop) => CrossFade(aClip, swapTime, true, isLoop);

    /// <summary>
    /// Swaps the roles and fades the new source in from 0 to the channel volume while the last one fades out;
    /// without <paramref name="isStart"/> the new clip waits, stopped, for a later play.
    /// </summary>
    public void CrossFade(IAudioClip? aClip, float swapTime, bool isStart, bool isLoop)
    {
        _isSwapping = true;
        _isFirstASource = !_isFirstASource;
        GetProxies();
        if (_proxyNew.IsAlive())
        {
            _proxyNew.Volume = 0f;
            _proxyNew.clip = aClip;
            if (isStart)
            {
                _proxyNew.Loop = isLoop;
                _proxyNew.Play();
            }
            else
            {
                _proxyNew.Stop();
            }
        }
        if (_proxyLast.IsAlive())
        {
            _proxyLast.Volume = _volume * PersonalVolumeFactor;
        }
        Tweens.Stop(SceneObject);
        Tweens.Value(SceneObject, 0f, _volume, swapTime, ChangeVolume).SetName(SwapTweenName).OnComplete(ChangeComplete);
    }

    /// <summary>One step of the cross-fade: the last source at the rest of the volume, the new one at <paramref name="value"/>.</summary>
    public void ChangeVolume(float value)
    {
        if (_proxyLast.IsAlive())
        {
            _proxyLast.Volume = (_volume - value) * PersonalVolumeFactor;
        }
        if (_proxyNew.IsAlive())
        {
            _proxyNew.Volume = value * PersonalVolumeFactor;
        }
    }

    /// <summary>End of the cross-fade: the last source stops and lets go of its clip.</summary>
    public void ChangeComplete()
    {
        if (_proxyLast.IsAlive())
        {
            _proxyLast.Stop();
            _proxyLast.clip = null;
        }
        _isSwapping = false;
    }

    private void PlayOnAwake()
    {
        if (_proxyNew.IsAlive() && _proxyNew.PlayOnAwake)
        {
            _proxyNew.Play();
        }
    }

    private void ApplySettings()
    {
        // Masks rather than HasFlag, which boxes both values where the JIT does not optimise it (every frame).
        if (!((area & currentArea) == currentArea || (area & PlayArea.Both) == PlayArea.Both))
        {
            // Only pauses: the next play or cross-fade brings the channel back.
            PauseSource(first);
            PauseSource(second);
        }
        var settings = CoreUtility.LoadedSettings;
        if (settings is null)
        {
            return;
        }
        switch (soundType)
        {
            case AudioType.SFX:
                _volume = settings.sfxVolume;
                _isMute = !settings.isSFX;
                break;
            case AudioType.MUSIC:
                _volume = settings.musicVolume;
                _isMute = !settings.isMusic;
                break;
            case AudioType.SFXPASUE:
                _volume = settings.sfxVolume;
                _isMute = CoreMethods.isSFXPaused;
                break;
            case AudioType.MUSICPAUSE:
                _volume = settings.musicVolume;
                _isMute = CoreMethods.isBGPaused;
                break;
        }
        GetProxies();
        if (!_isSwapping && _proxyNew.IsAlive())
        {
            _proxyNew.Volume = _volume * PersonalVolumeFactor;
        }
        if (first.IsAlive())
        {
            first.Mute = _isMute;
        }
        if (second.IsAlive())
        {
            second.Mute = _isMute;
        }
    }

    private static void PauseSource(SoundSource? source)
    {
        if (source.IsAlive() && source.isPlaying)
        {
            source.Pause();
        }
    }
}
