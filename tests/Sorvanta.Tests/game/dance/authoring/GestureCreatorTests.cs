/*
 * Tests the authoring tool's logic directly on the GestureCreator component, without its screen.
 * Accept enters an id and asks for permission to record, Record holds the pointer through one
 * synthetic performance, and SaveSample, RetrySample or RecogniseGesture then deals with the
 * recording. Results are read from three places: the tool's own properties, the store's files and
 * the log lines picked out by ToolLines. The store scene is shared by the helpers and supplies the
 * clock, so time moves only when a test steps it.
 */
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Tests.Gesture;
using Xunit;

namespace Sorvanta.Tests.Game.Dance.Authoring;

public sealed class GestureCreatorTests : IDisposable
{
    /// <summary>
    /// A fixed moment makes the time stamp at the end of a sample's caption predictable, down to
    /// its 123 milliseconds.
    /// </summary>
    private static readonly DateTime SavedAt = new(2026, 12, 29, 15, 30, 0, 123, DateTimeKind.Local);

    private readonly GestureStoreScene _scene = new();
    private readonly GestureCreator _creator;

    public GestureCreatorTests()
    {
        _creator = new SceneObject("Gesture Creator").AddComponent<GestureCreator>();
        // The clock is replaced before the tool starts, so no sample can carry the real time.
        _creator.LocalNow = () => SavedAt;
        _creator.StartTool();
    }

    public void Dispose()
    {
        _scene.Dispose();
    }

    private static MotionTrackFile Track(int id) =>
        MotionTrackFile.Load(Path.Combine(SamplePackTemplateTests.ContentFolder, "motion", id + ".json"));

