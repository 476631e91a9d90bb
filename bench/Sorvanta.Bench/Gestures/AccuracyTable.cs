/*
 * Measures how well gesture scoring tells the right move from the wrong ones, and prints pass
 * rates per move, per difficulty and for a shared minimum. Run first fills a table of scores, each
 * made by Perform, which plays a synthetic dancer into the recording host; the reports after that
 * only read the table. All performances share one host and its clock, so they run one after
 * another, each due later than the last. The seed in the options drives the random styles and
 * phases as well as the dancers' own seeds.
 */
using System.Globalization;
using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta.Bench.Gestures;

/// <summary>
/// For every move, noisy performances of itself and of every other move, each recorded through the phone's path for the
/// checked template's duration and scored against that template's file.
/// </summary>
internal static class AccuracyTable
{
    public static void Run(SamplePack pack, BenchOptions options)
    {
        using var host = new GestureRecordingHost();
        // The match rule and the templates go into the store before the first Perform, which
        // throws when a template cannot be loaded.
        host.Store.match = options.Match;
        pack.InstallTemplates(host.Store);
        var random = new Random(options.Seed);
        var moves = pack.Moves;
        // scores[checked][performed]
        var scores = moves.ToDictionary(m => m.Id, _ => moves.ToDictionary(m => m.Id, _ => new List<float>()));
        // Each Perform call gets its own dancer seed, counted up from here. Seed 1 starts at 7919
        // and seed 2 at 15838, so neighbouring runs use separate seeds for up to 7919 calls.
        var seed = options.Seed * 7919;
        foreach (var performed in moves)
        {
            for (var k = 0; k < options.Performances; k++)
            {
                // Style and phase are drawn once per performance, outside the inner loop, so every
                // template judges the same stretch, amplitude and start; only the dancer's seed
                // differs. The phase is a fraction of a frame and shifts where frames fall against
                // the move's time.
                var style = RandomStyle(random, options);
                var phase = random.NextDouble() * host.FrameSeconds;
                foreach (var checkedMove in moves)
                {
                    scores[checkedMove.Id][performed.Id].Add(Perform(host, performed, checkedMove, style, phase, seed++));
                }
            }
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "accuracy: {0} performances per pair; noise {1} g (Gaussian, per axis and 20 ms), stretch ±{2:P0}, amplitude ±{3:P0}, start ±{4} s; match {5}",
            options.Performances, options.NoiseG, options.Stretch, options.Amplitude, options.Offset, options.Match));
        Console.WriteLine("  template  name           diff   min   right >= min   wrong >= min   right p5 / p50   wrong p95 / max   worst wrong");
        var rightHits = 0;
        var rightAll = 0;
        var wrongHits = 0;
        var wrongAll = 0;
        foreach (var move in moves)
        {
            var min = pack.MinimumScore(move, options);
            var right = scores[move.Id][move.Id];
            var wrong = scores[move.Id].Where(p => p.Key != move.Id).SelectMany(p => p.Value).ToList();
            // The performed move that most often passes as this one. Comparing counts is fair
            // because every pair has the same number of scores. The pack needs at least two moves,
            // since MaxBy and Max throw when there are no wrong scores.
            var worst = scores[move.Id].Where(p => p.Key != move.Id).MaxBy(p => p.Value.Count(s => s >= min));
            rightHits += right.Count(s => s >= min);
            rightAll += right.Count;
            wrongHits += wrong.Count(s => s >= min);
            wrongAll += wrong.Count;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,-9} {1,-14} {2,4} {3,5:F2}   {4,12:P1}   {5,12:P1}   {6,6:F2} / {7,4:F2}   {8,7:F2} / {9,4:F2}   {10} ({11:P1})",
                move.Id, move.Name, move.Difficulty, min, Rate(right, min), Rate(wrong, min),
                Percentile(right, 0.05), Percentile(right, 0.5), Percentile(wrong, 0.95), wrong.Max(),
                worst.Key, Rate(worst.Value, min)));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  all: right move at or above its minimum {0:P1}, wrong move {1:P1}",
            rightHits / (double)rightAll, wrongHits / (double)wrongAll));

        foreach (var difficulty in moves.Select(m => m.Difficulty).Distinct().Order())
        {
            var ofLevel = moves.Where(m => m.Difficulty == difficulty).ToList();
            var levelRight = ofLevel.SelectMany(m => scores[m.Id][m.Id]).ToList();
            var levelWrong = ofLevel.SelectMany(m => scores[m.Id].Where(p => p.Key != m.Id).SelectMany(p => p.Value)).ToList();
            // A pass rate can only fall as the minimum rises, so this is the strictest minimum
            // that still passes 95% of right moves, and the next line finds the mildest that
            // passes at most 5% of wrong ones. If lowest is 0.38 and highest 0.42, any minimum
            // between them meets both goals; if lowest is the larger, none does. The fallbacks 0
            // and 1 apply when no step meets the goal.
            var highest = Sweep().Where(min => Rate(levelRight, min) >= 0.95).DefaultIfEmpty(0f).Max();
            var lowest = Sweep().Where(min => Rate(levelWrong, min) <= 0.05).DefaultIfEmpty(1f).Min();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  difficulty {0} ({1}): right >= 95% up to min {2:F2} (wrong {3:P1} there); wrong <= 5% from min {4:F2} (right {5:P1} there)",
                difficulty, string.Join(", ", ofLevel.Select(m => m.Id)), highest, Rate(levelWrong, highest), lowest, Rate(levelRight, lowest)));
        }

        // One pass mark for every move, to see where the two rates cross.
        Console.WriteLine("  one minimum for all moves:   min   right   wrong");
        var allRight = moves.SelectMany(m => scores[m.Id][m.Id]).ToList();
        var allWrong = moves.SelectMany(m => scores[m.Id].Where(p => p.Key != m.Id).SelectMany(p => p.Value)).ToList();
        // The bound is a little over 0.6 because adding 0.025 repeatedly gathers rounding error;
        // the slack keeps the 0.600 row, the last of 17.
        for (var min = 0.20f; min <= 0.601f; min += 0.025f)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "                              {0,5:F3} {1,7:P1} {2,7:P1}", min, Rate(allRight, min), Rate(allWrong, min)));
        }
    }

    /// <summary>
    /// Scores one performance against one template. The recording lasts as long as the checked
    /// move, not the performed one, so a wrong move is judged over the window its rival would get.
    /// </summary>
    private static float Perform(GestureRecordingHost host, PackMove performed, PackMove checkedMove, DancerStyle style, double phase, int seed)
    {
        // The move is due a little ahead, so an early start still begins after the last recording; the checker starts
        // on the first frame at or after the move's time, as the phone's does.
        var moveTime = host.Now + 0.5 + phase;
        // The dancer reads the time through a delegate, so its samples follow the engine clock as
        // the host steps.
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed);
        dancer.Perform(performed.Track, moveTime, style);
        host.StepUntil(moveTime);
        var recognizer = host.Record(dancer, checkedMove.Duration, out _);
        // A missing score stops the run instead of counting as zero, which would distort the
        // rates.
        return recognizer.RecogniseGesture(checkedMove.Id) ?? throw new InvalidOperationException($"Template {checkedMove.Id} could not be loaded.");
    }

    /// <summary>
    /// The 101 steps from 0 to 1 are divided out of whole numbers, so no rounding error builds up
    /// along the way.
    /// </summary>
    private static IEnumerable<float> Sweep() => Enumerable.Range(0, 101).Select(i => i / 100f);

    private static DancerStyle RandomStyle(Random random, BenchOptions options)
    {
        // Maps a draw from [0, 1) to [-range, range). With a stretch of 0.2, a draw of 0.75 gives
        // +0.1 and so a factor of 1.1. Noise is passed on unvaried.
        double Spread(double range) => (random.NextDouble() * 2 - 1) * range;
        return new DancerStyle(options.NoiseG, 1 + Spread(options.Stretch), (float)(1 + Spread(options.Amplitude)), Spread(options.Offset));
    }

    /// <summary>
    /// A score equal to the minimum passes. An empty collection gives 0, where the division would
    /// give NaN.
    /// </summary>
    private static double Rate(IReadOnlyCollection<float> scores, float min) => scores.Count == 0 ? 0 : scores.Count(s => s >= min) / (double)scores.Count;

    private static float Percentile(List<float> scores, double p)
    {
        var sorted = scores.Order().ToList();
        // Takes the nearest actual score without interpolating: for 100 scores and p = 0.05, 4.95
        // rounds to index 5, the sixth lowest. The list must not be empty, as Clamp throws when
        // its upper bound is -1.
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
