using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The cast icons, drawn in white to be tinted: a TV frame with waves rising from its lower-left corner, outlined
/// while not casting, with a lit screen while casting, and the frames of the connecting animation (waves lighting up
/// one after the other). Made once per texture factory.
/// </summary>
public static class CastSprites
{
    private const int Size = 128;
    private const float Stroke = 0.075f;
    private const float DimAlpha = 0.3f;

    // The waves' centre: the frame's lower-left corner, rows counted from the top.
    private static readonly Vector2 WaveCentre = new(0.08f, 0.88f);

    private static readonly object Gate = new();
    private static ITextureFactory? _madeWith;
    private static Sprite? _notCasting;
    private static Sprite? _casting;
    private static Sprite[] _connecting = [];

    public static Sprite NotCasting => Get(() => _notCasting!);

    public static Sprite Casting => Get(() => _casting!);

    /// <summary>The connecting animation: the dot, then the first wave, then both waves lit.</summary>
    public static IReadOnlyList<Sprite> Connecting => Get(() => _connecting);

    private static T Get<T>(Func<T> slot)
    {
        lock (Gate)
        {
            var factory = Media.Textures;
            if (!ReferenceEquals(factory, _madeWith))
            {
                _madeWith = factory;
                _notCasting = Make(factory, "cast-off", 3, lit: false);
                _casting = Make(factory, "cast-on", 3, lit: true);
                _connecting = [Make(factory, "cast-connecting-1", 1, false), Make(factory, "cast-connecting-2", 2, false), Make(factory, "cast-connecting-3", 3, false)];
            }
            return slot();
        }
    }

    private static Sprite Make(ITextureFactory factory, string name, int waves, bool lit) =>
        new(factory.Create(Draw(waves, lit)), name: name);

    /// <summary>The icon with <paramref name="waves"/> of its three marks (dot, inner wave, outer wave) at full strength.</summary>
    public static ImagePixels Draw(int waves, bool lit)
    {
        var pixels = new ImagePixels(Size, Size);
        const int samples = 3;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / Size, (y + (sy + 0.5f) / samples) / Size);
                        sum += Coverage(p, waves, lit);
                    }
                }
                var alpha = sum / (samples * samples);
                if (alpha > 0f)
                {
                    pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)MathF.Round(255f * alpha)));
                }
            }
        }
        return pixels;
    }

    private static float Coverage(Vector2 p, int waves, bool lit)
    {
        var fromCentre = p - WaveCentre;
        var distance = fromCentre.Length();
        var inQuadrant = fromCentre.X >= -0.01f && fromCentre.Y <= 0.01f;
        var marks = 0f;
        if (inQuadrant)
        {
            if (distance <= 0.14f)
            {
                marks = Math.Max(marks, waves >= 1 ? 1f : DimAlpha);
            }
            if (MathF.Abs(distance - 0.31f) <= Stroke / 2f)
            {
                marks = Math.Max(marks, waves >= 2 ? 1f : DimAlpha);
            }
            if (MathF.Abs(distance - 0.48f) <= Stroke / 2f)
            {
                marks = Math.Max(marks, waves >= 3 ? 1f : DimAlpha);
            }
        }
        // The TV frame, open at the lower left where the waves rise.
        var inFrame = OnRoundedOutline(p, new Vector2(0.06f, 0.12f), new Vector2(0.94f, 0.86f), 0.09f, Stroke)
            && distance >= 0.6f;
        var screen = lit && p.X > 0.2f && p.X < 0.8f && p.Y > 0.26f && p.Y < 0.72f && distance > 0.66f;
        return Math.Max(marks, inFrame || screen ? 1f : 0f);
    }

    private static bool OnRoundedOutline(Vector2 p, Vector2 min, Vector2 max, float radius, float width)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return outside <= 0f && outside >= -width;
    }
}
