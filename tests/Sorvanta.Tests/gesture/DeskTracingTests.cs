/*
 * Runs the touch recogniser on strokes drawn by a simulated pointer. The motion tracks give each
 * move's hand path and duration, the charts give the grading row, and the pack's recorded
 * templates are copied into the store of a recording host. Trace then moves the pointer frame by
 * frame while the host records, and returns the score against one template. The tests try each
 * path against each template, a hand that stays still, and the choice of mode by sensor.
 */
using System.Numerics;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Gesture;

/// <summary>A person at a desk draws each pack move's hand path with the mouse: the touch templates grade it and nothing else.</summary>
public sealed class DeskTracingTests
{
    /// <summary>
    /// Sorted by id because Directory.GetFiles promises no order.
    /// </summary>
    private static IReadOnlyList<MotionTrackFile> Tracks() =>
        Directory.GetFiles(Path.Combine(SamplePackTemplateTests.ContentFolder, "motion"), "*.json").Select(MotionTrackFile.Load).OrderBy(t => t.Id).ToList();

    // The difficulty the charts give each move: the grading row its score is judged by.
    private static Dictionary<string, int> Difficulties() =>
        Directory.GetFiles(Path.Combine(SamplePackTemplateTests.ContentFolder, "charts"), "*.json")
            .Select(path => EngineJson.FromJson<SongGestureData>(System.IO.File.ReadAllText(path)))
            .SelectMany(chart => chart.gestureData).SelectMany(move => move.imagePositions)
            .GroupBy(p => p.gestureFile).ToDictionary(g => g.Key, g => g.First().difficulty);

    /// <summary>
    /// The caller owns the returned host and must dispose it. Templates are copied under the file
    /// name the store itself gives for an id, which is how Trace can ask for them by id.
    /// </summary>
    private static GestureRecordingHost TouchHost(IEnumerable<MotionTrackFile> tracks)
    {
        var host = new GestureRecordingHost(60f, GestureRecognitionType.Touch);
        Directory.CreateDirectory(host.Store.GesturePath());
        foreach (var track in tracks)
        {
            var name = host.Store.GetGestureFileName(track.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            System.IO.File.Copy(Path.Combine(SamplePackTemplateTests.ContentFolder, "Storage", "GestureData", name), host.Store.GesturePath() + name, overwrite: true);
        }
        return host;
    }

    // Draws the path from now for its duration, 400 pixels across, the pointer held only while drawing.
    private static float Trace(GestureRecordingHost host, DrawingPointer pointer, HandPath? path, string checkedId, double seconds)
    {
        // One host serves many traces and its clock runs on, so progress counts from this moment,
        // not from zero.
        var start = host.Now;
        var fit = path?.FitInto(new Vector2(400f));
        // Progress runs from 0 to 1; past 1 the position is null, which releases the button. With
        // 2 seconds to draw, the pointer is at path position 0.5 after 1 second. Without a path it
        // rests at (300, 300), the middle of a 400 pixel square shifted by 100.
        Vector2? At(double progress) => progress <= 1 ? fit is null ? new Vector2(300f) : fit(path!.At(progress)) + new Vector2(100f) : null;
        // The button goes down at the path's start, as the recording begins.
        pointer.TracePosition = At(0);
        // Hooked up before Record starts, since the pointer has to move while the recording runs.
        using var hand = host.EveryFrame(() => pointer.TracePosition = At((host.Now - start) / seconds));
        var recognizer = host.Record(pointer, seconds, out _);
        // A missing template throws instead of counting as 0, because a score of 0 would satisfy
        // both the check on other moves and the test of the still hand.
        return recognizer.RecogniseGesture(checkedId) ?? throw new InvalidOperationException($"No template {checkedId}.");
    }

    [Fact]
    public void Tracing_a_move_s_shown_path_grades_it_cool_or_better_and_passes_no_other_move()
    {
        var tracks = Tracks();
        var rows = MoveGrader.DefaultRows();
        var difficulties = Difficulties();
        using var host = TouchHost(tracks);
        var pointer = new DrawingPointer();
        foreach (var performed in tracks)
        {
            var path = new HandPath(performed.Path!, performed.Track.Duration);
            foreach (var checkedMove in tracks)
            {
                var id = checkedMove.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // A path is drawn over the checked move's duration, not its own, so a wrong move
                // has to fail by its shape and not by its length.
                var score = Trace(host, pointer, path, id, checkedMove.Track.Duration);
                if (checkedMove.Id == performed.Id)
                {
                    // Grade 4 is Cool; a move missing from the charts has no difficulty and fails
                    // at this lookup.
                    Assert.True(rows[difficulties[id]].GradeOf(score) >= 4, $"{performed.Name} traced scores {score:0.00}, below Cool");
                }
                else
                {
                    // The checked move's row sets the limit, and a score equal to its minimum
                    // already counts as a pass.
                    Assert.True(score < rows[difficulties[id]].minMatchPercentage, $"{performed.Name} traced passes {checkedMove.Name} ({score:0.00})");
                }
            }
        }
    }

    [Fact]
    public void A_hand_held_still_on_the_button_scores_nothing()
    {
        var tracks = Tracks();
        using var host = TouchHost(tracks);

        // With a null path the button is held at one point for the move's whole duration, and the
        // score must be exactly 0.
        Assert.All(tracks, t => Assert.Equal(0f, Trace(host, new DrawingPointer(), null, t.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Track.Duration)));
    }

    [Theory]
    [InlineData(MotionSensing.Acceleration, GestureRecognitionType.Motion)]
    [InlineData(MotionSensing.PointerPath, GestureRecognitionType.Touch)]
    public void A_device_dances_in_the_mode_its_sensor_allows(MotionSensing sensing, GestureRecognitionType mode) =>
        Assert.Equal(mode, GestureOperation.ModeFor(sensing));
}
