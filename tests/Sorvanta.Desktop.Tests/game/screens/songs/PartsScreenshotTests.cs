/*
 * Opens the part choice and the song loading for a phone and for a display, and checks what each
 * shows for a picked song. Every block follows the same order: Prepare puts the sample catalogue
 * in place, Pick stores the song in the session, the screen gets HostSongLinks, and only then does
 * it open. The links make the local member the host and keep what the screen sends, so no relay is
 * needed.
 */
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Screens;
using Sorvanta.Engine;
using Sorvanta.Relay;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Songs;

/// <summary>
/// The part choice and the song loading of both roles with the sample pack's pictures, the room played by the links;
/// the phones' pictures are saved here, the display's come from a real room (<see cref="PartsRoomTests"/>).
/// </summary>
public sealed class PartsScreenshotTests
{
    [DisplayFact]
    public void The_host_phone_and_the_display_show_the_songs_four_parts_and_the_play_button()
    {
        // Each role has its own window, disposed at the end of its block before the next one
        // starts.
        using (var shot = new DeviceWindowShot(DeviceKind.Phone, "parts-phone"))
        {
            SongScreenshotTests.Prepare(shot);
            shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234();
            Pick(shot, 3);
            var phone = SongScreenshotTests.ScreenOf<PlayerSelectionScript>(shot, MenuScreens.DancerSelection);
            // Wraps the screen's own links, which still answer for the role and the user id.
            // Member supplies a host record, since outside a room the device has none.
            var links = new HostSongLinks(phone.Links) { Member = new("Host", 1, true) { isAdmin = true } };
            // Replaced before the screen opens, so what it sends while opening is recorded too.
            phone.Links = links;
            SongScreenshotTests.Open(shot, MenuScreens.DancerSelection);
            // Stands for a tap on the second part: the notification carries the part number as
            // text.
            NotificationCenter.Me.PostNotification(new NotificationInfo(null, PlayerSelectionScript.SelectNotification, new ButtonEventArgs("2")));
            shot.StepSeconds(0.3f);
            shot.Save("parts-phone.png");

            // Two choices go out in order: part 1 before the tap, then the tapped part 2.
            Assert.Equal([1, 2], links.Of(GameEvents.PlayerSelect).Select(c => (int)c["playerId"]!));
            // Song 3 has four parts in the sample pack, so four tiles are active.
            Assert.Equal(4, phone.playerImages.Count(t => t.SceneObject.ActiveInHierarchy));
            // Choosing part 2 must also clear the earlier choice; a tile left selected would show
            // up in this list.
            Assert.Equal([2], phone.playerImages.Where(t => t.isSelected).Select(t => t.Part));
            Assert.True(phone.playButton!.ActiveInHierarchy);
        }

        using (var shot = new DeviceWindowShot(DeviceKind.Display, "parts-display"))
        {
            SongScreenshotTests.Prepare(shot);
            SongScreenshotTests.InRoom(shot, "4821");
            Pick(shot, 3);
            // Gives the shell the same song as the session, as Pick sets only the session's.
            shot.Parts.DisplayShell!.ChangeThumnail(3);
            var display = SongScreenshotTests.ScreenOf<DisplayPlayerSelectionScript>(shot, MenuScreens.DancerSelectionOnDisplay);
            display.Links = new HostSongLinks(display.Links) { Member = new("Host", 1, true) { isAdmin = true } };
            SongScreenshotTests.Open(shot, MenuScreens.DancerSelectionOnDisplay);

            Assert.Equal([1, 2, 3, 4], display._userCreated.Select(t => t.Part));
            // A tile without a sprite would mean its part picture was not found in the folder that
            // Prepare fills.
            Assert.All(display._userCreated, t => Assert.NotNull(t.mainIconOrImage!.Sprite));
            Assert.True(shot.Parts.DisplayShell.playButton!.ActiveInHierarchy);
        }
    }

    [DisplayFact]
    public void Both_roles_show_the_song_and_how_far_its_loading_has_got()
    {
        using (var shot = new DeviceWindowShot(DeviceKind.Display, "loading-display"))
        {
            SongScreenshotTests.Prepare(shot);
            SongScreenshotTests.InRoom(shot, "4821");
            Pick(shot, 1);
            shot.Parts.DisplayShell!.ChangeThumnail(1);
            var loading = SongScreenshotTests.ScreenOf<DisplaySongLoadingScript>(shot, MenuScreens.SongLoadingOnDisplay);
            loading.Links = new HostSongLinks(loading.Links) { Member = new("Host", 1, true) { isAdmin = true } };
            SongScreenshotTests.Open(shot, MenuScreens.SongLoadingOnDisplay);

            Assert.Equal("Neon Steps", loading.songTitle!.Text);
            // Neither empty nor full: the bar must have moved by the time Open returns, yet not be
            // done.
            Assert.InRange(loading.ShownProgress, 0.05f, 0.95f);
        }

        using (var shot = new DeviceWindowShot(DeviceKind.Phone, "loading-phone"))
        {
            SongScreenshotTests.Prepare(shot);
            shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234();
            Pick(shot, 2);
            var loading = SongScreenshotTests.ScreenOf<SongLoadingScript>(shot, MenuScreens.SongLoading);
            // Set before opening here as well, so the loading screen starts out as the host's.
            loading.Links = new HostSongLinks(loading.Links) { Member = new("Host", 1, true) { isAdmin = true } };
            SongScreenshotTests.Open(shot, MenuScreens.SongLoading);
            shot.Save("loading-phone.png");

            // The title of song 2, which shows that the screen took its song from the session.
            Assert.Equal("Sunset Sway", loading.songTitle!.Text);
        }
    }

    // The host dancer picked the song: the session controller holds it.
    private static void Pick(DeviceWindowShot shot, int songId)
    {
        LogicManager.Me.curSongId = songId;
        // Looked up in the catalogue that Prepare installs, so Pick has to come after it. The id
        // and the song are set together to keep them in step.
        LogicManager.Me.cSong = GameUtility.Me.songList.GetSongById(songId);
    }
}
