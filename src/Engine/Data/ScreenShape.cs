using System.Globalization;

namespace Sorvanta.Engine;

/// <summary>
/// A device screen's two sides in pixels, whatever its orientation: a phone stands on its short side, a display lies on
/// its long one.
/// </summary>
public readonly record struct ScreenShape
{
    /// <summary>The screen every profile has unless told otherwise: 1080 by 1920.</summary>
    public static readonly ScreenShape Default = new(DeviceProfile.DefaultShortSide, DeviceProfile.DefaultLongSide);

    /// <summary>Makes a shape from its two sides in either order.</summary>
    public ScreenShape(int first, int second)
    {
        if (first <= 0 || second <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(first), $"A screen needs two positive sides, not {first} and {second}.");
        }
        ShortSide = Math.Min(first, second);
        LongSide = Math.Max(first, second);
    }

    /// <summary>The short side in pixels.</summary>
    public int ShortSide { get; }

    /// <summary>The long side in pixels.</summary>
    public int LongSide { get; }

    /// <summary>"SHORTxLONG".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{ShortSide}x{LongSide}");
}
