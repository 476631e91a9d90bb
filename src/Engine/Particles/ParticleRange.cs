namespace Sorvanta.Engine;

/// <summary>A value drawn uniformly between two bounds for each new particle (a single number when both are equal).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(Random random) => Min == Max ? Min : Min + (float)random.NextDouble() * (Max - Min);
}
