namespace Sorvanta.ContentBuilder.Moves;

/// <summary>
/// The pack's moves. Their hand paths are shapes that stay apart as point clouds (a pointer at a desk is matched by the
/// path's shape), and their accelerometer signals differ in all three projections (xy, yz, xz), as a phone is matched.
/// </summary>
public static class MoveLibrary
{
    private const float Tau = MathF.PI * 2;

    public static readonly IReadOnlyList<DanceMove> All =
    [
        // A pendulum: the hand swings out to each side along a deep smile, tilting forward with the swing.
        new(11, "Side Sway", 1600, 0, "arrow-right",
            s => (MathF.Sin(Tau * s), 0.8f * Square(MathF.Sin(Tau * s))),
            u => 0.7f * MathF.Sin(Tau * 2 * u)),
        // One big circle in front of the body, with a quick triple shake towards the screen.
        new(12, "Big Circle", 1600, 1, "arrow-spin",
            s => (MathF.Sin(Tau * s), MathF.Cos(Tau * s)),
            u => 0.35f * MathF.Sin(Tau * 3 * u)),
        // A lying eight, drawn once, rocking forward and back.
        new(13, "Figure Eight", 1800, 2, "arrow-left",
            s => (MathF.Sin(Tau * s), 0.6f * MathF.Sin(Tau * 2 * s)),
            u => 0.6f * MathF.Cos(Tau * u)),
        // Three sharp punches straight up, each followed by a jolt towards the screen.
        new(14, "Pump Up", 1200, 0, "arrow-up",
            s => (0.05f * MathF.Sin(Tau * 3 * s), Square(MathF.Sin(MathF.PI * 3 * s))),
            u => 0.9f * MathF.Cos(Tau * 3 * u)),
        // Two pushes towards the screen, one along each diagonal: the hand draws a cross.
        new(15, "Forward Push", 1400, 1, "arrow-down",
            s => Cross(s),
            u => 1.5f * MathF.Cos(Tau * 2 * u)),
        // A sharp-cornered zigzag from side to side, from high to low.
        new(16, "Zigzag", 1800, 2, "arrow-down",
            s => Zigzag(s),
            u => 0.8f * MathF.Cos(Tau * u)),
        // A spiral opening outwards from the middle while the hand leans forward.
        new(17, "Spiral", 1800, 2, "arrow-spin",
            s => ((0.2f + 0.8f * s) * MathF.Sin(Tau * 2 * s), (0.2f + 0.8f * s) * MathF.Cos(Tau * 2 * s)),
            u => (0.3f + 1.1f * u) * MathF.Sin(Tau * 2.5f * u)),
        // Two claps: out to one side and back, then out to the other and back.
        new(18, "Clap Clap", 1000, 0, "arrow-right",
            s => (MathF.Sin(Tau * s), 0.06f * MathF.Sin(Tau * 2 * s)),
            u => 0.8f * MathF.Cos(Tau * u)),
    ];

    public static DanceMove ById(int id) => All.FirstOrDefault(move => move.Id == id)
        ?? throw new ArgumentException($"There is no move {id}.", nameof(id));

    public static readonly IReadOnlyList<string> Arrows = ["arrow-left", "arrow-right", "arrow-up", "arrow-down", "arrow-spin"];

    // One diagonal out and back through the middle, then the other: up-right, down-left, up-left, down-right.
    private static (float X, float Y) Cross(float s)
    {
        var half = s < 0.5f ? 2 * s : 2 * s - 1;
        // Zero speed where the diagonals meet, so the turn from one to the other is smooth.
        var d = 1.3f * MathF.Sin(Tau * half) * MathF.Sin(MathF.PI * half);
        return s < 0.5f ? (d, d) : (-d, d);
    }

    // Zigs across a diagonal from the upper left to the lower right, corners rounded a little.
    private static (float X, float Y) Zigzag(float s)
    {
        var across = 0.7f * MathF.Asin(0.6f * MathF.Cos(Tau * 2 * s)) / MathF.Asin(0.6f);
        var along = 1 - 2 * s;
        const float c = 0.70710677f;
        return (c * (across - along), c * (across + along));
    }

    private static float Square(float value) => value * value;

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
