/*
 * Plays a camera tilt as a chain of tweens on the component's own object. StartFilter raises the
 * manager's busy flag and begins the left swing; its completion begins the right swing, and that
 * one's completion calls StopFliter. Both stop methods meet in Return, which drops the tweens in
 * progress and heads back to level. The zoom tween of that return ends in ResetValues, which
 * clears the flags so that the manager accepts a new start.
 */
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.FX.Viewport;

/// <summary>Tilts the camera left with a zoom-out, swings it right, then brings it back level with a zoom-in.</summary>
public class RotateCamFilter : Component, ICameraFilterBase
{
    public bool _isEffectOn;
    public Camera? _camera;

    /// <summary>The camera's normal orthographic size.</summary>
    public float actulCamSize = 7.68f;

    /// <summary>The zoomed-out size.</summary>
    public float maxCamSize;

    /// <summary>The tilt in degrees.</summary>
    public float maxRotate;

    /// <summary>Seconds of the first swing; the whole tilt lasts four times this.</summary>
    public float timeToRotate;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    public void StartFilter()
    {
        Log.l("Rotate Cam Effect Started");
        PostEffectManager.Me.isEffectOn = true;
        _isEffectOn = true;
        RotateFilterLeft();
    }

    public void RotateFilterLeft()
    {
        // Only the rotation carries the chain on; the zoom ends with this swing, and the size then
        // stays at maxCamSize during the next one.
        Tweens.RotateTo(SceneObject, timeToRotate, z: -maxRotate).SetEase(EaseType.linear).OnComplete(RotateFilterRight);
        Tweens.Value(SceneObject, actulCamSize, maxCamSize, timeToRotate, SetValRotateFilter).SetEase(EaseType.linear);
    }

    /// <summary>
    /// Covers twice the angle, from -maxRotate to maxRotate, in twice the time. With timeToRotate
    /// at 0.5 the three parts last 0.5, 1 and 0.5 seconds.
    /// </summary>
    public void RotateFilterRight() =>
        Tweens.RotateTo(SceneObject, 2f * timeToRotate, z: maxRotate).SetEase(EaseType.linear).OnComplete(StopFliter);

    public void SetValRotateFilter(float value)
    {
        if (_isEffectOn && _camera is not null)
        {
            _camera.OrthographicSize = value;
        }
    }

    public void StopFliter()
    {
        Log.l("Stop Fliter Called for Rotate Cam");
        Return(timeToRotate, realTime: false);
    }

    public void ForceStopFliter()
    {
        Log.l("Force Stop Fliter Called for Rotate Cam");
        Return(0.2f, realTime: true);
    }

    private void Return(float time, bool realTime)
    {
        CancelInvoke(nameof(StopFliter));
        // Must come before the new tweens, which run on the same object. A swing left running
        // would work against the return.
        Tweens.Stop(SceneObject);
        Tweens.RotateTo(SceneObject, time, z: 0f).SetEase(EaseType.linear).SetRealTime(realTime);
        // Starts from the present size, so a stop in mid-zoom does not jump. With no camera it
        // runs from actulCamSize to itself and still leads to ResetValues.
        Tweens.Value(SceneObject, _camera?.OrthographicSize ?? actulCamSize, actulCamSize, time, SetValRotateFilter)
            .SetEase(EaseType.linear).SetRealTime(realTime).OnComplete(ResetValues);
    }

    public void ResetValues()
    {
        CancelInvoke(nameof(StopFliter));
        PostEffectManager.Me.isEffectOn = false;
        _isEffectOn = false;
        if (_camera is not null)
        {
            _camera.OrthographicSize = actulCamSize;
        }
        Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
    }
}
