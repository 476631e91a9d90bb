namespace Sorvanta.Engine;

/// <summary>A 2-D contact: the other collider and the contact points.</summary>
public sealed class Collision2D(Collider2D collider, IReadOnlyList<ContactPoint2D> contacts)
{
    public Collider2D Collider { get; } = collider;

    public IReadOnlyList<ContactPoint2D> Contacts { get; } = contacts;
}
