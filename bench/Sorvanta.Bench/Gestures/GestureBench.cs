using System.Diagnostics;
using System.Globalization;
using Korvex.KXGesture;
using Korvex.KXGesture.PointCloud;

namespace Sorvanta.Bench.Gestures;

/// <summary>The recogniser's figures: time per template match and per move, and the accuracy table on the sample pack.</summary>
public static class GestureBench
{
    public static int Run(string[] args)
    {
        var options = BenchOptions.Parse(args);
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
        var random = new Random(7);
        Point[] Cloud(int count) => Enumerable.Range(0, count)
            .Select(i => new Point((float)Math.Sin(i * 0.3) + 0.1f * (float)random.NextDouble(), (float)Math.Cos(i * 0.17) + 0.1f * (float)random.NextDouble(), 0))
            .ToArray();
        var a = new PointCloudGesture(Cloud(40)).Points;
        var b = new PointCloudGesture(Cloud(40)).Points;
        var perMatch = Measure(() => PointCloudRecognizer.GreedyCloudMatch(a, b));
        Console.WriteLine(Line("template match (32 points, greedy, 7 starts x 2 directions)", perMatch));

        // One move: three projections of a 2 s recording at 15 Hz against a template of three projections.
        var template = new KXGesture
        {
            gestureName = "2",
            samples = [new KXMotionSample { sampleDatas = [.. Enumerable.Range(0, 3).Select(_ => new KX2DPoint { points = [.. Cloud(31)] })] }],
        };
        var xy = Cloud(31);
        var yz = Cloud(31);
        var xz = Cloud(31);
        var perMove = Measure(() => GestureScoring.Score(GestureScoring.BuildTrainingSet(template), xy, yz, xz, GestureRecognitionType.Motion, GestureMatch.Min));
        Console.WriteLine(Line("move, in memory (normalise 3 templates + 3 candidates, 9 matches)", perMove));
    }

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
        GC.KeepAlive(sink);
        return best;
    }

    private static string Line(string what, double microseconds) =>
        string.Format(CultureInfo.InvariantCulture, "  {0,-72} {1,10:F2} us", what, microseconds);
}
