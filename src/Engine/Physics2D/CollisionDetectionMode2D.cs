namespace Sorvanta.Engine;

/// <summary>How often a 2-D body's contacts are looked for.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