    /// <summary>
    /// Keeps the information lines and cuts off the level and the source name. In "i: Tool: Sample
    /// Count: 2" the search starts at index 4, past the level's own separator, and finds the one
    /// after "Tool", which leaves "Sample Count: 2". Later colons belong to the message and stay.
    /// </summary>
    private string[] ToolLines => _scene.Log.Lines.Where(l => l.StartsWith("i: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(": ", 4, StringComparison.Ordinal) + 2)..]).ToArray();

    // Holds the pointer on the drawing area while the dancer performs the track once.
    private void Record(MotionTrack track, int seed = 0, DancerStyle? style = null)
    {
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed);
        dancer.Perform(track, _scene.Now, style ?? DancerStyle.Exact);
        // Set before TapDown, because the recording starts there and has to read this dancer.
        _creator.Pad = dancer;
        _creator.TapDown();
        _scene.Host.StepUntil(_scene.Now + track.Duration);
        _creator.TapUp();
    }

    /// <summary>
    /// A refused id is not reported back here; callers look at IsAbleToCollect or the log.
    /// </summary>
    private void Accept(string id)
    {
        _creator.GestureId = id;
        _creator.PrepareForCollecting();
    }

    /// <summary>
    /// Follows id 11 from its first sample to a removed template and a fresh start. A failure early
    /// in the test therefore makes the later steps meaningless.
    /// </summary>
    [Fact]
    public void Three_recorded_samples_make_a_template_that_is_listed_trimmed_removed_and_recognised_by_the_game()
    {
        var track = Track(11);
        Accept("11");
        for (var i = 0; i < 3; i++)
        {
            Record(track.Track, seed: i + 1, new DancerStyle(NoiseG: 0.05f));
            // Has to be set before saving, since it goes into the sample's caption.
            _creator.Timeline = "1:0" + i;
            _creator.SaveSample();
        }

        var file = Path.Combine(_scene.Folder, "M_11.mogeda");
        Assert.True(File.Exists(file));
        Assert.True(File.Exists(Path.Combine(_scene.Folder, "M_gesturelist.mogeda")));
        // Three saves enter the id in the list only once.
        Assert.Equal(["11"], _scene.Store.LoadGestureInfo()!);
        Assert.Equal([GestureCreator.NoSelection, "11"], _creator.DropdownOptions);
        // Index 0 is the "no selection" entry, so the one saved id is selected at 1.
        Assert.Equal(1, _creator.DropdownValue);
        var template = _scene.Store.LoadGesture("11")!;
        Assert.Equal(3, template.samples.Count);
        Assert.All(template.samples, s => Assert.Equal(3, s.sampleDatas.Count));
        // Recording runs in whole frames, so the length may differ from the track's by up to 0.05
        // s.
        Assert.All(template.samples, s => Assert.InRange(s.gestureDuration, track.Track.Duration - 0.05, track.Track.Duration + 0.05));
        // A caption joins four parts with underscores: the id, "D:" with the duration in invariant
        // format, the timeline and the time of saving. The first sample thus begins with "11_D:"
        // and has "1:00" as its third part.
        Assert.Equal(
            template.samples.Select((s, i) => "11_D:" + s.gestureDuration.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_1:0" + i + "_2026-12-29 15:30:00.123"),
            _creator.SampleItems.Select(r => r.Caption));
        // The click data puts the gesture id and a comma before the caption, which tells the
        // removal both the template and the sample.
        Assert.Equal(_creator.SampleItems.Select(r => "11," + r.Caption), _creator.SampleItems.Select(r => r.ClickData));
        Assert.Contains("Creating new gesture with 11", ToolLines);
        // Only the first save creates the template; the other two add to it.
        Assert.Single(ToolLines, l => l.StartsWith("Creating new gesture", StringComparison.Ordinal));
        Assert.Equal(3, ToolLines.Count(l => l == "Starting recording samples"));
        Assert.Equal(3, ToolLines.Count(l => l == "Sample recording End"));
        // The prefix "Sample Count: " is 14 characters long, so the slice leaves just the number.
        Assert.All(ToolLines.Where(l => l.StartsWith("Sample Count: ", StringComparison.Ordinal)), l => Assert.True(int.Parse(l[14..], System.Globalization.CultureInfo.InvariantCulture) >= 5));

        // The game's own recogniser, against a fresh performance it has not seen.
        var performer = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed: 99);
        performer.Perform(track.Track, _scene.Now, new DancerStyle(NoiseG: 0.05f));
        // The host records into a recogniser separate from the tool's, so the match depends on
        // what was saved to the store.
        var game = _scene.Host.Record(performer, track.Track.Duration, out _);
        Assert.True(game.IsGestureRecognized("11"), "score " + game.RecogniseGesture("11"));
        var other = new SyntheticDancer(() => EngineTime.TimeAsDouble, seed: 98);
        other.Perform(Track(14).Track, _scene.Now, new DancerStyle(NoiseG: 0.05f));
        // A different move must be rejected, otherwise a recogniser that accepts anything would
        // pass.
        Assert.False(_scene.Host.Record(other, Track(14).Track.Duration, out _).IsGestureRecognized("11"));

        // Each row removes its own sample.
        var second = _creator.SampleItems[1].Caption;
        _creator.SampleItems[1].Click();
        Assert.Equal(2, _scene.Store.LoadGesture("11")!.samples.Count);
        Assert.DoesNotContain(second, _scene.Store.LoadGesture("11")!.samples.Select(s => s.gestureUniqueID));
        Assert.Equal(2, _creator.SampleItems.Count);

        // Works on the id that is still selected from the saves above, then clears it.
        _creator.RemoveSavedGesture();
        Assert.False(File.Exists(file));
        Assert.Equal([GestureCreator.NoSelection], _creator.DropdownOptions);
        Assert.Empty(_creator.SampleItems);
        Assert.Equal(string.Empty, _creator.GestureId);
        Assert.True(_creator.StartVisible);

        // The same id afterwards starts a new template with one sample.
        Accept("11");
        Record(track.Track);
        _creator.SaveSample();
        Assert.Single(_scene.Store.LoadGesture("11")!.samples);
        // The second creation line shows that the removed template was not picked up again: one
        // line comes from the first save and one from this one.
        Assert.Equal(2, ToolLines.Count(l => l == "Creating new gesture with 11"));
    }

    /// <summary>
    /// Blanks count as empty. The second message also answers text that is not a plain whole
    /// number, such as "../7" and "1e3", as well as zero and negative ids.
    /// </summary>
    [Theory]
    [InlineData("", "StartCollecting => Empty Gesture ID not allowed")]
    [InlineData("   ", "StartCollecting => Empty Gesture ID not allowed")]
    [InlineData("0", "StartCollecting => Gesture id \"0\" or less is now allowed")]
    [InlineData("-3", "StartCollecting => Gesture id \"0\" or less is now allowed")]
    [InlineData("../7", "StartCollecting => Gesture id \"0\" or less is now allowed")]
    [InlineData("1e3", "StartCollecting => Gesture id \"0\" or less is now allowed")]
    public void An_id_that_cannot_name_a_template_allows_no_recording(string id, string line)
    {
        Accept(id);
        // Pressing the pad after the refusal must start nothing and log nothing, so the refusal is
        // still the last line below.
        _creator.TapDown();

        Assert.Equal(line, ToolLines[^1]);
        Assert.False(_creator.IsAbleToCollect);
        Assert.False(_creator.IsCollecting);
        Assert.True(_creator.StartVisible);
    }

    /// <summary>
    /// Two frames give two samples, too few to save. The buttons for saving and retrying appear all
    /// the same, and the refusal comes only when saving is tried.
    /// </summary>
    [Fact]
    public void A_short_recording_is_not_saved_and_a_retry_drops_the_recording()
    {
        Accept("12");
        _creator.Pad = new SyntheticDancer(() => EngineTime.TimeAsDouble);
        _creator.TapDown();
        _scene.Step(2);
        _creator.TapUp();
        Assert.True(_creator.SaveSampleVisible && _creator.RetryVisible);
        Assert.False(_creator.IdentifyVisible);
        _creator.SaveSample();

        Assert.Equal(["Sample Count: 2", "Not enough samples to save"], ToolLines[^2..]);
        Assert.False(File.Exists(Path.Combine(_scene.Folder, "M_12.mogeda")));
        // Without a first save there is no list, and loading it gives null rather than an empty
        // list.
        Assert.Null(_scene.Store.LoadGestureInfo());

        // The refused save leaves id 12 accepted, so recording goes on without another Accept.
        Record(Track(12).Track);
        _creator.RetrySample();
        Assert.Equal(0, _creator.recognizer.sampleCount);
        Assert.True(_creator.NewGestureVisible);
        Assert.False(_creator.SaveSampleVisible || _creator.RetryVisible || _creator.IdentifyVisible);
    }

    [Fact]
    public void Removing_a_template_that_is_not_saved_is_reported_and_touches_no_file()
    {
        // Lies one folder above the store, where an id containing "../" could lead. The trailing
        // slash is trimmed first, because GetDirectoryName would otherwise return the store folder
        // itself.
        var outside = Path.Combine(Path.GetDirectoryName(_scene.Folder.TrimEnd('/'))!, "M_5.mogeda");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "keep");
        var cases = new[] { ("", "No gesture Selected"), ("5", "Gesture 5 is not saved yet"), ("../M_5", "Gesture ../M_5 is not saved yet") };
        foreach (var (id, line) in cases)
        {
            _creator.GestureId = id;
            _creator.RemoveSavedGesture();
            // The cases run on the same tool, so only the newest line belongs to the current id.
            Assert.Equal(line, ToolLines[^1]);
        }
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void The_start_step_offers_the_saved_ids_without_mode_prefixes_and_trying_a_recording_logs_the_match()
    {
        // The list holds one id per line. The blank line is dropped and the mode prefixes are cut
        // off, so four lines give the three ids 3, 4 and 11.
        _scene.Store.SaveGestureInfo("Motion_3\n\nTouch_4\n11");
        // The constructor started the tool before this list existed, so it is started again to
        // read it.
        _creator.StartTool();
        Assert.Equal([GestureCreator.NoSelection, "3", "4", "11"], _creator.DropdownOptions);
        var track = Track(11);
        Accept("11");
        Record(track.Track);
        _creator.SaveSample();

        // The id was listed before its template existed: it stays listed once.
        Assert.Equal([GestureCreator.NoSelection, "3", "4", "11"], _creator.DropdownOptions);
        // Saving writes the list back in its cleaned form, without prefixes or the blank line.
        Assert.Equal(["3", "4", "11"], _scene.Store.LoadGestureInfo()!);
        _creator.NewGesture();
        // Counting the "no selection" entry as 0, index 3 is "11".
        _creator.SetCurrentGesture(3);
        Assert.Equal("11", _creator.GestureId);
        Assert.Single(_creator.SampleItems);
        // Choosing from the list fills in the id but does not permit recording, so the id is
        // accepted again.
        Accept("11");
        Record(track.Track, seed: 5, new DancerStyle(NoiseG: 0.05f));
        // Identify is offered here because id 11 has a saved template to compare with.
        Assert.True(_creator.IdentifyVisible);
        _creator.RecogniseGesture();
        Assert.StartsWith("Matched?: True, score: ", ToolLines[^1]);
    }
}
