using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>
/// The display's song browser following the host dancer's hovers from the room: where the row list and a row's strip
/// come to rest, at the lists' ends, for a repeated pointer and for a row the search hides.
/// </summary>
public sealed class DisplaySongBrowserTests : IDisposable
{
    private readonly SongScreensFixture _f = new(DeviceKind.Display);
    private readonly PhotonManager _relay;
    private readonly DisplayTrackSelectionScript _screen;

    public DisplaySongBrowserTests()
    {
        _relay = _f.Relay();
        // Four rows of six songs: both lists are longer than their viewports.
        _f.Catalogue(
            ("Party Hits", ["Neon Steps", "Sunset Sway", "Pixel Party", "Disco Inferno", "Moon Walk", "Star Shine"]),
            ("Warm Up", ["Slow Start", "Easy Groove", "Soft Step", "Calm Beat", "Gentle Sway", "First Move"]),
            ("Retro", ["Roller Rink", "Vinyl Spin", "Mirror Ball", "Jukebox", "Cassette", "Boogie"]),
            ("Latin", ["Salsa Sun", "Samba Sea", "Tango Two", "Rumba Red", "Mambo Mix", "Cumbia"]));
        _screen = _f.Build<DisplayTrackSelectionScript>(MenuScreens.SongSelectionOnDisplay);
        _f.Nav.OpenAndSettle(MenuScreens.SongSelectionOnDisplay);
    }

    public void Dispose() => _f.Dispose();

    private RectTransform List => _screen.songCategoryParent!;

    private RectTransform Viewport => _screen.cateViewPort!;

    // The host dancer points at a tile: the room's hover event, then the slides run to their end.
    private void Hover(int cateViewIndex, int songViewIndex)
    {
        _relay.events.OnDanceHover(cateViewIndex, songViewIndex, 1);
        _f.Scene.StepSeconds(DisplayTrackSelectionScript.ScrollSeconds + 0.1f);
    }

    private static float Top(RectTransform rect) => rect.GetWorldCorners()[1].Y;

    private static float Bottom(RectTransform rect) => rect.GetWorldCorners()[0].Y;

    private static float Left(RectTransform rect) => rect.GetWorldCorners()[0].X;

    private static float Right(RectTransform rect) => rect.GetWorldCorners()[3].X;

    [Theory]
    // The row pointed at comes to the viewport's top; the last one, and past it, the list stops with its end at the
    // viewport's end (its end is the song panel's room, so the last row rests above the panel, short of the top).
    [InlineData(0, "start")]
    [InlineData(1, "row")]
    [InlineData(3, "end")]
    [InlineData(9, "end")]
    // A row the search hides has view index -1: the list goes back to its top.
    [InlineData(-1, "start")]
    public void The_row_list_slides_the_row_pointed_at_to_the_top_and_stops_at_its_ends(int cateViewIndex, string rest)
    {
        Hover(2, 0);
        Hover(cateViewIndex, 0);

        switch (rest)
        {
            case "start":
                Assert.Equal(Top(Viewport), Top(List), 1);
                break;
            case "row":
                Assert.Equal(Top(Viewport), Top(_screen._createdCategories[cateViewIndex].GetComponent<RectTransform>()!), 1);
                break;
            default:
                Assert.Equal(Bottom(Viewport), Bottom(List), 1);
                break;
        }
        Assert.Equal(cateViewIndex, _screen.lastCateViewIndex);
    }

    [Theory]
    // The tile pointed at comes to the strip's left edge; the last ones stop the strip with its end at the viewport's end.
    [InlineData(0, "start")]
    [InlineData(2, "tile")]
    [InlineData(5, "end")]
    public void A_rows_strip_slides_the_tile_pointed_at_to_the_left_and_stops_at_its_end(int songViewIndex, string rest)
    {
        var row = _screen._createdCategories[1];
        var strip = row.songsParent!;
        var viewport = row.songViewPort!;
        Hover(1, 3);
        Hover(1, songViewIndex);

        switch (rest)
        {
            case "start":
                Assert.Equal(Left(viewport), Left(strip), 1);
                break;
            case "tile":
                var tile = _screen._songPopulated.Single(t => t._songCatViewIndex == 1 && t._songViewIndex == songViewIndex);
                Assert.Equal(Left(viewport), Left(tile.GetComponent<RectTransform>()!), 1);
                break;
            default:
                Assert.Equal(Right(viewport), Right(strip), 1);
                break;
        }
        // The other rows' strips stay where they were.
        Assert.All(_screen._createdCategories.Where(r => r != row), r => Assert.Equal(0f, r.songsParent!.AnchoredPosition.X));
    }

    [Fact]
    public void A_repeated_pointer_moves_only_what_changed_and_a_hidden_row_moves_no_strip()
    {
        Hover(1, 2);
        var listY = List.AnchoredPosition.Y;
        var strip = _screen._createdCategories[1].songsParent!;

        // Same row, other tile: the strip moves, the list stays.
        Hover(1, 4);
        Assert.Equal(listY, List.AnchoredPosition.Y);
        var stripX = strip.AnchoredPosition.X;
        Assert.NotEqual(0f, stripX);

        // Both the same again: nothing moves, not even after the player scrolled the list and the strip by hand.
        List.AnchoredPosition = List.AnchoredPosition with { Y = listY + 40f };
        strip.AnchoredPosition = strip.AnchoredPosition with { X = stripX + 40f };
        Hover(1, 4);
        Assert.Equal(listY + 40f, List.AnchoredPosition.Y);
        Assert.Equal(stripX + 40f, strip.AnchoredPosition.X);

        // A search leaves only the third row; a pointer at a hidden row (-1) moves the list to its top and no strip.
        _relay.events.OnDanceSearchQueryUpdate("mirror");
        Hover(-1, 0);
        Assert.Equal(0f, List.AnchoredPosition.Y);
        Assert.All(_screen._createdCategories, r => Assert.Equal(0f, r.songsParent!.AnchoredPosition.X));
    }
}
