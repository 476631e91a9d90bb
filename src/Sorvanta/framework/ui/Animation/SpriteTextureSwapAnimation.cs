using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Animation;

/// <summary>
/// Plays picture-by-picture clips on its own object's image or sprite renderer, one picture per fixed step at most, and announces every change
/// of state through <see cref="AnimationStateChange"/>.
/// </summary>
public class SpriteTextureSwapAnimation : Component
{
    /// <summary>Raised at every change of state.</summary>
    public Action<AnimationStateChnage>? AnimationStateChange;

    private AnimationStateChnage _lstAnimationStateChnage = AnimationStateChnage.Start;
    private float _hold;
    private float _timeMoved;
    private int _index;
    private int _direction = 1;
    private int _speed = 1;
    private Vector3 _finalScale;
    private MAnimation? _curAni;

    /// <summary>Drawing target, first choice: a UI image, taken from the object at creation.</summary>
    public Image? uiImage;

    /// <summary>Drawing target, third choice: a texture-drawing image (the stand-in for a renderer's material), taken at creation.</summary>
    public RawImage? meshRenderer;

    /// <summary>Drawing target, second choice: a sprite renderer, taken at creation.</summary>
    public SpriteRenderer? spriteRendere;

    /// <summary>Which picture list is counted when advancing.</summary>
    public RunWith runWith = RunWith.Sprite;

    /// <summary>Index of the selected clip in <see cref="characters"/>; -1 means none.</summary>
    public int aniIndex = -1;

    /// <summary>Multiplies every clip's scale, axis by axis.</summary>
    public Vector3 commonScaleMultiplier = Vector3.One;

    /// <summary>The clips.</summary>
    public List<MAnimation> characters = [];

    /// <summary>The playing state.</summary>
    public AnimationState status = AnimationState.Stop;

    /// <summary>The picture now shown.</summary>
    public int CurrentIndex => _index;

    /// <summary>The selected clip, or null.</summary>
    public MAnimation? CurrentAnimation => _curAni;

    /// <summary>The last state change announced.</summary>
    public AnimationStateChnage LastStateChange => _lstAnimationStateChnage;

