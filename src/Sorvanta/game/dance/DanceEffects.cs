using System.Numerics;
using Korvex.Core.Animation;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The display play screen's own effects, in display canvas units: the dim drifting lights of the display's stage,
/// the sparkles rising from the move bar's target, the two halves of the golden-move celebration, and the waiting
/// notice's spinner frames.
/// </summary>
public static class DanceEffects
{
    /// <summary>Frames of the waiting notice's spinner, and how many it shows per second.</summary>
    public const int SpinnerFrames = 12;
    public const float SpinnerFps = 16f;

    /// <summary>The start of the golden-move celebration: a gold flash, a ring and a burst of stars from the middle.</summary>
    public static ObjectTemplate GoldenIn { get; } = new("GoldenMoveIn", root =>
    {
        var flash = OneShot(root, Theme.Palette.Gold.WithAlpha(0.55f), EffectSprites.Glow, 1);
        flash.StartSpeed = 0f;
        flash.StartSize = Canvas.DisplayReference.Y * 0.9f;
        flash.StartLifetime = 0.7f;
        flash.EndSizeScale = 1.6f;
        var ring = OneShot(Child(root, "Ring"), Theme.Palette.Gold, EffectSprites.Ring, 1);
        ring.StartSpeed = 0f;
        ring.StartSize = Canvas.DisplayReference.Y * 0.35f;
        ring.StartLifetime = 0.6f;
        ring.EndSizeScale = 3.2f;
        var stars = OneShot(Child(root, "Stars"), Theme.Palette.Gold, EffectSprites.Star, 48);
        stars.Shape = ParticleShape.Circle;
        stars.Radius = Theme.Space.XXL;
        stars.StartSpeed = new ParticleRange(520f, 1200f);
        stars.StartSize = new ParticleRange(Theme.Effects.Star * 0.5f, Theme.Effects.Star * 1.1f);
        stars.StartLifetime = new ParticleRange(0.6f, 1.1f);
        stars.EndSizeScale = 0.3f;
    });

    /// <summary>The end of the golden-move celebration: gold and white confetti falling across the whole screen.</summary>
    public static ObjectTemplate GoldenOut { get; } = new("GoldenMoveOut", root =>
    {
        Color[] colours = [Theme.Palette.Gold, Theme.Palette.TextPrimary, Theme.Palette.Gold, Theme.Palette.MagentaLight];
        for (var i = 0; i < colours.Length; i++)
        {
            var confetti = OneShot(i == 0 ? root : Child(root, "Confetti " + i), colours[i], i == 1 ? EffectSprites.Sparkle : EffectSprites.Confetti, 30);
            confetti.Shape = ParticleShape.Box;
            confetti.ShapeScale = new Vector3(Canvas.DisplayReference.X, Theme.Space.L, 1f);
            confetti.SceneObject.Transform.LocalPosition = new Vector3(0f, Canvas.DisplayReference.Y * 0.55f, 0f);
            confetti.ConeAngle = 30f;
            confetti.StartSpeed = new ParticleRange(40f, 220f);
            confetti.Gravity = 520f;
            confetti.StartSize = new ParticleRange(Theme.Space.M, Theme.Space.L);
            confetti.StartLifetime = new ParticleRange(1.6f, 2.4f);
            confetti.EndAlphaScale = 0.2f;
        }
    });

    /// <summary>The display's stage between songs: a few large, dim lights drifting up; stopped while a song plays.</summary>
    public static ParticleSystem StageLights(SceneObject parent)
    {
        var system = new SceneObject("StageLights", parent).AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 1f;
        system.Shape = ParticleShape.Box;
        system.ShapeScale = new Vector3(Canvas.DisplayReference.X, Canvas.DisplayReference.Y, 1f);
        system.ConeAngle = 20f;
        system.Sprite = EffectSprites.Glow;
        system.StartColor = Theme.Palette.MagentaLight.WithAlpha(0.16f);
        system.EmissionRate = 1.5f;
        system.StartSpeed = new ParticleRange(8f, 30f);
        system.StartSize = new ParticleRange(160f, 420f);
        system.StartLifetime = new ParticleRange(6f, 10f);
        system.EndSizeScale = 1.4f;
        system.EndAlphaScale = 0f;
        return system;
    }

