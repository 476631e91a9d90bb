/*
 * Checks recording and recognition from sampling steps to the final score. Most tests begin a
 * recogniser, advance the scene's game clock frame by frame, end the recording and inspect the
 * points; no real time passes. Motion recordings read a synthetic track, touch recordings read the
 * UI pointer, and scoring loads templates through the scene's store. At 30 frames per second a
 * step falls on every second frame, which is where the expected point counts come from.
 */
using System.Numerics;
using Korvex.Core.Singleton;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Gesture;

public sealed class GestureRecognizerTests : IDisposable
{
    private readonly GestureStoreScene _scene = new();

    public void Dispose()
    {
        // The pointer choice is static, so a changed value would carry over into later tests.
        GestureRecognizer.TouchPointer = GestureRecognizer.PrimaryPointer;
        _scene.Dispose();
    }

    // x counts the 20 ms steps of the track, y and z move differently so each projection is distinct.
    private static MotionTrack Wave(int samples = 100) => new(Enumerable.Range(0, samples)
        .Select(i => new MotionSample(i * 0.01f, MathF.Sin(i * 0.2f), MathF.Cos(i * 0.13f) - 1f)));

    /// <summary>
    /// The track is anchored at the scene's present time, so its beginning lines up with the first
    /// step. EndCollectSample runs only after the frames have been stepped, because the points are
    /// gathered while the clock advances.
    /// </summary>
    private GestureRecognizer Recording(int frames, float frameSeconds = 1f / 30f)
    {
        var recognizer = new GestureRecognizer(new RecordedMotionSource(Wave(), () => EngineTime.TimeAsDouble, _scene.Now));
        recognizer.BeginCollectSamples();
        _scene.Step(frames, frameSeconds);
        recognizer.EndCollectSample();
        return recognizer;
    }

    /// <summary>
    /// Returns the recording it was given, so a test can score it against its own template. The
    /// duration follows from 15 steps a second at 30 frames per second: 21 points give 1.4 s.
    /// </summary>
    private GestureRecognizer SavedAsTemplate(string id, GestureRecognizer recording)
    {
        var template = new KXGesture { gestureName = id };
        template.samples.Add(SampleRecording.CreateSample(id, recording.sampleCount / 15.0, "", DateTime.UnixEpoch, recording.SamplesData()));
        _scene.Store.SaveGesture(template);
        return recording;
    }

    /// <summary>
    /// The first point is taken at the start, hence 1 point for 0 frames. At 1/30 s a frame, 0.05 s
    /// is first reached on the second frame, so 30 frames give 1 + 15; at 1/60 s it takes three, so
    /// 60 give 1 + 20; at 0.1 s each frame gives just one, so 10 give 1 + 10.
    /// </summary>
    [Theory]
    [InlineData(30, 1f / 30f, 16)]
    [InlineData(60, 1f / 60f, 21)]
    [InlineData(10, 0.1f, 11)]
    [InlineData(0, 1f / 30f, 1)]
    public void Sampling_takes_a_step_every_0_05_s_of_game_time_at_most_once_a_frame(int frames, float frameSeconds, int points)
    {
        var recognizer = Recording(frames, frameSeconds);
        // These frames run after the end of the recording and must add no points.
        _scene.Step(10);

        Assert.Equal(points, recognizer.sampleCount);
        Assert.False(recognizer.IsCollecting);
    }

