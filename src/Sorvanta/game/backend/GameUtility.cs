using System.Collections;
using System.Globalization;
using Korvex.Core;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins.DeviceDetail;
using Korvex.Core.Plugins.NativeCode;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta;
using Sorvanta.Engine;
using File = Korvex.Core.IO.File;

namespace Korvex.Game.Utility;

/// <summary>
/// The game's hub: the current user data, song list, gesture list and song chart with their local files, the device
/// facts and role with its switch, the exit popup, the progress overlay and the share and review texts.
/// </summary>
[PersistentSingleton(true, true)]
public partial class GameUtility : Singleton<GameUtility>
{
    /// <summary>The app's display name; also the request header "application".</summary>
    public const string APPNAME = "Morvi Spin";

    private const string UnableToIdentifyTitle = "Unable to Identify User!";
    private const string UnableToIdentifyMessage = "Unable to get Unique Info to indetify user, restart application and try again";

    /// <summary>The store's short link (configuration).</summary>
    public string STORE_SHORT_URL = string.Empty;

    /// <summary>The store's long link (configuration).</summary>
    public string STORE_LONG_URL = string.Empty;

    /// <summary>Screen diagonal in inches from which a device is always a display.</summary>
    public float maxScreenSizeForController = 6f;

    public bool isLaterBoxing;
    public List<SceneObject> letterboxGroups = [];
    public SceneObject? waterMark;
    public SceneObject? buildVersion;
    public SceneObject? fpsDisplay;
    public SceneObject? reporter;

    /// <summary>Coins promised for a review; chooses the review text.</summary>
    public int reviewCoin;

    /// <summary>Launches before the game-start advert is asked for (scene value).</summary>
    public int adAfterGameStart;

    /// <summary>Seconds between two back-from-background adverts (scene value).</summary>
    public int bgAdsSecAfter;

    /// <summary>No advert until the settings' launch count reaches this (scene value).</summary>
    public int noAdUntilGameLunch;

    /// <summary>No advert until the settings' play count reaches this (scene value).</summary>
    public int noAdUntilGamePlay;

    /// <summary>No advert until the settings' game-over count reaches this (scene value).</summary>
    public int noAdUntilGameOver;

    /// <summary>The parts the hub reaches that are built separately, handed in by the device's set-up.</summary>
    public IGameHubLinks Links = new HubLinks();

    public bool isAppStarted;
    public bool isRecheck;
    public bool isProgressDialog;

    /// <summary>The exit popup's description, once shown.</summary>
    public PopupOption? exitPopupOption;

    public string[] gameShareText = [];
    public string[] highScoreShareText = [];
    public string[] scoreShareText = [];
    public List<string> gameShareMesages = [];
    public List<string> highScoreShareMessage = [];
    public List<string> scoreShareMessage = [];
    public string REVIEW_TITLE = string.Empty;
    public string REVIEW_TEXT = string.Empty;

    private DeviceDetailBridge? _deviceBridge;
    private SystemDetail? _publicAddress;
    private Korvex.Core.Locaton.LocationService? _location;

    /// <summary>The exit popup has been shown; never cleared in a run.</summary>
    public bool isExitPopuop { get; private set; }

    /// <summary>The last accepted physical orientation; none until one is accepted.</summary>
    public ScreenOrientation? lastDeviceOrientation { get; private set; }

    public bool isOnlyDisplay { get; private set; }

    /// <summary>Screen diagonal in inches (to 1/100 inch).</summary>
    public float screenSize { get; private set; }

    public string OS { get; private set; } = string.Empty;
    public string OS_VER { get; private set; } = string.Empty;
    public string DEVICE_MODEL { get; private set; } = string.Empty;
    public string? MAC { get; private set; }
    public string? LOCAL_IP { get; private set; }
    public string? PUBLIC_IP { get; private set; }
    public string? LANGUAGE { get; private set; }
    public string? COUNTRY { get; private set; }

    /// <summary>No source sets it; it stays empty.</summary>
    public string STATE => string.Empty;

    /// <summary>No source sets it; it stays empty.</summary>
    public string CITY => string.Empty;

