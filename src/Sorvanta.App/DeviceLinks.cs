using Korvex.Game.Utility;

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
            Backend = parts.Managers.OfType<WebServices>().SingleOrDefault() is { } backend ? new BackendReports(backend) : null,
            Leaderboards = new HubLeaderboards(hub),
            DanceDisplay = parts.Screens.OfType<DanceScript>().SingleOrDefault() is { } dance ? new DanceScreenDisplay(dance) : null,
            TopBar = parts.TopBar is { } bar ? new PhoneTopBar(bar) : null,
            Loading = new HubProgressDialog(hub),
        };
    }
}
