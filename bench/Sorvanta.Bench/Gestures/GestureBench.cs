/*
 * Times the gesture recogniser on the sample pack, then hands the same pack to the accuracy table.
 * Run parses the options, loads the pack and calls Timing unless only accuracy was asked for.
 * Timing records one synthetic performance of the pack's first move and reuses it for the figures:
 * a single match, a normalisation, a move in memory and a move with its file read. Measure
 * supplies these times as a best average in microseconds, while SameScores checks over the whole
 * pack that the quick and the full matching agree.
 */
using System.Diagnostics;
using System.Globalization;
using Korvex.KXGesture;
using Korvex.KXGesture.PointCloud;
using Sorvanta.Engine;

namespace Sorvanta.Bench.Gestures;

/// <summary>The recogniser's figures: time per template match and per move, and the accuracy table on the sample pack.</summary>
public static class GestureBench
{
    /// <summary>
    /// Returns the process exit code: 2 when the options are unusable, 0 once the tables are
    /// printed. Only option parsing is guarded, so an exception from loading the pack or from a
    /// measurement goes up to the caller.
    /// </summary>
    public static int Run(string[] args)
    {
        BenchOptions? options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
        {
            Console.Error.WriteLine(error.Message);
            options = null;
        }
        // A failed parse arrives here with its message already printed; a null from Parse itself
        // would arrive with the usage alone.
        if (options is null)
        {
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        var pack = SamplePack.Load(options.Content ?? SamplePack.FindContent());
        if (!options.AccuracyOnly)
        {
            Console.WriteLine("gestures: recogniser timing");
            Timing(pack);
        }
        AccuracyTable.Run(pack, options);
        return 0;
    }

    private static void Timing(SamplePack pack)
    {
        using var host = new GestureRecordingHost();
        // Must come before LoadGesture, which reads from the store's folder that this call fills.
        pack.InstallTemplates(host.Store);
        var move = pack.Moves[0];
        var template = host.Store.LoadGesture(move.Id) ?? throw new InvalidOperationException($"Template {move.Id} is missing.");
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, 5);
        // The performance is set to begin at the host's current time, so it has to be given just
        // before Record, which samples the dancer for the move's duration.
        dancer.Perform(move.Track, host.Now, new DancerStyle(NoiseG: 0.1f));
        var recognizer = host.Record(dancer, move.Duration, out _);

        // Every candidate against every stored projection in turn: one pair over and over lets the branch predictor
        // learn the matching's comparisons and reads about three times faster than a real recognition.
        var candidates = recognizer.SamplesData().Select(points => new PointCloudGesture(points).Points).ToList();
        // Both lists are built before the clock runs, so the figures below hold matching alone.
        // With three candidates and a template of three samples by three projections, pairs is 3 x
        // 9 = 27, and the time of one pass is divided by that.
        var stored = GestureScoring.BuildTrainingSet(template).Select(g => g.Points).ToList();
        var pairs = candidates.Count * stored.Count;
        var perMatch = Measure(() =>
        {
            var sum = 0f;
            foreach (var c in candidates)
            {
                foreach (var t in stored)
                {
                    sum += PointCloudRecognizer.GreedyCloudMatch(c, t);
                }
            }
            // The distances are summed and returned so that the matches have a result Measure can
            // keep in use.
            return sum;
        }) / pairs;
        Console.WriteLine(Line("one template match (32 points, 7 start points x 2 directions)", perMatch));
        // Same pairs in the same order as above, so the two figures differ only by the matching
        // method.
        var perFullMatch = Measure(() =>
        {
            var sum = 0f;
            foreach (var c in candidates)
            {
                foreach (var t in stored)
                {
                    sum += PointCloudRecognizer.FullCloudMatch(c, t);
                }
            }
            return sum;
        }) / pairs;
        Console.WriteLine(Line("  the same, scalar, every matching run to its end", perFullMatch));
        Console.WriteLine(SameScores(pack, host));

        var raw = template.samples[0].sampleDatas[0].points;
        // The constructor does the normalising; the length is returned only to give Measure a
        // number.
        var perNormalise = Measure(() => new PointCloudGesture(raw).Points.Length);
        Console.WriteLine(Line("normalise one projection (resample to 32, scale, centre)", perNormalise));

        // Shows how the time grows with the template: one sample first, then all of them. A
        // template with a single sample prints the same line twice.
        foreach (var samples in new[] { 1, template.samples.Count })
        {
            // A new gesture around the first samples leaves the loaded template's own list as it
            // was.
            var part = new KXGesture { gestureName = template.gestureName, samples = template.samples.Take(samples).ToList() };
            var perMove = Measure(() => recognizer.RecogniseGesture(part, GestureRecognitionType.Motion, GestureMatch.Average));
            Console.WriteLine(Line(string.Format(CultureInfo.InvariantCulture,
                "one move in memory: 3 projections against {0} sample(s) x 3 ({1} matches)", samples, 9 * samples), perMove));
        }
        // The overload by id takes no match mode, so the store is set to the Average that the
        // in-memory figure used.
        host.Store.match = GestureMatch.Average;
        var withFile = Measure(() => recognizer.RecogniseGesture(move.Id) ?? 0f);
        Console.WriteLine(Line(string.Format(CultureInfo.InvariantCulture,
            "one move as the phone scores it: read and parse M_{0}.mogeda, then the above", move.Id), withFile));
    }

