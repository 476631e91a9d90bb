using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvex.Core.Delegates;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.Net;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Plugins;
using Korvex.Core.Singleton;
using Korvex.Core.Sound;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

/// <summary>
/// The framework's hub: owns the player's settings (loaded at the first frame, saved on pause and quit), fixes
/// the run-time facts of the app, counts the launch, starts the music, and offers the framework's small services.
/// </summary>
[PersistentSingleton(true, true)]
public partial class CoreUtility : SingletonAuto<CoreUtility>
{
    /// <summary>The notification names the hub answers while enabled: eight tween handlers, then the three advert results.</summary>
    public static readonly string[] ObservedNotifications =
    [
        "HoverInPopEffect", "HoverOutPopEffect", "RotateObjConti", "StopRotatingObj", "ResetRotatingObj",
        "RotateToObjPartial", "RotateByObjPartial", "RotateByObjAsSyncEffect", "AdsSuccess", "AdsFail", "AdsCancelled",
    ];

    /// <summary>Raised when a rewarded advert granted a free continue.</summary>
    public event FreeContinueSucessEventHandler? FreeContinueSuccess;

    /// <summary>Raised when a rewarded advert granted a free level.</summary>
    public event FreeLevelSucessEventHandler? FreeLevelSuccess;

    /// <summary>Raised when a rewarded advert granted free cash.</summary>
    public event FreeCashSucessEventHandler? FreeCashSuccess;

    /// <summary>The live settings record; null until the first-frame routine has loaded it.</summary>
    public Settings settings = null!;

    /// <summary>The version of this build.</summary>
    public float appVersion { get; set; } = 1f;

    /// <summary>The platform name.</summary>
    public string platform { get; set; } = "Android";

    /// <summary>The culture used for formatting.</summary>
    public CultureInfo locale = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The kind of share in progress; -1 when none.</summary>
    public int shareMode = -1;

    /// <summary>The last measured connection speed in KB/s.</summary>
    public double netSpeedKBps;

    /// <summary>True once the first-frame routine has finished.</summary>
    public bool isGameStarted;

    /// <summary>The settings file's name in the data folder.</summary>
    public string settingFile = "settings.xml";

    /// <summary>The form the settings are written in.</summary>
    public SerializationType userSettingType = SerializationType.XML;

    /// <summary>Whether the settings file is enciphered.</summary>
    public bool isEncryptDataFile;

    /// <summary>The settings file's cipher password (needed only when enciphered).</summary>
    public string encryptionKey = string.Empty;

    /// <summary>The full-screen tint used by the tint fade; none configured: the tint operations do nothing.</summary>
    public SceneObject? fakeFadeInOut;

    /// <summary>The legacy menu layer now shown.</summary>
    public Menus activeMenu;

    /// <summary>The legacy menu stack.</summary>
    public List<Menus> lastMenuStack = [];

    /// <summary>Coins granted for a social action of each kind.</summary>
    public int fbPageCoin, fbShareCoin, twShareCoin, twFollowCoin, nativeShareCoin;

    /// <summary>Raised by <see cref="OnScreenChange"/>.</summary>
    public event ScreenChangeEventHandler? ScreenChangeEvent;

    /// <summary>The level name or id passed with a free-level reward.</summary>
    public string freeLelveNameOrID = string.Empty;

    /// <summary>The reward the rewarded advert now showing will grant.</summary>
    public FreeContentType freeContent = FreeContentType.None;

    /// <summary>The speed probe the hub runs off the main thread (tries in); the network's download probe unless replaced.</summary>
    internal static Func<int, SpeedCheckResult> SpeedProbe { get; set; } = Network.CheckSpeed;

    private static SpeedCheckResult _speedResult;
    private double _bps;
    private double _kBps;
    private double _mBps;

    private SettingsFile? _settingsFile;
    private NotificationCenter? _observedBy;

    /// <summary>The hub's settings when they are loaded; null before the first frame and once the app quits.</summary>
    public static Settings? LoadedSettings => applicationIsQuitting ? null : Me?.settings;

    /// <summary>Whether the settings have been loaded (or defaulted) and may be saved.</summary>
    public bool IsSettingsLoaded => _settingsFile?.IsLoaded ?? false;

    /// <summary>The worker task of the speed probe started last (null before the first), for callers that wait for it.</summary>
    public Task? RunningSpeedProbe { get; private set; }

    /// <summary>The last speed probe's result.</summary>
    public static SpeedCheckResult LastSpeedResult => _speedResult;

