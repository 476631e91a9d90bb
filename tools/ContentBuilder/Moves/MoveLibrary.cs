namespace Sorvanta.ContentBuilder.Moves;

/// <summary>
/// The pack's moves. Each differs in the shape of all three projections (xy, yz, xz), not only in size,
/// because templates are matched as normalised point clouds of those projections.
/// </summary>
public static class MoveLibrary
{
    private const float Tau = MathF.PI * 2;

    public static readonly IReadOnlyList<DanceMove> All =
    [
        // A pendulum: the hand swings side to side along a smile-shaped arc, tilting forward with the swing.
        new(11, "Side Sway", 1600, 0, "arrow-right",
            u => (1.4f * MathF.Sin(Tau * 2 * u), -0.45f * MathF.Cos(Tau * 4 * u), 0.5f * MathF.Sin(Tau * 2 * u))),
        // One big circle in front of the body, with a quick triple shake towards the screen.
        new(12, "Big Circle", 1600, 1, "arrow-spin",
            u => (1.2f * MathF.Sin(Tau * u), 1.2f * MathF.Cos(Tau * u), 0.35f * MathF.Sin(Tau * 3 * u))),
        // A lying eight, drawn once, rocking forward and back.
        new(13, "Figure Eight", 1800, 2, "arrow-left",
            u => (1.3f * MathF.Sin(Tau * u), 0.9f * MathF.Sin(Tau * 2 * u), 0.6f * MathF.Cos(Tau * u))),
        // Three sharp punches upwards.
        new(14, "Pump Up", 1200, 0, "arrow-up",
            u => (0.15f * MathF.Sin(Tau * 3 * u), 1.8f * Pulse(Frac(3 * u), 0.35f, 0.12f) - 0.4f, 0.7f * Pulse(Frac(3 * u), 0.55f, 0.12f))),
        // Pushes towards the screen along a diagonal.
        new(15, "Forward Push", 1400, 1, "arrow-down",
            u => (0.55f * MathF.Sin(Tau * 2 * u), 0.55f * MathF.Sin(Tau * 2 * u), 1.5f * MathF.Cos(Tau * 2 * u))),
        // A sharp-cornered zigzag from side to side.
        new(16, "Zigzag", 1800, 2, "arrow-left",
            u => (1.2f * Triangle(2 * u), 0.8f * Triangle(6 * u), 0.35f * Triangle(u + 0.25f))),
        // An opening spiral in the plane of the floor while the hand rises.
        new(17, "Spiral", 1800, 2, "arrow-spin",
            u => ((0.3f + 1.1f * u) * MathF.Cos(Tau * 2.5f * u), 1.0f * (2 * u - 1), (0.3f + 1.1f * u) * MathF.Sin(Tau * 2.5f * u))),
        // Two claps: a jolt to one side, a lift, a jolt back.
        new(18, "Clap Clap", 1000, 0, "arrow-right",
            u => (1.6f * (Pulse(u, 0.3f, 0.06f) - Pulse(u, 0.7f, 0.06f)), 0.7f * Pulse(u, 0.5f, 0.1f), 0.4f * MathF.Sin(Tau * u))),
    ];

    public static DanceMove ById(int id) => All.FirstOrDefault(move => move.Id == id)
        ?? throw new ArgumentException($"There is no move {id}.", nameof(id));

    public static readonly IReadOnlyList<string> Arrows = ["arrow-left", "arrow-right", "arrow-up", "arrow-down", "arrow-spin"];

    private static float Pulse(float u, float centre, float width)
    {
        var d = (u - centre) / width;
        return MathF.Exp(-d * d);
    }

    private static float Frac(float value) => value - MathF.Floor(value);

    // A triangle wave between -1 and 1 with period 1.
    private static float Triangle(float value)
    {
        var f = Frac(value);
        return f < 0.25f ? 4 * f : f < 0.75f ? 2 - 4 * f : 4 * f - 4;
    }
}
