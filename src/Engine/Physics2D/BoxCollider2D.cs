using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>A box of <see cref="Size"/> (object units) around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape() => Shape2D.Box(Transform.LocalToWorld, Offset, Size);
}
