/*
 * Takes a live phone from start-up through one song to its results and checks the achievement
 * popups there. The test starts a play through WebServices, moves a shifted clock on by the song's
 * length, fills in the score by hand and opens the results. Unlocked then reads the popups until
 * one appears.
 */
using Korvex.Core.Utility.Popup;
using Korvex.Game.Leaderboard;
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Screens.Entry;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Dance;

/// <summary>A phone on the real backend finishes a song: its results submit the dance and the achievements it earned show.</summary>
public sealed class AchievementScreenshotTests
{
    [DisplayFact]
    public void A_dancer_finishing_a_song_sees_the_achievements_it_earned_over_the_results()
    {
        var clock = new ShiftedClock();
        using var device = LiveDevice.Start(DeviceKind.Phone, "achievement-phone", clock);
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin && !navigator.IsChangePending, "the end of the start-up");
        var hub = GameUtility.Me;
        Assert.Equal(7, hub.achievements.Count);
        var client = Scene.Current.FindObjectOf<WebServices>()!;
        var song = hub.songList.categories.SelectMany(c => c.songs).First(s => s.isFree);
        // The play's start must have its id before the clock moves, or the song's length would not
        // lie between start and finish.
        client.SongPlay(song.songId, 0, 1, 1);
        device.Until(() => client.Links.songStartId > 0, "the play's start");
        // Lets a whole song's time pass at once instead of waiting for it.
        clock.Shift += TimeSpan.FromSeconds(song.duration);

        var logic = LogicManager.Me;
        logic.curSongId = song.songId;
        logic.cSong = song;
        logic.curScore = 3100;
        logic.curStar = logic.Session.Score.StarsFor(logic.curScore);
        logic.rank = 1;
        PhotonManager.Me.info.me.isAdmin = true;
        navigator.OpenScreen(MenuScreens.DanceComplete, null);
        var popups = MobilePopupManager.Me.popupParent!;
        device.Until(() => Unlocked(popups).Count >= 1, "an achievement unlocked", seconds: 60);
        device.Step(1f);
        device.Shot.Save("achievement-phone.png");

        Assert.Contains("First Dance: You finished your first song.", Unlocked(popups));
        Assert.True(hub.achievements.Single(a => a.keyGameCenteriOS == "first_dance").isAchieved);
    }

    /// <summary>
    /// Popups already closing are left out, and the title tells unlocks from other popups. Messages
    /// are trimmed so that the test can compare whole texts.
    /// </summary>
    private static List<string> Unlocked(SceneObject popups) =>
        [.. popups.GetComponentsInChildren<MobilePopup>()
            .Where(p => !p.IsClosing && p._tite?.Text == ProfileGamesService.UnlockedTitle)
            .Select(p => p._message!.Text.Trim())];
}
