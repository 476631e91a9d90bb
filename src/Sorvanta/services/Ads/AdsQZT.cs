/*
 * Routes each ad question through the saved counts, the hub's limits and the current store's entry
 * of a named placement. OnStart picks the store, builds the placement list, runs the cache step
 * for each placement and starts the repeating game start check; OnPause asks for an ad on a return
 * from the background. ShowAd tests the counts, then IsAdAvailable finds the placement and puts
 * the question to AdNetwork by ad type. The lookups share _store and adLocations, so OnStart has
 * to run before they can find its placements.
 */
using System.Globalization;
using Korvex.Core;
using Korvex.Core.Enums;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Korvex.Game.Utility.Ad;

/// <summary>
/// The ad rules: decides from the launch, play and game-over counts and the time spent in the background whether an
/// ad may be asked for, and logs the decision. No ad network is attached, so every availability answer is false and
/// nothing is ever shown; a network added later must keep these rules as its gate.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
[PersistentSingleton(true, true)]
public class AdsQZT : SingletonAuto<AdsQZT>
{
    /// <summary>
    /// While this is true the repeating check in ShowGameStartAds does its work; once false, each
    /// tick returns at once.
    /// </summary>
    public bool isFirstTimeShow = true;

    // Keys of the networks: settings with empty defaults, never logged.
    public string CHARTBOOST_APPID = string.Empty;
    public string CHARTBOOST_APPSECRET = string.Empty;
    public string ADCOLONY_APPID = string.Empty;
    public string ADMOB_BANNER_ADUNIT_ID = string.Empty;

    /// <summary>The "GameOver" placement's ad unit id in the iOS build (configuration; empty by default).</summary>
    private string _iOSGameOverAdUnitId = string.Empty;

    /// <summary>The "GameOver" placement's ad unit id in the Android build (configuration; empty by default).</summary>
    private string _androidGameOverAdUnitId = string.Empty;

    /// <summary>
    /// OnStart assigns a whole new list, so entries added before it runs are lost.
    /// </summary>
    public List<AdLocation> adLocations = [];
    public bool isBannerAdOnScreen;

    /// <summary>
    /// Selects the entry in every lookup. Until OnStart assigns it, it holds the enum's zero value,
    /// iOS.
    /// </summary>
    private GameStore _store;

    // Never set: the first return from the background always passes the time test.
    private DateTime _lastBGAddShown = DateTime.MinValue;

    /// <summary>The present time in UTC; the wall clock unless a test sets its own.</summary>
    private Func<DateTime> _utcNow = () => DateTime.UtcNow;

    public GameStore store => _store;

    /// <summary>The network asked for ads; the rules are its gate.</summary>
    public IAdNetwork AdNetwork = new NoAdNetwork();

    protected override System.Collections.IEnumerator? OnStart()
    {
        // Set before the loop below, because GetIdsFor(_store) would otherwise pick the iOS
        // entries and their ad unit ids.
        _store = GameStore.GooglePlay;
        adLocations =
        [
            new AdLocation
            {
                Name = "GameOver",
                storeInfo =
                [
                    new StoreInfo { Store = GameStore.iOS, ShowAdsFrom = Provider.AdMob, showAtEveryFrequency = 1, CBLoation = "GameOver", AdMobUnitID = _iOSGameOverAdUnitId },
                    new StoreInfo { Store = GameStore.GooglePlay, ShowAdsFrom = Provider.AdMob, showAtEveryFrequency = 1, CBLoation = "GameOver", AdMobUnitID = _androidGameOverAdUnitId },
                ],
            },
        ];
        foreach (var placement in adLocations)
        {
            // A placement without an entry for this store gives null here, matches no case and is
            // passed over. The entries above leave Type at its default, Interstitial, so they take
            // the first case.
            switch (placement.GetIdsFor(_store)?.Type)
            {
                case AdType.Interstitial:
                    CacheAdMob(placement);
                    break;
                case AdType.RewardVideo:
                    CacheAdMobRewardAd(placement);
                    break;
            }
        }
        InvokeRepeating(nameof(ShowGameStartAds), 5f, 10f);
        return null;
    }

