using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>The room's video clock without a scene or a player: what a display reads at each tick, its own stalls, the background's hold, its watchdogs.</summary>
public sealed class VideoClockTests
{
    // The player's time and buffered fraction at a tick, and what the room then reads: seconds rounded up to the
    // millisecond, fractions up to four places, anything not finite as 0.
    [Theory]
    [InlineData(12345.6, 0.5, 200f, 12.346f, 0.0618f, 0.5f)]
    [InlineData(12345.0, 0.12341, 200f, 12.345f, 0.0618f, 0.1235f)]
    [InlineData(double.NaN, 0.0, 200f, 0f, 0f, 0f)]
    [InlineData(double.PositiveInfinity, 1.0, 200f, 0f, 0f, 1f)]
    [InlineData(5000.0, 0.0, 0f, 5f, 0f, 0f)] // no length known: no fraction
    [InlineData(201000.0, 1.0, 200f, 201f, 1.005f, 1f)] // a video a little longer than its song runs past 1
    public void A_tick_reads_the_player_as_the_room_reads_it(double timeMs, double buffered, float length, float time, float played, float bufferedRead)
    {
        var clock = new VideoClock();
        clock.Prepare(length);

        clock.Read(timeMs, buffered);

        Assert.Equal(time, clock.CurrentTime);
        Assert.Equal(played, clock.PlayedFraction, 4);
        Assert.Equal(bufferedRead, clock.BufferedFraction, 4);
    }

    [Fact]
    public void A_song_on_a_stepped_clock_prepares_starts_runs_and_ends_once_and_the_next_opening_begins_afresh()
    {
        var clock = new VideoClock();
        clock.Open(now: 3f);
        clock.Prepare(songSeconds: 120f);
        Assert.Equal((3f, 120f, false, false), (clock.OpenedAt, clock.Length, clock.Started, clock.Ended));

        // The player's own duration replaces the song's.
        clock.Measured(durationMs: 125_500);
        Assert.Equal(125.5f, clock.Length);

        // Ticks every 0.1 s: the time stands at 0 until the player is prepared, then follows it.
        clock.Unread();
        Assert.Equal(0f, clock.CurrentTime);
        clock.Start();
        for (var tick = 1; tick <= 5; tick++)
        {
            clock.Read(tick * 100.0, 0.5);
            Assert.Equal(tick / 10f, clock.CurrentTime, 3);
        }
        clock.Unread();
        Assert.Equal(0f, clock.CurrentTime);

        Assert.True(clock.End());
        Assert.False(clock.End()); // its own copy finished, then DanceCompleted came: one end
        Assert.True(clock.Ended);

        clock.Open(now: 200f);
        clock.Prepare(songSeconds: 60f);
        Assert.Equal((200f, 60f, false, false), (clock.OpenedAt, clock.Length, clock.Started, clock.Ended));
    }

    // What one tick says of the display's own stall, from the clock's state and the player's.
    [Theory]
    [InlineData("started", 0.02f, false, false, false, true, false, OwnStallChange.RanDry)] // paused at 0.02 s after the start
    [InlineData("started", 0.005f, false, false, false, true, false, OwnStallChange.None)] // not begun yet
    [InlineData("started", 0.02f, true, false, false, true, false, OwnStallChange.None)] // reported once
    [InlineData("started", 3f, true, false, true, false, false, OwnStallChange.RunsAgain)]
    [InlineData("started", 3f, false, false, true, false, false, OwnStallChange.None)] // playing
    [InlineData("started", 3f, false, false, false, false, true, OwnStallChange.None)] // neither playing nor paused: opening
    // Held by another display, the player stands paused on request: the buffer tells the own stall.
    [InlineData("started", 3f, false, true, false, true, true, OwnStallChange.None)]
    [InlineData("started", 3f, false, true, false, true, false, OwnStallChange.RanDry)]
    [InlineData("started", 3f, true, true, false, true, false, OwnStallChange.None)]
    [InlineData("started", 3f, true, true, false, true, true, OwnStallChange.RunsAgain)]
    [InlineData("not started", 3f, false, false, false, true, false, OwnStallChange.None)]
    [InlineData("ended", 3f, false, false, false, true, false, OwnStallChange.None)]
    [InlineData("in the background", 3f, false, false, false, true, false, OwnStallChange.None)]
    public void The_own_stall_is_read_from_the_player_while_it_should_move_and_from_the_buffer_while_others_hold_it(
        string state, float at, bool ownStall, bool heldByOthers, bool playing, bool paused, bool dataAhead, OwnStallChange expected)
    {
        var clock = ClockIn(state, at);

        Assert.Equal(expected, clock.CheckOwnStall(ownStall, heldByOthers, playing, paused, dataAhead));
    }

    // Going to the background pauses once; coming back plays on only when the song goes on and nothing else holds it.
    [Theory]
    [InlineData("started", false, true)]
    [InlineData("started", true, false)] // another display still stalls
    [InlineData("not started", false, false)]
    [InlineData("ended", false, false)]
    public void The_background_holds_the_video_once_and_lets_it_play_on_only_when_the_song_goes_on(string state, bool heldByOthers, bool playsOn)
    {
        var clock = ClockIn(state, 3f);

        Assert.True(clock.ToBackground());
        Assert.False(clock.ToBackground());
        Assert.True(clock.PausedForBackground);
        Assert.Equal(playsOn, clock.BackFromBackground(heldByOthers));
        Assert.False(clock.PausedForBackground);
        Assert.False(clock.BackFromBackground(heldByOthers)); // back twice: nothing more
    }

    // The watchdogs on a stepped real-time clock: the screen opened at 5 s; a stall that began at -1 is none.
    [Theory]
    [InlineData(30f, 10f, false, true, null)] // stalled exactly the 20 s allowed
    [InlineData(30.05f, 10f, true, true, "its video stalled for 20 s")]
    [InlineData(30.05f, 10f, false, false, "its video stalled for 20 s")] // on any display, at any time
    [InlineData(13f, -1f, true, true, null)]
    [InlineData(13.05f, -1f, true, true, "no video ready after 8 s")]
    [InlineData(13.05f, -1f, false, true, null)] // only the host gives the start up
    [InlineData(13.05f, -1f, true, false, null)] // the round is past its start
    public void A_song_is_given_up_when_its_own_video_stalls_too_long_or_the_host_waits_too_long_for_a_start(
        float now, float stalledSince, bool host, bool beforeStart, string? reason)
    {
        var clock = new VideoClock();
        clock.Open(now: 5f);

        Assert.Equal(reason, clock.Overdue(now, stalledSince, stallGiveUpSeconds: 20f, host, beforeStart, readyTimeout: 8f));
    }

    [Fact]
    public void A_started_song_is_never_given_up_for_a_start_that_did_not_come()
    {
        var clock = ClockIn("started", 0f);

        Assert.Null(clock.Overdue(now: 500f, ownStallSince: -1f, stallGiveUpSeconds: 20f, host: true, beforeStart: true, readyTimeout: 8f));
    }

    private static VideoClock ClockIn(string state, float at)
    {
        var clock = new VideoClock();
        clock.Open(now: 0f);
        clock.Prepare(songSeconds: 120f);
        clock.Read(at * 1000.0, 0.5);
        if (state != "not started")
        {
            clock.Start();
        }
        if (state == "ended")
        {
            clock.End();
        }
        if (state == "in the background")
        {
            clock.ToBackground();
        }
        return clock;
    }
}
