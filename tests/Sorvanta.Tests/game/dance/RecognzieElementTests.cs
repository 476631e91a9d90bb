/*
 * Runs the phone's move checker in a scene that is stepped by hand, so video times and frames
 * happen only when a test asks for them. InitializeAsync puts the M_11 template into the gesture
 * store before a test body starts. A test then arms checkers with Arm, sends room events with
 * VideoTime and steps the scene. Results are read from the checker itself, the recogniser pool and
 * score of the session logic, and the scene log.
 */
using System.Globalization;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Session;
using Sorvanta.Tests.Gesture;
using Xunit;

namespace Sorvanta.Tests.Game.Dance;

/// <summary>
/// The phone's move checker on a stepped clock: the room's video time (VideoTimeChanged from the host display, as
/// the dispatcher hands it on) triggers a move from its time until half a second after it, never later; a move danced
/// to its template is scored by the session controller.
/// </summary>
public sealed class RecognzieElementTests : IAsyncLifetime
{
    private const int DisplayActor = 2;
    private SessionFixture _session = null!;
    private GestureOperation _store = null!;

    public Task InitializeAsync()
    {
        _session = new SessionFixture(DeviceType.Dancer, userId: 10);
        // VideoTime sends its events under this actor number, so the display has to be registered
        // before a test dispatches one.
        _session.Room.Register(DisplayActor, 20, DeviceType.Display, isAdmin: true);
        _store = _session.Room.Scene.CreateObject("GestureOperation").AddComponent<GestureOperation>();
        _store.gestureRecognitionMode = GestureRecognitionType.Motion;
        _store._isEncryptDataFile = false;
        Directory.CreateDirectory(_store.GesturePath());
        var source = Path.Combine(SamplePackTemplateTests.ContentFolder, "Storage", "GestureData", "M_11.mogeda");
        // The file name is appended without a separator, so GesturePath has to end in one.
        // Overwriting lets a copy left in the folder be replaced.
        System.IO.File.Copy(source, _store.GesturePath() + "M_11.mogeda", overwrite: true);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await _session.DisposeAsync();
    }

    /// <summary>
    /// Puts the checker on an object of its own and sets it up at once; SetUp also renames that
    /// object after the move time. The result may already be on its way out, as with template id 1,
    /// so callers check IsAlive.
    /// </summary>
    private RecognzieElement Arm(int gestureId, float moveSeconds, bool golden = false)
    {
        var holder = _session.Room.Scene.CreateObject("Checker");
        var checker = holder.AddComponent<RecognzieElement>();
        checker.SetUp(gestureId, moveSeconds, 0, golden);
        return checker;
    }

    private void VideoTime(float seconds) =>
        _session.Room.Dispatch(GameEvents.VideoTimeChanged, DisplayActor, RoomEventContent.VideoTimeChanged(seconds));

    /// <summary>
    /// The window for a move at 12 s is closed at both ends. With "11.9 12.5" the first time is too
    /// early and the second still starts the check; with "11.9 12.6" the second is past the window
    /// and the checker goes. "11.0 11.5 11.99" ends before the move, so the checker is neither
    /// checking nor removed.
    /// </summary>
    [Theory]
    [InlineData("12.0", true)]
    [InlineData("11.9 12.0", true)]
    [InlineData("11.9 12.5", true)]
    [InlineData("12.5", true)]
    [InlineData("11.9 12.6", false)]
    [InlineData("12.6", false)]
    [InlineData("11.0 11.5 11.99", false)]
    public void A_move_at_12_s_is_checked_by_the_first_video_time_from_12_0_to_12_5_s_and_dropped_after(string times, bool checks)
    {
        var checker = Arm(11, 12.0f);
        Assert.Equal("GR @ 12 second", checker.SceneObject.Name);
        var last = 0f;
        // The invariant culture keeps the point a decimal sign whatever the machine's locale.
        foreach (var time in times.Split(' ').Select(t => float.Parse(t, CultureInfo.InvariantCulture)))
        {
            VideoTime(time);
            last = time;
            _session.Room.Scene.Step();
        }

        // False covers both a waiting and a removed checker; the assertion on the last time below
        // tells the two apart. The value 12.5 is exact as a float, so the edge case does not count
        // as past the window.
        Assert.Equal(checks, checker.IsAlive() && checker._isChecking);
        // A recogniser is in use only while a check runs, so a waiting or dropped checker must
        // hold none.
        Assert.Equal(checks ? 1 : 0, _session.Logic.recongnizers.InUse);
        // Dropped only past the window; before the move the checker waits.
        Assert.Equal(last > 12.5f, !checker.IsAlive());
        if (checks)
        {
            // A later time in the window starts no second check.
            VideoTime(12.3f);
            Assert.Equal(1, _session.Logic.recongnizers.InUse);
        }
    }