    /// <summary>The diagonal in inches of a screen of that many pixels and dots per inch; an unknown density (0 or less) gives infinity.</summary>
    public static float ScreenDiagonal(int width, int height, float dpi)
    {
        if (dpi <= 0f)
        {
            return float.PositiveInfinity;
        }
        var w = width / (double)dpi;
        var h = height / (double)dpi;
        // To 1/100 inch: otherwise rounding makes a 6.0-inch screen measure 5.9999 and miss the threshold.
        return (float)Math.Round(Math.Sqrt(w * w + h * h), 2, MidpointRounding.AwayFromZero);
    }

    /// <summary>Computes <see cref="screenSize"/> and <see cref="isOnlyDisplay"/> from the device profile's screen.</summary>
    public void GetNUpdateScreenSize()
    {
        var profile = DeviceProfile.Current;
        GetNUpdateScreenSize(profile.ScreenWidth, profile.ScreenHeight, profile.Dpi);
    }

    /// <summary>Computes <see cref="screenSize"/> and <see cref="isOnlyDisplay"/> from a screen's pixels and density.</summary>
    public void GetNUpdateScreenSize(int width, int height, float dpi)
    {
        screenSize = ScreenDiagonal(width, height, dpi);
        isOnlyDisplay = screenSize >= maxScreenSizeForController;
        Log.i("H:{0},W: {1}, D:{2}, SS:{3}, OD:{4}", height, width, dpi, screenSize, isOnlyDisplay);
    }

    /// <summary>A display-only screen is a display; otherwise an undecided role becomes dancer and a chosen one stays.</summary>
    public void FixDeviceRole()
    {
        var detail = userData.userDetail;
        if (isOnlyDisplay)
        {
            detail.deviceType = DeviceType.Display;
        }
        else if (detail.deviceType == DeviceType.None)
        {
            detail.deviceType = DeviceType.Dancer;
        }
    }

    /// <summary>Handler of "ChangeDeviceType"; the argument is not used.</summary>
    public void ChangeDeviceType(object? args) => StartRoutine(ChangeDevice(args));

    /// <summary>Leaves the room, flips the role, saves it, shows the role's canvas and opens its first screen.</summary>
    public IEnumerator ChangeDevice(object? args)
    {
        if (Links.IsInRoom)
        {
            Links.LeaveRoom();
        }
        Log.w("Change Device type Called");
        var detail = userData.userDetail;
        detail.deviceType = detail.deviceType == DeviceType.Display ? DeviceType.Dancer : DeviceType.Display;
        WriteUserInfo();
        yield return ChangeMyCanvas();
        yield return new WaitRealSeconds(3f);
        Links.OpenFirstScreen();
    }

    /// <summary>Shows the canvas of the current role and waits for the change to end.</summary>
    public IEnumerator ChangeMyCanvas()
    {
        Log.i("Change my canvas");
        yield return Links.ChangeCanvas(userData.userDetail.deviceType == DeviceType.Display ? 1 : 0);
    }

    /// <summary>Whether the user lets the game use a camera.</summary>
    public bool CheckForCameraPermision() => Media.Cameras.IsAccessGranted;

    /// <summary>Waits for the camera answer and posts "StartScaning" when access is granted.</summary>
    public IEnumerator AskForCameraPermission()
    {
        yield return null;
        if (CheckForCameraPermision())
        {
            NotificationCenter.Me.PostNotification(this, "StartScaning");
        }
    }

    /// <summary>
    /// Shows the exit popup, once per run; its one button "Exit" ends the app. When no popup can be shown the run ends
    /// at once, so the exit is never lost, and the once-only guard is set only by a popup that was shown.
    /// </summary>
    public void ShowExitPopup(string title, string message)
    {
        if (isExitPopuop)
        {
            return;
        }
        var option = new PopupOption
        {
            title = title,
            message = message,
            buttons = ["Exit"],
            callback = MannualExitApplication,
        };
        if (Links.ShowPopup(option))
        {
            isExitPopuop = true;
            exitPopupOption = option;
            return;
        }
        Log.e("GameUtility: exit popup \"{0}\" could not be shown ({1}); ending the run", title, message);
        MannualExitApplication(string.Empty);
    }

