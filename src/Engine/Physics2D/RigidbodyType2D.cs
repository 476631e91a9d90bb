namespace Sorvanta.Engine;

/// <summary>How a 2-D body moves: the engine simulates none of them; the kind is kept for the code that sets it.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
