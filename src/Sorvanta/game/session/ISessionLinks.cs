namespace Sorvanta;

/// <summary>
/// What the session controller asks of parts built beside it, by role: the screen navigator, the backend's reports,
/// the games service's leaderboards, the phone's dance screen, the phone's top bar and the loading overlay.
/// </summary>
public interface ISessionLinks : INavigator, IBackendReports, ILeaderboards, IDanceDisplay, IPhoneTopBar, ILoadingOverlay;
