/*
 * Exercises the phone's song browser by opening it over a small catalogue, typing in its search
 * field and sending pointer events to its rows and tiles. The search and touch tests start with
 * OpenBrowser, whose category order and song ids the expected values rely on. Results are read
 * from the screen's own lists through Numbering, or from the whole scene through ShownTitles. What
 * the room was told and which screens were asked for come from the fixture's recorded links, and
 * posted notifications from its probe.
 */
using System.Globalization;
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>The phone's song browser: the title search and its numbering, the tiles' pictures, and what a tap does for each kind of member.</summary>
public sealed class SongSelectionTests : IDisposable
{
    private readonly SongScreensFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SongSelectionScript OpenBrowser()
    {
        // Ids run from 1 across the categories, so Slow Start is 5 and Disco Inferno 6. The small
        // letters of "neon nights" are there to test that case is ignored.
        _f.Catalogue(
            ("Party Hits", ["Neon Steps", "Sunset Sway", "Pixel Party"]),
            ("Warm Up", ["neon nights", "Slow Start"]),
            ("Retro", ["Disco Inferno"]));
        var screen = _f.Build<SongSelectionScript>(MenuScreens.SongSelection);
        _f.Nav.OpenAndSettle(MenuScreens.SongSelection);
        return screen;
    }

    // Rows' view indices; then per row its tiles' view indices ("-" for a hidden row, whose tiles are not renumbered).
    private static (string Rows, string Tiles) Numbering(SongSelectionScript screen)
    {
        var rows = string.Join(",", screen._createdCategories.Select(r => r.songCateViewIndex));
        // Tiles are matched to their row by the list index, which stays the same during a search,
        // and not by the view index, which changes with it.
        var tiles = string.Join("|", screen._createdCategories.Select(r => r.songCateViewIndex < 0
            ? "-"
            : string.Join(",", screen._createdSongs.Where(t => t._songCateIndex == r._songCateIndex).Select(t => t._songViewIndex))));
        return (rows, tiles);
    }

    /// <summary>
    /// For "s", Neon Steps and Sunset Sway match and Pixel Party does not, giving 0,1,-1. Both
    /// songs of the second row match, giving 0,1, and Disco Inferno gives 0.
    /// </summary>
    [Theory]
    // Both sides are lower-cased; rows and tiles that stay are numbered in order; hidden ones get -1.
    [InlineData("NEON", "0,1,-1", "0,-1,-1|0,-1|-")]
    [InlineData("s", "0,1,2", "0,1,-1|0,1|0")]
    [InlineData("disco", "-1,-1,0", "-|-|0")]
    [InlineData("zzz", "-1,-1,-1", "-|-|-")]
    // Clearing the search shows everything again, every view index its list index.
    [InlineData("", "0,1,2", "0,1,2|0,1|0")]
    public void A_search_hides_what_does_not_match_renumbers_what_stays_and_goes_to_the_room(string query, string rows, string tiles)
    {
        var screen = OpenBrowser();
        _f.Links.Joined = true;
        // The first search makes the second start from a filtered list, where stale view indices
        // would show. It also makes the empty query a real change of the field's text.
        screen.SearchField!.Text = "party";
        screen.SearchField.Text = query;

        Assert.Equal((rows, tiles), Numbering(screen));
        foreach (var row in screen._createdCategories)
        {
            Assert.Equal(row.songCateViewIndex >= 0, row.SceneObject.ActiveSelf);
        }
        // Tiles of a hidden row are left out, because their own view index is not renumbered and
        // may still say that they are shown.
        foreach (var tile in screen._createdSongs.Where(t => t._songCatViewIndex >= 0))
        {
            Assert.Equal(tile._songViewIndex >= 0, tile.SceneObject.ActiveSelf);
        }
        // A member that is not the host sends its searches too, also one that finds nothing.
        Assert.Equal(["party", query], _f.Links.Of(GameEvents.DanceSearchQueryUpdate).Select(c => (string)c["query"]!));
    }

