using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// Where a scene object sits: local position, scale and rotation (Euler degrees, applied z, then x, then y)
/// relative to its parent object, and the conversions to and from world space. Every scene object has one
/// (<c>sceneObject.Transform</c>); on an object with a <see cref="RectTransform"/> the x and y of the local
/// position follow its anchored position. Main thread only.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;
    private RectTransform? _rect;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    /// <summary>The transform of <paramref name="sceneObject"/>.</summary>
    public static Transform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.Transform;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent object's transform, or null at the scene root.</summary>
    public Transform? Parent => SceneObject.Parent is { } parent ? Of(parent) : null;

    /// <summary>The layout rectangle of the object, or null when it has none.</summary>
    public RectTransform? Rect
    {
        get
        {
            if (_rect is not null && !_rect.IsDestroyed && ReferenceEquals(_rect.SceneObject, SceneObject))
            {
                return _rect;
            }
            _rect = SceneObject.MayHave(ComponentKinds.RectTransform) ? SceneObject.GetComponent<RectTransform>() : null;
            return _rect;
        }
    }

    /// <summary>Position relative to the parent (x and y come from the anchored position on a layout rectangle).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var rect = Rect;
            if (rect is null)
            {
                return _localPosition;
            }
            var xy = rect.LocalPositionXY;
            return new Vector3(xy.X, xy.Y, _localPosition.Z);
        }
        set
        {
            ThrowIfNotFinite(value, nameof(LocalPosition));
            _localPosition = value;
            Rect?.SetLocalPositionXY(new Vector2(value.X, value.Y));
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            ThrowIfNotFinite(value, nameof(LocalScale));
            _localScale = value;
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            ThrowIfNotFinite(value, nameof(LocalEulerAngles));
            _localEulerAngles = value;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => ToQuaternion(_localEulerAngles);
        set => _localEulerAngles = ToEuler(value);
    }

    /// <summary>The matrix from this object's space to its parent's (row vectors: p' = p x M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var matrix = LocalMatrix;
            for (var node = Parent; node is not null; node = node.Parent)
            {
                matrix *= node.LocalMatrix;
            }
            return matrix;
        }
    }

    /// <summary>The matrix from world space to this object's space (identity-like when the scale has a zero).</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(LocalPosition, parent.LocalToWorld) : LocalPosition;
        set
        {
            ThrowIfNotFinite(value, nameof(Position));
            LocalPosition = Parent is { } parent ? Vector3.Transform(value, parent.WorldToLocal) : value;
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var rotation = LocalRotation;
            for (var node = Parent; node is not null; node = node.Parent)
            {
                rotation = node.LocalRotation * rotation;
            }
            return rotation;
        }
        set
        {
            var parent = Parent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Inverse(parent) * value;
        }
    }

    /// <summary>Rotation in world space as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = ToQuaternion(value);
    }

    /// <summary>The product of the local scales up to the root (exact without rotations).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var node = Parent; node is not null; node = node.Parent)
            {
                scale *= node._localScale;
            }
            return scale;
        }
    }

    /// <summary>A point of this object's space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Turns the object by the Euler degrees, added to its local angles.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalEulerAngles += eulerDegrees;

    /// <summary>Rotation from Euler degrees: z first, then x, then y.</summary>
    public static Quaternion ToQuaternion(Vector3 eulerDegrees) =>
        Quaternion.CreateFromYawPitchRoll(Radians(eulerDegrees.Y), Radians(eulerDegrees.X), Radians(eulerDegrees.Z));

    /// <summary>Euler degrees (each in 0..360) of a rotation, inverse of <see cref="ToQuaternion"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for the y * x * z order.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Degrees(x), Degrees(y), Degrees(z));
    }

    internal Vector3 StoredLocalPosition => _localPosition;

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static float Degrees(float radians)
    {
        var degrees = radians * (180f / MathF.PI);
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }
        // Round away float noise such as 359.99997 so that whole angles read back whole.
        var rounded = MathF.Round(degrees, 3);
        return rounded >= 360f ? 0f : rounded;
    }

    private static void ThrowIfNotFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{what} must be finite, not {value}.", nameof(value));
        }
    }

    /// <summary>The object's path, for logs.</summary>
    public override string ToString() => $"{SceneObject.Path} (Transform)";
}
