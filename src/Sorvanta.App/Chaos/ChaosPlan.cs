using System.Globalization;

namespace Sorvanta.App.Chaos;

/// <summary>
/// Everything one seed makes of a chaos party: how many displays and dancers, which displays' videos run dry, and what
/// is done to the devices when. The same seed gives the same plan, so a failing seed replays.
/// </summary>
public sealed record ChaosPlan(int Seed, int Displays, int Dancers, IReadOnlyList<(double At, double For)?> VideoStalls, IReadOnlyList<ChaosStep> Steps)
{
    /// <summary>Wall seconds of chaos, from the moment every first device was started.</summary>
    public const double ChaosSeconds = 40;

    public static ChaosPlan From(int seed)
    {
        var random = new Random(seed);
        var displays = 1 + random.Next(2);
        var dancers = 2 + random.Next(3);
        var stalls = Enumerable.Range(0, displays)
            .Select(_ => random.NextDouble() < 0.3 ? ((double, double)?)(4 + random.Next(20), 1 + random.Next(8)) : null)
            .ToArray();
        var kinds = Enum.GetValues<ChaosStepKind>();
        var steps = Enumerable.Range(0, 3 + random.Next(3))
            .Select(_ => new ChaosStep(Math.Round(3 + random.NextDouble() * (ChaosSeconds - 6), 1), kinds[random.Next(kinds.Length)], random.Next(16)))
            .OrderBy(s => s.At)
            .ToArray();
        // Drawn apart, so the plans seeds had before videos could die keep their devices and steps.
        var breaks = new Random(unchecked(seed * 7919 + 104729));
        var failures = Enumerable.Range(0, displays)
            .Select(_ => breaks.NextDouble() < 0.2 ? (double?)(breaks.Next(4) == 0 ? 0 : 3 + breaks.Next(20)) : null)
            .ToArray();
        return new ChaosPlan(seed, displays, dancers, stalls, steps) { VideoFailures = failures };
    }

    /// <summary>Per display, the second of its first song's video at which the video dies (0: it cannot be opened); null: it plays.</summary>
    public IReadOnlyList<double?> VideoFailures { get; init; } = [];

    /// <summary>The seed of the careless hand of device number <paramref name="device"/>.</summary>
    public int HandSeed(int device) => unchecked(Seed * 7919 + device);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Displays} display(s), {Dancers} dancer(s){(VideoStalls.Any(s => s is not null) ? ", a video running dry" : string.Empty)}{(VideoFailures.Any(f => f is not null) ? ", a video dying" : string.Empty)}; {string.Join(", ", Steps)}");
}
