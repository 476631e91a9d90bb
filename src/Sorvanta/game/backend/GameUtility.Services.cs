using System.Collections;
using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.QRCode;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Leaderboard;
using Korvex.Game.Model;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using File = Korvex.Core.IO.File;

namespace Korvex.Game.Utility;

// Leaderboards, achievements, sharing, the review prompt, QR codes, links and the rewarded-advert requests.
public partial class GameUtility
{
    private static readonly string[] ServiceNotifications =
    [
        "OpenURL", "ShareGame", "ShowLeaderboard", "ShowAchievements", "BestGames", "CallAdsForFreeContinue", "CallAdsForFreeLevel", "CallAdsForFreeCash",
    ];

    /// <summary>The game's leaderboards: index 0 the score board, index 1 the total-stars board.</summary>
    public List<Scoreboard> leaderboards =
    [
        new() { name = "Best score", type = ScoreboardType.Score, keyGoogleGameServices = "leaderboard_best_score" },
        new() { name = "Total stars", type = ScoreboardType.Star, keyGoogleGameServices = "leaderboard_total_stars" },
    ];

    /// <summary>The game's achievements, as the backend lists them for this player.</summary>
    public List<Achievement> achievements = [];

    /// <summary>Whether leaderboards come from <see cref="modes"/>; this game has one mode, so false.</summary>
    public bool isModeBasedGame;

    /// <summary>The modes of a mode-based game.</summary>
    public List<Mode> modes = [];

    /// <summary>Addresses opened by "BestGames" (configuration).</summary>
    public string[] BEST_SELLER = [];

    /// <summary>The pending native-alert kind.</summary>
    public AlertType alert = AlertType.None;

    public string imageName = string.Empty;
    public string imageFullPath = string.Empty;

    /// <summary>The games service; the profile-file one unless replaced.</summary>
    private IGamesService? _gamesService;

    private IShareSheet? _shareSheet;

    /// <summary>Captures the screen into a PNG file; set by the window host, null where there is no screen.</summary>
    internal static Func<string, bool>? ScreenCapture { get; set; }

    private IGamesService GamesService => _gamesService ??= new ProfileGamesService(File.dataPath, option => Links.ShowPopup(option), DescribeAchievement);

    // The games service names an achievement by its own id; the player reads the achievement's text.
    private string? DescribeAchievement(string gamesServiceId) =>
        achievements.Find(a => string.Equals(a.keyGooglePlayService, gamesServiceId, StringComparison.Ordinal))?.message is { Length: > 0 } text ? text : null;

    /// <summary>The share sheet; the desktop one (clipboard and share log) unless replaced.</summary>
    internal IShareSheet ShareSheet
    {
        get => _shareSheet ??= new DesktopShareSheet(File.dataPath);
        set => _shareSheet = value;
    }

    /// <summary>Signs in to the games service; without internet only an explicit (not automatic) sign-in says so.</summary>
    public void StartLeaderboard(bool autoStart)
    {
        if (!autoStart && !Korvex.Core.Net.Network.IsInternetConnection())
        {
            Korvex.Core.Utility.Popup.PopupMessages.Me.InternetConnectionMessgae();
            return;
        }
        if (!GamesService.IsAuthenticated)
        {
            GamesService.Authenticate((ok, text) =>
            {
                if (ok)
                {
                    Log.i("Games service signed in: {0}", text);
                }
                else
                {
                    Log.w("Games service sign-in failed: {0}", text);
                }
            });
        }
    }

    /// <summary>Submits the score to the leaderboard at that index; an index outside the list submits nothing.</summary>
    public void ReportScore(long score, int modeId, int leaderboard)
    {
        var boards = leaderboards;
        if (isModeBasedGame)
        {
            if (modeId < 0 || modeId >= modes.Count)
            {
                return;
            }
            boards = modes[modeId].leaderboards;
        }
        if (leaderboard < 0 || leaderboard >= boards.Count)
        {
            return;
        }
        GamesService.ReportScore(boards[leaderboard].keyGoogleGameServices, score);
    }

    /// <summary>The index of the achievement with that backend id, ignoring case; -1 when none.</summary>
    public int FindAchievementIndex(string x1) =>
        achievements.FindIndex(a => string.Equals(a.keyGameCenteriOS, x1, StringComparison.InvariantCultureIgnoreCase));

    /// <summary>Unlocks the achievement at that index; an index outside the list unlocks nothing.</summary>
    public void ReportAchievement(int achievemtnIndex)
    {
        if (achievemtnIndex < 0 || achievemtnIndex >= achievements.Count)
        {
            return;
        }
        var achievement = achievements[achievemtnIndex];
        achievement.isAchieved = true;
        GamesService.UnlockAchievement(achievement.keyGooglePlayService);
    }

