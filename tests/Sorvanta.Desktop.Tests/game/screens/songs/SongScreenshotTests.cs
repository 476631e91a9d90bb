using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Screens;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Songs;

/// <summary>The song browsers, the part choice and the loading as the players see them, with the sample pack's songs and pictures.</summary>
public sealed class SongScreenshotTests
{
    // Thumbnails are found in the picture folder under their address's last segment, as the start-up leaves them.
    private const string Storage = "http://127.0.0.1:9/";

    private static string Pack => Path.GetFullPath(Path.Combine(Engine.Desktop.Testing.Screenshots.Folder, "..", "..", "content", "Storage"));

    [DisplayFact]
    public void The_host_phone_points_at_a_song_and_the_display_follows()
    {
        List<(int Cate, int Song, int Id)> hovers = [];
        using (var shot = new DeviceWindowShot(DeviceKind.Phone, "songs-phone"))
        {
            shot.Parts.TopBar!.Links = StubScreenLinks.InRoom1234();
            var screen = OpenOn(shot, MenuScreens.SongSelection);
            var browser = (SongSelectionScript)screen;
            var recording = new HostSongLinks(browser.Links);
            foreach (var tile in browser._createdSongs)
            {
                tile.Links = recording;
            }
            var pointed = browser._createdSongs.First(t => t._songCateIndex == 1 && t.title == "Sunset Sway");
            pointed.OnPointerEnter(new PointerEvent());
            shot.StepSeconds(0.3f);
            shot.Save("songs-phone.png");
            hovers.AddRange(recording.Of(GameEvents.DanceHover).Select(c => ((int)c["cateViewIndex"]!, (int)c["songViewIndex"]!, (int)c["songId"]!)));
            Assert.Equal([(1, 1, 2)], hovers);
            Assert.Equal(5, browser._createdSongs.Count);
        }

        using (var shot = new DeviceWindowShot(DeviceKind.Display, "songs-display"))
        {
            Prepare(shot);
            InRoom(shot, "4821");
            var display = (DisplayTrackSelectionScript)Open(shot, MenuScreens.SongSelectionOnDisplay);
            var row = display._createdCategories[1];
            var start = row.songsParent!.AnchoredPosition.X;
            foreach (var (cate, song, id) in hovers)
            {
                PhotonManager.Me.events.OnDanceHover(cate, song, id);
            }
            shot.StepSeconds(SongCategoryElement.FollowSeconds + 0.2f);
            shot.Save("songs-display.png");
            Assert.True(row.songsParent.AnchoredPosition.X <= start);
            Assert.Equal(1, display.lastCateViewIndex);
            // The list runs under the song panel the hover brought in; the row pointed at, the last, rests whole above it.
            var panel = ScreenFit.ScreenBox(shot.Parts.DisplayShell!.bottomLeftRT!);
            var list = ScreenFit.ScreenBox(display.cateViewPort!);
            var pointed = ScreenFit.ScreenBox(row.GetComponent<RectTransform>()!);
            Assert.True(panel.XMin >= list.XMin - 1.5f && panel.YMin >= 0f, $"the song panel at {panel} is not in place beside the list at {list}");
            Assert.True(pointed.YMin >= panel.YMax && pointed.YMax <= list.YMax + 1.5f, $"the row pointed at, at {pointed}, is not between the panel at {panel} and the list's top {list.YMax}");
        }
    }

