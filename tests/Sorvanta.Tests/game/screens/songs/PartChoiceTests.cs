/*
 * Drives the part selection screens of a phone and a display, with the room replaced by recorded
 * links. A test first calls Device, which creates the fixture, the relay, the session controller
 * and the song, and then OpenPhone or OpenDisplay, which sets the local member before the screen
 * is built and opened. That order is needed because the shared fields stay null until Device has
 * run. Taps, posted notifications and relay events then go in, and the checks read the tiles, the
 * member record, the controller's selectedDancer and the events the links kept.
 */
using System.Globalization;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>
/// The part choice on both roles: one tile per part picture of the song, the choice made through the tiles' posts and
/// sent to the room, and who gets the play button.
/// </summary>
public sealed class PartChoiceTests : IDisposable
{
    private SongScreensFixture _f = null!;
    private PhotonManager _relay = null!;
    private LogicManager _logic = null!;

    /// <summary>
    /// The null check covers a test that stops before Device has assigned the fixture.
    /// </summary>
    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// Climbs five folders up from the folder of the test binaries and then down into the content,
    /// so it depends on how deep the build output lies.
    /// </summary>
    private static string Pack => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Storage", "Dancer"));

    // The device with the session controller holding song 3 of <paramref name="parts"/> parts; pictures listed in
    // <paramref name="missing"/> (part numbers) are not in the picture folder.
    private void Device(DeviceKind kind, int parts, int cost = 50, params int[] missing)
    {
        _f = new SongScreensFixture(kind);
        _relay = _f.Relay();
        _logic = _f.Session();
        var folder = Korvex.Core.IO.File.imagePath + PlayerSelectionElement.DancerFolder;
        Directory.CreateDirectory(folder);
        var song = new Song { songId = 3, songTitle = "Pixel Party", songCost = cost, isSongFree = "paid" };
        for (var k = 1; k <= parts; k++)
        {
            var file = $"song-3-dancer-{k}.png";
            if (missing.Contains(k))
            {
                // Skipping the copy would not be enough if the folder still held the file from an
                // earlier run. Delete does nothing when the file is absent.
                File.Delete(folder + file);
            }
            else
            {
                File.Copy(Path.Combine(Pack, file), folder + file, overwrite: true);
            }
            // The address is added for a missing picture too, so the song keeps the full number of
            // parts whatever the folder holds.
            song.playerSelectionImages.Add("http://127.0.0.1:9/Dancer/" + file);
        }
        GameUtility.Me.songList = new SongList { categories = [new SongCategory { title = "Party Hits", songIds = [3], songs = [song] }] };
        _logic.curSongId = 3;
        // This is the same object as in the catalogue, so a test that shortens cSong's picture
        // list shortens the catalogue's song as well.
        _logic.cSong = song;
    }

    private PlayerSelectionScript OpenPhone(Player me)
    {
        // Set before the screen opens, because opening already makes a choice and stores it in
        // this member's record.
        _f.Links.Member = me;
        var screen = _f.Build<PlayerSelectionScript>(MenuScreens.DancerSelection);
        _f.Nav.OpenAndSettle(MenuScreens.DancerSelection);
        return screen;
    }

    private (DisplayPlayerSelectionScript Screen, DisplayMainScript Shell) OpenDisplay(Player me)
    {
        _f.Links.Member = me;
        // The links' host flag is taken from the member once, here. A later change of host has to
        // come through the relay's events.
        _f.Links.Host = me.isAdmin;
        var shell = DisplayShellTemplate.Create(_f.Nav.DisplayCanvas);
        var screen = _f.Build<DisplayPlayerSelectionScript>(MenuScreens.DancerSelectionOnDisplay);
        // The shell is attached before the screen opens, as the play button that tests look at
        // belongs to the shell and not to the screen.
        screen.mainDisplay = shell;
        _f.Nav.OpenAndSettle(MenuScreens.DancerSelectionOnDisplay);
        return (screen, shell);
    }

    /// <summary>
    /// User ids are ten times the actor number. Actor 1 therefore gets user id 10, the id the
    /// recorded links report as the local user's, and actor 2 gets 20.
    /// </summary>
    private static Player Member(int actor, bool host = false, RoomJoinTime joined = RoomJoinTime.Regular) =>
        new("Dancer" + actor, actor, actor == 1) { isAdmin = host, roomJoinStatus = joined, userDetail = new UserDetail { userId = actor * 10 } };

    /// <summary>
    /// Keeps the order of sending. The content values are typed as object, so they are converted
    /// instead of cast to one numeric type.
    /// </summary>
    private static int[] PartsSent(RecordingSongLinks links) =>
        [.. links.Of(GameEvents.PlayerSelect).Select(c => Convert.ToInt32(c["playerId"], CultureInfo.InvariantCulture))];