    /// <summary>
    /// The lists are XY, YZ and XZ in that order. Four frames give points at frames 0, 2 and 4, so
    /// index 2 is compared with the track at 4/30 s.
    /// </summary>
    [Fact]
    public void Motion_mode_records_the_three_projections_of_the_accelerometer_with_stroke_id_0()
    {
        var recognizer = Recording(4);

        var lists = recognizer.SamplesData();

        Assert.Equal(3, lists.Count);
        var a = new RecordedMotionSource(Wave(), () => 4 / 30.0).Acceleration;
        Assert.Equal((a.X, a.Y), (lists[0][2].X, lists[0][2].Y));
        Assert.Equal((a.Y, a.Z), (lists[1][2].X, lists[1][2].Y));
        Assert.Equal((a.X, a.Z), (lists[2][2].X, lists[2][2].Y));
        Assert.All(lists.SelectMany(l => l), p => Assert.Equal(0, p.StrokeID));
        // Reading the points does not use them up; only ClearSamples empties the recording.
        Assert.Equal(recognizer.sampleCount, recognizer.SamplesData()[0].Count);
        recognizer.ClearSamples();
        Assert.Equal(0, recognizer.sampleCount);
    }

    [Fact]
    public void Readings_that_come_in_late_are_recorded_at_the_times_of_their_steps_once_they_are_in()
    {
        // This source reads the track at absolute game time, not from the start of the recording,
        // so the track is 40 s long to keep x rising throughout.
        var recognizer = new GestureRecognizer(new LateReadingsSource(Wave(2000), lateSeconds: 0.3));
        var start = _scene.Now;
        recognizer.BeginCollectSamples();
        _scene.Step(30, 1f / 30f);
        recognizer.EndCollectSample();
        Assert.True(recognizer.AwaitsReadings);

        // The last step, 1.0 s after the start, has its reading at 1.3 s; ten more frames reach
        // 1.33 s.
        _scene.Step(10, 1f / 30f);

        Assert.False(recognizer.AwaitsReadings);
        var xy = recognizer.SamplesData()[0];
        // Step k, taken in the first frame at least 0.05 s after the one before, reads the track there, not what had come
        // in by then (0.3 s older: 0.15 less in x).
        Assert.Equal(16, xy.Count);
        for (var k = 0; k < xy.Count; k++)
        {
            // The range widens with k but still excludes late readings. For k = 15, taken 1.0 s
            // in, x has risen by 0.5; the bounds are about 0.375 and 0.625, and a reading 0.3 s
            // older would give 0.35.
            Assert.InRange(xy[k].X, Wave(2000).SampleAt(start + 0.05 * k).X - 0.001f, Wave(2000).SampleAt(start + 0.05 * k + 1 / 30.0 * k).X + 0.001f);
        }
    }

    /// <summary>
    /// Both recognisers begin again one frame after their first step, before the next is due. A
    /// sampling routine left over from the first start would add points beyond the 16 that 30
    /// frames give.
    /// </summary>
    [Fact]
    public void A_restart_within_one_step_leaves_exactly_one_sampling_routine()
    {
        var wave = new RecordedMotionSource(Wave(), () => EngineTime.TimeAsDouble, _scene.Now);
        var ended = new GestureRecognizer(wave);
        var overlapped = new GestureRecognizer(wave);

        ended.BeginCollectSamples();
        overlapped.BeginCollectSamples();
        _scene.Step(1);
        ended.EndCollectSample();
        ended.BeginCollectSamples();
        // A fourth move check takes the first one's recogniser while it still records.
        overlapped.BeginCollectSamples();
        _scene.Step(30);

        Assert.Equal(16, ended.sampleCount);
        Assert.Equal(16, overlapped.sampleCount);
        // The second begin without an end counts as stroke 1, and the point taken under stroke 0
        // has been dropped.
        Assert.All(overlapped.SamplesData()[0], p => Assert.Equal(1, p.StrokeID));
    }