    [Theory]
    // The exact performance grades Cool (80 points): the phone samples it at another phase than the template's.
    [InlineData(false, 80)]
    [InlineData(true, 130)]
    public void A_move_danced_to_its_template_is_recorded_for_the_template_s_length_scored_and_the_checker_removed(bool golden, int points)
    {
        var logic = _session.Logic;
        // The golden case expects 80 + 50 = 130 points.
        logic.bonusScoreForGoldenMoveDance = 50;
        var track = MotionTrackFile.Load(Path.Combine(SamplePackTemplateTests.ContentFolder, "motion", "11.json"));
        var dancer = new SyntheticDancer(() => EngineTime.TimeAsDouble);
        // The source is set before the video time starts the check, so the recording samples this
        // dancer. Its clock is read through the delegate and moves on with the scene's steps.
        _session.Logic.recongnizers.Source = dancer;
        var checker = Arm(11, 12.0f, golden);

        // The performance is timed on the engine clock, while the 12.05 s below is video time and
        // only triggers the check.
        dancer.Perform(track.Track, EngineTime.TimeAsDouble + _session.Room.Scene.FrameDelta / 2, DancerStyle.Exact);
        VideoTime(12.05f);
        Assert.Equal((float)track.Track.Duration, checker._duration, 3);
        // The extra 0.1 s leaves frames for scoring and removal after the recording ends.
        _session.Room.Scene.StepSeconds(checker._duration + 0.1f);

        Assert.False(checker.IsAlive());
        Assert.Equal(points, logic.curScore);
        Assert.Equal(0, logic.recongnizers.InUse);
        Assert.Contains(_session.Room.Scene.Log.Entries, e => e.Text.Contains("Match Per: ", StringComparison.Ordinal));
    }

    // The default easy row: minimum 0.3, Cool from 0.75; default points and a golden bonus of 50 from Cool up.
    [Theory]
    [InlineData(0.25f, false, 0, "True")]
    [InlineData(0.3f, false, 5, "False")]
    [InlineData(0.8f, false, 80, "False")]
    [InlineData(0.8f, true, 130, "False")]
    [InlineData(0.7f, true, 60, "False")]
    public void A_checked_move_is_graded_by_its_row_reported_once_and_the_checker_removed(float matchPer, bool golden, int points, string below)
    {
        // No video time is sent: Checked is called directly, which tests the grading apart from
        // the recognition.
        var checker = Arm(11, 12.0f, golden);
        var reported = new List<MatchData>();
        // The list collects each report, so a move reported twice would fail the comparison below.
        _session.Logic.MoveScored += reported.Add;

        checker.Checked(1f, matchPer);
        _session.Room.Scene.Step();

        Assert.False(checker.IsAlive());
        Assert.Equal(points, _session.Logic.curScore);
        // Below the minimum nothing is reported. Otherwise the match score equals the total,
        // because this is the session's first move: 0.7 on a golden move gives 60 for both,
        // without the bonus.
        Assert.Equal(points > 0 ? [(points, points, "GR @ 12 second")] : [], reported.Select(md => (md.matchScore, md.totalScore, md.timeMatchStart)));
        Assert.Contains(_session.Room.Scene.Log.Entries, e => e.Text.EndsWith($"Match Per: {matchPer}, isReturn: {below}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both checkers receive 12.0 and 12.1 while the phone counts as joined in between. That
    /// removes the early one, whose move is due, but not the later one, which is still waiting when
    /// the status turns regular.
    /// </summary>
    [Fact]
    public void A_phone_that_joined_during_the_song_skips_moves_until_it_is_regular_again()
    {
        _session.Me.roomJoinStatus = RoomJoinTime.JoinedBetween;
        var early = Arm(11, 12.0f);
        var later = Arm(11, 14.0f);

        VideoTime(12.0f);
        VideoTime(12.1f);
        Assert.False(early.IsAlive() && early._isChecking);
        _session.Me.roomJoinStatus = RoomJoinTime.Regular;
        VideoTime(14.0f);
        _session.Room.Scene.Step();

        Assert.False(early.IsAlive());
        Assert.True(later._isChecking);
        Assert.Contains(_session.Room.Scene.Log.Entries, e => e.Text.EndsWith("element GR @ 12 second destroyed cos at time 12.1 user is not ready", StringComparison.Ordinal));
    }

    /// <summary>
    /// The checker is gone after one step, without any video time having been sent.
    /// </summary>
    [Fact]
    public void Template_id_1_arms_no_checker()
    {
        var checker = Arm(1, 12.0f);
        _session.Room.Scene.Step();
        Assert.False(checker.IsAlive());
    }
}