    /// <summary>Every move's noisy recording against every stored projection: the match's distance against the full matching's.</summary>
    private static string SameScores(SamplePack pack, GestureRecordingHost host)
    {
        // The seed rises from 100 by one per move, so each performance has its own noise and a
        // rerun uses the same seeds. The comparison is an exact float equality with no tolerance:
        // a difference in the last bit already keeps a pair out of the equal count.
        var equal = 0;
        var all = 0;
        var seed = 100;
        foreach (var performed in pack.Moves)
        {
            var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed++);
            dancer.Perform(performed.Track, host.Now, new DancerStyle(NoiseG: 0.1f));
            var recording = host.Record(dancer, performed.Duration, out _);
            var candidates = recording.SamplesData().Select(points => new PointCloudGesture(points)).Where(c => c.CanMatch).ToList();
            foreach (var checkedMove in pack.Moves)
            {
                var template = host.Store.LoadGesture(checkedMove.Id) ?? throw new InvalidOperationException($"Template {checkedMove.Id} is missing.");
                foreach (var stored in GestureScoring.BuildTrainingSet(template).Where(t => t.CanMatch))
                {
                    foreach (var candidate in candidates)
                    {
                        all++;
                        if (PointCloudRecognizer.GreedyCloudMatch(candidate.Points, stored.Points) == PointCloudRecognizer.FullCloudMatch(candidate.Points, stored.Points))
                        {
                            equal++;
                        }
                    }
                }
            }
        }
        return string.Format(CultureInfo.InvariantCulture, "  matches equal to the scalar full matching, bit for bit: {0} of {1}", equal, all);
    }

    /// <summary>
    /// The first loop warms the code up and finds how many runs fill 300 ms; five rounds of that
    /// many runs follow. An action of 2 ms gives about 150 runs a round, and one slower than 300 ms
    /// still gets one run. The lowest round average is returned, because interruptions by other
    /// work only add time.
    /// </summary>
    private static double Measure(Func<float> action)
    {
        var sink = 0f;
        var watch = Stopwatch.StartNew();
        var runs = 0;
        while (watch.ElapsedMilliseconds < 300)
        {
            sink += action();
            runs++;
        }
        var best = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            watch.Restart();
            for (var i = 0; i < runs; i++)
            {
                sink += action();
            }
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / runs);
        }
        // Keeps the accumulated results in use, so the compiler has no ground to drop the measured
        // calls.
        GC.KeepAlive(sink);
        return best;
    }

    /// <summary>
    /// Pads the text to 72 columns and right-aligns the time in 10; a longer text pushes its number
    /// to the right.
    /// </summary>
    private static string Line(string what, double microseconds) =>
        string.Format(CultureInfo.InvariantCulture, "  {0,-72} {1,10:F2} us", what, microseconds);
}