    /// <summary>
    /// Touch mode gives a single list. Each pair of frames holds one step, so press and move yield
    /// one point each, while the frames before the press and after the release yield none. Only the
    /// recorded y is negated; VirtualKeyPosition keeps the pointer's own 300.
    /// </summary>
    [Fact]
    public void Touch_mode_records_the_held_pointer_with_y_flipped_and_nothing_when_it_is_not_held()
    {
        _scene.Store.gestureRecognitionMode = GestureRecognitionType.Touch;
        var recognizer = new GestureRecognizer();

        recognizer.BeginCollectSamples();
        _scene.Step(20);
        Assert.Equal(0, recognizer.sampleCount);
        Assert.Equal(0f, recognizer.RecogniseGesture("12"));

        var pointer = UiSystem.Current.Pointer;
        pointer.Press(new Vector2(10f, 300f));
        _scene.Step(2);
        pointer.Move(new Vector2(20f, 300f));
        _scene.Step(2);
        pointer.Release(new Vector2(20f, 300f));
        _scene.Step(4);
        recognizer.EndCollectSample();

        Assert.Single(recognizer.SamplesData());
        Assert.Equal([(10f, -300f), (20f, -300f)], recognizer.SamplesData()[0].Select(p => (p.X, p.Y)));
        Assert.Equal(new Vector3(20f, 300f, 0f), recognizer.VirtualKeyPosition);
    }

    /// <summary>
    /// Steps fall on even frames: 6 frames give points at 0, 2, 4 and 6, and 8 frames add the
    /// fifth, which is the smallest count that is scored.
    /// </summary>
    [Theory]
    [InlineData(6, 4)]
    [InlineData(8, 5)]
    public void Fewer_than_five_points_score_0_without_reading_the_template(int frames, int points)
    {
        var recognizer = Recording(frames);

        Assert.Equal(points, recognizer.sampleCount);
        // No template 30 exists: a scored recording has no result, a short one scores 0.
        Assert.Equal(points < 5 ? 0f : null, recognizer.RecogniseGesture("30"));
        Assert.False(recognizer.IsGestureRecognized("30"));
    }

    /// <summary>
    /// A template that exists but has no samples scores 0, unlike a missing one, which gives null.
    /// Raising the pass mark above the highest score turns the same recording into a failure, so
    /// the mark is read at each check.
    /// </summary>
    [Fact]
    public void A_recording_scores_1_against_a_template_made_from_it_and_the_pass_mark_decides_recognition()
    {
        var recorded = SavedAsTemplate("21", Recording(40));
        _scene.Store.SaveGesture(new KXGesture { gestureName = "22" });

        Assert.Equal(1f, recorded.RecogniseGesture("21")!.Value, 4);
        Assert.Equal(0f, recorded.RecogniseGesture("22"));
        Assert.True(recorded.IsGestureRecognized("21"));
        _scene.Store.minMatchPer = 1.01f;
        Assert.False(recorded.IsGestureRecognized("21"));
    }

    [Fact]
    public void A_motionless_phone_scores_0()
    {
        SavedAsTemplate("23", Recording(40));

        var still = new GestureRecognizer(new StillMotionSource());
        still.BeginCollectSamples();
        _scene.Step(40);
        still.EndCollectSample();

        // With 21 points the recording is long enough to be scored, so the zero comes from its
        // lack of movement and not from the five-point minimum.
        Assert.Equal(21, still.sampleCount);
        // Under Min one zero projection would be enough; Max shows that all three are zero.
        foreach (var match in Enum.GetValues<GestureMatch>())
        {
            _scene.Store.match = match;
            Assert.Equal(0f, still.RecogniseGesture("23"));
        }
    }

    /// <summary>
    /// Seven requests on a pool of three run 0, 1, 2, 0, 1, 2, 0, so a fourth request gets the
    /// first recogniser back even if it is still in use.
    /// </summary>
    [Fact]
    public void The_pool_hands_out_three_recognisers_in_turn()
    {
        var pool = new Proxier<Recognizers>(3);

        var handed = Enumerable.Range(0, 7).Select(_ => pool.GetProxies().onTime).ToList();

        Assert.Equal(3, handed.Take(3).Distinct().Count());
        Assert.Same(handed[0], handed[3]);
        Assert.Same(handed[1], handed[4]);
        Assert.Same(handed[2], handed[5]);
        Assert.Same(handed[0], handed[6]);
    }
}
