using System.Numerics;

namespace Sorvanta.Engine;

/// <summary>The engine's random source; seed it to replay a sequence. Meant for the main thread.</summary>
public static class EngineRandom
{
    // Value draws from this many equal steps so that both 0 and 1 can come out.
    private const int ValueSteps = 1 << 24;

    private static readonly object Gate = new();
    private static Random _random = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed)
    {
        lock (Gate)
        {
            _random = new Random(seed);
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                return NextValue();
            }
        }
    }

    /// <summary>A point inside the circle of radius 1 around the origin, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            lock (Gate)
            {
                var angle = _random.NextDouble() * 2 * Math.PI;
                var radius = Math.Sqrt(_random.NextDouble());
                return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
            }
        }
    }

    /// <summary>An integer in [min, maxExclusive); an empty range gives min.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        lock (Gate)
        {
            return _random.Next(min, maxExclusive);
        }
    }

    /// <summary>A float in [min, maxInclusive].</summary>
    public static float Range(float min, float maxInclusive)
    {
        float value;
        lock (Gate)
        {
            value = min + (maxInclusive - min) * NextValue();
        }
        // Rounding of the sum may step one ulp past an end.
        return min <= maxInclusive ? Math.Clamp(value, min, maxInclusive) : Math.Clamp(value, maxInclusive, min);
    }

    private static float NextValue() => _random.Next(ValueSteps + 1) / (float)ValueSteps;
}
