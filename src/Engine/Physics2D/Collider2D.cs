using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>
/// A 2-D collider on its object's x-y plane. Triggers are tested for overlap with every other collider once per fixed
/// step; the objects of a pair that starts or stops overlapping get the named messages "OnTriggerEnter2D" and
/// "OnTriggerExit2D" with the other collider. There is no collision response.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Whether the collider only reports overlaps (the only kind the engine tests).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The shape's outline in world points (x, y), for overlap tests and rays.</summary>
    internal abstract Shape2D WorldShape();

    protected internal override void OnDisable() => Physics2D.Forget(this);
}