    /// <summary>The exit popup's callback: quits the app.</summary>
    public void MannualExitApplication(string data)
    {
        Log.i("OnExitApplication Called");
        NativeCodeBridge.Me?.ExitFromApplication();
    }

    public void ShowProgressDialog() => ShowProgressDialog(true);

    public void ShowProgressDialog(bool showFullTint)
    {
        isProgressDialog = true;
        Links.ShowLoading(showFullTint);
    }

    public void ShowProgressDialog(bool showFullTint, string message) => ShowProgressDialog(showFullTint);

    public void ShowProgressDialog(string title, string message) => ShowProgressDialog(true);

    public void ShowProgressDialog(bool showFullTint, string title, string message) => ShowProgressDialog(showFullTint);

    public void HideProgressDialog()
    {
        isProgressDialog = false;
        Links.HideLoading();
    }

    /// <summary>Forwards to the framework hub's version update.</summary>
    public void UpdateVersion() => Links.UpdateVersion();

    public void DeviceCountryEventListner(string countryName)
    {
        Log.i("Device Country Received: {0}", countryName);
        COUNTRY = countryName;
    }

    public void DeviceLanguageReceviedEventListner(string langCode, string languageName, string localName)
    {
        Log.i("Device Language Received: {0}", languageName);
        LANGUAGE = languageName;
    }

    public void DeviceIPRecevieEventListner(string ipaddress)
    {
        Log.i("Device IP Received: {0}", ipaddress);
        LOCAL_IP = ipaddress;
    }

    public void DeviceIPErrorRecevieEventListner(string error)
    {
        Log.e("Device IP Throw ERROR: {0}", error);
        ShowExitPopup(UnableToIdentifyTitle, UnableToIdentifyMessage);
    }

    public void DeviceMACReceviedEventListner(string macAddress) => MAC = macAddress;

    public void DeviceMACErrorReceviedEventListner(string error)
    {
        Log.e("Device MAC Throw ERROR: {0}", error);
        ShowExitPopup(UnableToIdentifyTitle, UnableToIdentifyMessage);
    }

    public void PublicIPRetriveSuccessListner(string address) => PUBLIC_IP = address;

    public void PublicIPRetriveFailListner(string error)
    {
        Log.w("Public IP Fail: {0}", error);
        isRecheck = false;
        ShowExitPopup(UnableToIdentifyTitle, UnableToIdentifyMessage);
    }

    /// <summary>A game text not used since the pool was last refilled.</summary>
    public string GetRandomShareMessage() => TakeRandom(gameShareMesages, gameShareText);

    /// <summary>A high-score text ("{0}" the score) not used since the pool was last refilled.</summary>
    public string GetRandomHighScoreShareMessage() => TakeRandom(highScoreShareMessage, highScoreShareText);

    /// <summary>A score text ("{0}" the score) not used since the pool was last refilled.</summary>
    public string GetRandomScoreShareMessage() => TakeRandom(scoreShareMessage, scoreShareText);

    /// <summary>The user's best score.</summary>
    public int GetBestScore() => userData.statistics.highscore.score;