    /// <summary>Sparkles rising from the move bar's target; its box is sized to one move group by the screen.</summary>
    public static ParticleSystem BarSparkles(SceneObject parent)
    {
        var system = new SceneObject("BarSparkles", parent).AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 1f;
        system.Shape = ParticleShape.Box;
        system.ShapeScale = new Vector3(Theme.Size.DisplayButtonWidth, Theme.Space.S, 1f);
        system.ConeAngle = 15f;
        system.Sprite = EffectSprites.Sparkle;
        system.StartColor = Theme.Palette.MagentaLight.WithAlpha(0.8f);
        system.EmissionRate = 7f;
        system.StartSpeed = new ParticleRange(20f, 60f);
        system.StartSize = new ParticleRange(Theme.Space.S, Theme.Space.L);
        system.StartLifetime = new ParticleRange(0.6f, 1.2f);
        system.EndSizeScale = 0.4f;
        system.EndAlphaScale = 0f;
        return system;
    }

    /// <summary>The waiting notice's spinner: one clip of a bright arc going round a faint ring.</summary>
    public static MAnimation Spinner() => new()
    {
        AnimationName = "Spinner",
        FPS = SpinnerFps,
        AType = AnimationType.Loop,
        // It turns whenever the notice shows.
        IsAutoPlay = true,
        Sprites = [.. SpinnerSprites()],
    };

    private static readonly Dictionary<ITextureFactory, Sprite[]> Frames = new(ReferenceEqualityComparer.Instance);

    private static Sprite[] SpinnerSprites()
    {
        lock (Frames)
        {
            if (Frames.TryGetValue(Media.Textures, out var made) && made.All(s => !s.Texture.IsDisposed))
            {
                return made;
            }
            made = [.. Enumerable.Range(0, SpinnerFrames).Select(i => new Sprite(Media.Textures.Create(SpinnerPixels(96, i)), name: "spinner " + i))];
            Frames[Media.Textures] = made;
            return made;
        }
    }

    // A faint ring with a bright quarter arc whose head sits at frame / frames of a turn, clockwise from the top.
    private static ImagePixels SpinnerPixels(int size, int frame)
    {
        var pixels = new ImagePixels(size, size);
        var centre = (size - 1) / 2f;
        var outer = size * 0.46f;
        var inner = size * 0.34f;
        var head = frame / (float)SpinnerFrames * MathF.Tau;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var edge = Math.Clamp(Math.Min(distance - inner, outer - distance) + 0.5f, 0f, 1f);
                if (edge <= 0f)
                {
                    continue;
                }
                // The angle clockwise from the top (image rows grow downwards).
                var angle = MathF.Atan2(dx, -dy);
                var behind = (head - angle) % MathF.Tau;
                behind = behind < 0 ? behind + MathF.Tau : behind;
                var tail = behind < MathF.PI * 0.6f ? 1f - behind / (MathF.PI * 0.6f) : 0f;
                var alpha = Math.Max(0.18f, tail) * edge;
                pixels.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(alpha * 255)));
            }
        }
        return pixels;
    }

    private static SceneObject Child(SceneObject root, string name) => new(root.Name + " " + name, root);

    private static ParticleSystem OneShot(SceneObject on, Color colour, Sprite sprite, int count)
    {
        var system = on.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.1f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        system.StartColor = colour;
        system.Sprite = sprite;
        system.EndAlphaScale = 0f;
        // The root removes the copy once its own and its children's particles have died.
        system.StopAction = on.Parent?.GetComponent<ParticleSystem>() is null ? ParticleStopAction.Destroy : ParticleStopAction.None;
        return system;
    }
}
