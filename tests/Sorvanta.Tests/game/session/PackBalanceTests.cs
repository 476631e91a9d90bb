/*
 * Checks that the scene's scoring values give sensible star counts on the sample pack's charts.
 * Two tests record a simulated performer through a gesture host, recognise the recording against
 * the pack's own templates, grade it and add up the points of each part; the third skips
 * recognition and sums points from a fixed pattern of grades. Charts and Tracks read the pack,
 * Host copies the templates into its store, and PartTotals joins them to the grader. Host must
 * have copied a template before PartTotals can load it.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Core.FX;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Tests.Gesture;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>
/// The scene's points, golden bonus and star figures over the whole pack: a dancer who performs every move of a song
/// exactly (a phone, or a pointer tracing the pictures) earns all five stars on every song, and one who stands still none.
/// </summary>
public sealed class PackBalanceTests
{
    private static readonly string Content = SamplePackTemplateTests.ContentFolder;

    /// <summary>
    /// The query is lazy, so each enumeration reads the files again; callers that reuse the charts
    /// turn them into a list first. Ordinal order keeps the run the same on every machine.
    /// </summary>
    private static IEnumerable<SongGestureData> Charts() =>
        Directory.GetFiles(Path.Combine(Content, "charts"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => EngineJson.FromJson<SongGestureData>(System.IO.File.ReadAllText(path)));

    /// <summary>
    /// Keyed by the track's id as invariant text, because a chart's picture names its gesture by
    /// that string. Two tracks with one id make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, MotionTrackFile> Tracks() =>
        Directory.GetFiles(Path.Combine(Content, "motion"), "*.json").Select(MotionTrackFile.Load)
            .ToDictionary(t => t.Id.ToString(CultureInfo.InvariantCulture));

    // A session controller that is never started, with the scene's values.
    private static LogicManager Values()
    {
        var holder = new SceneObject("LogicManager");
        // Deactivated before the component is added, so that adding it does not start the
        // controller.
        holder.SetActive(false);
        var logic = holder.AddComponent<LogicManager>();
        SceneScoring.Apply(logic);
        return logic;
    }

    private static GestureRecordingHost Host(GestureRecognitionType mode, IEnumerable<string> ids)
    {
        var host = new GestureRecordingHost(mode == GestureRecognitionType.Touch ? 60f : GestureRecordingHost.GameFramesPerSecond, mode);
        Directory.CreateDirectory(host.Store.GesturePath());
        foreach (var id in ids)
        {
            var name = host.Store.GetGestureFileName(id);
            // The folder and name are joined as they stand, so GesturePath has to end with a
            // separator.
            System.IO.File.Copy(Path.Combine(Content, "Storage", "GestureData", name), host.Store.GesturePath() + name, overwrite: true);
        }
        return host;
    }

    // Every part's total for a song, each move performed by the given dancer from the checker's start.
    private static List<int> PartTotals(SongGestureData chart, GestureRecordingHost host, LogicManager logic, Func<MotionTrackFile, IMotionSource> perform)
    {
        var tracks = Tracks();
        var parts = chart.gestureData.SelectMany(m => m.imagePositions).Select(p => p.playerId).Distinct().Order().ToList();
        var totals = new List<int>();
        foreach (var part in parts)
        {
            var total = 0;
            foreach (var move in chart.gestureData)
            {
                // First throws when a move has no picture for this part, so a chart must give each
                // of its parts a picture in every move.
                var picture = move.imagePositions.First(p => p.playerId == part);
                var template = host.Store.LoadGesture(picture.gestureFile)!;
                // Created right before recording, since the performer takes its start from the
                // host's present time.
                var source = perform(tracks[picture.gestureFile]);
                var recognizer = host.Record(source, template.samples[0].gestureDuration, out _);
                // No recognised result counts as a score of 0, and a null grade below adds 0
                // points, so a missed move lowers the total without stopping the run.
                var score = recognizer.RecogniseGesture(picture.gestureFile) ?? 0f;
                total += logic.Session.Grader.Score("GR", score, picture.difficulty, move.isGoldenMove)?.matchScore ?? 0;
            }
            totals.Add(total);
        }
        return totals;
    }

    [Fact]
    public void A_perfect_phone_earns_five_stars_on_every_song_and_a_still_one_none()
    {
        var charts = Charts().ToList();
        using var host = Host(GestureRecognitionType.Motion, Tracks().Keys);
        var logic = Values();
        foreach (var chart in charts)
        {
            var perfect = PartTotals(chart, host, logic, track =>
            {
                var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble);
                dancer.Perform(track.Track, host.Now, DancerStyle.Exact);
                return dancer;
            });
            Assert.All(perfect, total => Assert.True(logic.Session.Score.StarsFor(total) == 5, $"song {chart.songId}: a perfect part scores {total}"));
            var still = PartTotals(chart, host, logic, _ => new StillMotionSource());
            Assert.All(still, total => Assert.Equal(0, logic.Session.Score.StarsFor(total)));
        }
    }

    [Fact]
    public void A_perfect_trace_at_a_desk_earns_five_stars_on_every_song()
    {
        var charts = Charts().ToList();
        using var host = Host(GestureRecognitionType.Touch, Tracks().Keys);
        var logic = Values();
        var pointer = new DrawingPointer();
        IDisposable? hand = null;
        foreach (var chart in charts)
        {
            var totals = PartTotals(chart, host, logic, track =>
            {
                // The pointer is shared by all moves: the previous move's callback must go first,
                // or both would write its position each frame.
                hand?.Dispose();
                var path = new HandPath(track.Path!, track.Track.Duration);
                var fit = path.FitInto(new Vector2(400f));
                var start = host.Now;
                // The button goes down at the path's start, as the recording begins.
                pointer.TracePosition = fit(path.At(0)) + new Vector2(100f);
                hand = host.EveryFrame(() =>
                {
                    // For a 2 second path, 0.5 seconds after the start gives 0.25; past 1 the
                    // position becomes null, which ends the trace.
                    var progress = (host.Now - start) / path.Duration;
                    pointer.TracePosition = progress <= 1 ? fit(path.At(progress)) + new Vector2(100f) : null;
                });
                return pointer;
            });
            Assert.All(totals, total => Assert.True(logic.Session.Score.StarsFor(total) == 5, $"song {chart.songId}: a perfect trace scores {total}"));
        }
        hand?.Dispose();
    }

    // Each part's moves graded in turn by the grades given, golden bonus included where it is earned.
    [Theory]
    [InlineData(new[] { MatchGroup.Perfect, MatchGroup.Cool }, 5, 5)]
    [InlineData(new[] { MatchGroup.Good, MatchGroup.Average }, 2, 3)]
    public void On_every_song_a_near_perfect_dance_earns_five_stars_and_a_middling_one_two_or_three(MatchGroup[] grades, int fewest, int most)
    {
        using var host = Host(GestureRecognitionType.Motion, []);
        var logic = Values();
        foreach (var chart in Charts())
        {
            var total = 0;
            for (var i = 0; i < chart.gestureData.Count; i++)
            {
                // Grades alternate by move: with two grades, moves 0, 2, 4 take the first and 1,
                // 3, 5 the second.
                var grade = grades[i % grades.Length];
                total += logic.scores[(int)grade] + (chart.gestureData[i].isGoldenMove && grade >= logic.goldenMoveNeedOrHihger ? logic.bonusScoreForGoldenMoveDance : 0);
            }
            // Both bounds are inclusive, so 5 and 5 demands exactly five stars.
            Assert.InRange(logic.Session.Score.StarsFor(total), fewest, most);
        }
    }
}
