using Sorvanta.Engine;

namespace Korvex.Core.UI;

/// <summary>
/// Generated pictures for the theme: antialiased rounded panels, soft shadows, glossy button faces (drawn as 9-slices),
/// vertical gradients and glows. Kept in greys where a tint is applied, so one picture serves every colour.
/// </summary>
public static class SkinPixels
{
    /// <summary>A rounded rectangle with a vertical fill gradient and an inner border line.</summary>
    public static ImagePixels RoundedPanel(int size, float radius, Rgba32 top, Rgba32 bottom, Rgba32 border, float borderWidth)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            var fill = Lerp(top, bottom, y / (float)(size - 1));
            for (var x = 0; x < size; x++)
            {
                var d = RoundedBoxDistance(x + 0.5f, y + 0.5f, size, size, radius);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                // Inside the border band the border colour is blended over the fill.
                var borderMix = borderWidth > 0 ? Math.Clamp(d + borderWidth + 0.5f, 0f, 1f) : 0f;
                var colour = Lerp(fill, border, borderMix * border.A / 255f) with { A = fill.A };
                pixels.SetPixel(x, y, colour with { A = (byte)MathF.Round(colour.A * coverage) });
            }
        }
        return pixels;
    }

    /// <summary>
    /// A button face: a rounded rectangle, lighter at the top with a gloss line, and a darker lip along the bottom edge
    /// that reads as depth; greys, so the image colour tints it.
    /// </summary>
    public static ImagePixels ButtonFace(int size, float radius, float lip)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            var t = y / (float)(size - 1);
            for (var x = 0; x < size; x++)
            {
                var outer = RoundedBoxDistance(x + 0.5f, y + 0.5f, size, size, radius);
                var coverage = Math.Clamp(0.5f - outer, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                // The face is the shape lifted by the lip; below it the lip shows in a darker grey.
                var face = RoundedBoxDistance(x + 0.5f, y + 0.5f, size, size - lip, radius);
                var onFace = Math.Clamp(0.5f - face, 0f, 1f);
                var faceGrey = 255f - 30f * t;
                var gloss = y < size * 0.42f ? 12f * (1f - y / (size * 0.42f)) : 0f;
                var grey = Lerp(150f, Math.Min(255f, faceGrey + gloss), onFace);
                var g = (byte)MathF.Round(grey);
                pixels.SetPixel(x, y, new Rgba32(g, g, g, (byte)MathF.Round(255 * coverage)));
            }
        }
        return pixels;
    }

    /// <summary>A soft shadow: a rounded rectangle of <paramref name="colour"/> whose edge fades over <paramref name="blur"/> pixels.</summary>
    public static ImagePixels SoftShadow(int size, float radius, float blur, Rgba32 colour)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = RoundedBoxDistance(x + 0.5f, y + 0.5f, size - 2 * blur, size - 2 * blur, radius, blur);
                var a = 1f - SmoothStep(-blur * 0.15f, blur, d);
                if (a > 0f)
                {
                    pixels.SetPixel(x, y, colour with { A = (byte)MathF.Round(colour.A * a) });
                }
            }
        }
        return pixels;
    }

    /// <summary>A vertical gradient through evenly spaced <paramref name="stops"/>, top first; stretched over a backdrop.</summary>
    public static ImagePixels VerticalGradient(int width, int height, params Rgba32[] stops)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stops.Length, 2);
        var pixels = new ImagePixels(width, height);
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1) * (stops.Length - 1);
            var index = Math.Min((int)t, stops.Length - 2);
            var colour = Lerp(stops[index], stops[index + 1], t - index);
            for (var x = 0; x < width; x++)
            {
                pixels.SetPixel(x, y, colour);
            }
        }
        return pixels;
    }

    /// <summary>A white ring of <paramref name="width"/> pixels inside a <paramref name="size"/> square, antialiased.</summary>
    public static ImagePixels Ring(int size, float width)
    {
        var pixels = new ImagePixels(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var coverage = Math.Clamp(half - r + 0.5f, 0f, 1f) * Math.Clamp(r - (half - width) + 0.5f, 0f, 1f);
                if (coverage > 0f)
                {
                    pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)MathF.Round(255 * coverage)));
                }
            }
        }
        return pixels;
    }

    /// <summary>A round glow in white: opaque in the middle, fading to nothing at the rim; tinted by the image colour.</summary>
    public static ImagePixels Glow(int size)
    {
        var pixels = new ImagePixels(size, size);
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                var a = 1f - SmoothStep(0f, 1f, MathF.Sqrt(dx * dx + dy * dy));
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)MathF.Round(255 * a * a)));
            }
        }
        return pixels;
    }

    /// <summary>A backdrop that is lighter in the middle and darker towards the edges, in white with alpha, for tinting.</summary>
    public static ImagePixels Vignette(int size, float centreAlpha, float edgeAlpha)
    {
        var pixels = new ImagePixels(size, size);
        var half = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f));
                var a = centreAlpha + (edgeAlpha - centreAlpha) * SmoothStep(0.1f, 1f, r);
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)MathF.Round(255 * a)));
            }
        }
        return pixels;
    }

    // Signed distance from a point to a rounded box of the given size placed at (inset, inset); negative inside.
    private static float RoundedBoxDistance(float px, float py, float width, float height, float radius, float inset = 0f)
    {
        float cx = inset + width / 2f, cy = inset + height / 2f;
        float qx = MathF.Abs(px - cx) - (width / 2f - radius), qy = MathF.Abs(py - cy) - (height / 2f - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t) => new(
        (byte)MathF.Round(Lerp(a.R, b.R, t)),
        (byte)MathF.Round(Lerp(a.G, b.G, t)),
        (byte)MathF.Round(Lerp(a.B, b.B, t)),
        (byte)MathF.Round(Lerp(a.A, b.A, t)));
}
