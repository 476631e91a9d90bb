/*
 * Measures how often a move's touch template accepts traces of its own picture and how often it
 * lets other input through. Run loads the moves, installs their templates in the recording host's
 * store and hooks the mouse source to the host's frames. Its local function Score then plays one
 * simulated hand against one template, with the captured variable hand linking it to the frame
 * callback. Scores are gathered by checked and performed move, with scribbles and still hands
 * apart, and printed as shares of each move's minimum. Host time runs on through all recordings,
 * so each start time is taken from the current clock.
 */
using System.Globalization;
using Korvex.KXGesture;
using Sorvanta.Bench.Gestures;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;

namespace Sorvanta.Bench.Tracing;

/// <summary>
/// A person at a desk dancing with the mouse: for every move, traces of the hand path its picture shows, drawn with
/// human noise, fed through <see cref="MouseMotionSource.Feed"/> at the window's frame rate and recorded and scored as
/// the phone's move checker does in touch mode, then graded by the game's grading table. Also scribbles and a still hand.
/// </summary>
public static class TracingBench
{
    /// <summary>A dancer window's frame rate.</summary>
    private const float WindowFramesPerSecond = 60f;

    private const string Usage = "usage: Sorvanta.Bench tracing [--n TRACES] [--seed N] [--content FOLDER]";

