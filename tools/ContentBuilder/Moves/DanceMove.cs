namespace Sorvanta.ContentBuilder.Moves;

/// <summary>
/// One move: its template id and look, the path its hand draws in the screen plane and the jolts it makes towards the
/// screen. The accelerometer signal comes from the path (its second derivative in time) and the jolts, so a phone and
/// a pointer tracing the path dance the same move.
/// </summary>
public sealed record DanceMove(int Id, string Name, int DurationMs, int Difficulty, string Arrow, Func<float, (float X, float Y)> Path, Func<float, float> Depth)
{
    /// <summary>The time between two accelerometer samples.</summary>
    public const int StepMs = 20;

    /// <summary>Gravity on the z axis with the phone held flat, screen up.</summary>
    public const float GravityZ = -1f;

    /// <summary>The strongest screen-plane acceleration of a move, in g: a brisk gesture, well inside a phone's range.</summary>
    public const float PeakG = 1.5f;

    private float? _gain;

    public float Seconds => DurationMs / 1000f;

    /// <summary>
    /// Where the hand is at progress u (0 to 1), x right and y up in path units: the path eased in time so the hand
    /// starts and ends at rest.
    /// </summary>
    public (float X, float Y) HandAt(float u) => Path(Ease(Math.Clamp(u, 0, 1)));

    /// <summary>The motion part of the signal at progress u (0 to 1), in g, fading in and out so the move starts and ends at rest.</summary>
    public (float X, float Y, float Z) Motion(float u)
    {
        u = Math.Clamp(u, 0, 1);
        var (x, y) = PlaneAcceleration(u);
        var gain = _gain ??= PeakG / Enumerable.Range(0, 401).Select(i => PlaneAcceleration(i / 400f)).Max(a => MathF.Sqrt(a.X * a.X + a.Y * a.Y));
        var fade = Fade(u);
        return (x * gain * fade, y * gain * fade, Depth(u) * fade);
    }

    /// <summary>The samples of the synthetic recording: x, y, z in g, one every <see cref="StepMs"/> ms, end included.</summary>
    public List<float[]> Samples()
    {
        var count = SampleCount;
        var samples = new List<float[]>(count);
        for (var i = 0; i < count; i++)
        {
            var (x, y, z) = Motion(i / (float)(count - 1));
            samples.Add([Round(x), Round(y), Round(z + GravityZ)]);
        }
        return samples;
    }

    /// <summary>The hand path at the same times as the samples: x, y in path units, y up.</summary>
    public List<float[]> PathSamples() =>
        Enumerable.Range(0, SampleCount).Select(i => HandAt(i / (float)(SampleCount - 1))).Select(p => new[] { Round(p.X), Round(p.Y) }).ToList();

    public string PictureFile => $"move-{Id}.png";

    private int SampleCount => DurationMs / StepMs + 1;

    // The path's second derivative in path units per second squared, by central differences on the eased path.
    private (float X, float Y) PlaneAcceleration(float u)
    {
        const float h = 1e-3f;
        var a = Path(Ease(u - h));
        var b = Path(Ease(u));
        var c = Path(Ease(u + h));
        var scale = 1f / (h * h * Seconds * Seconds);
        return ((a.X - 2 * b.X + c.X) * scale, (a.Y - 2 * b.Y + c.Y) * scale);
    }

    // Slow at both ends, so velocity and acceleration are zero there: the hand starts and stops at rest.
    private static float Ease(float u) => u - MathF.Sin(2 * MathF.PI * u) / (2 * MathF.PI);

    private static float Fade(float u)
    {
        const float edge = 0.1f;
        var t = Math.Clamp(MathF.Min(u, 1 - u) / edge, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float Round(float value) => MathF.Round(value, 4);
}
