using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// Starts, stops and queries tweens: value, move (world or local, all or named axes), scale to and from,
/// rotate to and by (turns), and alpha of an object with or without its children. The default ease is
/// <see cref="EaseType.easeOutExpo"/>, the default time base game time. Main thread only.
/// </summary>
public static class Tweens
{
    internal static TweenRunner Runner
    {
        get
        {
            MainThread.Assert("Tweens");
            return TweenRunner.For(EngineHost.Current);
        }
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, reported on every step; stops with <paramref name="owner"/>.</summary>
    public static Tween Value(SceneObject? owner, float from, float to, float time, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Start(TweenKind.Value, owner, time, static () => { }, p => onUpdate(from + (to - from) * p));
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public static Tween Move(SceneObject target, Vector3 to, float time) => Move(target, time, to.X, to.Y, to.Z);

    /// <summary>Moves the named axes of the world position; the others keep their value.</summary>
    public static Tween Move(SceneObject target, float time, float? x = null, float? y = null, float? z = null) =>
        Position(TweenKind.Move, target, time, x, y, z, local: false);

    /// <summary>Moves the object's local position to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(SceneObject target, Vector3 to, float time) => MoveLocal(target, time, to.X, to.Y, to.Z);

    /// <summary>Moves the named axes of the local position; the others keep their value.</summary>
    public static Tween MoveLocal(SceneObject target, float time, float? x = null, float? y = null, float? z = null) =>
        Position(TweenKind.MoveLocal, target, time, x, y, z, local: true);

    public static Tween MoveX(SceneObject target, float x, float time) => Move(target, time, x: x);

    public static Tween MoveY(SceneObject target, float y, float time) => Move(target, time, y: y);

    public static Tween MoveZ(SceneObject target, float z, float time) => Move(target, time, z: z);

    public static Tween MoveLocalX(SceneObject target, float x, float time) => MoveLocal(target, time, x: x);

    public static Tween MoveLocalY(SceneObject target, float y, float time) => MoveLocal(target, time, y: y);

    public static Tween MoveLocalZ(SceneObject target, float z, float time) => MoveLocal(target, time, z: z);

    /// <summary>Scales the object's local scale to <paramref name="to"/> (kind "scaleto").</summary>
    public static Tween ScaleTo(SceneObject target, Vector3 to, float time) => ScaleTo(target, time, to.X, to.Y, to.Z);

    /// <summary>Scales the named axes of the local scale; the others keep their value.</summary>
    public static Tween ScaleTo(SceneObject target, float time, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var transform = target.Transform;
        return Axes(TweenKind.ScaleTo, target, time, () => transform.LocalScale, v => transform.LocalScale = v, x, y, z);
    }

    /// <summary>Sets the local scale to <paramref name="from"/> when the tween starts and scales back to the scale it had when the tween was made.</summary>
    public static Tween ScaleFrom(SceneObject target, Vector3 from, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var transform = target.Transform;
        var to = transform.LocalScale;
        return Start(TweenKind.ScaleTo, target, time,
            () => transform.LocalScale = from,
            p => transform.LocalScale = Vector3.Lerp(from, to, p));
    }

    /// <summary>Turns the local Euler angles (degrees) to <paramref name="to"/>.</summary>
    public static Tween RotateTo(SceneObject target, Vector3 to, float time) => RotateTo(target, time, to.X, to.Y, to.Z);

    /// <summary>Turns the named local Euler angles (degrees); the others keep their value.</summary>
    public static Tween RotateTo(SceneObject target, float time, float? x = null, float? y = null, float? z = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var transform = target.Transform;
        return Axes(TweenKind.RotateTo, target, time, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, x, y, z);
    }

    /// <summary>Turns the object about a local axis by <paramref name="turns"/> full turns (negative: the other way).</summary>
    public static Tween RotateBy(SceneObject target, Vector3 axis, float turns, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (axis == Vector3.Zero || !float.IsFinite(axis.X + axis.Y + axis.Z))
        {
            throw new ArgumentException("RotateBy needs a finite, non-zero axis.", nameof(axis));
        }
        var transform = target.Transform;
        var unit = Vector3.Normalize(axis);
        var degrees = turns * 360f;
        var startEuler = Vector3.Zero;
        var startRotation = Quaternion.Identity;
        var onAxis = MathF.Abs(MathF.Abs(unit.X) + MathF.Abs(unit.Y) + MathF.Abs(unit.Z) - 1f) < 1e-6f;
        return Start(TweenKind.RotateBy, target, time,
            () =>
            {
                startEuler = transform.LocalEulerAngles;
                startRotation = transform.LocalRotation;
            },
            p =>
            {
                // About a main axis the angle is added to that Euler angle, so it keeps counting past 360.
                if (onAxis)
                {
                    transform.LocalEulerAngles = startEuler + unit * (degrees * p);
                }
                else
                {
                    transform.LocalRotation = startRotation * Quaternion.CreateFromAxisAngle(unit, degrees * p * MathF.PI / 180f);
                }
            });
    }

    /// <summary>Fades the colour alpha of the object's graphics (and its children's, inactive ones included) to <paramref name="to"/>.</summary>
    public static Tween Alpha(SceneObject target, float to, float time, bool includeChildren = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parts = new List<(IColorTarget Part, float From)>();
        return Start(TweenKind.Alpha, target, time,
            () =>
            {
                parts.Clear();
                var found = includeChildren ? target.GetComponentsInChildren<IColorTarget>(includeInactive: true) : target.GetComponents<IColorTarget>();
                foreach (var part in found)
                {
                    parts.Add((part, part.Color.A));
                }
            },
            p =>
            {
                foreach (var (part, from) in parts)
                {
                    if (part is not EngineObject { IsDestroyed: true })
                    {
                        part.Color = part.Color with { A = from + (to - from) * p };
                    }
                }
            });
    }

    /// <summary>Stops every tween on the object itself (not on its children); they stay where they are.</summary>
    public static void Stop(SceneObject? target)
    {
        if (target is null)
        {
            return;
        }
        foreach (var tween in Runner.Running)
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Cancel();
            }
        }
    }

