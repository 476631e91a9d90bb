/*
 * Walks a phone through a guest's first entry, three recorded dances and then the profile, its
 * editor and the information pages, saving a picture of each. EnterAsGuest must come first, since
 * it brings the device to the main menu with a signed-in user; Dance then plays songs against the
 * backend one at a time. The profile is opened only after the statistics have been fetched again,
 * so its assertions compare what the backend returned with the scores sent. A shared shifted clock
 * lets the songs pass without waiting for them.
 */
using Korvex.Game.Utility;
using Sorvanta.Desktop.Tests.Game.Screens.Entry;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Screens.Profile;

/// <summary>
/// The profile, the profile editor and the information pages of a phone that has danced a few songs, with its
/// statistics from the real backend, reached through the notifications their buttons post.
/// </summary>
public sealed class ProfileScreenshotTests
{
    [DisplayFact]
    public void A_phone_that_danced_shows_its_profile_the_editor_and_the_information_pages()
    {
        // Handed to the device and moved forward by Dance, so both work with the same time.
        var clock = new ShiftedClock();
        using var device = LiveDevice.Start(DeviceKind.Phone, "profile-phone", clock);
        var navigator = device.Navigator;
        EnterAsGuest(device);
        var client = Scene.Current.FindObjectOf<WebServices>()!;

        // Three dances the backend records: a full one, a kick and a full one with a better score.
        Dance(device, client, clock, songId: 1, score: 2480, stars: 3, SongExitType.SongCompleted);
        Dance(device, client, clock, songId: 2, score: 900, stars: 1, SongExitType.KickedOut);
        Dance(device, client, clock, songId: 3, score: 3150, stars: 4, SongExitType.SongCompleted);
        // The next start fetches the whole record again, the best result and the recent dances included.
        client.GetUserData();
        // All three plays count as recent dances, the kicked one included.
        device.Until(() => GameUtility.Me.userData.statistics.latestDances.Count == 3, "the statistics from the backend");
        // The active menu alone is not enough: a change may still be pending, and opening the
        // profile would then run into it.
        device.Until(() => navigator.activeMenu == MenuScreens.MainMenu && !navigator.IsChangePending, "the main menu again");
        device.Step(1f);
        // The dances unlocked achievements; their notices are closed as a player would.
        device.Dismiss(Korvex.Game.Leaderboard.ProfileGamesService.UnlockedTitle);
        device.Step(1f);

        LiveDevice.Post("OpenProfile");
        device.Until(() => navigator.activeMenu == MenuScreens.Profile, "the profile");
        // Beyond the slide, the score takes ScoreCountSeconds to count up; a picture or a check
        // taken earlier would catch a number in between.
        device.Step(3f * navigator.transitionSpeed + ProfileScript.ScoreCountSeconds + 0.6f);
        device.Shot.Save("profile-phone.png");
        var profile = (ProfileScript)navigator.screens[navigator.GetIndexOfMenu(MenuScreens.Profile)];
        // The best of 2480, 900 and 3150.
        Assert.Equal("3150", profile.bestSongScore[0].Text);
        Assert.Equal(3, profile.DanceRows.Count);
        // The kicked dance shows words in place of its 900 points. It is found as the one row with
        // neither of the other two scores, so Single also fails if one of those is missing.
        Assert.Equal("Kicked Out", profile.DanceRows.Single(r => r.songScore!.Text != "2480" && r.songScore.Text != "3150").songScore!.Text);
        profile.mainContent!.SceneObject.GetComponentInParent<ScrollView>()!.VerticalNormalizedPosition = 0f;
        device.Step(0.3f);
        device.Shot.Save("profile-dances-phone.png");

        LiveDevice.Post("EditProfile");
        device.Until(() => navigator.activeMenu == MenuScreens.ProfileEdit, "the profile editor");
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("profileedit-phone.png");

        navigator.OpenScreen(MenuScreens.PrivacyPolicy, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("privacy-phone.png");
        navigator.OpenScreen(MenuScreens.Licence, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("licence-phone.png");
        navigator.OpenScreen(MenuScreens.LegalInformation, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("legal-phone.png");
        navigator.OpenScreen(MenuScreens.Help, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("help-phone.png");
        // The first dance's help: both steps in, each with its picture.
        navigator.OpenScreen(MenuScreens.InOrderHelp, null);
        // The steps come in after the slide, so the button delay and the tween are added to the
        // usual wait.
        device.Step(3f * navigator.transitionSpeed + InOrderScript.ButtonDelay + InOrderScript.TweenSeconds + 0.3f);
        device.Shot.Save("firstdance-phone.png");
        navigator.OpenScreen(MenuScreens.GameCredits, null);
        device.Step(3f * navigator.transitionSpeed);
        device.Shot.Save("credits-phone.png");
    }

    /// <summary>
    /// Goes from the sign-in through the wizard and the welcome to the main menu. Each stage waits
    /// for its screen to be active before it posts, because the notifications are meant for the
    /// screen shown at that time.
    /// </summary>
    private static void EnterAsGuest(LiveDevice device)
    {
        var navigator = device.Navigator;
        device.Until(() => navigator.activeMenu == MenuScreens.SocialLogin, "the sign-in");
        device.Step(3f * navigator.transitionSpeed);
        LiveDevice.Post("OnClick_GuestLogin");
        device.Until(() => navigator.activeMenu == MenuScreens.AvatarFlagPreSelection, "the wizard");
        device.Step(3f * navigator.transitionSpeed);
        // The active index points at the wizard only because the wait above has ended.
        var wizard = (AvatarFlagSelection)navigator.screens[navigator.activeMenuIndex];
        wizard.nickName!.Text = "LENA";
        // The first Next leaves the name, the flag is chosen after it, and the second Next ends
        // the wizard.
        LiveDevice.Post(AvatarFlagSelection.NextNotification);
        LiveDevice.Post(AvatarFlagSelection.SelectFlag, "3");
        LiveDevice.Post(AvatarFlagSelection.NextNotification);
        device.Until(() => navigator.activeMenu == MenuScreens.Welcome, "the welcome");
        device.Step(3f * navigator.transitionSpeed);
        ((BWelcomeScript)navigator.screens[navigator.activeMenuIndex]).acceptPolicy!.IsOn = true;
        LiveDevice.Post("GoToNextScreen", "0");
        device.Until(() => navigator.activeMenu == MenuScreens.MainMenu && !navigator.IsChangePending, "the main menu");
    }

    /// <summary>
    /// Plays one song from start to recorded result. The song must be in the loaded song list, and
    /// stars must be above zero, or the last wait would be met before the result is in.
    /// </summary>
    private static void Dance(LiveDevice device, WebServices client, ShiftedClock clock, int songId, int score, int stars, SongExitType end)
    {
        // The start is known to have been answered when this id changes, so the old one is read
        // before the request goes out.
        var before = client.Links.songStartId;
        client.SongPlay(songId, 0, 2, 2);
        device.Until(() => client.Links.songStartId != before, "the play's start");
        var song = GameUtility.Me.songList.GetSongById(songId)!;
        // Moves the clock on by the song's length, so the result is sent as if the song had been
        // played through; a kicked dance gets the full length as well.
        clock.Shift += TimeSpan.FromSeconds(song.duration);
        var stats = GameUtility.Me.userData.statistics;
        // Read before the result is sent, as the wait below looks for exactly this sum plus the
        // new stars.
        var starsBefore = stats.totalStarsAcquired;
        // The integer division makes 1 + stars / 2 come to 2 for three stars, 1 for one and 3 for
        // four.
        client.SongCompleted(new SongCompleteSentData(client.Links.songStartId, songId, score, stars, 0, 2, 2, 1 + stars / 2, stars, end));
        device.Until(() => stats.totalStarsAcquired == starsBefore + stars, "the result recorded");
    }
}
