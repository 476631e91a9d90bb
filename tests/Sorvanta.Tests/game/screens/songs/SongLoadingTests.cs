using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;
using Sorvanta.Tests.Game.Session;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>The song loading screens: the chart check once the screen is open, the progress it shows, and the display's shell.</summary>
public sealed class SongLoadingTests : IDisposable
{
    private SongScreensFixture _f = null!;
    private readonly RecordingSessionLinks _session = new();
    private LogicManager _logic = null!;

    public void Dispose() => _f?.Dispose();

    private Song Device(DeviceKind kind)
    {
        _f = new SongScreensFixture(kind);
        _f.Relay();
        _logic = _f.Session(_session);
        var song = new Song { songId = 5, songTitle = "Neon Steps" };
        song.playerSelectionImages.AddRange(["http://127.0.0.1:9/Dancer/loading-5-1.png", "http://127.0.0.1:9/Dancer/loading-5-2.png"]);
        GameUtility.Me.songList = new SongList { categories = [new SongCategory { title = "Party Hits", songIds = [5], songs = [song] }] };
        _logic.curSongId = 5;
        GameUtility.Me.currSongGesture = null;
        return song;
    }

    [Fact]
    public void The_phone_checks_the_chart_once_its_screen_is_open_and_shows_each_step_as_it_is_reached()
    {
        var song = Device(DeviceKind.Phone);
        var screen = _f.Build<SongLoadingScript>(MenuScreens.SongLoading);

        _f.Nav.Navigator.OpenScreen(MenuScreens.SongLoading, null);
        _f.Scene.Step();
        Assert.DoesNotContain(_session.Calls, c => c.StartsWith("chart check", StringComparison.Ordinal));
        _f.Nav.Settle();
        Assert.Single(_session.Calls, c => c.StartsWith("chart check 5", StringComparison.Ordinal));
        Assert.Equal("Neon Steps", screen.songTitle!.Text);
        Assert.Equal((0, BSongLoadingScript.StepTexts[0]), (screen.Step, screen.ProgressText!.Text));

        // The chart is current: the part pictures come next, then the wait for the room.
        GameUtility.Me.currSongGesture = new SongGestureData { songId = 5 };
        _f.Scene.StepSeconds(0.5f);
        Assert.Equal((1, BSongLoadingScript.StepTexts[1]), (screen.Step, screen.ProgressText.Text));
        var shownAtPictures = screen.ShownProgress;
        var folder = Korvex.Core.IO.File.imagePath + PlayerSelectionElement.DancerFolder;
        Directory.CreateDirectory(folder);
        foreach (var address in song.playerSelectionImages)
        {
            File.WriteAllBytes(folder + Korvex.Core.IO.File.GetFileNameFromURL(address), [1]);
        }
        _f.Scene.StepSeconds(3f);
        Assert.Equal((2, BSongLoadingScript.StepTexts[2]), (screen.Step, screen.ProgressText.Text));
        Assert.InRange(screen.ShownProgress, shownAtPictures, 0.95f);
        Assert.True(screen.ProgressFill!.Size.X <= screen.ProgressTrack!.Size.X);
    }

    [Theory]
    // A display that came in during a song has the loading screen show the song; for a regular one the shell names the
    // current song itself as its panel opens, so a song picked without a hover seen here is named too.
    [InlineData(RoomJoinTime.JoinedBetween, "Neon Steps")]
    [InlineData(RoomJoinTime.Regular, "Neon Steps")]
    public void The_display_names_the_loading_song_in_the_shell_however_it_joined(RoomJoinTime joined, string shown)
    {
        var song = Device(DeviceKind.Display);
        _logic.cSong = song;
        _f.Links.Member = new Player("TV", 1, true) { roomJoinStatus = joined };
        var shell = DisplayShellTemplate.Create(_f.Nav.DisplayCanvas);
        var screen = _f.Build<DisplaySongLoadingScript>(MenuScreens.SongLoadingOnDisplay);
        screen.mainDisplay = shell;

        _f.Nav.OpenAndSettle(MenuScreens.SongLoadingOnDisplay);

        Assert.Equal(shown, shell.songTitle!.Text);
        // The shell got the screen's parts: the room's column and the song panel.
        Assert.True(shell.leftBar!.ActiveSelf);
        Assert.True(shell.bottomLeft!.ActiveSelf);
        Assert.Single(_session.Calls, c => c.StartsWith("chart check 5", StringComparison.Ordinal));
    }
}