    /// <summary>Stops every tween on the object and on all its descendants.</summary>
    public static void StopWithChildren(SceneObject? target)
    {
        if (target is null)
        {
            return;
        }
        foreach (var tween in Runner.Running)
        {
            for (var node = tween.Target; node is not null; node = node.Parent)
            {
                if (ReferenceEquals(node, target))
                {
                    tween.Cancel();
                    break;
                }
            }
        }
    }

    /// <summary>Stops the object's tweens of one kind: "move" (world and local), "scaleto", "rotateto", "rotateby", "alpha" or "value".</summary>
    public static void Stop(SceneObject? target, string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var kinds = KindsNamed(kind);
        if (target is null)
        {
            return;
        }
        foreach (var tween in Runner.Running)
        {
            if (ReferenceEquals(tween.Target, target) && kinds.Contains(tween.Kind))
            {
                tween.Cancel();
            }
        }
    }

    /// <summary>Stops the tween with the id; nothing when it has ended.</summary>
    public static void Stop(int id)
    {
        foreach (var tween in Runner.Running)
        {
            if (tween.Id == id)
            {
                tween.Cancel();
            }
        }
    }

    /// <summary>Whether any tween runs on the object.</summary>
    public static bool IsTweening(SceneObject? target) =>
        target is not null && Runner.Running.Any(t => t.IsRunning && ReferenceEquals(t.Target, target));

    /// <summary>Whether the tween with the id still runs.</summary>
    public static bool IsTweening(int id) => Runner.Running.Any(t => t.IsRunning && t.Id == id);

    private static TweenKind[] KindsNamed(string kind) => kind.ToLowerInvariant() switch
    {
        "move" => [TweenKind.Move, TweenKind.MoveLocal],
        "movelocal" => [TweenKind.MoveLocal],
        "scaleto" or "scale" => [TweenKind.ScaleTo],
        "rotateto" => [TweenKind.RotateTo],
        "rotateby" or "rotatearound" => [TweenKind.RotateBy],
        "alpha" or "color" or "colour" => [TweenKind.Alpha],
        "value" => [TweenKind.Value],
        _ => throw new ArgumentException($"\"{kind}\" is no tween kind; use move, scaleto, rotateto, rotateby, alpha or value.", nameof(kind)),
    };

    private static Tween Position(TweenKind kind, SceneObject target, float time, float? x, float? y, float? z, bool local)
    {
        ArgumentNullException.ThrowIfNull(target);
        var transform = target.Transform;
        return local
            ? Axes(kind, target, time, () => transform.LocalPosition, v => transform.LocalPosition = v, x, y, z)
            : Axes(kind, target, time, () => transform.Position, v => transform.Position = v, x, y, z);
    }

    // A vector tween of the named axes: the start is read when the tween starts, the other axes are left as they are.
    private static Tween Axes(TweenKind kind, SceneObject target, float time, Func<Vector3> get, Action<Vector3> set, float? x, float? y, float? z)
    {
        var from = Vector3.Zero;
        return Start(kind, target, time, () => from = get(), p =>
        {
            var current = get();
            set(new Vector3(
                x is { } tx ? from.X + (tx - from.X) * p : current.X,
                y is { } ty ? from.Y + (ty - from.Y) * p : current.Y,
                z is { } tz ? from.Z + (tz - from.Z) * p : current.Z));
        });
    }

    private static Tween Start(TweenKind kind, SceneObject? target, float time, Action capture, Action<float> apply)
    {
        var runner = Runner;
        target?.ThrowIfDestroyed($"Starting a {kind} tween");
        return runner.Add(new Tween(runner.NextId(), kind, target, time, capture, apply));
    }
}