    public void ShowLeaderboard(object? args)
    {
        if (GamesService.IsAuthenticated)
        {
            GamesService.ShowLeaderboards();
            return;
        }
        StartLeaderboard(false);
    }

    public void ShowAchievements(object? args)
    {
        if (GamesService.IsAuthenticated)
        {
            GamesService.ShowAchievements();
            return;
        }
        StartLeaderboard(false);
    }

    /// <summary>"channel~mode" as decimal numbers; a part that does not parse counts as 0, a text without "~" shares nothing.</summary>
    public void ShareGame(object? args)
    {
        var data = (args as ButtonEventArgs)?.data ?? args as string ?? string.Empty;
        var parts = data.Split('~');
        if (parts.Length < 2)
        {
            return;
        }
        var shareVia = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var via) ? via : 0;
        var mode = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
        Log.i("GameUtility::ShareGame => Share to: " + data);
        StartRoutine(Share((ShareMode)mode, (ShareVia)shareVia));
    }

    public IEnumerator Share(ShareMode mode, ShareVia shareVia)
    {
        Log.i("{0} is Share On: {1} ", mode, shareVia);
        if (!Korvex.Core.Net.Network.IsInternetConnection())
        {
            Korvex.Core.Utility.Popup.PopupMessages.Me.InternetConnectionMessgae();
            yield break;
        }
        var framework = CoreUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<CoreUtility>();
        if (framework is not null)
        {
            framework.shareMode = (int)mode;
        }
        var text = mode switch
        {
            ShareMode.Game or ShareMode.GameWithScreenshot => GetRandomShareMessage(),
            ShareMode.Highscore or ShareMode.HighscoreWithScreenshot =>
                GetRandomHighScoreShareMessage().Replace("{0}", GetBestScore().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            ShareMode.LatestScore or ShareMode.LatestSocreWithScreenshot =>
                GetRandomScoreShareMessage().Replace("{0}", GetScore().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            _ => string.Empty,
        };
        var withScreenshot = mode is ShareMode.GameWithScreenshot or ShareMode.HighscoreWithScreenshot or ShareMode.LatestSocreWithScreenshot;
        if (withScreenshot)
        {
            yield return GetScreenShot();
        }
        else
        {
            imageFullPath = string.Empty;
        }
        switch (shareVia)
        {
            case ShareVia.Twitter:
                if (Korvex.Core.Social.FBService.applicationIsQuitting || Scene.Current.FindObjectOf<Korvex.Core.Social.FBService>() is not { } social)
                {
                    // Without the sharing service the post stands in as the share sheet with its own chooser title.
                    ShareSheet.Share(text + "\n" + STORE_SHORT_URL, string.Empty, "Twitter", imageFullPath.Length > 0 ? imageFullPath : null);
                    break;
                }
                social.ShareOnTwitter(text, STORE_SHORT_URL, imageFullPath);
                break;
            case ShareVia.Native:
                ShareSheet.Share(text + "\n" + STORE_SHORT_URL, string.Empty, "Share On", withScreenshot && imageFullPath.Length > 0 ? imageFullPath : null);
                // The desktop's sheet has no cancel: once it has taken the text the share is done.
                if (!Korvex.Core.Social.FBService.applicationIsQuitting && Scene.Current.FindObjectOf<Korvex.Core.Social.FBService>() is { } sharing)
                {
                    sharing.OnSharingSuccessed(string.Empty);
                }
                break;
        }
    }

    /// <summary>Captures the screen into "share_hh-mm-ss.png" in the data folder and gives the file 0.5 s to be written.</summary>
    public IEnumerator GetScreenShot()
    {
        imageName = "share_" + DateTime.UtcNow.ToString("hh-mm-ss", CultureInfo.InvariantCulture) + ".png";
        imageFullPath = File.dataPath + imageName;
        if (ScreenCapture is null || !ScreenCapture(imageFullPath))
        {
            Log.w("Screenshot {0} not taken: no screen to capture", imageName);
            imageFullPath = string.Empty;
        }
        yield return new WaitRealSeconds(0.5f);
    }

    /// <summary>The review prompt, as an in-game popup; nothing once rated or declined for good.</summary>
    public void AskForReview(object? args)
    {
        var settings = CoreUtility.LoadedSettings;
        if (settings is null || settings.isAlreadyRated || settings.isNeverAskForReview)
        {
            return;
        }
        Links.ShowPopup(new PopupOption
        {
            title = REVIEW_TITLE,
            message = REVIEW_TEXT,
            buttons = ["Next time", "Don't ask me again", "Sure!"],
            callback = answer =>
            {
                switch (answer.Split(',')[0])
                {
                    case "0":
                        ReviewRemindMeLaterEvent();
                        break;
                    case "1":
                        ReviewDontAskAgainEvent();
                        break;
                    case "2":
                        ReviewWillOpenMarketEvent();
                        break;
                }
            },
        });
    }

    public void ReviewWillOpenMarketEvent()
    {
        var settings = CoreUtility.LoadedSettings;
        if (settings is not null)
        {
            settings.isAlreadyRated = true;
            Scene.Current.FindObjectOf<CoreUtility>()?.SaveSettings();
        }
        Log.i("GameUtility::ReviewWillOpenMarketEvent => Cache not Interstitialed");
    }

    public void ReviewRemindMeLaterEvent() => Log.i("GameUtility::ReviewRemindMeLaterEvent => Cache not Interstitialed");

    public void ReviewDontAskAgainEvent()
    {
        var settings = CoreUtility.LoadedSettings;
        if (settings is not null)
        {
            settings.isNeverAskForReview = true;
            Scene.Current.FindObjectOf<CoreUtility>()?.SaveSettings();
        }
        Log.i("GameUtility::ReviewDontAskAgainEvent => Cache not Interstitialed");
    }

    /// <summary>The answer of a native alert, by the pending kind.</summary>
    public void AlertButtonClicked(string text)
    {
        switch (alert)
        {
            case AlertType.Review:
                if ((text ?? string.Empty).ToLowerInvariant().Contains("ok", StringComparison.Ordinal))
                {
                    if (CoreUtility.LoadedSettings is { } settings)
                    {
                        settings.isAlreadyRated = true;
                    }
                    if (reviewCoin <= 0)
                    {
                        global::PopupMessages.Me.ReviewWithOutCoinMessgae();
                    }
                    else
                    {
                        global::PopupMessages.Me.ReviewWithCoinMessage(reviewCoin.ToString(CultureInfo.InvariantCulture) + " coins");
                    }
                }
                EndAlert();
                break;
            case AlertType.GPGClicked:
                EndAlert();
                break;
        }
    }

    /// <summary>The room code as a QR texture; none when the generator fails (it reports the error itself).</summary>
    public ITexture? CreateQRTexture(QRCodeOption option) => QRReaderGenerator.Me.GenerateQRCode(option);

    /// <summary>The room code as a sprite; none when the generator fails.</summary>
    public Sprite? CreateQRSprite(QRCodeOption option) => CreateQRTexture(option) is { } texture ? new Sprite(texture) : null;

    public void OpenURL(object? args)
    {
        var address = (args as ButtonEventArgs)?.data ?? args as string;
        if (!string.IsNullOrEmpty(address))
        {
            NativeCodeBridge.Me.OpenURL(address);
        }
    }

    public void BestGames(object? args)
    {
        if (!Korvex.Core.Net.Network.IsInternetConnection())
        {
            Korvex.Core.Utility.Popup.PopupMessages.Me.InternetConnectionMessgae();
            return;
        }
        var data = (args as ButtonEventArgs)?.data ?? args as string ?? string.Empty;
        var index = int.TryParse(data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        if (index >= 0 && index < BEST_SELLER.Length)
        {
            NativeCodeBridge.Me.OpenURL(BEST_SELLER[index]);
        }
    }

    public void CallAdsForFreeContinue(object? args) => Korvex.Core.Utility.Popup.PopupMessages.Me.FeatureNotIntegratedYet("Reward Ads");

    public void CallAdsForFreeLevel(object? args) => Korvex.Core.Utility.Popup.PopupMessages.Me.FeatureNotIntegratedYet("Reward Ads");

    public void CallAdsForFreeCash(object? args) => Korvex.Core.Utility.Popup.PopupMessages.Me.FeatureNotIntegratedYet("Reward Ads");

    private void EndAlert()
    {
        alert = AlertType.None;
        Log.i("Alert Change " + "None" + ", Aleart Click end");
    }

    private void RegisterServiceNotifications()
    {
        NotificationCenter.Me.AddObserver(this, ServiceNotifications);
        NativeAlert.AlertClicked += AlertButtonClicked;
    }

    private void UnregisterServiceNotifications()
    {
        NativeAlert.AlertClicked -= AlertButtonClicked;
        NotificationCenter.RemoveListerFromAll(this, ServiceNotifications);
    }
}
