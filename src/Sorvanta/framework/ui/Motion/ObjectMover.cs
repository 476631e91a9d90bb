/*
 * While active, each frame reads the local position, adds speed times direction times a scaled
 * time step on the axes in moveAllowed, turns the direction round at the ends of the ranges,
 * clamps and writes the position back. StartFX must run before anything moves, and it also
 * restarts the timers of the Variation, whose factors OnUpdate multiplies in. PauseFX only halts
 * the movement: those timers run on until StopFX cancels them.
 */
using System.Collections;
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Moves its object back and forth inside a box of local ranges, varied by a <see cref="Variation"/> on the same object when there is one.</summary>
public class ObjectMover : Component
{
    public Variation? _variation;
    public Transform? _tr;
    public Vector3 _pos;
    public Vector3 _direction = Vector3.One;
    public bool _isActive;
    public Vector2 _horizontalBound;
    public Vector2 _verticalBound;
    public Vector2 _depthBound;

    /// <summary>Fixes the horizontal range: half a unit beyond its world x on both sides of 0.</summary>
    public Transform? _horizontalFarPoint;
    public Axis moveAllowed;

    /// <summary>Units per second per axis.</summary>
    public Vector3 speed;

    protected override void OnCreate()
    {
        _variation = GetComponent<Variation>();
        _tr = Transform;
    }

    protected override IEnumerator? OnStart()
    {
        if (_horizontalFarPoint is not null)
        {
            var x = _horizontalFarPoint.Position.X;
            // A far point at x = 3 gives the range -3.5 to 3.5, replacing any horizontal range set
            // beforehand.
            _horizontalBound = new Vector2(-0.5f - x, x + 0.5f);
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
        _pos = _tr.LocalPosition;
        var step = CoreMethods.personalTimeScale * EngineTime.SmoothDeltaTime;
        for (var a = 0; a < 3; a++)
        {
            if ((moveAllowed & (Axis)(1 << a)) == 0)
            {
                continue;
            }
            var term = Variation.Get(speed, a) * Variation.Get(_direction, a) * step;
            if (_variation is not null)
            {
                term *= Variation.Get(_variation.moveSpeed, a) * Variation.Get(_variation.curMoveDir, a) * (_variation.isMovePause[a] ? 0f : 1f);
            }
            _pos = Variation.With(_pos, a, Variation.Get(_pos, a) + term);
        }
        // The direction is set to a fixed sign, not negated, so several frames spent at an end
        // cannot make it flip back and forth. The new sign counts from the next frame: with a
        // limit of 3.5 and a term of 0.2, 3.4 becomes 3.6, is clamped to 3.5, then goes to 3.3.
        if (_pos.X >= _horizontalBound.Y)
        {
            _direction.X = -1f;
        }
        else if (_pos.X <= _horizontalBound.X)
        {
            _direction.X = 1f;
        }
        if (_pos.Y <= _verticalBound.X)
        {
            _direction.Y = 1f;
        }
        else if (_pos.Y >= _verticalBound.Y)
        {
            _direction.Y = -1f;
        }
        if (_pos.Z <= _depthBound.X)
        {
            _direction.Z = 1f;
        }
        else if (_pos.Z >= _depthBound.Y)
        {
            _direction.Z = -1f;
        }
        // Math.Clamp throws when its minimum exceeds its maximum, so the ends are sorted first.
        // Axes outside moveAllowed are clamped too: a range left at (0, 0) holds that coordinate
        // at 0.
        _pos = new Vector3(
            Math.Clamp(_pos.X, MathF.Min(_horizontalBound.X, _horizontalBound.Y), MathF.Max(_horizontalBound.X, _horizontalBound.Y)),
            Math.Clamp(_pos.Y, MathF.Min(_verticalBound.X, _verticalBound.Y), MathF.Max(_verticalBound.X, _verticalBound.Y)),
            Math.Clamp(_pos.Z, MathF.Min(_depthBound.X, _depthBound.Y), MathF.Max(_depthBound.X, _depthBound.Y)));
        _tr.LocalPosition = _pos;
    }
}
