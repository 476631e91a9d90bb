/*
 * Turns a tween's linear progress into the blend factor between its start and end values. Tween
 * calls Evaluate for each step it applies, passing 1 - t on a backward ping-pong leg so that the
 * leg retraces the same curve. No state is kept, so the result depends only on the arguments.
 */
using Sorvanta.Engine.UI;
namespace Sorvanta.Engine;

/// <summary>The ease curves: progress in 0..1 to eased progress, 0 at 0 and 1 at 1 (back, elastic and spring overshoot between).</summary>
public static class Eases
{
    private const float Back = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve is scaled by a half, so the larger factor keeps the overshoot
    /// near 0.1, as Back gives.
    /// </summary>
    private const float BackInOut = Back * 1.525f;

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Clamp would let NaN through.
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case EaseType.linear:
                return t;
            case EaseType.easeOutExpo:
                // At 1 the formula reaches only 1 - 1/1024, so the end is returned outright.
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutBack:
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return a * a * ((BackInOut + 1f) * a - BackInOut) / 2f;
                }
                var b = 2f * t - 2f;
                return (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f) / 2f;
            case EaseType.easeOutBack:
                var u = t - 1f;
                return 1f + (Back + 1f) * u * u * u + Back * u * u;
            case EaseType.easeInBack:
                return (Back + 1f) * t * t * t - Back * t * t;
            case EaseType.easeOutBounce:
                return Bounce(t);
            case EaseType.easeOutElastic:
                // The formula gives about 1.0005 at 1, so the ends bypass it.
                if (t <= 0f || t >= 1f)
                {
                    return t;
                }
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.spring:
                // A damped swing past the end that settles on it.
                var swing = MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t;
                // The boost shrinks to 1 at the end; at t = 0.5 it lifts 0.657 to 1.051.
                return swing * (1f + 1.2f * (1f - t));
            case EaseType.easeInOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.easeOutQuad:
                return 1f - (1f - t) * (1f - t);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Four parabolas, each centred by shifting t, meet at height 1 because n equals d squared. For
    /// t = 0.5 the second gives about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