    [Fact]
    public void A_search_typed_after_the_list_was_rebuilt_only_ever_shows_tiles_of_the_new_list()
    {
        var screen = OpenBrowser();
        screen.SearchField!.Text = "neon";
        // Copied before the rebuild, so that the old tiles can be checked after the screen has
        // dropped them.
        var oldTiles = screen._createdSongs.ToList();
        _f.Elsewhere(MenuScreens.WaitingForAdmin);
        _f.Nav.OpenAndSettle(MenuScreens.WaitingForAdmin);
        // The new song goes into the Retro category, which had no match for "neon", so its row
        // must come back in the rebuilt list.
        GameUtility.Me.songList.categories[2].songs.Add(new Song { songId = 7, songTitle = "Neon Dreams" });

        // The field still says "neon": the rebuilt list says so too.
        _f.Nav.Navigator.OpenScreen(MenuScreens.SongSelection, null);
        // Stops at the first step in which the screen reports itself open, before everything has
        // settled, when a tile of the old list could still be showing. The old tiles need to be
        // destroyed only after Settle.
        _f.Nav.Scene.StepUntil(() => screen.isScreenOpen);
        Assert.Equal(["Neon Steps", "neon nights", "Neon Dreams"], ShownTitles());
        screen.SearchField.Text = "pixel";
        Assert.Equal(["Pixel Party"], ShownTitles());
        _f.Nav.Settle();

        Assert.All(oldTiles, t => Assert.True(t.IsDestroyed));
        Assert.Equal(["Pixel Party"], ShownTitles());
        Assert.Equal("0,-1,-1", Numbering(screen).Rows);
    }

    [Theory]
    // A host, or a phone outside a room, tells the room; anyone else goes to the waiting screen of its device and sends nothing.
    [InlineData(true, true, DeviceType.Dancer, "DanceHover,DanceSelection", "", "OnSongClicked 5")]
    [InlineData(false, false, DeviceType.Dancer, "DanceHover,DanceSelection", "", "OnSongClicked 5")]
    [InlineData(true, true, DeviceType.Display, "DanceHover,DanceSelection", "", "ChangeThumnail 5,ChangeThumnail 5,OnSongClicked 5")]
    [InlineData(false, true, DeviceType.Dancer, "", "WaitingForAdmin,WaitingForAdmin", "")]
    [InlineData(false, true, DeviceType.Display, "", "WaitingForAdminOnDisplay,WaitingForAdminOnDisplay", "")]
    public void Touching_a_tile_points_the_room_at_the_song_only_for_a_host_or_outside_a_room(bool host, bool joined, DeviceType role, string sent, string opened, string posted)
    {
        var screen = OpenBrowser();
        // The filter makes view and list positions differ. Slow Start is song 1 of category 1 in
        // the catalogue but song 0 of row 0 in the view, which with id 5 gives "1,0,1,0,5" below.
        screen.SearchField!.Text = "slow";
        // The links are changed after the browser has opened, so the tile has to go by their
        // values at the time of the touch.
        _f.Links.Host = host;
        _f.Links.Joined = joined;
        _f.Links.DeviceRole = role;
        var tile = screen._createdSongs.Single(t => t.title == "Slow Start");

        // One tap is both a hover and a click, which is why a member who has to wait is sent to
        // the waiting screen twice.
        Tap(tile);

        // Search events are left out, since typing in the field can send them too and they say
        // nothing about the touch.
        Assert.Equal(sent, string.Join(",", _f.Links.Sent.Select(s => s.Code).Where(c => c != GameEvents.DanceSearchQueryUpdate)));
        Assert.Equal(opened, string.Join(",", _f.Links.Opened));
        Assert.Equal(posted, string.Join(",", _f.Probe.Received.Select(r => r.Name + " " + r.Data)));
        foreach (var (_, content) in _f.Links.Sent.Where(s => s.Code is GameEvents.DanceHover or GameEvents.DanceSelection))
        {
            // The song's place in the catalogue and in the filtered view.
            Assert.Equal("1,0,1,0,5", string.Join(",", new[] { "songIndex", "songViewIndex", "cateIndex", "cateViewIndex", "songId" }
                .Select(k => Convert.ToInt32(content[k], CultureInfo.InvariantCulture))));
        }
    }

    [Fact]
    public void A_row_hover_tells_the_room_the_category_only_for_a_host()
    {
        var screen = OpenBrowser();
        screen.SearchField!.Text = "slow";
        _f.Links.Joined = true;
        // "slow" hides the first row, so category 1 is row 0 of the view, the pair (1, 0) expected
        // below.
        var row = screen._createdCategories[1];

        // The host flag is still false here, so this hover only opens the waiting screen. The
        // second hover, as host, sends the one event.
        row.OnPointerEnter(new PointerEvent());
        _f.Links.Host = true;
        row.OnPointerEnter(new PointerEvent());

        Assert.Equal([MenuScreens.WaitingForAdmin], _f.Links.Opened);
        var hover = Assert.Single(_f.Links.Of(GameEvents.CategoryHover));
        Assert.Equal((1, 0), (Convert.ToInt32(hover["cateIndex"], CultureInfo.InvariantCulture), Convert.ToInt32(hover["cateViewIndex"], CultureInfo.InvariantCulture)));
    }

