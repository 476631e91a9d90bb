using System.Globalization;

namespace Sorvanta.Engine.UI;

/// <summary>A colour as four floats, nominally 0..1, straight alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>The colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-by-channel product.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The straight blend from <paramref name="a"/> to <paramref name="b"/> at <paramref name="t"/> (clamped to 0..1).</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The colour as bytes, each channel clamped to 0..1 and rounded.</summary>
    public Rgba32 ToRgba32() => Rgba32.FromFloats(R, G, B, A);

    /// <summary>A colour from bytes (each divided by 255).</summary>
    public static Color FromRgba32(Rgba32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the "#" optional); false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color colour)
    {
        colour = White;
        if (text is null)
        {
            return false;
        }
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }
        colour = FromRgba32(new Rgba32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value));
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
