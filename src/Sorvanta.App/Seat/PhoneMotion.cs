using Sorvanta.Engine;

namespace Sorvanta.App.Seat;

/// <summary>
/// A browser's motion reading and the game's accelerometer reading of the same moment. Both give x towards the phone's
/// right edge and y towards its top edge, and both read the hand's acceleration plus the reaction to gravity (a phone
/// at rest reads 1 g upwards); they differ in z, which the browser points out of the screen and the game into it. So a
/// phone lying flat, screen up, reads (0, 0, 1) in the browser and (0, 0, -1) in the game, the pack's rest; a phone
/// held upright reads (0, 1, 0) in both; and a hand path drawn in the screen plane has the same x and y in both.
/// </summary>
public static class PhoneMotion
{
    /// <summary>The largest reading kept, in g: about the range of a phone's sensor; beyond it a reading is clamped.</summary>
    public const float MaxG = 8f;

    /// <summary>The game's reading of a browser's <c>accelerationIncludingGravity</c> in g; null when a value is not a number.</summary>
    public static MotionSample? FromBrowser(double x, double y, double z)
    {
        if (!double.IsFinite(x) || !double.IsFinite(y) || !double.IsFinite(z))
        {
            return null;
        }
        return new MotionSample(Clamp(x), Clamp(y), Clamp(-z));
    }

    /// <summary>What a browser would report, in g, for the game's reading <paramref name="sample"/>.</summary>
    public static (double X, double Y, double Z) ToBrowser(MotionSample sample) => (sample.X, sample.Y, -sample.Z);

    private static float Clamp(double value) => (float)Math.Clamp(value, -MaxG, MaxG);
}