    [Theory]
    // The tile shows the song's own square picture when it is in the thumbnail folder, else the built-in one.
    [InlineData("song-1-square.png", true, true)]
    [InlineData("song-1-square.png", false, false)]
    [InlineData("", true, false)]
    public void A_tile_shows_the_songs_thumbnail_and_the_built_in_one_when_it_is_missing_or_fails(string squareFile, bool wideAddress, bool own)
    {
        var folder = Korvex.Core.IO.File.imagePath + SongElement.ThumbnailFolder;
        Directory.CreateDirectory(folder);
        var pack = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Storage", "VideoThumbnail"));
        // The square picture is in the folder in all three cases, so the addresses decide: the
        // tile shows it only when both the wide and the square address are set.
        System.IO.File.Copy(Path.Combine(pack, "song-1-square.png"), folder + "song-1-square.png", overwrite: true);
        var list = _f.Catalogue(("Party Hits", ["Neon Steps"]));
        var song = list.categories[0].songs[0];
        song.thumbnailURL = wideAddress ? "http://127.0.0.1:9/VideoThumbnail/song-1-wide.png" : string.Empty;
        song.thumbnailSquareURL = squareFile.Length == 0 ? string.Empty : "http://127.0.0.1:9/VideoThumbnail/" + squareFile;
        _f.Build<SongSelectionScript>(MenuScreens.SongSelection);
        _f.Nav.OpenAndSettle(MenuScreens.SongSelection);

        var tile = Scene.Current.FindObjectsOf<SongElement>().Single();
        var picture = tile.mainIconOrImage!;
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.Equal(1f, picture.Color.A);
        // A missing sprite would count as "not its own" just like the built-in one. The NotNull
        // check below tells the two apart.
        Assert.Equal(own, picture.Sprite is { } sprite && sprite.Name != BuiltInIcons.SongThumbSquare);
        Assert.NotNull(picture.Sprite);
    }

    [Fact]
    public void A_long_title_is_cut_to_the_tiles_width_with_an_ellipsis()
    {
        _f.Catalogue(("Party Hits", ["Supercalifragilistic Midnight Disco Anthem", "Neon Steps"]));
        var screen = _f.Build<SongSelectionScript>(MenuScreens.SongSelection);
        _f.Nav.OpenAndSettle(MenuScreens.SongSelection);

        var cut = screen._createdSongs[0];
        var max = cut._titleMaxCharToShow;
        // The three dots count towards the limit: a limit of 20 would keep 17 characters of the
        // title.
        Assert.Equal("Supercalifragilistic Midnight Disco Anthem"[..(max - 3)] + "...", cut.mainText!.Text);
        Assert.Equal("Neon Steps", screen._createdSongs[1].mainText!.Text);
        // What the tile shows fits on its caption.
        Assert.True(cut.mainText.PreferredWidth <= cut.mainText.RectTransform.Size.X, $"{cut.mainText.PreferredWidth} > {cut.mainText.RectTransform.Size.X}");
    }

    /// <summary>
    /// Looks through the whole scene and not the screen's list, so a leftover tile that still shows
    /// is caught. Tiles already marked for destruction are skipped.
    /// </summary>
    private List<string> ShownTitles() =>
        [.. Scene.Current.FindObjectsOf<SongElement>().Where(t => !t.IsBeingDestroyed && t.SceneObject.ActiveInHierarchy).Select(t => t.title)];

    /// <summary>
    /// Sends the events in the order of a real touch, then steps 0.1 seconds so that the delayed
    /// click has landed before the caller checks anything.
    /// </summary>
    private void Tap(SongElement tile)
    {
        tile.OnPointerEnter(new PointerEvent());
        tile.OnPointerDown(new PointerEvent());
        tile.OnPointerUp(new PointerEvent());
        tile.OnPointerClick(new PointerEvent());
        _f.Nav.Scene.StepSeconds(0.1f);
    }
}
