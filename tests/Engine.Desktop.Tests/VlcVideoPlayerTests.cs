/*
 * Drives the libvlc player through a local clip, a missing file and a stalled HTTP stream, and
 * checks its events, clock, state and picture. The tests call Update on the system over and over
 * until a condition holds, while a handler collects the player's events in a list. Within a test
 * the stages build on each other: each starts from the position, picture and events the one before
 * left behind.
 */
using System.Diagnostics;
using Sorvanta.Engine.Desktop.Testing;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class VlcVideoPlayerTests
{
    /// <summary>
    /// Applies to a single wait, not a whole test: each call of a waiting helper starts its own
    /// stopwatch.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The system takes its time in seconds from the test's stopwatch. A library that does not load
    /// fails the test with the reported problem instead of skipping it.
    /// </summary>
    private static VlcVideoSystem LoadLibvlc(Stopwatch clock)
    {
        var system = VlcVideoSystem.TryCreate(() => clock.Elapsed.TotalSeconds, out var problem);
        Assert.True(system is not null, "libvlc did not load (install libvlc5 and vlc-plugin-base): " + problem);
        return system;
    }

    [DisplayFact]
    public void The_clip_decodes_into_a_texture_pauses_seeks_and_ends()
    {
        var clock = Stopwatch.StartNew();
        using var system = LoadLibvlc(clock);
        using var window = DesktopWindow.Open(new WindowOptions("video", 640, 360));
        var player = (VlcVideoPlayer)system.CreatePlayer();
        var events = new List<VideoPlayerEventType>();
        player.Event += (_, type, _) => events.Add(type);

        // Each frame of the loop is one window frame paced by the frame rate: the test waits as the game does.
        void RunUntil(Func<bool> done, string what)
        {
            var deadline = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(deadline.Elapsed < Limit, $"timed out waiting for {what}; events so far: {string.Join(", ", events)}");
                window.RunFrame(_ => system.Update());
            }
        }

        player.Open(TestAssets.PathOf("clip.mp4"));
        RunUntil(() => events.Contains(VideoPlayerEventType.ReadyToPlay), "ready to play");
        // Compares the whole list, so a Started event before Play would fail here too.
        Assert.Equal([VideoPlayerEventType.MetadataReady, VideoPlayerEventType.ReadyToPlay], events);
        // The last argument rounds to whole milliseconds, so 2999.6 passes.
        Assert.Equal(3000, player.DurationMs, 0);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.BufferedFraction);

        player.Play();
        // Early in the 3 s clip, so the pause below comes well before its end on a busy machine too.
        RunUntil(() => player.FramesReceived >= 3 && player.CurrentTimeMs > 200, "frames while playing");
        Assert.Contains(VideoPlayerEventType.Started, events);
        Assert.True(player.IsPlaying);
        var texture = Assert.IsAssignableFrom<ITexture>(player.Texture);
        Assert.Equal((320, 180), (texture.Width, texture.Height));
        Assert.True(texture.IsUploaded);

        var path = Path.Combine(Screenshots.Folder, "desktop-video.png");
        window.RunFrame(draw =>
        {
            system.Update();
            draw.DrawTexture(texture, new ScreenRect(0, 0, 320, 180), Rgba32.White);
            window.SaveScreenshot(path);
        });
        var shot = PngDecoder.Decode(File.ReadAllBytes(path));
        // The test picture's colour bars: a frame full of one colour, or all black, would mean no picture.
        var colours = Enumerable.Range(0, 8).Select(i => shot.GetPixel(20 + i * 38, 60)).Distinct().Count();
        // The eight samples lie at x = 20 to 286 on row 60, inside the 320 by 180 picture. Five
        // distinct colours are enough, as two samples may hit the same bar.
        Assert.True(colours >= 5, $"expected the test picture's colour bars, saw {colours} distinct colours");

        // Runs a fixed number of frames, for showing that nothing changes, where there is no
        // condition to wait for.
        void RunFrames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                window.RunFrame(_ => system.Update());
            }
        }

        player.Pause();
        // Read before any further update, so the clock has to stand still from the Pause call
        // itself.
        var heldAt = player.CurrentTimeMs;
        RunFrames(20);
        // The first 20 frames give a picture still on its way time to arrive. The copy is needed
        // because, if the texture reuses its array, the later comparison would set the array
        // against itself.
        var pictureAfterPause = (byte[])texture.Pixels.Rgba.Clone();
        RunFrames(20);
        Assert.True(player.IsPaused);
        Assert.Equal(heldAt, player.CurrentTimeMs);
        // The library may show the held picture again, but it does not change.
        Assert.Equal(pictureAfterPause, texture.Pixels.Rgba);

        player.Seek(2000);
        // Still paused, so the new picture has to come from the seek alone; the wait is on the
        // pixels because the clock could jump before the picture does.
        RunUntil(() => !texture.Pixels.Rgba.AsSpan().SequenceEqual(pictureAfterPause), "the picture at the seek target");
        Assert.Equal(2000, player.CurrentTimeMs, 0);

        player.Play();
        RunUntil(() => player.CurrentTimeMs > 2200, "playing on from the seek target");
        // The upper bound leaves room for a slow frame yet stays short of the end at 3000.
        Assert.InRange(player.CurrentTimeMs, 2200, 2900);
        RunUntil(() => events.Contains(VideoPlayerEventType.FinishedPlaying), "the end");
        Assert.Equal(3000, player.CurrentTimeMs);
        Assert.False(player.IsPlaying);

        // Play after the end starts over from the beginning.
        Assert.Equal(1, events.Count(e => e == VideoPlayerEventType.FinishedPlaying));
        // The list is not cleared and already holds a Started event, so only a higher count shows
        // that the replay began.
        var startsBefore = events.Count(e => e == VideoPlayerEventType.Started);
        player.Play();
        RunUntil(() => events.Count(e => e == VideoPlayerEventType.Started) > startsBefore && player.CurrentTimeMs > 100, "the replay");
        // A clock still standing at 3000 would satisfy the wait above, but not this upper limit.
        Assert.InRange(player.CurrentTimeMs, 100, 1500);

        // A seek after the end, then play: the picture moves on from the seek target.
        RunUntil(() => events.Count(e => e == VideoPlayerEventType.FinishedPlaying) == 2, "the second end");
        var startsAtEnd = events.Count(e => e == VideoPlayerEventType.Started);
        player.Seek(1000);
        player.Play();
        RunUntil(() => events.Count(e => e == VideoPlayerEventType.Started) > startsAtEnd, "the start after a seek past the end");
        // A replay that ignored the seek would be near 0 here, below the lower bound.
        Assert.InRange(player.CurrentTimeMs, 900, 1500);
        RunUntil(() => player.IsPlaying && player.CurrentTimeMs > 1300, "playing on from the seek target");
        Assert.InRange(player.CurrentTimeMs, 1300, 2900);
        // Disposed by hand, not by a using, so that the system's player list can be checked while
        // the system is still alive.
        player.Dispose();
        Assert.Empty(system.Players);
    }

    [Fact]
    public void A_missing_file_reports_an_error_and_a_closed_source_reports_nothing_to_the_next()
    {
        var clock = Stopwatch.StartNew();
        using var system = LoadLibvlc(clock);
        // Declared after the system and so disposed before it.
        using var player = system.CreatePlayer();
        var events = new List<(VideoPlayerEventType Type, int Code)>();
        player.Event += (_, type, code) => events.Add((type, code));
        // Capturing starts before Open, so that the message naming the missing file is caught.
        using var log = EngineLog.Capture();

        player.Open("/nonexistent/song.mp4");
        // One update has to be enough for the error to arrive; there is no waiting loop here.
        system.Update();
        Assert.Equal([(VideoPlayerEventType.Error, 1)], events);
        Assert.True(log.Contains("/nonexistent/song.mp4"));
        Assert.False(player.IsPrepared);

        void PollUntil(VideoPlayerEventType type)
        {
            var deadline = Stopwatch.StartNew();
            // Matches only events with code 0, so an error makes the wait time out and appears in
            // its message.
            while (!events.Contains((type, 0)))
            {
                Assert.True(deadline.Elapsed < Limit, $"timed out waiting for {type}; events so far: {string.Join(", ", events)}");
                // Without a window there is no frame pacing; give the decoder threads the core between polls.
                Thread.Yield();
                system.Update();
            }
        }

        events.Clear();
        player.Open(TestAssets.PathOf("clip.mp4"));
        PollUntil(VideoPlayerEventType.ReadyToPlay);
        player.Play();
        // Waits until playback has really begun, so that the source is busy when it is closed.
        PollUntil(VideoPlayerEventType.Started);

        // Whatever the closed source still reports must not reach the one opened after it.
        player.Close();
        Assert.Null(player.Source);
        events.Clear();
        player.Open(TestAssets.PathOf("clip.mp4"));
        PollUntil(VideoPlayerEventType.ReadyToPlay);
        // A late event from the closed source, such as another Started, would make this list
        // longer and fail the test.
        Assert.Equal([(VideoPlayerEventType.MetadataReady, 0), (VideoPlayerEventType.ReadyToPlay, 0)], events);
        Assert.False(player.IsPlaying);
        Assert.Null(player.Texture);
        Assert.Equal(0, player.CurrentTimeMs);
    }

    [DisplayFact]
    public void A_stream_that_runs_dry_reads_as_paused_until_data_returns()
    {
        var clock = Stopwatch.StartNew();
        using var system = LoadLibvlc(clock);
        var content = File.ReadAllBytes(TestAssets.PathOf("clip.mp4"));
        // Holds back the last quarter of the file until SendRest is called, so playback must run
        // dry on the way.
        using var server = new ThrottledHttpServer(content, content.Length * 3 / 4);
        using var window = DesktopWindow.Open(new WindowOptions("stream", 320, 180));
        using var player = system.CreatePlayer();
        var events = new List<VideoPlayerEventType>();
        player.Event += (_, type, _) => events.Add(type);
        var trace = new List<string>();
        using var log = EngineLog.Capture();

        void RunUntil(Func<bool> done, string what)
        {
            var deadline = Stopwatch.StartNew();
            while (!done())
            {
                Assert.True(deadline.Elapsed < Limit, $"timed out waiting for {what}; events: {string.Join(", ", events)}; trace: {string.Join(" ", trace.TakeLast(40))}; log: {string.Join(" | ", log.Lines)}");
                window.RunFrame(_ => system.Update());
                // Records the position with P for playing and z for paused, as in "1480P"; it is
                // used only in failure messages.
                trace.Add($"{player.CurrentTimeMs:0}{(player.IsPlaying ? "P" : "")}{(player.IsPaused ? "z" : "")}");
            }
        }

        player.Open(server.Address);
        RunUntil(() => events.Contains(VideoPlayerEventType.ReadyToPlay), "ready to play");
        player.Play();
        RunUntil(() => player.IsPlaying && player.CurrentTimeMs > 0, "playing");

        // The test does not call Pause, so a paused state here can only come from the stall.
        RunUntil(() => player.IsPaused, "the stall");
        var stalledAt = player.CurrentTimeMs;
        // Where the picture stops depends on how far ahead the library read; it stops before the held-back end.
        Assert.True(stalledAt is > 0 and < 2500, $"stalled at {stalledAt} ms; trace: {string.Join(" ", trace)}");
        Assert.False(player.IsPlaying);
        Assert.True(player.BufferedFraction < 1f, $"buffered {player.BufferedFraction} while stalled");

        server.SendRest();
        // Play is not called again: playback must resume by itself, and the extra 100 ms show that
        // the clock really moves on.
        RunUntil(() => player.IsPlaying && player.CurrentTimeMs > stalledAt + 100, "playing again");
        RunUntil(() => events.Contains(VideoPlayerEventType.FinishedPlaying), "the end");
    }
}
