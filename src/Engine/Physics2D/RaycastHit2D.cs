using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>Where a 2-D ray met a collider, and the surface normal there.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);
