using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Analytic;

namespace Sorvanta.App;

/// <summary>
/// The links of one device, made once over the very managers and screens its scene holds. Nothing is looked up when
/// a link is used; a piece the device was built without (the backend client of a device built offline) stays
/// missing, and asking for it throws <see cref="MissingLinkException"/>.
/// </summary>
public static class DeviceLinks
{
    /// <summary>The session controller's links: navigator, backend reports, leaderboards, dance screen, top bar, loading overlay.</summary>
    public static SessionLinks Session(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var hub = parts.Single<GameUtility>();
        return new SessionLinks
        {
            Navigator = new ScreenNavigator(parts.Single<ScreenManager>()),
            Backend = Reports(parts),
            Leaderboards = new HubLeaderboards(hub),
            DanceDisplay = parts.Screens.OfType<DanceScript>().SingleOrDefault() is { } dance ? new DanceScreenDisplay(dance) : null,
            TopBar = parts.TopBar is { } bar ? new PhoneTopBar(bar) : null,
            Loading = new HubProgressDialog(hub),
        };
    }

    /// <summary>The navigator's and top bar's links: the relay room, the session controller, the backend reports.</summary>
    public static ScreenLinks Screens(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new ScreenLinks
        {
            Room = new RelayManagerRoom(parts.Single<PhotonManager>()),
            Session = parts.Single<LogicManager>(),
            Backend = Reports(parts),
        };
    }

    /// <summary>The song, part and loading screens' links: the session controller, the relay room, the hub, the navigator.</summary>
    public static SongScreenLinks Songs(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new SongScreenLinks
        {
            Controller = parts.Single<LogicManager>(),
            Room = new RelayManagerRoom(parts.Single<PhotonManager>()),
            Hub = parts.Single<GameUtility>(),
            Navigator = parts.Single<ScreenManager>(),
        };
    }

    /// <summary>The game hub's links: popups, loading overlay, framework hub, safe-area adapter, relay room, navigator, session controller.</summary>
    public static HubLinks Hub(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new HubLinks
        {
            Popups = parts.Single<MobilePopupManager>(),
            Loading = new LoadingOverlay(parts.Single<LoadingScript>()),
            Framework = parts.Single<CoreUtility>(),
            Notch = parts.Single<iPhoneXNotch>(),
            Room = new RelayManagerRoom(parts.Single<PhotonManager>()),
            Navigator = parts.Single<ScreenManager>(),
            Session = parts.Single<LogicManager>(),
        };
    }

    /// <summary>The backend client's links: the session controller, the login screen, the analytics sender, the location lookup.</summary>
    public static WebServicesLinks Backend(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new WebServicesLinks
        {
            Session = parts.Single<LogicManager>(),
            Login = parts.Single<BLoginScreenScript>(),
            Analytics = parts.Single<Analytics_Firebase>(),
            Location = parts.Single<TestLocationService>(),
        };
    }

    /// <summary>The sign-in's links: the navigator and the login screen.</summary>
    public static SignInLinks SignIn(DeviceSceneParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        return new SignInLinks { Navigator = parts.Single<ScreenManager>(), Login = parts.Single<BLoginScreenScript>() };
    }

    // None for a device built without a backend client: asking it for a report then throws, naming it.
    private static BackendReports? Reports(DeviceSceneParts parts) =>
        parts.Managers.OfType<WebServices>().SingleOrDefault() is { } backend ? new BackendReports(backend) : null;
}
