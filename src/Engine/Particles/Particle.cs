using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>One live particle: where it is (world space, or the system's space when simulated locally), how it moves, how old it is.</summary>
public record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float StartSize, Color StartColour)
{
    /// <summary>Age as a fraction of the lifetime.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
