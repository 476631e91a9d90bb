namespace Sorvanta.ContentBuilder.Moves;

/// <summary>One move: its template id, look and the shape of its accelerometer signal over its duration.</summary>
public sealed record DanceMove(int Id, string Name, int DurationMs, int Difficulty, string Arrow, Func<float, (float X, float Y, float Z)> Shape)
{
    /// <summary>The time between two accelerometer samples.</summary>
    public const int StepMs = 20;

    /// <summary>Gravity on the z axis with the phone held flat, screen up.</summary>
    public const float GravityZ = -1f;

    /// <summary>The motion part of the signal at progress u (0 to 1), fading in and out so the move starts and ends at rest.</summary>
    public (float X, float Y, float Z) Motion(float u)
    {
        var (x, y, z) = Shape(Math.Clamp(u, 0, 1));
        var fade = Fade(u);
        return (x * fade, y * fade, z * fade);
    }

    /// <summary>The samples of the synthetic recording: x, y, z in g, one every <see cref="StepMs"/> ms, end included.</summary>
    public List<float[]> Samples()
    {
        var count = DurationMs / StepMs + 1;
        var samples = new List<float[]>(count);
        for (var i = 0; i < count; i++)
        {
            var (x, y, z) = Motion(i / (float)(count - 1));
            samples.Add([Round(x), Round(y), Round(z + GravityZ)]);
        }
        return samples;
    }

    public string PictureFile => $"move-{Id}.png";

    private static float Fade(float u)
    {
        const float edge = 0.1f;
        var t = Math.Clamp(MathF.Min(u, 1 - u) / edge, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float Round(float value) => MathF.Round(value, 4);
}