    protected override void OnCreate()
    {
        uiImage ??= GetComponent<Image>();
        meshRenderer ??= GetComponent<RawImage>();
        spriteRendere ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable() => TakeStateFromClip();

    protected override System.Collections.IEnumerator? OnStart()
    {
        SelectClip();
        return null;
    }

    /// <summary>Selects the clip at <paramref name="newAnimationIndex"/> and plays it from the start.</summary>
    public void Play(int newAnimationIndex)
    {
        if (newAnimationIndex < 0 || newAnimationIndex >= characters.Count)
        {
#pragma warning disable CA2201 // Callers of the animator catch these kinds.
            throw new IndexOutOfRangeException("Provided animation index is not valid");
        }
        if (characters[newAnimationIndex] is null)
        {
            throw new NullReferenceException("There are no animation at provided index");
#pragma warning restore CA2201
        }
        aniIndex = newAnimationIndex;
        SelectClip();
        Play();
    }

    /// <summary>Plays the first clip named <paramref name="animationName"/> from the start.</summary>
    public void Play(string animationName) => Play(GetAnimatinIndexByName(animationName));

    /// <summary>Replays the selected clip from the start.</summary>
    public void Play()
    {
        _index = 0;
        _direction = 1;
        _speed = 1;
        status = AnimationState.Play;
        Raise(AnimationStateChnage.Start);
    }

    /// <summary>Holds the current picture.</summary>
    public void Pause()
    {
        _speed = 0;
        status = AnimationState.Pause;
        Draw();
        Raise(AnimationStateChnage.Pause);
    }

    /// <summary>Goes on from the current picture.</summary>
    public void Resume()
    {
        _speed = 1;
        status = AnimationState.Play;
        Draw();
        Raise(AnimationStateChnage.Resume);
    }

    /// <summary>Stops on the current picture; a later <see cref="Play()"/> starts again at the first.</summary>
    public void Stop()
    {
        _direction = 1;
        _speed = 0;
        status = AnimationState.Stop;
        Draw();
        Raise(AnimationStateChnage.Stop);
    }

    /// <summary>The index of the first clip named <paramref name="aniName"/> (ordinal comparison).</summary>
    public int GetAnimatinIndexByName(string aniName)
    {
        var index = characters.FindIndex(c => c is not null && string.Equals(c.AnimationName, aniName, StringComparison.Ordinal));
        if (index < 0)
        {
            throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Animation {0} is not setup on obejct: {1}", aniName, SceneObject.Name));
        }
        return index;
    }

    /// <summary>Fills every clip's <see cref="MAnimation.Duration"/> from its picture count and rate.</summary>
    public void CalculateAnimationDuration()
    {
        foreach (var clip in characters)
        {
            if (clip is null)
            {
                continue;
            }
            clip.Duration = 0;
            if (clip.Sprites.Count > 0)
            {
                clip.Duration = clip.Sprites.Count / clip.FPS;
            }
            else if (clip.Textures.Count > 0)
            {
                clip.Duration = clip.Textures.Count / clip.FPS;
            }
        }
    }

    protected override void OnFixedUpdate()
    {
        if (status != AnimationState.Play || _curAni is null || aniIndex == -1)
        {
            return;
        }
        var step = EngineTime.FixedDeltaTime;
        if (_curAni.IsIgnoreTimeScale && EngineTime.TimeScale > 0f)
        {
            step /= EngineTime.TimeScale;
        }
        _timeMoved += step * _speed;
        _hold = 1f / _curAni.FPS;
        if (_timeMoved < _hold)
        {
            return;
        }
        var count = runWith == RunWith.Sprite ? _curAni.Sprites.Count : _curAni.Textures.Count;
        switch (_curAni.AType)
        {
            case AnimationType.Loop:
                _index++;
                if (_index >= count)
                {
                    Raise(AnimationStateChnage.LoopStartAgain);
                    _index = 0;
                }
                break;
            case AnimationType.PingPong:
                _index += _direction;
                if (_index >= count - 1)
                {
                    _direction = -1;
                    Raise(AnimationStateChnage.PingPongChange);
                }
                if (_index <= 0)
                {
                    _direction = 1;
                    Raise(AnimationStateChnage.PingPongChange);
                }
                break;
            case AnimationType.Once:
                _index = Math.Clamp(_index + 1, 0, count);
                if (_index >= count)
                {
                    _index = count - 1;
                    status = AnimationState.Stop;
                    _direction = 1;
                    _speed = 0;
                    Draw();
                    Raise(AnimationStateChnage.Stop);
                    Raise(AnimationStateChnage.End);
                    return;
                }
                break;
        }
        _timeMoved = 0;
        if (_lstAnimationStateChnage != AnimationStateChnage.Playing)
        {
            Raise(AnimationStateChnage.Playing);
        }
        Draw();
    }

    private void SelectClip()
    {
        if (characters.Count > 0 && aniIndex != -1 && aniIndex < characters.Count && characters[aniIndex] is { } clip)
        {
            _curAni = clip;
            _finalScale = clip.Scale * commonScaleMultiplier;
            Transform.LocalScale = _finalScale;
            TakeStateFromClip();
        }
        else
        {
            _curAni = null;
            aniIndex = -1;
        }
    }

    private void TakeStateFromClip()
    {
        if (aniIndex != -1 && _curAni is not null)
        {
            status = _curAni.IsAutoPlay ? AnimationState.Play : AnimationState.Stop;
        }
    }

    private void Draw()
    {
        if (aniIndex == -1 || _curAni is null)
        {
            return;
        }
        // An empty slot leaves the picture as it is for this step.
        if (uiImage.IsAlive())
        {
            if (_index >= 0 && _index < _curAni.Sprites.Count && _curAni.Sprites[_index] is { } sprite)
            {
                uiImage.Sprite = sprite;
            }
        }
        else if (spriteRendere.IsAlive())
        {
            if (_index >= 0 && _index < _curAni.Sprites.Count && _curAni.Sprites[_index] is { } sprite)
            {
                spriteRendere.Sprite = sprite;
            }
        }
        else if (meshRenderer.IsAlive())
        {
            if (_index >= 0 && _index < _curAni.Textures.Count && _curAni.Textures[_index] is { } texture)
            {
                meshRenderer.Texture = texture;
            }
        }
    }

    private void Raise(AnimationStateChnage change)
    {
        AnimationStateChange?.Invoke(change);
        _lstAnimationStateChnage = change;
    }
}
