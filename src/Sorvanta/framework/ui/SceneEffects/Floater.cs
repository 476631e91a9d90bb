/*
 * Bobs an object between two bounds on the axes chosen in floatSide. OnStart fixes the bounds
 * around the starting local position and picks random directions; OnUpdate then moves each chosen
 * axis and flips its entry in curside at a bound.
 */
using System.Collections;
using System.Numerics;
using Sorvanta.Engine;

namespace Korvex.Core.FX;

/// <summary>Floats its object up and down (per axis) between offsets around where it started, turning at each end.</summary>
public class Floater : Component
{
    public Transform? _tr;
    public Axis floatSide;
    public Vector3 speed;
    public Vector2 xOffset;
    public Vector2 yOffset;
    public Vector2 zOffset;
    public Vector2 xBoundry;
    public Vector2 yBoundry;
    public Vector2 zBoundry;
    public Vector3 curside = Vector3.One;

    /// <summary>Not used.</summary>
    public Vector3 offset;
    public Vector3 pos;

    protected override IEnumerator? OnStart()
    {
        _tr = Transform;
        pos = Vector3.Zero;
        curside = new Vector3(Side(), Side(), Side());
        var start = _tr.LocalPosition;
        if (floatSide.HasFlag(Axis.X))
        {
            xBoundry = new Vector2(start.X + xOffset.X, start.X + xOffset.Y);
        }
        if (floatSide.HasFlag(Axis.Y))
        {
            // Offsets are relative: a start of 3 with yOffset (-0.5, 0.5) gives bounds 2.5 and
            // 3.5.
            yBoundry = new Vector2(start.Y + yOffset.X, start.Y + yOffset.Y);
        }
        if (floatSide.HasFlag(Axis.Z))
        {
            zBoundry = new Vector2(start.Z + zOffset.X, start.Z + zOffset.Y);
        }
        return null;
    }

    private static float Side() => Random.Shared.Next(2) == 0 ? -1f : 1f;

    protected override void OnUpdate()
    {
        if (_tr is null)
        {
            return;
        }
        pos = _tr.LocalPosition;
        var step = EngineTime.SmoothDeltaTime;
        Vector2[] bounds = [xBoundry, yBoundry, zBoundry];
        for (var a = 0; a < 3; a++)
        {
            // Index a must mean the same axis in the flag bit, the bounds array and the Variation
            // helpers.
            if ((floatSide & (Axis)(1 << a)) == 0)
            {
                continue;
            }
            var side = Variation.Get(curside, a);
            var value = Variation.Get(pos, a) + Variation.Get(speed, a) * step * side;
            pos = Variation.With(pos, a, value);
            // A bound counts only while moving towards it, so an overshoot does not flip twice.
            // The value is not clamped: 3.51 against 3.5 is kept, and the next step heads back.
            if (side > 0 && value >= bounds[a].Y)
            {
                curside = Variation.With(curside, a, -1f);
            }
            else if (side < 0 && value <= bounds[a].X)
            {
                curside = Variation.With(curside, a, 1f);
            }
        }
        _tr.LocalPosition = pos;
    }
}
