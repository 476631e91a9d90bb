using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Shakes, turns or strokes an object for a moment and puts it back; a request while a tween runs on it is ignored.</summary>
public class ShakeObject : Component
{
    public Vector3 _localPos;
    public Vector3 _localAngles;
    public Vector3 _localPosition;
    public SceneObject? shakeObj;

    protected override void OnCreate() => shakeObj ??= SceneObject;

    private bool Refused(float amount, float duration) => amount <= 0 || duration <= 0 || shakeObj is null || Tweens.IsTweening(shakeObj);

    /// <summary>Turns the object up to <paramref name="amount"/> degrees about x and z over <paramref name="duration"/> seconds of real time.</summary>
    public void ShakeRot(float amount, float duration)
    {
        if (Refused(amount, duration))
        {
            return;
        }
        var target = shakeObj!;
        _localAngles = target.Transform.LocalEulerAngles;
        var home = _localAngles;
        Tweens.Value(target, 1f, 0f, duration, fade =>
        {
            var x = ((float)Random.Shared.NextDouble() * 2f - 1f) * amount * fade;
            var z = ((float)Random.Shared.NextDouble() * 2f - 1f) * amount * fade;
            target.Transform.LocalEulerAngles = home + new Vector3(x, 0f, z);
        }).SetRealTime().SetEase(EaseType.linear).OnComplete(StopShakeRot);
    }

    public void StopShakeRot() => shakeObj?.Transform.LocalEulerAngles = _localAngles;

    /// <summary>Shakes the object up to <paramref name="amount"/> on x and y over <paramref name="duration"/> seconds of real time.</summary>
    public void ShakePos(float amount, float duration)
    {
        if (Refused(amount, duration))
        {
            return;
        }
        var target = shakeObj!;
        _localPosition = target.Transform.LocalPosition;
        var home = _localPosition;
        Tweens.Value(target, 1f, 0f, duration, fade =>
        {
            var x = ((float)Random.Shared.NextDouble() * 2f - 1f) * amount * fade;
            var y = ((float)Random.Shared.NextDouble() * 2f - 1f) * amount * fade;
            target.Transform.LocalPosition = home + new Vector3(x, y, 0f);
        }).SetRealTime().SetEase(EaseType.linear).OnComplete(StopShakePos);
    }

    public void StopShakePos() => shakeObj?.Transform.LocalPosition = _localPosition;

    /// <summary>Pushes the object back by <paramref name="amount"/> along local z in 0.3 of <paramref name="duration"/>, then home in the rest.</summary>
    public void Stroke(float amount, float duration)
    {
        if (Refused(amount, duration))
        {
            return;
        }
        var target = shakeObj!;
        _localPos = target.Transform.LocalPosition;
        Tweens.MoveLocalZ(target, _localPos.Z - amount, 0.3f * duration).SetRealTime().SetEase(EaseType.linear)
            .OnComplete(() => StopStroke(0.7f * duration));
    }

    public void StopStroke(float time) => Tweens.MoveLocalZ(shakeObj!, _localPos.Z, time).SetEase(EaseType.linear);

    /// <summary>The position shake, then the turn; the turn finds the shake running and does nothing, as a request during a tween does.</summary>
    public void ShakeBoth(float amount, float duration)
    {
        ShakePos(amount, duration);
        ShakeRot(amount, duration);
    }
}