    /// <summary>
    /// Acts only once the framework exists and the game has started. Going to the background just
    /// saves the settings; the ad question belongs to the return.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        var framework = Framework();
        if (framework is not { isGameStarted: true })
        {
            return;
        }
        if (paused)
        {
            framework.SaveSettings();
            return;
        }
        // A player coming back to a running or paused round is not interrupted by an ad request.
        if (CoreMethods.gameStatus is GamePlayState.Gameplay or GamePlayState.Pause)
        {
            return;
        }
        var now = _utcNow();
        // The comparison is strict: with bgAdsSecAfter at 30, a return exactly 30 seconds after
        // the stored time does not pass.
        if (now > AddSeconds(_lastBGAddShown, Limits().bgAdsSecAfter))
        {
            Log.l("Last BackFromBG Call at: " + _lastBGAddShown.ToString("O", CultureInfo.InvariantCulture) + " " + now.ToString("O", CultureInfo.InvariantCulture));
            ShowAd("BackFromBG");
        }
    }

    public void ShowGameStartAds()
    {
        if (!isFirstTimeShow)
        {
            return;
        }
        // Both conditions are read again on each tick, so the question is first put when the
        // player is in the main menu with enough launches. With adAfterGameStart at 3, the third
        // launch is the first that qualifies.
        if (CoreMethods.gameStatus == GamePlayState.MainMenu && Counts().launch >= Limits().adAfterGameStart)
        {
            IsAdAvailable("GameStart");
        }
    }

    public void ShowAd(string placement)
    {
        var (launch, play, over) = Counts();
        var limits = Limits();
        // All three counts must reach their limits, and equality is enough. Counts of 5 launches,
        // 4 plays and 2 game-overs against limits of 2, 4 and 3 fail on the last, so the refusal
        // is logged with all six numbers.
        if (launch >= limits.noAdUntilGameLunch && play >= limits.noAdUntilGamePlay && over >= limits.noAdUntilGameOver)
        {
            IsAdAvailable(placement);
            Log.l("AdsQZT::ShowAd => ad not available for location \"{0}\"", placement);
            return;
        }
        Log.l("AdsQZT::ShowAds => Ad will not show becasue noAd rule applied\nlaunch count: {0}, launch need: {1},\nplay count; {2}, play need: {3},\nover Count: {4}, over need: {5}\n\n",
            launch, limits.noAdUntilGameLunch, play, limits.noAdUntilGamePlay, over, limits.noAdUntilGameOver);
    }

    public bool IsAdAvailable(string placement)
    {
        // GetPlacement never returns null: an unknown name yields an empty AdLocation, which has
        // no store entry and so ends in the logged refusal below.
        var location = GetPlacement(placement);
        var entry = location.GetIdsFor(_store);
        if (entry is null)
        {
            Log.l("AdsQZT::IsAdsAvailable => There are not info of \"{0}\" store for \"{1}\" location", _store, location.Name);
            return false;
        }
        Log.l("AdsQZT::IsAdsAvailable => Is Ads Available Called");
        switch (entry.Type)
        {
            case AdType.MoreApp:
                EngineLog.Warning("AdsQZT::IsAdsAvailable => More App Wall Is not Integrated");
                break;
            case AdType.RewardVideo:
                return IsRewardAdAvailable(location);
            case AdType.Interstitial:
                return IsInterstitialAvailable(location);
        }
        return false;
    }

    /// <summary>
    /// Names match without regard to case. Of two placements with the same name the last wins,
    /// whereas GetIdsFor takes the first entry within a placement.
    /// </summary>
    public AdLocation GetPlacement(string placemnetName) =>
        adLocations.LastOrDefault(l => string.Equals(l.Name, placemnetName, StringComparison.OrdinalIgnoreCase)) ?? new AdLocation();

    public string[] GetAdColonhyZone()
    {
        // OfType drops the null zones, which come from a missing entry or an unset zone, and Where
        // drops the empty ones. Zones null, "", "a", "a" come out as just "a".
        var zones = adLocations.Select(l => l.GetIdsFor(_store)?.AdColonyZone).OfType<string>().Where(z => z.Length > 0).Distinct().ToArray();
        foreach (var zone in zones)
        {
            Log.l("AdColony zone: {0}", zone);
        }
        return zones;
    }

    public void HideBannerAd() => isBannerAdOnScreen = false;

    public bool IsInterstitialAvailable(AdLocation al)
    {
        Log.l("AdsQZT::IsInterstitialAvailable => Is Interstitial Ad Available Called");
        // A null placement, or one without an entry for this store, reaches the network as an
        // empty id, so an implementation of IAdNetwork must accept one.
        return AdNetwork.HasInterstitial(al?.GetIdsFor(_store)?.AdMobUnitID ?? string.Empty);
    }

    public bool IsRewardAdAvailable(AdLocation al)
    {
        Log.l("AdsQZT::IsRewardAdAvailable => IsReward Ad Available Called");
        return AdNetwork.HasRewardVideo(al?.GetIdsFor(_store)?.AdMobUnitID ?? string.Empty);
    }

    public void ShowInterstitialAd(AdLocation al) => Log.l("AdsQZT::ShowInterstitialAd => Show Interstitial Ad Called");

    public void ShowRewardAd(AdLocation al) => Log.l("AdsQZT::ShowRewardAd => Show Reward Ads Called");

    public void CacheAdMob(AdLocation al)
    {
        // The pattern covers three cases at once: no placement, no entry for the store, and an
        // empty ad unit id all skip the call. The string argument below selects the other
        // overload, so this does not call itself.
        if (al?.GetIdsFor(_store) is { AdMobUnitID.Length: > 0 } entry)
        {
            CacheAdMob(entry.AdMobUnitID);
        }
    }

    public void CacheAdMobRewardAd(AdLocation al)
    {
        if (al?.GetIdsFor(_store) is { AdMobUnitID.Length: > 0 } entry)
        {
            CacheAdMobRewardAd(entry.AdMobUnitID);
        }
    }

    // The networks' own calls: no network is attached, so each is empty.
    public void ShowAdMobAds(string adUnitID)
    {
    }

    public void CacheAdMob(string adUnitId)
    {
    }

    public void CacheAdMobRewardAd(string adUnitId)
    {
    }

    public void ShowAdMobRewardAds(string adUnitID)
    {
    }

    public void ShowAdColonyAds(string zoneID)
    {
    }

    /// <summary>
    /// Here and in the three methods below, the result only tells whether the placement name has
    /// any text.
    /// </summary>
    public bool ShowChartboostAds(string placement) => !string.IsNullOrEmpty(placement);

    public bool CacheCBInterstitial(string placement) => !string.IsNullOrEmpty(placement);

    public bool ShowCBRewardAd(string placement) => !string.IsNullOrEmpty(placement);

    public bool CacheCBRewardAd(string placement) => !string.IsNullOrEmpty(placement);

    public void ShowInMobi(string placement, long key) => CacheInMobi(key);

    private static void CacheInMobi(long key)
    {
    }

    /// <summary>
    /// Stops at DateTime.MaxValue where the plain addition would throw. For a time 10 seconds
    /// before the maximum and 30 seconds to add, the 10 left are fewer than 30, so the maximum is
    /// returned.
    /// </summary>
    private static DateTime AddSeconds(DateTime time, int seconds) =>
        seconds >= 0 && DateTime.MaxValue - time < TimeSpan.FromSeconds(seconds) ? DateTime.MaxValue : time.AddSeconds(seconds);

    /// <summary>
    /// Looked up on each call and not kept. While the application is quitting the scene is not
    /// searched, and callers must handle the null.
    /// </summary>
    private static CoreUtility? Framework() => CoreUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<CoreUtility>();

    /// <summary>
    /// Without a framework or its settings the counts are zeros, so any limit above 0 then refuses
    /// the ad.
    /// </summary>
    private static (int launch, int play, int over) Counts()
    {
        var settings = Framework()?.settings;
        return settings is null ? (0, 0, 0) : (settings.gameLaunchCount, settings.gamePlayCount, settings.gameOverCount);
    }

    // The limits are the game hub's scene values; a scene without the hub has them all at 0.
    private static AdLimits Limits() => Scene.Current.FindObjectOf<GameUtility>(includeInactive: true) is { } hub
        ? new AdLimits(hub.adAfterGameStart, hub.bgAdsSecAfter, hub.noAdUntilGameLunch, hub.noAdUntilGamePlay, hub.noAdUntilGameOver)
        : default;

    private readonly record struct AdLimits(int adAfterGameStart, int bgAdsSecAfter, int noAdUntilGameLunch, int noAdUntilGamePlay, int noAdUntilGameOver);
}
#pragma warning restore IDE1006, CA1707
