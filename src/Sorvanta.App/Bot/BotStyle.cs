using Korvex.KXGesture;

namespace Sorvanta.App.Bot;

/// <summary>
/// How a bot departs from each move's track, drawn afresh per move as a person's would: shaky hands (noise), a move
/// taken a little fast or slow (stretch), too small or too big (amplitude), early or late on the beat (offset); now and
/// then a sloppy move.
/// </summary>
public sealed class BotStyle
{
    /// <summary>One move in this many is sloppy: far off in every way, so it grades low or misses.</summary>
    public const int SloppyOneIn = 8;

    private readonly Random _random;

    public BotStyle(int seed) => _random = new Random(seed);

    /// <summary>The style of the next move.</summary>
    public DancerStyle Next()
    {
        var sloppy = _random.Next(SloppyOneIn) == 0;
        var spread = sloppy ? 2.5 : 1.0;
        return new DancerStyle(
            NoiseG: (float)(0.03 + 0.07 * _random.NextDouble() * spread),
            TimeStretch: Math.Clamp(Math.Exp(Gaussian() * 0.08 * spread), 0.7, 1.4),
            AmplitudeScale: (float)Math.Clamp(Math.Exp(Gaussian() * 0.12 * spread), 0.6, 1.6),
            StartOffsetSeconds: Math.Clamp(0.04 + Gaussian() * 0.07 * spread, -0.25, 0.45));
    }

    private double Gaussian()
    {
        var u1 = 1.0 - _random.NextDouble();
        var u2 = _random.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
    }
}
