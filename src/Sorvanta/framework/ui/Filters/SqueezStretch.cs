/*
 * Squeezes a separate object with two parallel tweens, one for its scale along one axis and one
 * for its shift along the same axis. The tweens and the timed stop belong to this component's own
 * object, while the callbacks write to the target's transform. StartFilter sets the flags, starts
 * both tweens and schedules StopFliter; either stop leads to Return, which runs both values back
 * from where they stand. ResetValues then restores the scale and position stored at creation and
 * frees the manager for the next filter.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Sorvanta.Engine;

namespace Korvex.Core.FX.Viewport;

/// <summary>Squeezes an object to half its scale towards a side of the screen, holds it, then stretches it back.</summary>
public class SqueezStretch : Component, ICameraFilterBase
{
    public bool _isEffectOn;
    public Transform? _squeezStretchTr;
    public Vector3 _objScale = Vector3.One;
    public Vector3 _objCurScale = Vector3.One;
    public Vector3 _objPos;
    public Vector3 _objCurPos;
    public Camera? _camera;

    /// <summary>The orthographic size of an orthographic camera, else its field of view.</summary>
    public float _camHeight;

    /// <summary><see cref="_camHeight"/> times the camera's aspect ratio.</summary>
    public float _camWidth;
    public float _fromValScale;
    /// <summary>
    /// The last shift fraction applied, from 0 to 0.5. Return starts from it, since the fraction
    /// cannot be read directly from the position.
    /// </summary>
    public float _fromValPos;

    /// <summary>The object to squeeze.</summary>
    public SceneObject? squeezStretchObj;
    public SqueezStretchType _effect;

    /// <summary>Seconds the squeeze holds.</summary>
    public float _effectTime;

    /// <summary>Seconds of each transition.</summary>
    public float _timeToStretch;

    protected override void OnCreate()
    {
        // The target's resting scale and position are taken once, here. A squeezeStretchObj
        // assigned later is not picked up, and without a target the effect only runs its time.
        _squeezStretchTr = squeezStretchObj?.Transform;
        if (_squeezStretchTr is not null)
        {
            _objScale = _objCurScale = _squeezStretchTr.LocalScale;
            _objPos = _objCurPos = _squeezStretchTr.LocalPosition;
        }
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            // Sets the length of the shift. With no camera both sizes stay 0, so the object is
            // scaled but not moved.
            _camHeight = _camera.Orthographic ? _camera.OrthographicSize : _camera.FieldOfView;
            _camWidth = _camHeight * _camera.Aspect;
        }
    }

    public void StartFilter()
    {
        PostEffectManager.Me.isEffectOn = true;
        _isEffectOn = true;
        StartSqueezStretchEffect();
    }

    public void StartSqueezStretchEffect()
    {
        if (!_isEffectOn)
        {
            return;
        }
        Tweens.Value(SceneObject, 1f, 0.5f, _timeToStretch, ObjSqueezStretchScale).SetEase(EaseType.linear);
        Tweens.Value(SceneObject, 0f, 0.5f, _timeToStretch, ObjSqueezStretchPos).SetEase(EaseType.linear);
        // The same clock covers shrink and hold: 0.5 seconds of transition and 1 of hold put the
        // stop at 1.6 seconds.
        Invoke(nameof(StopFliter), _timeToStretch + _effectTime + 0.1f);
    }

    public void ObjSqueezStretchScale(float value)
    {
        if (!_isEffectOn || _squeezStretchTr is null)
        {
            return;
        }
        // The value becomes the axis's scale itself, not a factor on the stored one. The other two
        // axes keep their scale.
        _objCurScale = _effect is SqueezStretchType.Left or SqueezStretchType.Right ? _objCurScale with { X = value } : _objCurScale with { Y = value };
        _squeezStretchTr.LocalScale = _objCurScale;
    }

    public void ObjSqueezStretchPos(float value)
    {
        if (!_isEffectOn || _squeezStretchTr is null)
        {
            return;
        }
        _fromValPos = value;
        // The shift is measured from the resting position, not from the last step, so repeated
        // calls do not add up. With an orthographic size of 5 and an aspect of 1.6, _camWidth is
        // 8, and Left at 0.5 places the object 4 units below its resting X.
        _objCurPos = _effect switch
        {
            SqueezStretchType.Left => _objCurPos with { X = _objPos.X - _camWidth * value },
            SqueezStretchType.Right => _objCurPos with { X = _objPos.X + _camWidth * value },
            SqueezStretchType.Top => _objCurPos with { Y = _objPos.Y + _camHeight * value },
            _ => _objCurPos with { Y = _objPos.Y - _camHeight * value },
        };
        _squeezStretchTr.LocalPosition = _objCurPos;
    }

    public void GetFromValue()
    {
        var scale = _squeezStretchTr?.LocalScale ?? Vector3.One;
        _fromValScale = _effect is SqueezStretchType.Left or SqueezStretchType.Right ? scale.X : scale.Y;
    }

    public void StopFliter()
    {
        if (!_isEffectOn)
        {
            return;
        }
        Return(_timeToStretch, scaleRealTime: false);
    }

    public void ForceStopFliter()
    {
        if (!_isEffectOn)
        {
            return;
        }
        Return(0.2f, scaleRealTime: true);
    }

    private void Return(float time, bool scaleRealTime)
    {
        CancelInvoke(nameof(StopFliter));
        // The start values are read before the tweens are stopped and replaced, so an interrupted
        // squeeze turns back from where it is.
        GetFromValue();
        Tweens.Stop(SceneObject);
        // Only the scale tween reports completion, so it alone decides when the effect ends and
        // the flags are cleared.
        Tweens.Value(SceneObject, _fromValScale, 1f, time, ObjSqueezStretchScale).SetEase(EaseType.linear).SetRealTime(scaleRealTime).OnComplete(ResetValues);
        Tweens.Value(SceneObject, _fromValPos, 0f, time, ObjSqueezStretchPos).SetEase(EaseType.linear).SetRealTime(true);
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
        if (_squeezStretchTr is not null)
        {
            // Both are written outright, so the object ends exactly at its stored state even if a
            // tween step stopped short.
            _squeezStretchTr.LocalScale = _objScale;
            _squeezStretchTr.LocalPosition = _objPos;
        }
    }
}