    /// <summary>The newest play's score, 0 without plays.</summary>
    public int GetScore() => userData.statistics.GetLastetDanceByIndex(0)?.score ?? 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        EngineTime.TargetFrameRate = 30;
        ReadUserInfo();
        ReadDeviceAccount();
        ReadSongListData();
        ReadGestureListImageData();
        var profile = DeviceProfile.Current;
        OS = profile.OperatingSystem;
        OS_VER = File.GetOSFullVersion();
        DEVICE_MODEL = profile.DeviceModel;
        BuildShareTexts();
        foreach (var letterbox in letterboxGroups)
        {
            letterbox.SetActive(isLaterBoxing);
        }
        GetNUpdateScreenSize();
        FixDeviceRole();
        waterMark?.SetActive(false);
        buildVersion?.SetActive(false);
        fpsDisplay?.SetActive(false);
        reporter?.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, nameof(ChangeDeviceType));
        RegisterServiceNotifications();
        _deviceBridge = DeviceDetailBridge.Me;
        if (_deviceBridge is not null)
        {
            _deviceBridge.ReceivedCountry += DeviceCountryEventListner;
            _deviceBridge.ReceivedLanguage += DeviceLanguageReceviedEventListner;
            _deviceBridge.ReceivedIP += DeviceIPRecevieEventListner;
            _deviceBridge.ReceivedIPError += DeviceIPErrorRecevieEventListner;
            _deviceBridge.ReceivedMAC += DeviceMACReceviedEventListner;
            _deviceBridge.ReceivedMACError += DeviceMACErrorReceviedEventListner;
        }
        _publicAddress = SystemDetail.Me;
        if (_publicAddress is not null)
        {
            _publicAddress.PublicIPRetriveSuccess += PublicIPRetriveSuccessListner;
            _publicAddress.PublicIPRetriveFail += PublicIPRetriveFailListner;
        }
        // Nothing in the game asks for a fix; the handler only brings the location service into being.
        _location = Korvex.Core.Locaton.LocationService.Me;
        if (_location is not null)
        {
            _location.LocationAcquireFailed += LocationAcquireFailedListner;
        }
        SubscribeScreenChanges();
    }

    public void LocationAcquireFailedListner(Korvex.Core.Locaton.LocationFailCode reason, string error)
    {
    }

    protected override void OnDisable()
    {
        // Providers may already be gone when the app closes.
        if (_deviceBridge.IsAlive())
        {
            _deviceBridge.ReceivedCountry -= DeviceCountryEventListner;
            _deviceBridge.ReceivedLanguage -= DeviceLanguageReceviedEventListner;
            _deviceBridge.ReceivedIP -= DeviceIPRecevieEventListner;
            _deviceBridge.ReceivedIPError -= DeviceIPErrorRecevieEventListner;
            _deviceBridge.ReceivedMAC -= DeviceMACReceviedEventListner;
            _deviceBridge.ReceivedMACError -= DeviceMACErrorReceviedEventListner;
        }
        _deviceBridge = null;
        if (_publicAddress.IsAlive())
        {
            _publicAddress.PublicIPRetriveSuccess -= PublicIPRetriveSuccessListner;
            _publicAddress.PublicIPRetriveFail -= PublicIPRetriveFailListner;
        }
        _publicAddress = null;
        if (_location.IsAlive())
        {
            _location.LocationAcquireFailed -= LocationAcquireFailedListner;
        }
        _location = null;
        UnsubscribeScreenChanges();
        UnregisterServiceNotifications();
        var center = NotificationCenter.applicationIsQuitting ? null : NotificationCenter.Me;
        center?.RemoveLister(this, nameof(ChangeDeviceType));
        base.OnDisable();
    }

    protected override void OnPause(bool paused)
    {
        base.OnPause(paused);
        if (paused && isAppStarted)
        {
            WriteUserInfo();
        }
    }

    protected override void OnQuit()
    {
        Log.i("Quiting Application");
        WriteUserInfo();
        base.OnQuit();
    }

    private void BuildShareTexts()
    {
        var tag = APPNAME.Replace(" ", string.Empty, StringComparison.Ordinal);
        gameShareText =
        [
            "Download #" + tag + ", it's really #amazing #mobile #game",
            "you played ever #" + tag + "? you will #love this #mobile #game",
            "I loves #" + tag + " #mobile #game, Try it now",
        ];
        highScoreShareText =
        [
            "I scored \"{0}\" in #" + tag + " #game, can you beat my score?",
            "I achieved \"{0}\" score in #game #" + tag + ", can you?",
        ];
        scoreShareText =
        [
            "I just scored \"{0}\" in #" + tag + " #game.",
            "I achieved score \"{0}\" in #" + tag + " #game.",
        ];
        REVIEW_TITLE = "Like this game?";
        REVIEW_TEXT = reviewCoin > 0
            ? "We'll love to hear your feedback! Please review the game as you like and get reward"
            : "We'll love to hear your feedback!";
    }

    private static string TakeRandom(List<string> pool, string[] all)
    {
        if (pool.Count == 0)
        {
            pool.AddRange(all);
        }
        if (pool.Count == 0)
        {
            return string.Empty;
        }
        var index = EngineRandom.Range(0, pool.Count);
        var text = pool[index];
        pool.RemoveAt(index);
        return text;
    }
}
