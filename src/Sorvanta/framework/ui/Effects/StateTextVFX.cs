using System.Collections;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>Pops a dancer badge's grade object for each scored move, with a glow particle for the three best grades.</summary>
public class StateTextVFX : Component
{
    /// <summary>Name of the pop tween; a new pop replaces a running one.</summary>
    public const string PopTweenName = "VfxText";

    /// <summary>The grade object that pops.</summary>
    public SceneObject? textToAnimate;

    /// <summary>The layout rectangle of <see cref="textToAnimate"/>, taken at creation.</summary>
    public RectTransform? textToAnimateRT;

    /// <summary>The resting local scale, taken at the first frame.</summary>
    public Vector3 currentScale = Vector3.One;

    /// <summary>The resting anchored position (x, y) and local z, taken at the first frame.</summary>
    public Vector3 currentPosition;

    /// <summary>The glow of a grade, or none for Red, Ok and Average and for values that are no grade.</summary>
    public static PreCreatedParticle? GlowFor(MatchGroup matchGroup) => matchGroup switch
    {
        MatchGroup.Good => PreCreatedParticle.GlowGood,
        MatchGroup.Cool => PreCreatedParticle.GlowCool,
        MatchGroup.Perfect => PreCreatedParticle.GlowPerfect,
        _ => null,
    };

    protected override void OnCreate() => textToAnimateRT = textToAnimate?.GetComponent<RectTransform>();

    protected override IEnumerator? OnStart()
    {
        if (textToAnimate is not null)
        {
            currentScale = textToAnimate.Transform.LocalScale;
            currentPosition = AnchoredPosition3D();
        }
        return null;
    }

    /// <summary>Pops the grade object for <paramref name="matchGroup"/>; a value that is no grade does nothing.</summary>
    public void PlayVFX(MatchGroup matchGroup)
    {
        if (!Enum.IsDefined(matchGroup))
        {
            return;
        }
        StartRoutine(Pop(GlowFor(matchGroup)));
    }

    private IEnumerator Pop(PreCreatedParticle? glow)
    {
        if (glow is { } particle)
        {
            MSOnPSManager.Me.CreateParticleAsChild(particle, Transform);
        }
        if (textToAnimate is not { IsDestroyed: false } target)
        {
            yield break;
        }
        // Every pop starts from the resting pose, so a grade that arrives mid-pop cuts the last one short.
        Tweens.StopWithChildren(target);
        target.Transform.LocalScale = currentScale;
        SetAnchoredPosition3D(currentPosition);
        yield return new WaitRealSeconds(0.01f);
        if (target.IsDestroyed)
        {
            yield break;
        }
        Tweens.ScaleFrom(target, new Vector3(0.4f), 0.48f).SetEase(EaseType.easeOutBack).SetName(PopTweenName);
    }

    private Vector3 AnchoredPosition3D()
    {
        var z = textToAnimate!.Transform.LocalPosition.Z;
        return textToAnimateRT is { } rect ? new Vector3(rect.AnchoredPosition, z) : textToAnimate.Transform.LocalPosition;
    }

    private void SetAnchoredPosition3D(Vector3 position)
    {
        if (textToAnimateRT is { } rect)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
            var local = textToAnimate!.Transform.LocalPosition;
            textToAnimate.Transform.LocalPosition = local with { Z = position.Z };
        }
        else
        {
            textToAnimate!.Transform.LocalPosition = position;
        }
    }
}
