/*
 * Checks that the committed sample-pack templates still match the motion tracks they belong to.
 * The content folder is found once by walking up from the test binaries, tracks are loaded from
 * its motion folder, and templates are read through the store of a recording host. One test
 * records each track afresh and compares the result with the first stored sample; the other has a
 * synthetic dancer perform each track and scores the recording against all the templates. Track
 * ids double as template file names and gesture names, so the three must stay in step.
 */
using Korvex.Core.Enums;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Xunit;
using CoreMethods = Korvex.Core.CoreMethods;

namespace Sorvanta.Tests.Gesture;

/// <summary>The committed templates of the sample pack against its motion tracks, through the phone's recording path.</summary>
public sealed class SamplePackTemplateTests
{
    /// <summary>
    /// Set by the static initializer, so a missing content folder fails the tests of this class
    /// when the type is first used.
    /// </summary>
    private static readonly string Content = FindContent();

    /// <summary>The repository's content folder.</summary>
    public static string ContentFolder => Content;

    /// <summary>
    /// Climbs until a folder holds Sorvanta.slnx, so the result does not depend on the build
    /// output's depth. The content folder itself is not checked here.
    /// </summary>
    private static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(folder.FullName, "Sorvanta.slnx")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }
        throw new InvalidOperationException("The repository's content folder was not found.");
    }

    private static IReadOnlyList<MotionTrackFile> Tracks() =>
        Directory.GetFiles(Path.Combine(Content, "motion"), "*.json").Select(MotionTrackFile.Load).OrderBy(t => t.Id).ToList();

    private static KXGesture Template(GestureOperation store, int id)
    {
        var text = store.LoadFile(Path.Combine(Content, "Storage", "GestureData") + "/", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return CoreMethods.Deserialize<KXGesture>(text, SerializationType.XML) ?? throw new InvalidOperationException($"No template {id}.");
    }

    [Fact]
    public void Every_track_has_a_template_whose_first_sample_is_the_exact_performance_as_the_phone_records_it()
    {
        using var host = new GestureRecordingHost();
        var tracks = Tracks();
        Assert.NotEmpty(tracks);
        foreach (var track in tracks)
        {
            var template = Template(host.Store, track.Id);
            // Recorded under the template's own gesture name and a fixed date, so the run does not
            // depend on the clock.
            var recorded = host.RecordSample(template.gestureName, track.Track, track.Name, DateTime.UnixEpoch);

            Assert.Equal(track.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), template.gestureName);
            Assert.Equal(recorded.gestureDuration, template.samples[0].gestureDuration);
            Assert.Equal((float)(track.Track.Duration), template.samples[0].gestureDuration, 3);
            Assert.Equal(3, template.samples[0].sampleDatas.Count);
            for (var projection = 0; projection < 3; projection++)
            {
                // Points are compared as tuples of coordinates and stroke, exactly and in order,
                // so a reordered or slightly moved point fails.
                Assert.Equal(
                    recorded.sampleDatas[projection].points.Select(p => (p.X, p.Y, p.StrokeID)),
                    template.samples[0].sampleDatas[projection].points.Select(p => (p.X, p.Y, p.StrokeID)));
            }
        }
    }

    [Fact]
    public void A_bot_dancing_a_move_exactly_scores_best_against_that_move_s_template()
    {
        using var host = new GestureRecordingHost();
        host.Store.match = GestureMatch.Average;
        var tracks = Tracks();
        var templates = tracks.ToDictionary(t => t.Id, t => Template(host.Store, t.Id));
        foreach (var track in tracks)
        {
            var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble);
            // Half a frame late, so the recording's frames do not fall where the template's did.
            dancer.Perform(track.Track, host.Now + host.FrameSeconds / 2, DancerStyle.Exact);
            // The recording lasts as long as the template's first sample, so both cover the same
            // stretch of the move.
            var recognizer = host.Record(dancer, templates[track.Id].samples[0].gestureDuration, out _);

            var scores = templates.ToDictionary(t => t.Key, t => recognizer.RecogniseGesture(t.Value, GestureRecognitionType.Motion, GestureMatch.Average));

            // Two conditions hold: the move reaches 0.6 against its own template, and no other
            // template scores higher.
            Assert.True(scores[track.Id] >= 0.6f, $"move {track.Id} scored {scores[track.Id]} against its own template");
            Assert.Equal(track.Id, scores.MaxBy(s => s.Value).Key);
        }
    }
}
