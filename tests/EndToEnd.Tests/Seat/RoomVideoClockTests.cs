/*
 * Checks the clock that turns seat time into video time from reports given as (video seconds, seat
 * seconds). Each test feeds a fresh clock a short run of reports, then asks for the video at
 * moments between, before or after them.
 */
using Sorvanta.App.Seat;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

public sealed class RoomVideoClockTests
{
    [Fact]
    public void Between_two_reports_the_video_runs_on_with_the_seat_clock()
    {
        var clock = new RoomVideoClock();
        clock.Observed(12.0, 100.0);
        clock.Observed(12.1, 100.1);
        Assert.Equal(12.05, clock.VideoAt(100.05)!.Value, 6);
        // A quarter second past the last report still runs on at one video second per seat second:
        // 12.1 + 0.25.
        Assert.Equal(12.35, clock.VideoAt(100.35)!.Value, 6);
        // Before the first report, the video is taken to have run as it did after.
        Assert.Equal(11.5, clock.VideoAt(99.5)!.Value, 6);
    }

    [Fact]
    public void A_stalled_video_holds_still_between_its_reports()
    {
        var clock = new RoomVideoClock();
        clock.Observed(20.0, 50.0);
        clock.Observed(20.0, 50.1);
        clock.Observed(20.0, 50.2);
        Assert.Equal(20.0, clock.VideoAt(50.15)!.Value, 6);
        // Running on from 20.0 at 50.2 would give 20.7 at 50.9; the later report caps it at 20.1.
        clock.Observed(20.1, 51.0);
        // Never past the next report, so readings of the stall stay in the video's order.
        Assert.Equal(20.1, clock.VideoAt(50.9)!.Value, 6);
    }

    [Fact]
    public void A_late_report_that_repeats_an_older_time_does_not_run_the_video_back()
    {
        var clock = new RoomVideoClock();
        clock.Observed(5.0, 10.0);
        clock.Observed(4.95, 10.1);
        Assert.True(clock.VideoAt(10.1) >= clock.VideoAt(10.09));
    }

    [Fact]
    public void A_new_song_starts_the_video_over()
    {
        var clock = new RoomVideoClock();
        clock.Observed(44.9, 200.0);
        clock.Observed(0.0, 230.0);
        clock.Observed(0.1, 230.1);
        Assert.Equal(0.05, clock.VideoAt(230.05)!.Value, 6);
        // Counted back from the new song's 0.0 at 230, not on from the old song's 44.9.
        Assert.Equal(-1.0, clock.VideoAt(229.0)!.Value, 6);
    }

    [Fact]
    public void No_report_means_no_video_time()
    {
        Assert.Null(new RoomVideoClock().VideoAt(3));
    }
}
