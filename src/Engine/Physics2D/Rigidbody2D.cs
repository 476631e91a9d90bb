namespace Sorvanta.Engine;

/// <summary>The settings of a 2-D body. The engine runs no dynamics: colliders overlap-test on their own; these are kept as set.</summary>
public sealed class Rigidbody2D : Component
{
    public float GravityScale { get; set; } = 1f;

    public RigidbodyConstraints2D Constraints { get; set; }

    public CollisionDetectionMode2D CollisionDetectionMode { get; set; }

    public RigidbodySleepMode2D SleepMode { get; set; }

    public RigidbodyType2D BodyType { get; set; }

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
}
