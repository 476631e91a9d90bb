using System.Numerics;
using Korvex.KXGesture;

namespace Sorvanta.Bench.Tracing;

/// <summary>How one person traces one move: slower or faster than shown, bigger or smaller, tilted, late, shaky.</summary>
internal sealed record TraceStyle(double Tempo, float Size, float TiltDegrees, double LateSeconds, float JitterPixels, int Seed)
{
    public static TraceStyle Random(Random random, int seed)
    {
        double Spread(double range) => (random.NextDouble() * 2 - 1) * range;
        return new TraceStyle(1 + Spread(0.25), (float)(1 + Spread(0.4)), (float)Spread(15), random.NextDouble() * 0.3, 0.6f + (float)random.NextDouble() * 1.2f, seed);
    }
}

/// <summary>
/// A person at a desk with the mouse: holds the left button from when they start until they finish drawing the move's
/// hand path, then lets go. Positions are whole window pixels (y down), as a mouse reports them, with the hand's
/// jitter and a slow wobble on top.
/// </summary>
internal sealed class DeskHand
{
    /// <summary>The window the person draws in: a phone-shaped dancer window.</summary>
    public const float WindowWidth = 720;
    public const float WindowHeight = 1280;

    private readonly Func<double, Vector2>? _shape;
    private readonly double _start;
    private readonly double _length;
    private readonly TraceStyle _style;
    private readonly Random _noise;
    private readonly Vector2 _wobblePhase;

    private DeskHand(Func<double, Vector2>? shape, double start, double length, TraceStyle style)
    {
        _shape = shape;
        _start = start;
        _length = length;
        _style = style;
        _noise = new Random(style.Seed);
        _wobblePhase = new Vector2((float)(_noise.NextDouble() * 6.28), (float)(_noise.NextDouble() * 6.28));
    }

    /// <summary>Traces the path shown for a move due at <paramref name="moveTime"/>, in the person's style.</summary>
    public static DeskHand Tracing(HandPath path, double moveTime, TraceStyle style)
    {
        var fit = path.FitInto(new Vector2(WindowWidth * 0.6f * style.Size, WindowWidth * 0.6f * style.Size));
        var box = WindowWidth * 0.6f * style.Size;
        var turn = Matrix3x2.CreateRotation(style.TiltDegrees * MathF.PI / 180f, new Vector2(box / 2));
        var offset = new Vector2(WindowWidth / 2, WindowHeight / 2) - new Vector2(box / 2);
        return new DeskHand(progress => Vector2.Transform(fit(path.At(progress)), turn) + offset,
            moveTime + style.LateSeconds, path.Duration * style.Tempo, style);
    }

    /// <summary>Scribbles at random for <paramref name="seconds"/> from the move's time: a few fast loops of no shape.</summary>
    public static DeskHand Scribbling(double moveTime, double seconds, Random random, int seed)
    {
        var terms = Enumerable.Range(0, 4).Select(_ => (F: 0.5 + random.NextDouble() * 4, A: (float)(40 + random.NextDouble() * 160), Px: random.NextDouble() * 6.28, Py: random.NextDouble() * 6.28)).ToArray();
        var centre = new Vector2(WindowWidth / 2, WindowHeight / 2);
        Vector2 At(double progress)
        {
            var t = progress * seconds;
            var p = centre;
            foreach (var (f, a, px, py) in terms)
            {
                p += new Vector2(a * (float)Math.Sin(2 * Math.PI * f * t + px), a * (float)Math.Cos(2 * Math.PI * f * 1.3 * t + py));
            }
            return p;
        }
        return new DeskHand(At, moveTime, seconds, new TraceStyle(1, 1, 0, 0, 1.5f, seed));
    }

    /// <summary>Holds the button with the hand still for <paramref name="seconds"/> from the move's time.</summary>
    public static DeskHand Still(double moveTime, double seconds, int seed) =>
        new(null, moveTime, seconds, new TraceStyle(1, 1, 0, 0, 0.3f, seed));

    /// <summary>Where the pointer is at time <paramref name="now"/> and whether the button is held.</summary>
    public (Vector2 Position, bool Held) At(double now)
    {
        var progress = (now - _start) / _length;
        var centre = new Vector2(WindowWidth / 2, WindowHeight / 2);
        var clean = _shape is null ? centre : _shape(Math.Clamp(progress, 0, 1));
        var t = (float)(now - _start);
        var wobble = _shape is null ? Vector2.Zero
            : new Vector2(MathF.Sin(2.1f * t + _wobblePhase.X), MathF.Sin(1.7f * t + _wobblePhase.Y)) * (6f * _style.Size);
        var jitter = new Vector2(Gaussian(), Gaussian()) * _style.JitterPixels;
        var position = clean + wobble + jitter;
        return (new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), progress >= 0 && progress <= 1);
    }

    private float Gaussian()
    {
        var u1 = 1 - _noise.NextDouble();
        var u2 = _noise.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2));
    }
}
