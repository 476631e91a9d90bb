/*
 * Animates a camera's viewport with one number, the share of the screen it takes, which goes from
 * 1 to 0.5 and back. StartFilter sets the busy flags, starts the shrink and schedules StopFliter
 * for after the hold. Both stops go through Return, which tweens from the share reached so far
 * back to 1 and finishes in ResetValues. The local flag gates each of these steps, so it has to be
 * set before the first tween and cleared last.
 */
using Korvex.Core.Enums;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX.Viewport;

/// <summary>Shrinks the camera's viewport to half towards a corner or a side, holds it, then grows it back.</summary>
public class SplitCamEffect : Component, ICameraFilterBase
{
    public bool _isEffectOn;
    public Camera? _camera;

    /// <summary>The camera's viewport at creation.</summary>
    public Rect _camRect = new(0, 0, 1, 1);

    /// <summary>The working viewport.</summary>
    public Rect _camCurrRect = new(0, 0, 1, 1);
    public float _fromVal;
    /// <summary>
    /// The enum has no member for 0, this field's default. Until a type is set the effect runs its
    /// full time but leaves the viewport as it is.
    /// </summary>
    public SplitType _effect;

    /// <summary>Seconds the split holds.</summary>
    public float _effectTime;

    /// <summary>Seconds of each transition.</summary>
    public float _timeToSplit;

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        _camRect = _camera?.Rect ?? new Rect(0, 0, 1, 1);
        _camCurrRect = _camRect;
    }

    public void StartFilter()
    {
        PostEffectManager.Me.isEffectOn = true;
        _isEffectOn = true;
        StartSplitEffect();
    }

    public void StartSplitEffect()
    {
        if (!_isEffectOn)
        {
            return;
        }
        Tweens.Value(SceneObject, 1f, 0.5f, _timeToSplit, SetValCamSplitFilter).SetEase(EaseType.linear);
        // Counted from the start of the shrink: with transitions of 0.5 seconds and a hold of 2,
        // the return begins after 2.6 seconds. The extra 0.1 leaves the shrink time to reach 0.5.
        Invoke(nameof(StopFliter), _timeToSplit + _effectTime + 0.1f);
    }

    public void SetValCamSplitFilter(float value) => Split(value);

    public void SetValCamSplitFilterOff(float value) => Split(value);

    private void Split(float v)
    {
        if (!_isEffectOn)
        {
            return;
        }
        var r = _camCurrRect;
        // Sides at the right or top move their origin to 1 - v to keep the far edge in place; the
        // others keep their origin. At v = 0.5, BottomRight gives X 0.5, width 0.5 and height 0.5
        // with Y unchanged.
        _camCurrRect = _effect switch
        {
            SplitType.TopLeft => new Rect(r.X, 1f - v, v, v),
            SplitType.TopRight => new Rect(1f - v, 1f - v, v, v),
            SplitType.BottomLeft => new Rect(r.X, r.Y, v, v),
            SplitType.BottomRight => new Rect(1f - v, r.Y, v, v),
            SplitType.Left => new Rect(r.X, r.Y, v, r.Height),
            SplitType.Right => new Rect(1f - v, r.Y, v, r.Height),
            SplitType.Top => new Rect(r.X, 1f - v, r.Width, v),
            SplitType.Bottom => new Rect(r.X, r.Y, r.Width, v),
            _ => r,
        };
        if (_camera is not null)
        {
            _camera.Rect = _camCurrRect;
        }
    }

    /// <summary>
    /// Reads the dimension the transition changes. Corners change both to the same value, so the
    /// width serves for them too.
    /// </summary>
    public void GetFromValue() => _fromVal = _effect is SplitType.Top or SplitType.Bottom ? _camCurrRect.Height : _camCurrRect.Width;

    public void StopFliter() => Return(_timeToSplit, realTime: false);

    public void ForceStopFliter() => Return(0.2f, realTime: true);

    /// <summary>
    /// The flag stays set until ResetValues, so a second stop during the return starts it again
    /// from the present size, for instance 0.7, without a jump.
    /// </summary>
    private void Return(float time, bool realTime)
    {
        if (!_isEffectOn)
        {
            return;
        }
        CancelInvoke(nameof(StopFliter));
        GetFromValue();
        Tweens.Stop(SceneObject);
        Tweens.Value(SceneObject, _fromVal, 1f, time, SetValCamSplitFilterOff).SetEase(EaseType.linear).SetRealTime(realTime).OnComplete(ResetValues);
    }

    public void ResetValues()
    {
        if (!_isEffectOn)
        {
            return;
        }
        CancelInvoke(nameof(StopFliter));
        PostEffectManager.Me.isEffectOn = false;
        _isEffectOn = false;
        // Puts back the viewport stored at creation, whatever value the last tween step left.
        _camCurrRect = _camRect;
        if (_camera is not null)
        {
            _camera.Rect = _camRect;
        }
    }
}
