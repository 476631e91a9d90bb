using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>One point where two 2-D colliders touch, with the normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
