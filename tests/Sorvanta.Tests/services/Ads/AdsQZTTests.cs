/*
 * Exercises the ad service through its log, since the outcome of a request shows there as lines.
 * Each test starts with a test device profile, a fresh scene and an inactive hub that carries the
 * limits, then changes a limit, a placement or the game state and examines the lines one action
 * adds. The path under test runs from a request or a return from the background, through the no-ad
 * rule, to the availability question for the placement's ad type. The game state is static, so it
 * is saved before and restored after each test.
 */
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Utility;
using Korvex.Game.Utility.Ad;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.Ads;

#pragma warning disable CA1707 // named after the subject, whose names callers depend on
public sealed class AdsQZTTests : IDisposable
#pragma warning restore CA1707
{
    /// <summary>
    /// Compared with EndsWith, like the other expected texts, because log lines carry a prefix
    /// before the message.
    /// </summary>
    private const string NoEntryForUnnamed = "AdsQZT::IsAdsAvailable => There are not info of \"GooglePlay\" store for \"\" location";

    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly GameUtility _limits;
    private readonly AdsQZT _ads;
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body can start anything
    /// that changes the state.
    /// </summary>
    private readonly GamePlayState _stateBefore = CoreMethods.gameStatus;

    public AdsQZTTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        // Read for its side effect alone: the core singleton is brought up before the ad service
        // is asked for.
        _ = CoreUtility.Me;
        // The limits are the game hub's scene values; an inactive hub holds them without starting up.
        var hub = _scene.CreateObject("GameUtility");
        hub.SetActive(false);
        _limits = hub.AddComponent<GameUtility>();
        _ads = AdsQZT.Me;
        // Lets start-up work run before a test begins, so its log lines do not count as the test's
        // own.
        _scene.Step(2);
    }

    public void Dispose()
    {
        CoreMethods.gameStatus = _stateBefore;
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Returns the lines logged while the action runs; anything logged on a later frame is missed.
    /// </summary>
    private List<string> LinesAfter(Action act)
    {
        var before = _scene.Log.Lines.Count;
        act();
        return [.. _scene.Log.Lines.Skip(before)];
    }

    private List<string> Resume()
    {
        // Pausing happens outside the measured action, so the returned lines belong to the resume
        // alone.
        _scene.Host.SetPaused(true);
        return LinesAfter(() => _scene.Host.SetPaused(false));
    }

    [Fact]
    public void Back_from_the_background_on_a_menu_passes_the_time_test_and_finds_no_ad_for_the_unplaced_location()
    {
        CoreMethods.gameStatus = GamePlayState.MainMenu;
        _limits.bgAdsSecAfter = 30;

        var lines = Resume();

        // The last call still has the default date, year 1, so far more than the 30 seconds have
        // passed and the time test lets the request through.
        Assert.Contains(lines, line => line.Contains("Last BackFromBG Call at: 0001-01-01T00:00:00.0000000 ", StringComparison.Ordinal));
        var noEntry = lines.FindIndex(line => line.EndsWith(NoEntryForUnnamed, StringComparison.Ordinal));
        var notAvailable = lines.FindIndex(line => line.EndsWith("AdsQZT::ShowAd => ad not available for location \"BackFromBG\"", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so this demands both lines and their order: the
        // search for an entry fails first, then the show request gives up.
        Assert.True(noEntry >= 0 && notAvailable > noEntry, string.Join("\n", lines));
    }

    [Fact]
    public void A_launch_count_below_the_limit_applies_the_no_ad_rule_with_both_numbers()
    {
        _limits.noAdUntilGameLunch = 3;
        Assert.Equal(1, CoreUtility.Me.settings.gameLaunchCount);
        // Two launches against a needed three trips the rule. The play and over counts need 0, so
        // the launch limit alone is what blocks.
        CoreUtility.Me.settings.gameLaunchCount = 2;

        var lines = LinesAfter(() => _ads.ShowAd("GameOver"));

        Assert.Contains(lines, line => line.EndsWith(
            "AdsQZT::ShowAds => Ad will not show becasue noAd rule applied\nlaunch count: 2, launch need: 3,\nplay count; 0, play need: 0,\nover Count: 0, over need: 0\n\n",
            StringComparison.Ordinal));
        // The rule is applied before availability is examined, so a blocked request never gets
        // that far.
        Assert.DoesNotContain(lines, line => line.Contains("IsAdsAvailable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GamePlayState.Gameplay)]
    [InlineData(GamePlayState.Pause)]
    public void Back_from_the_background_during_play_logs_nothing(GamePlayState state)
    {
        CoreMethods.gameStatus = state;

        // Other systems may log on resume; what matters is that no line mentions ads or the
        // background call.
        Assert.DoesNotContain(Resume(), line => line.Contains("Ads", StringComparison.Ordinal) || line.Contains("BackFromBG", StringComparison.Ordinal));
    }

    [Fact]
    public void The_placed_location_is_found_in_any_letter_case_and_its_interstitial_is_never_available()
    {
        var placement = _ads.GetPlacement("gameover");
        Assert.Equal("GameOver", placement.Name);

        var lines = LinesAfter(() => Assert.False(_ads.IsAdAvailable("GAMEOVER")));

        // Cutting at the class name drops the prefix. A line without it gives index -1 and the
        // slice throws, so an unrelated line fails the test too.
        Assert.Equal(
            ["AdsQZT::IsAdsAvailable => Is Ads Available Called", "AdsQZT::IsInterstitialAvailable => Is Interstitial Ad Available Called"],
            lines.Select(line => line[(line.IndexOf("AdsQZT", StringComparison.Ordinal))..]));
        Assert.Equal(string.Empty, _ads.GetPlacement("Nowhere").Name);
    }

    [Fact]
    public void A_reward_placement_asks_the_reward_question_and_a_more_apps_placement_warns()
    {
        // Both placements use the GooglePlay store, the one the service looks for in these tests,
        // so their ad type decides the path taken.
        _ads.adLocations.Add(new AdLocation { Name = "Bonus", storeInfo = [new StoreInfo { Store = GameStore.GooglePlay, Type = AdType.RewardVideo, AdColonyZone = "z1" }] });
        _ads.adLocations.Add(new AdLocation { Name = "More", storeInfo = [new StoreInfo { Store = GameStore.GooglePlay, Type = AdType.MoreApp, AdColonyZone = "z1" }] });

        var reward = LinesAfter(() => Assert.False(_ads.IsAdAvailable("Bonus")));
        var more = LinesAfter(() => Assert.False(_ads.IsAdAvailable("More")));

        Assert.Contains(reward, line => line.EndsWith("AdsQZT::IsRewardAdAvailable => IsReward Ad Available Called", StringComparison.Ordinal));
        // Entries are searched instead of lines because the level matters here: the message has to
        // be a warning.
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("More App Wall Is not Integrated", StringComparison.Ordinal));
        // Both placements name zone z1, yet the list holds it once, so duplicates are merged.
        Assert.Equal(["z1"], _ads.GetAdColonhyZone());
        Assert.NotEmpty(more);
    }
}
