using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>A capsule inside a box of <see cref="Size"/>: rounded at both ends of its <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public CapsuleDirection2D Direction { get; set; }

    internal override Shape2D WorldShape() => Shape2D.Capsule(Transform.LocalToWorld, Offset, Size, Direction == CapsuleDirection2D.Horizontal);
}
