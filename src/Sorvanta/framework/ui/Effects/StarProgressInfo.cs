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

    /// <summary>The pulse routine, kept so that a reset can end the pulse.</summary>
    public Routine? vfxGoldStarContinue;

    // The pulse's one routine, made with the star and run again at each lighting: lighting a star mid-song makes nothing.
    private readonly Routine _pulse;

    public StarProgressInfo() => _pulse = CreateRoutine(new Breathing(this));

    /// <summary>The pop-in's start size is counted down from this and its bounce lasts <see cref="PopSeconds"/>.</summary>
    public const float PopDelay = 0.2f;

    public const float PopSeconds = 0.8f;

    /// <summary>Real seconds from the pop-in's start to the breathing, and one breath out (in as long again).</summary>
    public const float PulseAfter = 1f;

    public const float PulseSeconds = 0.8f;

    public const float PulseScale = 1.2f;

    // The light-up steps in the update instead of routines and tweens, so lighting a star mid-song makes nothing: the
    // real time the pop-in starts at, the game seconds it has run, the real time the breathing starts at (each waiting or
    // running when not negative), and the game seconds the breathing has run.
    private double _popAt = -1;
    private float _popFor = -1f;
    private float _fromSize;
    private double _pulseAt = -1;
    private float _pulseFor = -1f;
    private bool _pulseNext;

    /// <summary>Whether the lit star breathes (or starts to at the next frame).</summary>
    public bool IsPulsing => _pulseNext || _pulseFor >= 0f;

    /// <summary>Lights the star: the burst now, the gold star from <paramref name="fromSize"/> 0.2 s later, the pulse 1 s after that.</summary>
    public void ActiveStar(int fromSize)
    {
        if (startAquireEffect is { IsDestroyed: false } burst)
        {
            burst.SceneObject.SetActive(true);
            burst.Play();
        }
        _fromSize = fromSize;
        _popAt = EngineTime.RealTimeSinceStartup + PopDelay;
    }

    /// <summary>Puts the star back to its unlit look and ends its pop-in and pulse.</summary>
    public void ResetStar()
    {
        if (startAquireEffect is { IsDestroyed: false } burst)
        {
            burst.Stop();
            burst.SceneObject.SetActive(false);
        }
        goldStar?.SetActive(false);
        (_popAt, _popFor, _pulseAt, _pulseFor, _pulseNext) = (-1, -1f, -1, -1f, false);
        if (vfxGoldStarContinue is { } pulse)
        {
            StopRoutine(pulse);
            vfxGoldStarContinue = null;
        }
    }

    protected override void OnUpdate()
    {
        if (goldStar is not { IsDestroyed: false } star)
        {
            return;
        }
        var now = EngineTime.RealTimeSinceStartup + 1e-5;
        var transform = star.Transform;
        if (_popAt >= 0 && now >= _popAt)
        {
            // The frame the pop-in starts in shows the star at its start size.
            _popAt = -1;
            _popFor = 0f;
            _pulseAt = EngineTime.RealTimeSinceStartup + PulseAfter;
            star.SetActive(true);
            transform.LocalScale = new Vector3(_fromSize, _fromSize, 1f);
        }
        else if (_popFor >= 0f)
        {
            _popFor += EngineTime.DeltaTime;
            var progress = _popFor / PopSeconds;
            var size = progress >= 1f - 1e-5f ? 1f : _fromSize + (1f - _fromSize) * Eases.Evaluate(EaseType.easeOutBounce, progress);
            transform.LocalScale = new Vector3(size, size, 1f);
            if (progress >= 1f - 1e-5f)
            {
                _popFor = -1f;
                transform.LocalScale = Vector3.One;
            }
        }
        if (_pulseAt >= 0 && now >= _pulseAt)
        {
            // It breathes from the next frame, only while the bar shows.
            _pulseAt = -1;
            _pulseNext = SceneObject.ActiveInHierarchy;
            if (_pulseNext)
            {
                vfxGoldStarContinue = RestartRoutine(_pulse);
            }
        }
    }

    // One frame of the breathing, from the pulse's routine.
    private void Breathe()
    {
        if (goldStar is not { IsDestroyed: false } star)
        {
            return;
        }
        var transform = star.Transform;
        if (_pulseNext)
        {
            _pulseNext = false;
            _pulseFor = 0f;
            transform.LocalScale = Vector3.One;
        }
        else if (_pulseFor >= 0f)
        {
            _pulseFor += EngineTime.DeltaTime;
            // Out and back in, without end.
            var legs = _pulseFor / PulseSeconds;
            var leg = legs % 2f;
            var size = 1f + (PulseScale - 1f) * Eases.Evaluate(EaseType.easeInOutSine, leg <= 1f ? leg : 2f - leg);
            transform.LocalScale = new Vector3(size, size, transform.LocalScale.Z);
        }
    }

    // The pulse routine's body: a breath a frame from the frame after it starts, while the star pulses. Unlike a
    // compiler-made iterator it can be reset, so the one routine runs at every lighting.
    private sealed class Breathing(StarProgressInfo star) : IEnumerator
    {
        private bool _started;

        public object? Current => null;

        public bool MoveNext()
        {
            if (_started)
            {
                star.Breathe();
            }
            _started = true;
            return star.IsPulsing;
        }

        public void Reset() => _started = false;
    }
}
