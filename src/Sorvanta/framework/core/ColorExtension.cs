using System.Globalization;
using System.Numerics;

namespace Korvex.Core.Extension;

/// <summary>
/// Colour helpers. A colour is a <see cref="Vector4"/> of floats (X red, Y green, Z blue, W alpha, nominally 0..1);
/// hex texts are RRGGBB or RRGGBBAA, with or without "#".
/// </summary>
public static class ColorExtension
{
    /// <summary>Eight upper-case hex digits RRGGBBAA; channels are clamped and truncated (0.5 gives 7F).</summary>
    public static string RGBAToHEX(this Vector4 color) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{CoreMethods.ToByte(color.X):X2}{CoreMethods.ToByte(color.Y):X2}{CoreMethods.ToByte(color.Z):X2}{CoreMethods.ToByte(color.W):X2}");

    /// <summary>Six upper-case hex digits RRGGBB.</summary>
    public static string RGBToHEX(this Vector4 color) => RGBAToHEX(color)[..6];

    /// <summary>The colour of a hex text; alpha is 255 unless eight digits remain after removing "#".</summary>
    public static Vector4 HexToRGBColor(this string hex)
    {
        var digits = hex.Replace("#", string.Empty, StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            throw new FormatException($"Hex colour \"{hex}\" needs at least six hex digits.");
        }
        var alpha = digits.Length > 7 ? Pair(digits, 6, hex) : (byte)255;
        return new Vector4(Pair(digits, 0, hex), Pair(digits, 2, hex), Pair(digits, 4, hex), alpha) / 255f;
    }

    /// <summary>Opaque: (1-r, 1-g, 1-b) for an opaque colour, else (a-r, a-g, a-b).</summary>
    public static Vector4 Inverse(this Vector4 color)
    {
        var top = color.W == 1f ? 1f : color.W;
        return new Vector4(top - color.X, top - color.Y, top - color.Z, 1f);
    }

    /// <summary>(1-r, 1-g, 1-b), always opaque.</summary>
    public static Vector4 InvertRGB(this Vector4 color) => new(1f - color.X, 1f - color.Y, 1f - color.Z, 1f);

    /// <summary>(1-r, 1-g, 1-b, 1-a).</summary>
    public static Vector4 InvertRGBA(this Vector4 color) => Vector4.One - color;

    /// <summary>The colour with alpha replaced by <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector4 SetChannelA(this Vector4 color, float t) => color with { W = Math.Clamp(t, 0f, 1f) };

    /// <summary>The colour with red replaced by <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector4 SetChannelR(this Vector4 color, float t) => color with { X = Math.Clamp(t, 0f, 1f) };

    /// <summary>The colour with green replaced by <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector4 SetChannelG(this Vector4 color, float t) => color with { Y = Math.Clamp(t, 0f, 1f) };

    /// <summary>The colour with blue replaced by <paramref name="t"/> clamped to 0..1.</summary>
    public static Vector4 SetChannelB(this Vector4 color, float t) => color with { Z = Math.Clamp(t, 0f, 1f) };

    private static byte Pair(string digits, int index, string hex) =>
        byte.TryParse(digits.AsSpan(index, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"Hex colour \"{hex}\" has \"{digits.Substring(index, 2)}\" where two hex digits belong.");
}