    // A tap as the pointer system delivers it; the click lands after its short delay.
    private void Tap(UIButton tile)
    {
        tile.OnPointerEnter(new PointerEvent());
        tile.OnPointerDown(new PointerEvent());
        tile.OnPointerUp(new PointerEvent());
        tile.OnPointerClick(new PointerEvent());
        _f.Scene.StepSeconds(0.1f);
    }

    [Theory]
    // Two parts fill the first row only; three or four show the second row too.
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_phone_shows_one_tile_per_part_in_rows_of_two(int parts, bool secondRow)
    {
        Device(DeviceKind.Phone, parts);
        var screen = OpenPhone(Member(1, host: true));

        // ActiveInHierarchy also drops a tile whose row is switched off, so a song of two parts
        // leaves just tiles 1 and 2.
        var shown = screen.playerImages.Where(t => t.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(Enumerable.Range(1, parts), shown.Select(t => t.Part));
        Assert.Equal(Enumerable.Range(1, parts).Select(k => k.ToString(CultureInfo.InvariantCulture)), shown.Select(t => t.optionValue));
        Assert.Equal(secondRow, screen.dancerGroupFor3n4!.ActiveSelf);
        // The split falls after the second tile: with three parts, tiles 1 and 2 belong to the
        // first row and tile 3 to the second. With two parts the Skip check below runs on an empty
        // list and passes.
        Assert.All(shown.Take(2), t => Assert.Same(screen.dancerGroupFor1n2, t.SceneObject.Parent));
        Assert.All(shown.Skip(2), t => Assert.Same(screen.dancerGroupFor3n4, t.SceneObject.Parent));
        Assert.All(shown, t => Assert.True(t.mainIconOrImage!.Enabled && t.mainIconOrImage.Sprite is not null));
        Assert.Equal("Pixel Party", screen.songTitle!.Text);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_display_makes_one_tile_per_part_and_none_of_the_last_song(int parts)
    {
        Device(DeviceKind.Display, 4);
        var (screen, _) = OpenDisplay(Member(1, host: true));
        // Copied into a new list, because reopening puts other tiles in _userCreated while the old
        // ones still have to be checked.
        var first = screen._userCreated.ToList();
        // With parts at 2 this removes two pictures from index 2 on. With 4 it removes none, which
        // shows that the tiles are made anew even for an unchanged song.
        _logic.cSong!.playerSelectionImages.RemoveRange(parts, 4 - parts);

        // The screen has to be left for another one first, so that going back opens it a second
        // time.
        _f.Elsewhere(MenuScreens.SongLoadingOnDisplay);
        _f.Nav.OpenAndSettle(MenuScreens.SongLoadingOnDisplay);
        _f.Nav.OpenAndSettle(MenuScreens.DancerSelectionOnDisplay);

        Assert.All(first, t => Assert.True(t.IsDestroyed));
        Assert.Equal(Enumerable.Range(1, parts), screen._userCreated.Select(t => t.Part));
        Assert.All(screen._userCreated, t => Assert.True(t.SceneObject.ActiveInHierarchy && t.mainIconOrImage!.Sprite is not null));
        // The display only shows the parts: nothing selected, nothing to press.
        Assert.All(screen._userCreated, t => Assert.False(t.isSelected || t.RaycastTarget));
    }

    [Fact]
    public void Opening_chooses_part_one_and_a_tapped_tile_becomes_the_one_choice_sent_to_the_room()
    {
        Device(DeviceKind.Phone, 4);
        // Starting from 3 makes the later check for 1 prove that opening replaces a choice left
        // over from before.
        _logic.selectedDancer = 3;
        var screen = OpenPhone(Member(1));

        // Before any touch: part 1, told to the room.
        Assert.Equal([1], PartsSent(_f.Links));
        Assert.Equal(1, _logic.selectedDancer);
        Assert.Equal([1], screen.playerImages.Where(t => t.isSelected).Select(t => t.Part));

        // The list counts from 0 and parts from 1, so these taps choose part 3 and then part 2.
        // Together with the choice made on opening, the room gets 1, 3, 2.
        Tap(screen.playerImages[2]);
        Tap(screen.playerImages[1]);

        Assert.Equal([1, 3, 2], PartsSent(_f.Links));
        Assert.All(_f.Links.Of(GameEvents.PlayerSelect), c => Assert.Equal(10, Convert.ToInt32(c["userId"], CultureInfo.InvariantCulture)));
        Assert.Equal(2, _logic.selectedDancer);
        // Single fails on two selected tiles as well as on none, so it also proves that the
        // earlier choices were cleared.
        var selected = Assert.Single(screen.playerImages, t => t.isSelected);
        Assert.Equal(2, selected.Part);
        Assert.True(selected.selectionOverLay!.ActiveSelf);
        Assert.All(screen.playerImages.Where(t => t != selected), t => Assert.False(t.selectionOverLay!.ActiveSelf));
    }

    [Theory]
    // A phone that is not the host never presses play: its own record must take the choice all the same.
    [InlineData(false)]
    [InlineData(true)]
    public void The_choice_is_kept_in_the_phones_own_member_record(bool host)
    {
        Device(DeviceKind.Phone, 4);
        // The reference is kept so that the choice can be read from the very record the screen was
        // given.
        var me = Member(1, host);
        var screen = OpenPhone(me);
        Assert.Equal(1, me.selectedDancerId);

        Tap(screen.playerImages[2]);

        Assert.Equal(3, me.selectedDancerId);
    }

    [Fact]
    public void A_choice_posted_while_the_screen_is_closed_changes_nothing()
    {
        Device(DeviceKind.Phone, 2);
        OpenPhone(Member(1));
        _f.Elsewhere(MenuScreens.DuringDance);
        _f.Nav.OpenAndSettle(MenuScreens.DuringDance);

        // Part 2 exists in this song, so the value itself is a valid choice and the closed screen
        // is the reason it is ignored. The single 1 checked below was sent on opening.
        _f.Nav.Post(PlayerSelectionScript.SelectNotification, "2");

        Assert.Equal([1], PartsSent(_f.Links));
        Assert.Equal(1, _logic.selectedDancer);
    }

    [Theory]
    // The host dancer and a member who joined during a song may start; anyone else waits for the host.
    [InlineData(true, RoomJoinTime.Regular, true)]
    [InlineData(false, RoomJoinTime.JoinedBetween, true)]
    [InlineData(false, RoomJoinTime.Regular, false)]
    public void The_play_button_is_for_the_host_dancer_and_a_late_member_until_the_host_changes(bool host, RoomJoinTime joined, bool play)
    {
        Device(DeviceKind.Phone, 2);
        var me = Member(1, host, joined);
        // The members are keyed by user id, 10 and 20, while the host events below carry the actor
        // numbers 1 and 2.
        _relay.info.players[10] = me;
        _relay.info.players[20] = Member(2);
        var screen = OpenPhone(me);
        Assert.Equal(play, screen.playButton!.ActiveSelf);
        Assert.Equal(!play, screen.WaitingForHost!.ActiveSelf);

        // With member 2 as host the button goes away even for the late member, who had it without
        // being host. Naming member 1 brings it up in all three cases, also for the member who was
        // waiting.
        _relay.events.OnDanceHostChange(2);
        Assert.False(screen.playButton.ActiveSelf);
        _relay.events.OnDanceHostChange(1);
        Assert.True(screen.playButton.ActiveSelf);

        // Its press goes to the session controller.
        var button = screen.playButton.GetComponent<UIButton>()!;
        // Runs the click events directly instead of through a tap, so no click delay has to pass.
        // The press is recorded with empty data.
        button.ExecuteCustomEvents(button.onClick);
        Assert.Contains(("PlayClick", string.Empty), _f.Probe.Received);
    }

    [Fact]
    public void The_shells_play_button_is_for_the_host_display_and_follows_the_host()
    {
        Device(DeviceKind.Display, 2);
        var me = Member(1, host: false);
        _relay.info.players[10] = me;
        _relay.info.players[20] = Member(2);
        var (_, shell) = OpenDisplay(me);
        Assert.False(shell.playButton!.ActiveSelf);

        // The display follows a host event of its own, separate from the dance host event that the
        // phone's play button follows.
        _relay.events.OnDispalyHostChange(1);
        Assert.True(shell.playButton.ActiveSelf);
        _relay.events.OnDispalyHostChange(2);
        Assert.False(shell.playButton.ActiveSelf);
    }

    [Theory]
    // A song that costs nothing is free whatever its kind says.
    [InlineData(50, false, "50")]
    [InlineData(0, true, "")]
    public void The_price_shows_the_cost_of_a_paid_song_and_free_otherwise(int cost, bool free, string text)
    {
        Device(DeviceKind.Phone, 2, cost);
        var screen = OpenPhone(Member(1));

        // Device marks the song as paid in both cases, so the cost alone decides: 50 gives (false,
        // true, "50") and 0 gives (true, false, "").
        Assert.Equal((free, !free, text), (screen.priceTagFree!.ActiveSelf, screen.priceTagPaid!.ActiveSelf, screen.songCost!.Text));
    }

    [Fact]
    public void A_part_whose_picture_is_missing_keeps_its_tile_without_a_picture()
    {
        // The argument is a part number, not an index: part 2 loses its file and is found at index
        // 1 of the tiles.
        Device(DeviceKind.Phone, 2, missing: 2);
        var screen = OpenPhone(Member(1));

        var tile = screen.playerImages[1];
        Assert.True(tile.SceneObject.ActiveInHierarchy);
        Assert.False(tile.mainIconOrImage!.Enabled);
        Assert.Null(tile.mainIconOrImage.Sprite);
        Assert.Equal("2", tile.PartNumber!.Text);
        // Part 1 has its file, so its picture must be unaffected by the missing one beside it.
        Assert.True(screen.playerImages[0].mainIconOrImage!.Enabled);
    }
}
