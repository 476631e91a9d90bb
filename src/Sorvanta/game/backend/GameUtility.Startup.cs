using System.Collections;
using Korvex.Core.Net;
using Korvex.Core.Plugins.DeviceDetail;
using Korvex.Core.Utility;
using Sorvanta;
using Sorvanta.Engine;

namespace Korvex.Game.Utility;

// The start-up chain's hub side: the first-frame routine, the device-facts poll and the start of play.
public partial class GameUtility
{
    /// <summary>Seconds the device-facts poll waits for the bridge before it ends in the exit popup.</summary>
    private float _deviceFactsTimeout = 10f;

    /// <summary>Raised when the start-up chain hands over to the first screen (start-up bench, tests).</summary>
    public event Action? GamePlayStarted;

    /// <summary>Reports the stored sign-in, connects the relay and opens the role's first screen; the exit popup when the relay does not start.</summary>
    public void StartGamePlay()
    {
        var login = SocialLogin.LoadUserInformation();
        Log.l("Start GamePlay:" + login);
        if (login.loginMethod != WebServices.LoginMethod.NONE)
        {
            WebServices.Me.UserLoginInfo(login.uid ?? string.Empty, login.name ?? string.Empty, login.email ?? string.Empty, login.pictureUrl ?? string.Empty, login.loginMethod);
        }
        var relay = Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true);
        var started = relay is { IsDestroyed: false } && relay.Connect();
        if (!started)
        {
            Log.w("Not able to connect with Photon");
            ShowExitPopup("Oops!", "Not able to connect with Server, please try later");
            return;
        }
        Links.OpenFirstScreen();
        GamePlayStarted?.Invoke();
    }

    /// <summary>Polls the device facts every 0.5 s and registers the device; after <see cref="_deviceFactsTimeout"/> the exit popup.</summary>
    public IEnumerator CheckForSendDeviceDetail()
    {
        isRecheck = true;
        yield return new WaitRealSeconds(0f);
        var waited = 0f;
        while (isRecheck)
        {
            yield return new WaitRealSeconds(0.5f);
            waited += 0.5f;
            if (AllDeviceFactsKnown())
            {
                isRecheck = false;
            }
            else if (waited >= _deviceFactsTimeout)
            {
                // Never a silent splash: the bridge did not answer, so the device cannot be registered.
                isRecheck = false;
                Log.w("Device facts missing after {0} s: {1}", _deviceFactsTimeout, string.Join(", ", MissingDeviceFacts()));
                ShowExitPopup(UnableToIdentifyTitle, UnableToIdentifyMessage);
                yield break;
            }
        }
        if (isExitPopuop)
        {
            yield break;
        }
        userData.userDetail.userMac = MAC ?? string.Empty;
        var detail = new DeviceDetailInput
        {
            deviceModel = DEVICE_MODEL,
            ip = LOCAL_IP ?? string.Empty,
            mac = MAC ?? string.Empty,
            os = OS,
            osVersion = OS_VER,
            country = COUNTRY ?? string.Empty,
            state = STATE,
            city = CITY,
            userInitial = userData.userDetail.userInitial,
            screenSize = screenSize,
        };
        WriteUserInfo();
        WebServices.Me.SendDeviceDetail(detail);
    }

    protected override IEnumerator? OnStart() => StartUp();

    // The first-frame routine: runs the start-up chain when the scene has a backend client.
    private IEnumerator StartUp()
    {
        var client = Scene.Current.FindObjectOf<WebServices>(includeInactive: true);
        if (client is null or { IsDestroyed: true })
        {
            Log.w("GameUtility: no backend client in the scene; the start-up chain does not run");
            yield break;
        }
        if (!Network.IsInternetConnection())
        {
            ShowExitPopup("Oops! No Internet Connection", "The application requires an internet connection. Please connect with the internet and restart the application");
            yield break;
        }
        client.CheckForNextStep();
        var framework = CoreUtility.applicationIsQuitting ? null : Scene.Current.FindObjectOf<CoreUtility>();
        if (framework is { IsSettingsLoaded: true } && framework.settings.appVersion < framework.appVersion)
        {
            UpdateVersion();
        }
        StartLeaderboard(true);
        UpdateAvatarPurchaseInfoInLocal();
        Log.w("GameUtility:Start=>Changing canwas");
        yield return ChangeMyCanvas();
        isAppStarted = true;
        var bridge = DeviceDetailBridge.Me;
        bridge.GetMAC();
        bridge.GetIPAddress();
        bridge.GetCountryName();
        bridge.GetLanguage();
        yield return null;
        yield return new WaitRealSeconds(1f);
        Log.i("GameUtility::Start Complete");
        StartRoutine(CheckForSendDeviceDetail());
    }

    private bool AllDeviceFactsKnown() => MissingDeviceFacts().Count == 0;

    private List<string> MissingDeviceFacts()
    {
        var facts = new (string Name, string? Value)[]
        {
            (nameof(OS), OS), (nameof(OS_VER), OS_VER), (nameof(DEVICE_MODEL), DEVICE_MODEL), (nameof(LOCAL_IP), LOCAL_IP),
            (nameof(MAC), MAC), (nameof(LANGUAGE), LANGUAGE), (nameof(COUNTRY), COUNTRY),
        };
        return facts.Where(f => string.IsNullOrEmpty(f.Value)).Select(f => f.Name).ToList();
    }
}