    /// <summary>The sample pack's catalogue: its two categories of its three songs, with their thumbnails in the picture folder.</summary>
    internal static void SamplePack(GameUtility hub)
    {
        var folder = Korvex.Core.IO.File.imagePath + SongElement.ThumbnailFolder;
        Directory.CreateDirectory(folder);
        var dancers = Korvex.Core.IO.File.imagePath + "Dancer/";
        Directory.CreateDirectory(dancers);
        Song Song(int id, string title, SongDifficulty difficulty, int cost, string[] colours)
        {
            foreach (var size in new[] { "square", "wide" })
            {
                File.Copy(Path.Combine(Pack, "VideoThumbnail", $"song-{id}-{size}.png"), folder + $"song-{id}-{size}.png", overwrite: true);
            }
            var song = new Song
            {
                songId = id,
                songTitle = title,
                songDifficulty = difficulty,
                songCost = cost,
                isSongFree = cost == 0 ? "free" : "paid",
                thumbnailURL = Storage + $"VideoThumbnail/song-{id}-wide.png",
                thumbnailSquareURL = Storage + $"VideoThumbnail/song-{id}-square.png",
            };
            song.playerColors.AddRange(colours);
            for (var n = 1; n <= colours.Length; n++)
            {
                File.Copy(Path.Combine(Pack, "Dancer", $"song-{id}-dancer-{n}.png"), dancers + $"song-{id}-dancer-{n}.png", overwrite: true);
                song.playerSelectionImages.Add(Storage + $"Dancer/song-{id}-dancer-{n}.png");
            }
            return song;
        }
        // The parts' colours are the pack catalogue's, matching its pictures.
        var neon = Song(1, "Neon Steps", SongDifficulty.Easy, 0, ["FF5A36", "36B4FF"]);
        var sunset = Song(2, "Sunset Sway", SongDifficulty.Medium, 30, ["FF7F7F", "9BE564", "6EC6FF"]);
        var pixel = Song(3, "Pixel Party", SongDifficulty.Hard, 50, ["FF4D4D", "4D7BFF", "4DFF88", "FFE14D"]);
        hub.songList = new SongList
        {
            totalUniqueSongCount = 3,
            categories =
            [
                new SongCategory { categoryId = 1, title = "Party Hits", songIds = [1, 2, 3], songs = [neon, sunset, pixel] },
                new SongCategory { categoryId = 2, title = "Warm Up", songIds = [1, 2], songs = [neon, sunset] },
            ],
        };
    }

    internal static MasterScreen OpenOn(DeviceWindowShot shot, MenuScreens id)
    {
        Prepare(shot);
        return Open(shot, id);
    }

    /// <summary>The sample pack in place, the backend client out of the picture and the canvas of the device's role shown.</summary>
    internal static void Prepare(DeviceWindowShot shot)
    {
        SamplePack(shot.Hub);
        // No backend answers here: its client stays out of the picture.
        if (Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is { } backend)
        {
            backend.SceneObject.SetActive(false);
        }
        shot.Run(shot.Hub, shot.Hub.ChangeMyCanvas());
    }

    /// <summary>The screen of <paramref name="id"/> in the navigator, before it opens.</summary>
    internal static T ScreenOf<T>(DeviceWindowShot shot, MenuScreens id) where T : MasterScreen =>
        (T)shot.Navigator.screens[shot.Navigator.GetIndexOfMenu(id)];

    /// <summary>
    /// The display's shell as in room <paramref name="room"/>: its number and code drawn, and the how-to-play popup
    /// already seen (it covers everything on a first opening).
    /// </summary>
    internal static void InRoom(DeviceWindowShot shot, string room)
    {
        shot.StepUntil(() => Korvex.Core.Utility.CoreUtility.Me.settings is not null);
        Korvex.Core.Utility.CoreUtility.Me.settings.isDispalyBasicHelpViewed = true;
        LogicManager.Me.roomId = room;
        shot.Parts.DisplayShell!.RoomChange();
    }

    /// <summary>Opens <paramref name="id"/> alone on its canvas and lets every slide end.</summary>
    internal static MasterScreen Open(DeviceWindowShot shot, MenuScreens id)
    {
        shot.Navigator.OpenScreen(id, null);
        shot.StepSeconds(3f * shot.Navigator.transitionSpeed);
        Assert.Equal(id, shot.Navigator.activeMenu);
        // The splash the start-up opened stays under a screen opened straight away; it goes here.
        foreach (var other in shot.Navigator.screens.Where(s => s.isScreenOpen && s.info.screenName != id).ToList())
        {
            shot.Navigator.CloseScreen(other.info.screenName, null);
        }
        shot.StepSeconds(2f * shot.Navigator.transitionSpeed);
        // The start-up's warning that no backend answers is not part of these screens.
        if (Scene.Current.FindObjectOf<MobilePopupManager>(includeInactive: true)?.popupParent is { } popups)
        {
            foreach (var popup in popups.Children.ToList())
            {
                popup.SetActive(false);
            }
        }
        return shot.Navigator.screens[shot.Navigator.GetIndexOfMenu(id)];
    }
}
