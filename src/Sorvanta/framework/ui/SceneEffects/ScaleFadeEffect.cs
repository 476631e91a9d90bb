/*
 * Scales an object on StartEffect, then optionally fades and destroys it on separate timers.
 * OnCreate must run first, as it stores the transform and start scale.
 */
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Pops its object from one scale to another, then fades it out and removes it.</summary>
public class ScaleFadeEffect : Component
{
    public Vector2 startScale = Vector2.One;
    public Vector2 destScale = Vector2.One;

    /// <summary>Scale units per second.</summary>
    public float scaleSpeed = 1f;
    public float fadeAfter;
    public float destroyAfter;
    public float fadeDuration;
    public Transform? _tr;

    protected override void OnCreate()
    {
        _tr = Transform;
        _tr.LocalScale = new Vector3(startScale.X, startScale.Y, _tr.LocalScale.Z);
        // Makes the fade end as the object goes: 3 s less 2 s leaves 1 s. Later changes to either
        // field do not update it.
        fadeDuration = destroyAfter - fadeAfter;
    }

    public void StartEffect()
    {
        var from = _tr!.LocalScale;
        var distance = Vector2.Distance(new Vector2(from.X, from.Y), destScale);
        // Time is distance over speed; a speed of 0 or less gives a zero duration.
        Tweens.ScaleTo(SceneObject, scaleSpeed > 0 ? distance / scaleSpeed : 0f, destScale.X, destScale.Y);
        if (fadeAfter > 0)
        {
            Invoke(nameof(Fade), fadeAfter);
        }
        if (destroyAfter > 0)
        {
            Destroy(SceneObject, destroyAfter);
        }
    }

    public void Fade() => Tweens.Alpha(SceneObject, 0f, MathF.Max(0f, fadeDuration)).SetEase(EaseType.linear);
}
