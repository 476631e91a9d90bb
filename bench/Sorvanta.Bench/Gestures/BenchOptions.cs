/*
 * Turns the gestures command's arguments into an immutable record, starting from the defaults and
 * replacing one property per option. Parse answers an unknown option or a performance count below
 * one with null, but throws on a missing or malformed value, so a caller has to expect both. When
 * an option is repeated, the last value wins. Numbers are read in the invariant culture, so the
 * decimal sign is a point on every machine.
 */
using System.Globalization;
using Korvex.KXGesture;

namespace Sorvanta.Bench.Gestures;

/// <summary>The gestures command's options: performances per pair, how far they stray, the match rule and the pass marks.</summary>
internal sealed record BenchOptions
{
    public int Performances { get; init; } = 100;
    public int Seed { get; init; } = 1;
    public float NoiseG { get; init; } = 0.1f;
    /// <summary>
    /// Stretch and Amplitude are the largest distance from a factor of 1, and Offset the largest
    /// distance from a start on time, in seconds; each performance draws its own values within
    /// them.
    /// </summary>
    public double Stretch { get; init; } = 0.2;
    public double Amplitude { get; init; } = 0.25;
    public double Offset { get; init; } = 0.25;
    public GestureMatch Match { get; init; } = GestureMatch.Average;
    // Proposed minimum scores of the grading rows (easy, medium, hard), from this table at the default spread.
    public float[] MinimumByDifficulty { get; init; } = [0.36f, 0.45f, 0.40f];
    public string? Content { get; init; }
    public bool AccuracyOnly { get; init; }

    public const string Usage =
        "usage: Sorvanta.Bench gestures [--n PERFORMANCES] [--seed N] [--noise G] [--stretch FRACTION] [--amplitude FRACTION]\n" +
        "       [--offset SECONDS] [--match Min|Max|Average] [--min EASY,MEDIUM,HARD] [--content FOLDER] [--accuracy-only]";

    public static BenchOptions? Parse(string[] args)
    {
        var options = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is consumed and not read as an option: for
            // "--n 50", i goes from 0 to 1 here and the loop goes on at 2. At the end of the
            // arguments i stays put, so the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            float Float() => float.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--n":
                    options = options with { Performances = int.Parse(Next(), CultureInfo.InvariantCulture) };
                    break;
                case "--seed":
                    options = options with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) };
                    break;
                case "--noise":
                    options = options with { NoiseG = Float() };
                    break;
                case "--stretch":
                    options = options with { Stretch = Float() };
                    break;
                case "--amplitude":
                    options = options with { Amplitude = Float() };
                    break;
                case "--offset":
                    options = options with { Offset = Float() };
                    break;
                case "--match":
                    // Any letter case is accepted; a name that is not in the enum throws.
                    options = options with { Match = Enum.Parse<GestureMatch>(Next(), ignoreCase: true) };
                    break;
                case "--min":
                    // The comma separates the values, in the order easy, medium, hard. Their
                    // number is not checked here.
                    options = options with { MinimumByDifficulty = Next().Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray() };
                    break;
                case "--content":
                    options = options with { Content = Next() };
                    break;
                case "--accuracy-only":
                    options = options with { AccuracyOnly = true };
                    break;
                default:
                    return null;
            }
        }
        // At least one performance is required because the table's percentiles and maxima need
        // scores to work on.
        return options.Performances > 0 ? options : null;
    }
}