    public static int Run(string[] args)
    {
        var traces = 40;
        var seed = 1;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Advances i, so the loop does not read a value as the next option. A missing number
            // comes back as empty text, fails the parse in the case guard and ends in the usage
            // message with exit code 2.
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--n" when int.TryParse(Next(), CultureInfo.InvariantCulture, out var n) && n > 0:
                    traces = n;
                    break;
                case "--seed" when int.TryParse(Next(), CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "--content":
                    content = Next();
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        content ??= SamplePack.FindContent();
        var moves = TracedMove.Load(content);
        var rows = MoveGrader.DefaultRows();
        using var host = new GestureRecordingHost(WindowFramesPerSecond, GestureRecognitionType.Touch);
        TracedMove.InstallTemplates(content, host.Store, moves);
        var mouse = new MouseMotionSource();
        // Shared by Score, which sets it, and the frame callback, which reads it. While it is null
        // the mouse source is fed a button that is not held.
        DeskHand? hand = null;
        using var feeding = host.EveryFrame(() =>
        {
            var (position, held) = hand?.At(host.Now) ?? (default, false);
            mouse.Feed(position, held, host.FrameSeconds, DeskHand.WindowHeight);
        });
        var random = new Random(seed);
        // Gives each simulated hand its own noise seed, counted up from a start that depends on
        // --seed: seed 1 starts at 7919, seed 2 at 15838.
        var next = seed * 7919;

        float Score(DeskHand performer, double moveTime, TracedMove checkedMove)
        {
            // Set before the clock moves, so the frames leading up to the recording already show
            // this hand.
            hand = performer;
            // The phone's checker starts on the first room video time at or after the move's, which comes every 0.1 s.
            host.StepUntil(moveTime + random.NextDouble() * 0.1);
            // Records for the checked move's duration, whatever was performed, so a longer wrong
            // move is cut off at that point.
            var recognizer = host.Record(mouse, checkedMove.Duration, out _);
            hand = null;
            // One frame without a hand feeds the mouse source a release before the next
            // performance begins.
            host.Step();
            return recognizer.RecogniseGesture(checkedMove.Id) ?? throw new InvalidOperationException($"Template T_{checkedMove.Id} could not be loaded.");
        }

        // scores[checked][performed]
        var scores = moves.ToDictionary(m => m.Id, _ => moves.ToDictionary(m => m.Id, _ => new List<float>()));
        foreach (var performed in moves)
        {
            for (var k = 0; k < traces; k++)
            {
                // Drawn once per trace and used against every template, so the right and wrong
                // scores of a trace come from the same style.
                var style = TraceStyle.Random(random, next++);
                foreach (var checkedMove in moves)
                {
                    // Leaves 0.3 s before the move. Score has advanced the clock since the last
                    // round, so an earlier start time would already be past.
                    var moveTime = host.Now + 0.3;
                    scores[checkedMove.Id][performed.Id].Add(Score(DeskHand.Tracing(performed.Path, moveTime, style), moveTime, checkedMove));
                }
            }
        }
        var scribbles = moves.ToDictionary(m => m.Id, _ => new List<float>());
        var still = moves.ToDictionary(m => m.Id, _ => new List<float>());
        foreach (var checkedMove in moves)
        {
            for (var k = 0; k < traces; k++)
            {
                var moveTime = host.Now + 0.3;
                scribbles[checkedMove.Id].Add(Score(DeskHand.Scribbling(moveTime, checkedMove.Duration, random, next++), moveTime, checkedMove));
                moveTime = host.Now + 0.3;
                still[checkedMove.Id].Add(Score(DeskHand.Still(moveTime, checkedMove.Duration, next++), moveTime, checkedMove));
            }
        }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "tracing: {0} traces per pair at {1} frames per second through the mouse source, touch mode; tempo ±25 %, size ±40 %, tilt up to 15°, start up to 0.3 s late, jitter",
            traces, WindowFramesPerSecond));
        Console.WriteLine("  move  name           diff   min   right >= min   Perfect  Cool  Good  Avg   Ok   Red  Miss   right p5 / p50   wrong >= min   worst wrong");
        int rightHits = 0, rightAll = 0, wrongHits = 0, wrongAll = 0;
        foreach (var move in moves)
        {
            // The difficulty is the lowest one that a chart gives this move, so the minimum and
            // grades come from that row.
            var row = rows[move.Difficulty];
            var min = row.minMatchPercentage;
            var right = scores[move.Id][move.Id];
            var wrong = scores[move.Id].Where(p => p.Key != move.Id).SelectMany(p => p.Value).ToList();
            // Picks the performed move that reaches this move's minimum most often, not the one
            // with the highest single score. The pairs are structs, so MaxBy needs at least one
            // other move in the pack.
            var worst = scores[move.Id].Where(p => p.Key != move.Id).MaxBy(p => p.Value.Count(s => s >= min));
            rightHits += right.Count(s => s >= min);
            rightAll += right.Count;
            wrongHits += wrong.Count(s => s >= min);
            wrongAll += wrong.Count;
            // Runs from grade 5 down to 0 to match the header from Perfect to Red. Scores below
            // the minimum are left out here because the Miss column counts them.
            var grades = Enumerable.Range(0, 6).Reverse().Select(g => Share(right, s => s >= min && row.GradeOf(s) == g)).ToList();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,-5} {1,-14} {2,4} {3,5:F2}   {4,12:P1}   {5}  {6,4:P0}   {7,6:F2} / {8,4:F2}   {9,12:P1}   {10} ({11:P1})",
                move.Id, move.Name, move.Difficulty, min, Share(right, s => s >= min),
                string.Join(" ", grades.Select(g => string.Format(CultureInfo.InvariantCulture, "{0,5:P0}", g))), Share(right, s => s < min),
                Percentile(right, 0.05), Percentile(right, 0.5), Share(wrong, s => s >= min), worst.Key, Share(worst.Value, s => s >= min)));
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  all: right move at or above its minimum {0:P1}, wrong move {1:P1}",
            rightHits / (double)rightAll, wrongHits / (double)wrongAll));
        // Each score is held against the minimum of the move it was checked as, so the overall
        // Miss share mixes different thresholds.
        var scribbleMiss = moves.SelectMany(m => scribbles[m.Id].Select(s => s < rows[m.Difficulty].minMatchPercentage)).ToList();
        var stillMiss = moves.SelectMany(m => still[m.Id].Select(s => s < rows[m.Difficulty].minMatchPercentage)).ToList();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  scribbles: Miss {0:P1} (highest score {1:F2}); still hand: Miss {2:P1} (highest score {3:F2})",
            scribbleMiss.Count(m => m) / (double)scribbleMiss.Count, scribbles.Values.SelectMany(v => v).Max(),
            stillMiss.Count(m => m) / (double)stillMiss.Count, still.Values.SelectMany(v => v).Max()));
        return 0;
    }

    /// <summary>
    /// An empty collection gives 0, which avoids dividing zero by zero.
    /// </summary>
    private static double Share(IReadOnlyCollection<float> scores, Func<float, bool> which) =>
        scores.Count == 0 ? 0 : scores.Count(which) / (double)scores.Count;

    /// <summary>
    /// Takes the nearest rank without interpolating. With 40 scores, p = 0.05 gives 0.05 * 39 =
    /// 1.95, rounded to index 2, the third lowest. The list must not be empty, which --n ensures by
    /// accepting positive counts only.
    /// </summary>
    private static float Percentile(List<float> scores, double p)
    {
        var sorted = scores.Order().ToList();
        return sorted[(int)Math.Clamp(Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
