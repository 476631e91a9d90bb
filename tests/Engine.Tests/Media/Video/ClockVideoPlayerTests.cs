/*
 * Drives ClockVideoPlayer and ClockVideoSystem from a clock stepped by hand, so playback times can
 * be checked exactly. The constructor ties one player to that clock and records its events and
 * error codes in order. Tests give commands and then call Frame, since preparation and its events
 * come with an update, not with the command. Later tests build whole systems on the same clock to
 * check thumbnails, disposal and handlers that change the set of players during an update.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Media.Video;

public class ClockVideoPlayerTests
{
    private readonly SteppedClock _clock = new();
    private readonly List<VideoPlayerEventType> _events = [];
    private readonly List<int> _errors = [];
    private readonly ClockVideoPlayer _player;

    private double Now() => _clock.Elapsed;

    public ClockVideoPlayerTests()
    {
        // The second argument gives each source a duration of 10,000 ms, whatever its name.
        _player = new ClockVideoPlayer(Now, _ => 10_000);
        _player.Event += (player, type, error) =>
        {
            Assert.Same(_player, player);
            // Only an Error event may carry a code; other types must report 0.
            if (type == VideoPlayerEventType.Error)
            {
                _errors.Add(error);
            }
            else
            {
                Assert.Equal(0, error);
            }
            _events.Add(type);
        };
    }

    /// <summary>
    /// Moves the clock before updating, so the update sees the new time. Without an argument it
    /// updates at the same instant.
    /// </summary>
    private void Frame(double seconds = 0)
    {
        _clock.Advance(seconds);
        _player.Update();
    }

    [Fact]
    public void Open_prepares_without_starting_and_reports_metadata_then_ready()
    {
        _player.Open("/videos/song.mp4");
        Assert.False(_player.IsPrepared);
        Assert.Empty(_events);

        // One update is enough to prepare. The second that passes does not count as playback,
        // because Play was not called.
        Frame(1);
        Assert.Equal([VideoPlayerEventType.MetadataReady, VideoPlayerEventType.ReadyToPlay], _events);
        Assert.True(_player.IsPrepared);
        Assert.False(_player.IsPlaying);
        Assert.False(_player.IsPaused);
        Assert.Equal(0, _player.CurrentTimeMs);
        Assert.Equal(10_000, _player.DurationMs);
        Assert.Equal(1f, _player.BufferedFraction);
    }

    [Fact]
    public void Play_starts_once_and_the_time_follows_the_clock()
    {
        _player.Open("song.mp4");
        Frame();
        _player.Play();
        // This frame passes no time, so only the next two count: 0.5 s + 0.25 s = 750 ms.
        Frame();
        Frame(0.5);
        Frame(0.25);

        Assert.Equal(1, _events.Count(e => e == VideoPlayerEventType.Started));
        Assert.True(_player.IsPlaying);
        Assert.Equal(750, _player.CurrentTimeMs, 6);
    }

    [Fact]
    public void Play_before_ready_starts_when_ready()
    {
        _player.Open("song.mp4");
        _player.Play();
        // Three seconds pass after Play but before the update that makes the player ready, and
        // none of them counts. Only the 0.1 s after that update shows, as 100 ms.
        _clock.Advance(3);
        Assert.Equal(0, _player.CurrentTimeMs);

        Frame();
        Frame(0.1);
        Assert.Equal([VideoPlayerEventType.MetadataReady, VideoPlayerEventType.ReadyToPlay, VideoPlayerEventType.Started], _events);
        Assert.Equal(100, _player.CurrentTimeMs, 6);
    }

    [Fact]
    public void Pause_holds_the_time_and_play_resumes_with_another_start()
    {
        _player.Open("song.mp4");
        _player.Play();
        Frame();
        Frame(1);
        _player.Pause();
        // The five seconds spent paused are left out, so after Play the time goes on from 1000 to
        // 1500 ms.
        Frame(5);
        Assert.True(_player.IsPaused);
        Assert.False(_player.IsPlaying);
        Assert.Equal(1000, _player.CurrentTimeMs, 6);

        _player.Play();
        Frame(0.5);
        Assert.Equal(1500, _player.CurrentTimeMs, 6);
        Assert.Equal(2, _events.Count(e => e == VideoPlayerEventType.Started));
    }

    /// <summary>
    /// Targets are clamped to the source: -50 becomes 0 and 99,000 becomes the duration of 10,000.
    /// The time is read without an update after Seek, so the move must take effect at once.
    /// </summary>
    [Theory]
    [InlineData(4000, 4000)]
    [InlineData(-50, 0)]
    [InlineData(99_000, 10_000)]
    public void Seek_moves_the_time_within_the_source(double target, double expected)
    {
        _player.Open("song.mp4");
        Frame();
        _player.Seek(target);

        Assert.Equal(expected, _player.CurrentTimeMs);
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void A_stall_after_the_start_reads_as_paused_and_holds_the_time_until_data_returns()
    {
        _player.Open("song.mp4");
        _player.Play();
        Frame();
        Frame(2);
        // Set before the frame, so its three seconds add nothing. The buffered fraction then ends
        // at the position: 2000 / 10,000 = 0.2.
        _player.Stalled = true;
        Frame(3);

        Assert.False(_player.IsPlaying);
        Assert.True(_player.IsPaused);
        Assert.Equal(2000, _player.CurrentTimeMs, 6);
        Assert.Equal(0.2f, _player.BufferedFraction, 4);

        _player.Stalled = false;
        Frame(1);
        Assert.True(_player.IsPlaying);
        Assert.False(_player.IsPaused);
        Assert.Equal(3000, _player.CurrentTimeMs, 6);
        // Recovering from a stall is not a new start, whereas Play after Pause raises Started
        // again.
        Assert.Equal(1, _events.Count(e => e == VideoPlayerEventType.Started));
    }

    [Fact]
    public void A_stalled_open_never_becomes_ready_until_unstalled()
    {
        _player.Stalled = true;
        _player.Open("http://127.0.0.1/stream.m3u8");
        // A stall that begins before preparation holds back everything: no time is long enough to
        // bring readiness, events or buffered data.
        Frame(30);
        Assert.False(_player.IsPrepared);
        Assert.Equal(0f, _player.BufferedFraction);
        Assert.Empty(_events);

        _player.Stalled = false;
        Frame();
        Assert.Contains(VideoPlayerEventType.ReadyToPlay, _events);
    }

    [Fact]
    public void The_end_is_reported_once_and_stops_at_the_duration()
    {
        _player.Open("song.mp4");
        _player.Play();
        Frame();
        Frame(9);
        // The clock reaches 11 s here, past the 10 s source, so the time is held at the duration.
        // The frame after it must not report the end again.
        Frame(2);
        Frame(1);

        Assert.Equal(1, _events.Count(e => e == VideoPlayerEventType.FinishedPlaying));
        Assert.False(_player.IsPlaying);
        Assert.False(_player.IsPaused);
        Assert.Equal(10_000, _player.CurrentTimeMs);
    }

    [Fact]
    public void Close_drops_pending_events_and_commands_need_a_source()
    {
        _player.Open("song.mp4");
        // Closing before the first update must cancel the preparation that Open asked for.
        _player.Close();
        Frame();

        Assert.Empty(_events);
        Assert.Null(_player.Source);
        Assert.Contains("no source is open", Assert.Throws<InvalidOperationException>(() => _player.Play()).Message);
        // Opened again inside the lambda because Close removed the source; the exception must come
        // from the NaN, not from a missing source.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _player.Open("a.mp4"); _player.Seek(double.NaN); });
    }

    [Fact]
    public void The_clock_player_shows_the_thumbnail_of_the_open_source()
    {
        var pictures = new Dictionary<string, ITexture> { ["a.mp4"] = new CpuTexture(new ImagePixels(4, 4)) };
        var system = new ClockVideoSystem(Now) { ThumbnailOf = source => pictures.GetValueOrDefault(source) };
        var player = system.CreatePlayer();

        player.Open("a.mp4");
        Assert.Same(pictures["a.mp4"], player.Texture);
        // This source has no entry, so the lookup gives null and the picture of the source before
        // it must not linger.
        player.Open("b.mp4");
        Assert.Null(player.Texture);
        player.Close();
        Assert.Null(player.Texture);
    }

    [Fact]
    public void The_video_system_updates_its_players_until_they_are_disposed()
    {
        var system = new ClockVideoSystem(Now, _ => 1000);
        var player = system.CreatePlayer();
        var ready = 0;
        player.Event += (_, type, _) => ready += type == VideoPlayerEventType.ReadyToPlay ? 1 : 0;
        player.Open("a.mp4");
        system.Update();
        Assert.Equal(1, ready);

        player.Dispose();
        Assert.Empty(system.Players);
    }

    [Fact]
    public void A_player_made_or_disposed_by_a_handler_during_the_pass_is_updated_from_the_next_pass_on_or_never()
    {
        var system = new ClockVideoSystem(Now, _ => 1000);
        var first = system.CreatePlayer();
        var doomed = system.CreatePlayer();
        IVideoPlayer? made = null;
        var heard = new List<string>();
        // This handler runs inside system.Update, so it changes the set of players while that pass
        // is under way. The disposed player was opened but not yet updated and must stay silent;
        // the new one must wait for the second pass, although it is already open.
        first.Event += (_, type, _) =>
        {
            if (type == VideoPlayerEventType.ReadyToPlay && made is null)
            {
                doomed.Dispose();
                made = system.CreatePlayer();
                made.Event += (_, t, _) => heard.Add("made " + t);
                made.Open("c.mp4");
            }
        };
        doomed.Event += (_, t, _) => heard.Add("doomed " + t);
        first.Open("a.mp4");
        doomed.Open("b.mp4");

        system.Update();
        Assert.Empty(heard);

        system.Update();
        Assert.Equal(["made MetadataReady", "made ReadyToPlay"], heard);
        Assert.Equal([first, made!], system.Players);
    }

    [Fact]
    public void A_headless_host_updates_the_media_every_frame_so_a_video_becomes_ready_without_a_window()
    {
        using var scene = new Sorvanta.Engine.Testing.TestScene();
        // The video system is shared engine state, so the finally block puts the headless media
        // back for whatever runs next.
        Engine.Media.Video = new ClockVideoSystem(Now, _ => 1000);
        try
        {
            var player = Engine.Media.Video.CreatePlayer();
            var ready = 0;
            player.Event += (_, type, _) => ready += type == VideoPlayerEventType.ReadyToPlay ? 1 : 0;
            player.Open("a.mp4");
            scene.Step();
            Assert.Equal(1, ready);
        }
        finally
        {
            Engine.Media.UseHeadless();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_source_stops_where_it_was_never_becomes_ready_and_reports_its_error_once(bool started)
    {
        // The started case is prepared and stands at 2000 ms when it fails. The other fails before
        // its first update, so it stays unprepared at 0.
        _player.Open("/videos/song.mp4");
        if (started)
        {
            Frame();
            _player.Play();
            Frame(2);
        }
        // Drops the events of preparing and starting, so the list checked below holds only what
        // follows the failure.
        _events.Clear();

        _player.Fail(7);
        Frame(3);
        // Play after a failure must neither move the time nor raise another event.
        _player.Play();
        Frame(3);

        Assert.Equal([VideoPlayerEventType.Error], _events);
        Assert.Equal([7], _errors);
        Assert.False(_player.IsPlaying);
        Assert.Equal(started, _player.IsPrepared);
        Assert.Equal(started ? 2000 : 0, _player.CurrentTimeMs, 1);
    }
}
