using System.Collections;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Slides its object along x by <see cref="offset"/> over 2 s, again and again from the start.</summary>
public class PositionAnimatorVFX : Component
{
    public float offset;

    protected override IEnumerator? OnStart()
    {
        Tweens.MoveLocalX(SceneObject, Transform.Position.X + offset, 2f).SetEase(EaseType.easeOutQuad).SetLoop(TweenLoop.Restart);
        return null;
    }
}
