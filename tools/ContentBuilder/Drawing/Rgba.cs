/*
 * Holds a colour as four bytes and derives others from it; the arithmetic is done in floats and
 * brought back to bytes by Clamp.
 */
using System.Globalization;

namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>A colour with alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Reads six digits in the order RRGGBB, with no leading #; fewer make the slicing throw. Alpha
    /// becomes 255.
    /// </summary>
    public static Rgba Hex(string hex) => new(
        byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
        byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"{R:X2}{G:X2}{B:X2}");

    public Rgba Scale(float factor) => new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    public Rgba Mix(Rgba other, float t) => new(
        Clamp(R + (other.R - R) * t), Clamp(G + (other.G - G) * t), Clamp(B + (other.B - B) * t), Clamp(A + (other.A - A) * t));

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// Rounds before limiting, so a colour scaled past full brightness saturates instead of
    /// wrapping: 200 * 1.35 = 270 becomes 255.
    /// </summary>
    private static byte Clamp(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);

    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Gold = new(255, 200, 40);
}
