using System.Collections;
using System.Numerics;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// A star progress bar: a fill fraction and star marks along <see cref="mainGroup"/>; each mark the fill reaches lights
/// its star and shows the next one. Live bars follow their fill every frame; result rows fill over a tween.
/// </summary>
public class ProgressBarVFX : Component
{
    /// <summary>The index of the next star to light.</summary>
    public int _activeStar;

    /// <summary>Every star is lit.</summary>
    public bool _allDone;

    /// <summary>The height of <see cref="mainGroup"/> (its width on a flat bar), taken at creation.</summary>
    public float _mainGroupHeight;

    /// <summary>Set on result rows, clear on the live bars.</summary>
    public bool isEndScreen;

    /// <summary>Played when a star is reached on a live bar; may be absent.</summary>
    public ParticleSystem? fullScreenParticle;

    /// <summary>The stars, lowest first (at most five).</summary>
    public StarProgressInfo[] stars = [];

    /// <summary>The stars run along x (a flat bar) instead of up.</summary>
    internal bool Horizontal;

    /// <summary>The rectangle along which the stars are placed.</summary>
    public RectTransform? mainGroup;

    /// <summary>Offset of the star marks from the bottom.</summary>
    public float bottomPadding;

    /// <summary>The image whose fill shows the bar; may be absent.</summary>
    public Image? progressbar;

    /// <summary>The bar's fill fraction.</summary>
    public float fillAmount;

    /// <summary>The fill fraction of each star mark, ascending, used when no session controller is in the scene (even fifths).</summary>
    public float[] barPosForEachStar = [0.2f, 0.4f, 0.6f, 0.8f, 1f];

    // The session controller's marks when it is in the scene, read at each use since it computes them when a song starts.
    private float[] Marks => Scene.Current.FindObjectOf<LogicManager>() is { } logic && logic.barPosForEachStar.Any(m => m > 0) ? logic.barPosForEachStar : barPosForEachStar;

    protected override void OnCreate() => _mainGroupHeight = (Horizontal ? mainGroup?.Rect.Width : mainGroup?.Rect.Height) ?? 0f;

    protected override IEnumerator? OnStart()
    {
        PlaceStars();
        LightTimes();
        return null;
    }

    /// <summary>Puts star i at mark i of the bar's length.</summary>
    public void PlaceStars()
    {
        var marks = Marks;
        for (var i = 0; i < stars.Length && i < marks.Length; i++)
        {
            if (stars[i]?.SceneObject.Transform.Rect is { } rect)
            {
                var at = marks[i] * _mainGroupHeight + bottomPadding;
                rect.AnchoredPosition = Horizontal ? rect.AnchoredPosition with { X = at } : rect.AnchoredPosition with { Y = at };
            }
        }
    }

    protected override void OnUpdate()
    {
        LightDueStars();
        if (!_allDone && !isEndScreen)
        {
            SetBarAndPlayVFX();
        }
    }

    // A live bar's star lights LightSeconds of game time after its mark, counted here rather than in a routine: that
    // would be garbage at each star of a song.
    private const float LightSeconds = 0.2f;
    private float[] _lightAt = [];

    private void LightDueStars()
    {
        for (var i = 0; i < _lightAt.Length; i++)
        {
            if (_lightAt[i] >= 0f && EngineTime.Time + 1e-5f >= _lightAt[i])
            {
                _lightAt[i] = -1f;
                stars[i].ActiveStar(10);
            }
        }
    }

    /// <summary>A live bar's new fill fraction.</summary>
    public void SetProgressSlider(float value)
    {
        fillAmount = value;
        SetBarAndPlayVFX();
    }

    /// <summary>Lights the next star when the fill has reached its mark (one star per call), then shows the fill.</summary>
    public void SetBarAndPlayVFX()
    {
        var marks = Marks;
        if (!_allDone && _activeStar < stars.Length && _activeStar < marks.Length && fillAmount >= marks[_activeStar])
        {
            if (isEndScreen)
            {
                StartRoutine(ShowStar(_activeStar));
            }
            else
            {
                ReachStar(_activeStar);
            }
            _activeStar++;
            if (_activeStar >= stars.Length)
            {
                _allDone = true;
            }
        }
        if (progressbar is { IsDestroyed: false } bar)
        {
            bar.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
        }
    }

    // A live bar: the next star shows and the full-screen burst plays now, the star lights a moment later.
    private void ReachStar(int index)
    {
        if (index + 1 < stars.Length)
        {
            stars[index + 1].SceneObject.SetActive(true);
        }
        if (fullScreenParticle is { IsDestroyed: false } particle)
        {
            particle.SceneObject.SetActive(true);
            particle.Play();
        }
        LightTimes();
        _lightAt[index] = EngineTime.Time + LightSeconds;
    }

    private void LightTimes()
    {
        if (_lightAt.Length != stars.Length)
        {
            _lightAt = new float[stars.Length];
            Array.Fill(_lightAt, -1f);
        }
    }

    /// <summary>A result row: shows the next star and lights star <paramref name="index"/> at the end of the frame.</summary>
    public IEnumerator ShowStar(int index)
    {
        if (index + 1 < stars.Length)
        {
            stars[index + 1].SceneObject.SetActive(true);
        }
        yield return WaitEndOfFrame.Instance;
        stars[index].ActiveStar(5);
    }

    /// <summary>A result row fills to <paramref name="value"/> over value × 3 s and returns that time; a live bar does nothing and returns 0.</summary>
    public float VFXProgressUpdate(float value)
    {
        if (!isEndScreen)
        {
            return 0f;
        }
        _activeStar = 0;
        var time = value * 3f;
        Tweens.Value(SceneObject, 0f, value, time, SetProgressSlider).SetEase(EaseType.linear);
        return time;
    }

    /// <summary>Shows every star object.</summary>
    public void ActiveAllStar()
    {
        foreach (var star in stars)
        {
            star.SceneObject.SetActive(true);
        }
    }

    /// <summary>Empties the bar, resets and hides every star, then shows the first.</summary>
    public void ResetToDefault()
    {
        fillAmount = 0f;
        _activeStar = 0;
        _allDone = false;
        Array.Fill(_lightAt, -1f);
        foreach (var star in stars)
        {
            star.ResetStar();
            star.SceneObject.SetActive(false);
        }
        if (stars.Length > 0)
        {
            stars[0].SceneObject.SetActive(true);
        }
        if (progressbar is { IsDestroyed: false } bar)
        {
            bar.FillAmount = 0f;
        }
    }
}
