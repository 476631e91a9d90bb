namespace Sorvanta.Engine;

/// <summary>One pixel or colour as four bytes in R, G, B, A order (straight, not premultiplied alpha).</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 White = new(255, 255, 255);
    public static readonly Rgba32 Black = new(0, 0, 0);
    public static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    /// <summary>A colour from components in 0..1, clamped.</summary>
    public static Rgba32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