    /// <summary>The last speed probe in bytes, kilobytes and megabytes per second.</summary>
    public (double Bps, double KBps, double MBps) LastSpeed => (_bps, _kBps, _mBps);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsBeingDestroyed)
        {
            return;
        }
        Log.l("File Save path: {0}", IO.File.dataPath);
        appVersion = 1f;
        platform = "Android";
        PlatformSettings.SleepTimeout = PlatformSettings.NeverSleep;
        SetQuality();
        locale = CoreMethods.GetCultureBasedLocale("en-US");
    }

    protected override IEnumerator OnStart()
    {
        Log.l("CoreUtility::Start Called");
        LoadSettings();
        CoreMethods.gameStatus = GamePlayState.Splash;
        SetAndroidAleartTheme();
        yield return WaitEndOfFrame.Instance;
        settings.gameLaunchCount += 1;
        SaveSettings();
        // The engine keeps no unreferenced assets to release, so there is nothing to wait for here.
        isGameStarted = true;
        Log.l("CoreUtility::Start Complete");
        BGSound.Me.Play(0);
    }

    protected override void OnEnable()
    {
        _observedBy = NotificationCenter.Me;
        foreach (var name in ObservedNotifications)
        {
            _observedBy.AddObserver(this, name);
        }
    }

    protected override void OnDisable()
    {
        if (_observedBy.IsAlive())
        {
            foreach (var name in ObservedNotifications)
            {
                _observedBy.RemoveLister(this, name);
            }
        }
        _observedBy = null;
    }

    protected override void OnPause(bool paused)
    {
        if (paused && isGameStarted)
        {
            SaveSettings();
        }
    }

    protected override void OnQuit()
    {
        // Saved only when loaded: a run that quits before its first frame must not replace the player's file.
        if (IsSettingsLoaded)
        {
            SaveSettings();
        }
        base.OnQuit();
    }

    // ---- settings ----

    /// <summary>Sets <see cref="settings"/> from the settings file, or to saved defaults when it is missing or unreadable.</summary>
    public void LoadSettings() => settings = SettingsStore().Load();

    /// <summary>Writes <see cref="settings"/> to the settings file; false when nothing was written.</summary>
    public bool SaveSettings() => SettingsStore().Save(settings);

    /// <summary>New default settings, saved at once.</summary>
    public void GeDefaultSettings() => settings = SettingsStore().GeDefaultSettings();

    private SettingsFile SettingsStore()
    {
        _settingsFile ??= new SettingsFile();
        _settingsFile.settingFile = settingFile;
        _settingsFile.userSettingType = userSettingType;
        _settingsFile.isEncryptDataFile = isEncryptDataFile;
        _settingsFile.encryptionKey = encryptionKey;
        return _settingsFile;
    }

    // ---- services ----

    /// <summary>Whether the internet is reachable; shows the no-connection popup first when it is not.</summary>
    public bool ShowInternetConnection()
    {
        var connected = Network.IsInternetConnection();
        if (!connected)
        {
            // The framework's catalogue; the game's own has the same class name in the global namespace.
            Popup.PopupMessages.Me.InternetConnectionMessgae();
        }
        return connected;
    }

    /// <summary>After an upgrade: stores the running version, clears the review choices, resets the review prompt, saves.</summary>
    public void UpdateVersion()
    {
        settings.appVersion = appVersion;
        settings.isAlreadyRated = false;
        settings.isNeverAskForReview = false;
        NativeAlert.ResetReviewPrompt();
        SaveSettings();
    }

    /// <summary>Raises <see cref="ScreenChangeEvent"/>.</summary>
    public void OnScreenChange(string screenName, string status) => ScreenChangeEvent?.Invoke(screenName, status);

    /// <summary>When the stack does not hold <paramref name="m"/>, puts the current menu at its front.</summary>
    public void SetLastStack(Menus m)
    {
        if (!lastMenuStack.Contains(m))
        {
            lastMenuStack.Insert(0, activeMenu);
        }
    }

    /// <summary>Makes the culture named <paramref name="localeCode"/> the locale; false (locale kept) when there is none.</summary>
    public bool SetLocaleInfo(string localeCode)
    {
        if (localeCode.IsNulOrEmpty() || !CoreMethods.CultureExists(localeCode))
        {
            return false;
        }
        locale = CultureInfo.GetCultureInfo(localeCode);
        return true;
    }

    /// <summary>The current UTC time as 14 digits: seconds, minutes, hours, day, month, year.</summary>
    public string GetDummyID() => string.Format(CultureInfo.InvariantCulture, "{0:ssmmHHddMMyyyy}", DateTime.UtcNow);

    /// <summary>Gives the stored social user a guest name and id where it has none; nothing is saved.</summary>
    public void CheckFBIDnName()
    {
        var id = GetDummyID();
        var user = settings.myFBInfo;
        if (user.name.IsNulOrEmpty())
        {
            user.name = "Guest_" + id;
        }
        if (user.id.IsNulOrEmpty())
        {
            user.id = id;
        }
    }

    /// <summary>A short display name: one random word whole, the others as initials ("A. Lee R.").</summary>
    public string GetRandomShortName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var words = name.Split(' ');
        var picked = EngineRandom.Range(0, words.Length);
        var result = string.Empty;
        for (var i = 0; i < words.Length; i++)
        {
            if (i == picked)
            {
                result += " " + words[i];
            }
            else if (words[i].Length > 0)
            {
                result += " " + words[i][0] + ".";
            }
        }
        return result.Length < 12 ? result : result[..11].Trim();
    }

    /// <summary><paramref name="name"/> cut to <paramref name="length"/> characters with "..." when its trimmed form is longer; else unchanged.</summary>
    public string GetShortName(string? name, int length)
    {
        var trimmed = name.TrimAll();
        if (trimmed.Length > length)
        {
            return trimmed[..Math.Max(0, length - 3)] + "...";
        }
        return name!;
    }

    /// <summary>Returns the address unchanged.</summary>
    public string ConvertURL(string oldURL) => oldURL;

    /// <summary>
    /// Moves <paramref name="obj2ChngCam"/> from <paramref name="fromCam"/>'s view to the same place in <paramref name="toCam"/>'s
    /// view (same viewport point, its own z kept), and puts it and its descendants on <paramref name="toCam"/>'s layer.
    /// </summary>
    public void ChangeCam(SceneObject obj2ChngCam, Camera fromCam, Camera toCam)
    {
        var transform = obj2ChngCam.Transform;
        var from = fromCam.PixelRect;
        var to = toCam.PixelRect;
        var screen = fromCam.WorldToScreenPoint(transform.Position);
        var viewport = new Vector2((screen.X - from.X) / from.Width, (screen.Y - from.Y) / from.Height);
        var world = toCam.ScreenToWorldPoint(new Vector3(to.X + viewport.X * to.Width, to.Y + viewport.Y * to.Height, screen.Z));
        transform.Position = new Vector3(world.X, world.Y, transform.Position.Z);
        CoreMethods.ChangeLayer(transform, toCam.SceneObject.Layer, true);
    }

    /// <summary>The mid colour of two colours (alpha 1).</summary>
    public Vector4 GetAmbientEquatorColor(Vector4 skyColor, Vector4 groundColor) =>
        new((skyColor.X + groundColor.X) / 2f, (skyColor.Y + groundColor.Y) / 2f, (skyColor.Z + groundColor.Z) / 2f, 1f);

    /// <summary>Sets the scene's ambient light colours.</summary>
    public void UpdateAmbiant(Vector4 ambientSkyColor, Vector4 ambientGroundColor, Vector4 ambientEquatorColor)
    {
        PlatformSettings.ambientSkyColor = ambientSkyColor;
        PlatformSettings.ambientGroundColor = ambientGroundColor;
        PlatformSettings.ambientEquatorColor = ambientEquatorColor;
    }

    /// <summary>Sets the ambient colours with the equator colour between sky and ground.</summary>
    public void UpdateAmbiant(Vector4 ambientSkyColor, Vector4 ambientGroundColor) =>
        UpdateAmbiant(ambientSkyColor, ambientGroundColor, GetAmbientEquatorColor(ambientSkyColor, ambientGroundColor));

    /// <summary>A native alert with the single button "Close".</summary>
    public void ShowMessage(string title, string message) => ShowMessage(title, message, ["Close"]);

    /// <summary>A native alert with the first one or two of <paramref name="buttons"/> ("Close" when none).</summary>
    public void ShowMessage(string title, string message, string[]? buttons)
    {
        if (buttons is null || buttons.Length == 0)
        {
            buttons = ["Close"];
        }
        if (buttons.Length == 1)
        {
            NativeAlert.ShowAlert(title, message, buttons[0]);
        }
        else
        {
            NativeAlert.ShowAlert(title, message, buttons[0], buttons[1]);
        }
        Log.l(title + "\n\n" + message);
    }

    /// <summary>Sets the native alert theme to 5.</summary>
    public void SetAndroidAleartTheme() => NativeAlert.SetTheme(5);

    /// <summary>Picks the render quality by the device's memory: up to 512 MB level 3, up to 1024 MB level 4, else 5, within the levels there are.</summary>
    public void SetQuality()
    {
        Log.l("QualitySettingIndex: " + PlatformSettings.QualityLevel.ToString(CultureInfo.InvariantCulture));
        var memory = PlatformSettings.SystemMemorySizeMB();
        var level = memory <= 512 ? 3 : memory <= 1024 ? 4 : 5;
        level = Math.Clamp(level, 0, Math.Max(0, PlatformSettings.QualityLevelNames.Length - 1));
        Log.l("QualitySettingIndex: " + level.ToString(CultureInfo.InvariantCulture));
        PlatformSettings.QualityLevel = level;
    }

    // ---- rewarded adverts ----

    /// <summary>The advert granted its reward: raises the event of the pending reward, then none is pending.</summary>
    public void AdsSuccess(string provider)
    {
        switch (freeContent)
        {
            case FreeContentType.FreeCash:
                OnFreeCashSuccess(string.Empty, 0);
                break;
            case FreeContentType.FreeLevel:
                OnFreeLevelSuccess(freeLelveNameOrID);
                break;
            case FreeContentType.FreeContinue:
                OnFreeContinueSuccess();
                break;
        }
        freeContent = FreeContentType.None;
    }

    /// <summary>The advert failed: with a reward pending, the no-free-content popup; then none is pending.</summary>
    public void AdsFail(string provider)
    {
        if (freeContent != FreeContentType.None)
        {
            Popup.PopupMessages.Me.NoFreeContentMessage();
        }
        freeContent = FreeContentType.None;
    }

    /// <summary>The advert was cancelled: none is pending, nothing shown.</summary>
    public void AdsCancelled(string provider) => freeContent = FreeContentType.None;

    /// <summary>Raises <see cref="FreeContinueSuccess"/>.</summary>
    public void OnFreeContinueSuccess() => FreeContinueSuccess?.Invoke();

    /// <summary>Raises <see cref="FreeLevelSuccess"/>.</summary>
    public void OnFreeLevelSuccess(string lvlName) => FreeLevelSuccess?.Invoke(lvlName);

    /// <summary>Raises <see cref="FreeCashSuccess"/>.</summary>
    public void OnFreeCashSuccess(string currency, long amount) => FreeCashSuccess?.Invoke(currency, amount);

    // ---- the full-screen tint ----

    /// <summary>Cancels a pending hide, shows the tint and fades it in over <paramref name="time"/> game seconds.</summary>
    public void FadeInTint(float time)
    {
        if (!fakeFadeInOut.IsAlive())
        {
            return;
        }
        CancelInvoke(nameof(DeactiveTint));
        fakeFadeInOut.SetActive(true);
        Tweens.Alpha(fakeFadeInOut, 1f, time);
    }

    /// <summary>Fades the tint out over <paramref name="time"/> game seconds and hides it 0.04 s after.</summary>
    public void FadeOutTint(float time)
    {
        if (!fakeFadeInOut.IsAlive())
        {
            return;
        }
        Tweens.Alpha(fakeFadeInOut, 0f, time);
        Invoke(nameof(DeactiveTint), time + 0.04f);
    }

    /// <summary>Hides the tint.</summary>
    public void DeactiveTint()
    {
        if (fakeFadeInOut.IsAlive())
        {
            fakeFadeInOut.SetActive(false);
        }
    }

    // ---- connection speed ----

    /// <summary>
    /// After 1 s of real time, measures the connection speed off the main thread (3 samples) and keeps the figures;
    /// a failed probe is logged and leaves the last figures as they were.
    /// </summary>
    public IEnumerator CheckInternetSpeed()
    {
        yield return new WaitRealSeconds(1f);
        var probe = Task.Run(() => SpeedProbe(3));
        RunningSpeedProbe = probe;
        yield return probe;
        if (!probe.IsCompletedSuccessfully)
        {
            Log.w("CheckInternetSpeed => the speed probe failed: {0}", probe.Exception?.GetBaseException().Message ?? "cancelled");
            yield break;
        }
        _speedResult = probe.Result;
        var speed = _speedResult.Speed;
        _bps = speed;
        _kBps = _bps / 1024;
        _mBps = _bps / 1024 / 1024;
        netSpeedKBps = _kBps;
        if (speed > 0)
        {
            Log.l("Speed in B/s: {0}, KB/s: {1}, MB/s: {2}, Class: {3}\n", _bps, _kBps, _mBps, _speedResult.Class);
        }
    }
}
