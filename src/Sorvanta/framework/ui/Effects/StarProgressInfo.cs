using System.Collections;
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>
/// One star of a star progress bar: reached, it plays its burst, pops its gold star in with a bounce and then breathes
/// without end; reset, it goes dark.
/// </summary>
public class StarProgressInfo : Component
{
    /// <summary>The unlit star (never touched by the code).</summary>
    public SceneObject? greyStar;

    /// <summary>The lit star, shown over the grey one.</summary>
    public SceneObject? goldStar;

    /// <summary>The burst played when the star is reached.</summary>
    public ParticleSystem? startAquireEffect;

    /// <summary>The pulse routine, kept so that a reset can end it.</summary>
    public Routine? vfxGoldStarContinue;

    private Tween? _pulse;

    /// <summary>Lights the star: the burst now, the gold star from <paramref name="fromSize"/> 0.2 s later, the pulse 1 s after that.</summary>
    public void ActiveStar(int fromSize)
    {
        if (startAquireEffect is { IsDestroyed: false } burst)
        {
            burst.SceneObject.SetActive(true);
            burst.Play();
        }
        StartRoutine(PopIn(fromSize));
    }

    /// <summary>Puts the star back to its unlit look and ends its pulse.</summary>
    public void ResetStar()
    {
        if (startAquireEffect is { IsDestroyed: false } burst)
        {
            burst.Stop();
            burst.SceneObject.SetActive(false);
        }
        goldStar?.SetActive(false);
        if (vfxGoldStarContinue is not null)
        {
            StopRoutine(vfxGoldStarContinue);
            _pulse?.Cancel();
            _pulse = null;
        }
    }

    private IEnumerator PopIn(int fromSize)
    {
        yield return new WaitRealSeconds(0.2f);
        if (goldStar is { IsDestroyed: false } star)
        {
            var transform = star.Transform;
            Tweens.Value(star, fromSize, 1f, 0.8f, v => transform.LocalScale = new Vector3(v, v, 1f))
                .SetEase(EaseType.easeOutBounce)
                .OnStart(() => star.SetActive(true))
                .OnComplete(() => transform.LocalScale = Vector3.One);
        }
        yield return new WaitRealSeconds(1f);
        if (SceneObject.ActiveInHierarchy)
        {
            vfxGoldStarContinue = StartRoutine(Pulse());
        }
    }

    private IEnumerator Pulse()
    {
        yield return null;
        if (goldStar is not { IsDestroyed: false } star)
        {
            yield break;
        }
        _pulse = Tweens.ScaleTo(star, new Vector3(1.2f, 1.2f, 1f), 0.8f)
            .SetEase(EaseType.easeInOutSine)
            .SetLoop(TweenLoop.PingPong)
            .OnStart(() => star.Transform.LocalScale = Vector3.One);
    }
}
