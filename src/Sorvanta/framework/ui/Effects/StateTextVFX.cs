using System.Collections;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>
/// Pops a dancer badge's grade object for each scored move, with a glow particle for the three best grades. The pop is
/// stepped in the update, not a routine and a tween: those would be garbage at every score of a song.
/// </summary>
public class StateTextVFX : Component
{
    /// <summary>The scale the grade object pops from, back to its resting scale in <see cref="PopSeconds"/>.</summary>
    public const float PopFrom = 0.4f;

    public const float PopSeconds = 0.48f;

    // Real seconds the object rests at its pose before the pop.
    private const float PopDelay = 0.01f;

    /// <summary>The grade object that pops.</summary>
    public SceneObject? textToAnimate;

    /// <summary>The layout rectangle of <see cref="textToAnimate"/>, taken at creation.</summary>
    public RectTransform? textToAnimateRT;

    /// <summary>The resting local scale, taken at the first frame.</summary>
    public Vector3 currentScale = Vector3.One;

    /// <summary>The resting anchored position (x, y) and local z, taken at the first frame.</summary>
    public Vector3 currentPosition;

    // The real time the pop starts at (waiting when not negative), and the game seconds it has run (running when not negative).
    private double _popAt = -1;
    private float _popFor = -1f;

    /// <summary>The glow of a grade, or none for Red, Ok and Average and for values that are no grade.</summary>
    public static PreCreatedParticle? GlowFor(MatchGroup matchGroup) => matchGroup switch
    {
        MatchGroup.Good => PreCreatedParticle.GlowGood,
        MatchGroup.Cool => PreCreatedParticle.GlowCool,
        MatchGroup.Perfect => PreCreatedParticle.GlowPerfect,
        _ => null,
    };

    // Glows in play at once: one of each kind for every grade holder made.
    private static readonly HostLocal<int> Holders = new(static () => 0);

    protected override void OnCreate()
    {
        textToAnimateRT = textToAnimate?.GetComponent<RectTransform>();
        // The copies of the glows made now, with the screen: each grade's first glow would otherwise be copied mid-song.
        _counted = true;
        Holders.Value++;
        if (Scene.Current.FindObjectOf<MSOnPSManager>() is { } effects)
        {
            foreach (var glow in Glows)
            {
                effects.PrepareCopies(glow, Holders.Value);
            }
        }
    }

    private bool _counted;

    protected override void OnDestroy()
    {
        if (_counted)
        {
            _counted = false;
            Holders.Value--;
        }
    }

    private static readonly PreCreatedParticle[] Glows = [PreCreatedParticle.GlowGood, PreCreatedParticle.GlowCool, PreCreatedParticle.GlowPerfect];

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
        if (GlowFor(matchGroup) is { } particle)
        {
            MSOnPSManager.Me.CreateParticleAsChild(particle, Transform);
        }
        _popAt = -1;
        _popFor = -1f;
        if (textToAnimate is not { IsDestroyed: false } target)
        {
            return;
        }
        // Every pop starts from the resting pose, so a grade that arrives mid-pop cuts the last one short.
        Tweens.StopWithChildren(target);
        target.Transform.LocalScale = currentScale;
        SetAnchoredPosition3D(currentPosition);
        _popAt = EngineTime.RealTimeSinceStartup + PopDelay;
    }

    /// <summary>Whether a pop is waiting or running.</summary>
    public bool IsPopping => _popAt >= 0 || _popFor >= 0f;

    protected override void OnUpdate()
    {
        if (textToAnimate is not { IsDestroyed: false } target)
        {
            _popAt = -1;
            _popFor = -1f;
            return;
        }
        if (_popAt >= 0)
        {
            if (EngineTime.RealTimeSinceStartup + 1e-5 < _popAt)
            {
                return;
            }
            // The frame the pop starts in shows it at its smallest.
            _popAt = -1;
            _popFor = 0f;
            target.Transform.LocalScale = new Vector3(PopFrom);
            return;
        }
        if (_popFor < 0f)
        {
            return;
        }
        _popFor += EngineTime.DeltaTime;
        var progress = _popFor / PopSeconds;
        if (progress >= 1f - 1e-5f)
        {
            _popFor = -1f;
            target.Transform.LocalScale = currentScale;
            return;
        }
        target.Transform.LocalScale = Vector3.Lerp(new Vector3(PopFrom), currentScale, Eases.Evaluate(EaseType.easeOutBack, progress));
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
