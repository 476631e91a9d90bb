/*
 * Drives a headless display through the notifications a song tile posts, then reads the song
 * panel's picture, title, price tags and bounds. A test builds its own DisplayShellFixture, adds
 * songs to the session, then posts ChangeThumnail or runs a screen's shell transition. Songs are
 * added first because the panel takes its title and cost from them. The scene is then stepped by
 * DisplayShellFixture.Settle, so that the assertions read the end state and not a frame of an
 * animation. The layout test compares world edges through the two helpers at the end, so it
 * depends on no fixed coordinates.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Displayshell;

/// <summary>The shell's song panel: the picked song's picture, title and price, and its place beside the left column.</summary>
public sealed class SongPanelTests
{
    // Nothing answers on the discard port: a picture not in the thumbnail folder fails to download.
    private const string Storage = "http://127.0.0.1:9/VideoThumbnail/";

    /// <summary>
    /// With the usual build layout, tests/Sorvanta.Tests/bin/configuration/framework, the five
    /// steps up reach the repository root, where the content folder lies. A deeper output path
    /// would break this lookup.
    /// </summary>
    private static string Pack => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Storage", "VideoThumbnail"));

    // The song's square and wide addresses, then what the panel shows: "square" or "wide" for the song's own picture.
    public static TheoryData<string, string, string> Thumbnails => new()
    {
        { Storage + "song-1-square.png", Storage + "song-1-wide.png", "square" },
        { string.Empty, Storage + "song-1-wide.png", "wide" },
        { string.Empty, string.Empty, "built-in" },
        { Storage + "song-7-square.png", Storage + "song-7-wide.png", "built-in" },
        { Storage + "broken.png", string.Empty, "built-in" },
    };

    /// <summary>
    /// The rows walk the fallback order: the square picture wins when both load, the wide one
    /// serves when the square address is empty, and the built-in one covers both no address and a
    /// failed load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thumbnails))]
    public async Task A_picked_song_shows_its_own_thumbnail_and_the_built_in_one_when_it_has_none_or_it_fails(string square, string wide, string shown)
    {
        await using var shell = new DisplayShellFixture();
        new SceneObject(nameof(SubsetManager)).AddComponent<SubsetManager>().subsetImages = BuiltInIcons.Create();
        // File names are appended to this path by plain concatenation, so the folder constant has
        // to end with a separator.
        var folder = Korvex.Core.IO.File.imagePath + SongElement.ThumbnailFolder;
        Directory.CreateDirectory(folder);
        foreach (var file in new[] { "song-1-square.png", "song-1-wide.png" })
        {
            // Only song 1 gets files in the folder. The song-7 addresses therefore have no local
            // copy and have to go through the failing download.
            File.Copy(Path.Combine(Pack, file), folder + file, overwrite: true);
        }
        // This file is found but cannot be decoded, so its row covers a failure after the file was
        // read, unlike the song-7 row, which fails at the download.
        File.WriteAllText(folder + "broken.png", "not a picture");
        var song = shell.Session.AddSong(1, cost: 30);
        (song.thumbnailSquareURL, song.thumbnailURL) = (square, wide);

        // As a song tile of this display posts it.
        DisplayShellFixture.Post("ChangeThumnail", new ButtonEventArgs("1"));
        // Loading is asynchronous and takes no fixed number of frames, so the test waits for the
        // log line. The line ends in True only when the picked song really changed.
        await shell.Session.UntilAsync(() => shell.Scene.Log.Entries.Any(e => e.Text.EndsWith("Thumbnail image Updated: True", StringComparison.Ordinal)), "the thumbnail loaded");
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        var picture = shell.Shell.curSongThumbnail!;
        Assert.True(picture.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, picture.Color.A);
        var sprite = picture.Sprite!;
        var aspect = sprite.Rect.Width / sprite.Rect.Height;
        // The sprite's name is checked first, so the built-in picture is recognised whatever its
        // shape. The song's own pictures are told apart by aspect: a square gives 1.0, while a
        // 16:9 picture gives about 1.78 and passes the 1.5 limit.
        Assert.Equal(shown, sprite.Name == BuiltInIcons.SongThumbSquare ? "built-in" : aspect > 1.5f ? "wide" : "square");
        Assert.Equal("Song 1", shell.Shell.songTitle!.Text);
        Assert.Equal((false, true, "30"), (shell.Shell.tagFree!.ActiveSelf, shell.Shell.tagCost!.ActiveSelf, shell.Shell.songCost!.Text));
        Assert.Equal(1, LogicManager.Me.curSongId);
    }

    /// <summary>
    /// Three posts give only two log entries: the first pick of song 4 logs True, its repeat logs
    /// False, and "four" logs nothing because it yields no song id.
    /// </summary>
    [Fact]
    public async Task The_same_song_again_is_no_change_and_a_tile_text_that_is_no_song_id_changes_nothing()
    {
        await using var shell = new DisplayShellFixture();
        shell.Session.AddSong(4);
        DisplayShellFixture.Post("ChangeThumnail", new ButtonEventArgs("4"));
        DisplayShellFixture.Post("ChangeThumnail", new ButtonEventArgs("4"));
        DisplayShellFixture.Post("ChangeThumnail", new ButtonEventArgs("four"));
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        // Keeps the word after the last space of each matching entry, so an entry ending in
        // "Updated: False" becomes "False". Comparing the whole list also proves that the third
        // post added no entry.
        Assert.Equal(["True", "False"], shell.Scene.Log.Entries.Select(e => e.Text).Where(t => t.Contains("Thumbnail image Updated: ", StringComparison.Ordinal))
            .Select(t => t[(t.LastIndexOf(' ') + 1)..]));
        Assert.Equal(4, LogicManager.Me.curSongId);
        Assert.Equal((true, false), (shell.Shell.tagFree!.ActiveSelf, shell.Shell.tagCost!.ActiveSelf));
    }

    /// <summary>
    /// Song 1 is in the session too, so a panel that fell back to the first song would show "Song
    /// 1" and fail the title check.
    /// </summary>
    [Fact]
    public async Task A_song_picked_on_a_phone_without_a_hover_here_names_itself_when_the_loading_shows_the_panel()
    {
        await using var shell = new DisplayShellFixture();
        shell.Session.AddSong(1, cost: 0);
        shell.Session.AddSong(3, cost: 50);
        var display = shell.Shell;
        // The host's pick of song 3 as the session takes it: its id, with no hover and no song record of its own.
        LogicManager.Me.curSongId = 3;
        LogicManager.Me.cSong = null;
        // Runs only the shell's part of the loading screen's policy. No ChangeThumnail is posted,
        // so the panel has to find title and cost from curSongId alone.
        display.ExecuteScreenTransitionDataForOpen(ScreenPolicies.Of(MenuScreens.SongLoadingOnDisplay).Shell!);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        Assert.True(display.bottomLeft!.ActiveSelf);
        Assert.Equal("Song 3", display.songTitle!.Text);
        Assert.Equal((false, true, "50"), (display.tagFree!.ActiveSelf, display.tagCost!.ActiveSelf, display.songCost!.Text));
    }

    /// <summary>
    /// The second row insets the safe area by 96, which shows that the column and the panel keep
    /// their places relative to the safe area and not to the canvas edge.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(96f)]
    public async Task On_the_part_choice_the_song_panel_lies_beside_the_column_and_covers_none_of_it(float safeInset)
    {
        await using var shell = new DisplayShellFixture(safeInset);
        shell.Session.AddSong(2);
        var display = shell.Shell;
        display.ExecuteScreenTransitionDataForOpen(ScreenPolicies.Of(MenuScreens.DancerSelectionOnDisplay).Shell!);
        DisplayShellFixture.Post("ChangeThumnail", new ButtonEventArgs("2"));
        display.ShowPlayButton(true);
        // The badge shows while the host dancer is in the room.
        display.host!.SetActive(true);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);

        // The bounds are taken after the settling step, because the panel and the column slide
        // into place and would give passing positions before it.
        var panel = Bounds(display.bottomLeftRT!);
        var column = Bounds(display.leftBarAnimation!);
        var safe = Bounds(shell.SafeArea);
        // Touching edges are allowed here, while on the right the panel has to leave at least the
        // display margin before the safe area ends.
        Assert.True(panel.Left >= column.Right, $"panel at {panel.Left}, column to {column.Right}");
        Assert.True(panel.Right <= safe.Right - Theme.Space.DisplayMargin, $"panel to {panel.Right}, safe area to {safe.Right}");
        foreach (var part in new[] { display.topLeftQRObject!, display.exitRoom!, display.host.GetComponent<RectTransform>()! })
        {
            var bounds = Bounds(part);
            Assert.True(part.SceneObject.ActiveInHierarchy, part.SceneObject.Name);
            Assert.True(bounds.Right <= column.Right && bounds.Left >= safe.Left, $"{part.SceneObject.Name} outside the column");
            Assert.False(Overlap(bounds, panel), $"{part.SceneObject.Name} under the song panel");
        }
        // Inside the panel the title keeps clear of the play button.
        Assert.False(Overlap(Bounds(display.songTitle!.RectTransform), Bounds(display.playButton!.GetComponent<RectTransform>()!)));

        // Hidden, the panel waits wholly under the column.
        display.ShowBottomLeft(false);
        shell.Scene.StepSeconds(DisplayShellFixture.Settle);
        // Inactive is not enough: the bounds are checked as well, so the next slide-in starts from
        // behind the column.
        Assert.False(display.bottomLeft!.ActiveSelf);
        Assert.True(Bounds(display.bottomLeftRT!).Right <= column.Right);
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the corners, so the result does not depend on
    /// the order in which GetWorldCorners lists them.
    /// </summary>
    private static (float Left, float Bottom, float Right, float Top) Bounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// right edge and a left edge both at 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;
}
