/*
 * While active, each frame adds speed times direction times a scaled time step to the local Euler
 * angles on the axes in rotateIn, with no limit on the angle. StartFX and StopFX switch the spin
 * together with the timers of the Variation; PauseFX and ResumeFX switch the spin alone, so the
 * factors go on changing during a pause.
 */
using System.Collections;
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Spins its object about the chosen axes, varied by a <see cref="Variation"/> on the same object when there is one.</summary>
public class ObjectRotater : Component
{
    public Variation? _variation;
    public Transform? _tr;
    public Vector3 _pos;
    public Vector3 _direction = Vector3.One;
    public bool _isActive;

    /// <summary>Starts spinning at the first frame.</summary>
    public bool _autoStart;
    public Axis rotateIn;

    /// <summary>Degrees per second per axis.</summary>
    public Vector3 speed = Vector3.One;

    protected override void OnCreate()
    {
        _variation = GetComponent<Variation>();
        _tr = Transform;
    }

    protected override IEnumerator? OnStart()
    {
        if (_autoStart)
        {
            // This sets only the flag; the timers of the Variation are started by StartFX.
            _isActive = true;
        }
        return null;
    }

    public void StartFX()
    {
        _isActive = true;
        _variation?.StartVaritions();
    }

    public void StopFX()
    {
        _isActive = false;
        _variation?.CancelAllVaritions();
    }

    public void PauseFX() => _isActive = false;

    public void ResumeFX() => _isActive = true;

    protected override void OnUpdate()
    {
        if (!_isActive || _tr is null)
        {
            return;
        }
        _pos = _tr.LocalEulerAngles;
        var step = CoreMethods.personalTimeScale * EngineTime.SmoothDeltaTime;
        for (var a = 0; a < 3; a++)
        {
            if ((rotateIn & (Axis)(1 << a)) == 0)
            {
                continue;
            }
            var term = Variation.Get(speed, a) * Variation.Get(_direction, a) * step;
            if (_variation is not null)
            {
                // At speed 90 and a step of 0.02 the term is 1.8 degrees; a speed factor of 0.5
                // and a direction of -1 make it -0.9, and a paused axis makes it 0.
                term *= Variation.Get(_variation.rotSpeed, a) * Variation.Get(_variation.curRotDir, a) * (_variation.isRotPause[a] ? 0f : 1f);
            }
            _pos = Variation.With(_pos, a, Variation.Get(_pos, a) + term);
        }
        _tr.LocalEulerAngles = _pos;
    }
}
