using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.FX;

/// <summary>Generated white pictures for the effects (tinted where drawn): stars, sparkles, rings, soft glows and a rounded bar.</summary>
public static class EffectSprites
{
    private static readonly Dictionary<string, Sprite> Made = [];

    // The factory the pictures were made with: a new one (another window) makes them again.
    private static ITextureFactory? _madeWith;

    /// <summary>A five-pointed star with soft edges.</summary>
    public static Sprite Star => Get("star", () => StarPixels(128, 5, 0.46f, 0.2f));

    /// <summary>A four-pointed twinkle: thin rays around a bright core.</summary>
    public static Sprite Sparkle => Get("sparkle", () => StarPixels(64, 4, 0.5f, 0.11f, glow: 0.35f));

    /// <summary>A thin ring that fades at its edges.</summary>
    public static Sprite Ring => Get("ring", () => RingPixels(128, 0.42f, 0.06f));

    /// <summary>A wide soft glow, brightest at the centre.</summary>
    public static Sprite Glow => Get("glow", () => GlowPixels(128));

    /// <summary>A small confetti ribbon.</summary>
    public static Sprite Confetti => Get("confetti", () => StripPixels(24, 9));

    /// <summary>A plain white square, for fills.</summary>
    public static Sprite Solid => Get("solid", () => BoxPixels(4, 4));

    /// <summary>A rounded bar track, sliced so it stretches (radius 12 pixels).</summary>
    public static Sprite RoundBar => Get("bar", () => RoundedPixels(48, 12f), border: 14);

    private static Sprite Get(string name, Func<ImagePixels> draw, int border = 0)
    {
        lock (Made)
        {
            if (!ReferenceEquals(Media.Textures, _madeWith))
            {
                Made.Clear();
                _madeWith = Media.Textures;
            }
            if (Made.TryGetValue(name, out var sprite) && !sprite.Texture.IsDisposed)
            {
                return sprite;
            }
            var texture = Media.Textures.Create(draw());
            sprite = new Sprite(texture, border: new System.Numerics.Vector4(border), name: name);
            Made[name] = sprite;
            return sprite;
        }
    }

    private static ImagePixels StarPixels(int size, int points, float outer, float inner, float glow = 0f)
    {
        var pixels = new ImagePixels(size, size);
        var step = MathF.PI / points;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size - 0.5f;
                var dy = 0.5f - (y + 0.5f) / size;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dx, dy);
                // Distance to the star's outline along this direction: between the inner and the outer radius.
                // a is 1 along a point (the first one straight up) and 0 between two points.
                var a = MathF.Abs(((angle % (2 * step)) + 2 * step) % (2 * step) - step) / step;
                var edge = inner + (outer - inner) * a * a;
                var coverage = Math.Clamp((edge - r) * size * 0.9f, 0f, 1f);
                var halo = glow > 0 ? glow * MathF.Max(0f, 1f - r / 0.5f) * MathF.Max(0f, 1f - r / 0.5f) : 0f;
                var alpha = MathF.Max(coverage, halo);
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(alpha * 255)));
            }
        }
        return pixels;
    }

    private static ImagePixels RingPixels(int size, float radius, float width)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size - 0.5f;
                var dy = (y + 0.5f) / size - 0.5f;
                var d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) / width;
                var alpha = Math.Clamp(1f - d, 0f, 1f);
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(alpha * alpha * 255)));
            }
        }
        return pixels;
    }

    private static ImagePixels GlowPixels(int size)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(t * t * 255)));
            }
        }
        return pixels;
    }

    private static ImagePixels BoxPixels(int width, int height)
    {
        var pixels = new ImagePixels(width, height);
        pixels.Fill(new Rgba32(255, 255, 255, 255));
        return pixels;
    }

    // A bar across the middle of a square picture: particles are drawn square, so the ribbon keeps its shape.
    private static ImagePixels StripPixels(int size, int thickness)
    {
        var pixels = new ImagePixels(size, size);
        var top = (size - thickness) / 2;
        for (var y = top; y < top + thickness; y++)
        {
            for (var x = 0; x < size; x++)
            {
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, 255));
            }
        }
        return pixels;
    }

    private static ImagePixels RoundedPixels(int size, float radius)
    {
        var pixels = new ImagePixels(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var qx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                var qy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                var d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(alpha * 255)));
            }
        }
        return pixels;
    }
}
