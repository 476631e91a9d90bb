using Korvex.Game.Utility;

namespace Sorvanta;

/// <summary>
/// The navigator's and top bar's links over the device's relay room, session controller and backend reports, as the
/// device's set-up hands them in. A piece that was not handed in throws <see cref="MissingLinkException"/> when asked for.
/// </summary>
public sealed record ScreenLinks : IScreenLinks
{
    private const string Owner = "The navigator";

    public IRelayRoom? Room { get; init; }

    public LogicManager? Session { get; init; }

    public IBackendReports? Backend { get; init; }

    private IRelayRoom Relay => MissingLinkException.Need(Room, Owner, "relay room");

    private LogicManager Controller => MissingLinkException.Need(Session, Owner, "session controller");

    public bool IsInRoom => Relay.IsInRoom;

    public bool IsEnteringRoom => Relay.IsEnteringRoom;

    public bool IsLocalHost => Relay.IsLocalHost;

    public string RoomId => Controller.roomId;

    public AvatarListData? AvatarCatalogue => Controller.avatarsInfo;

    public CountryFlagListData? FlagCatalogue => Controller.countryFlagInfo;

    public bool HasStoredSocialLogin => SocialLogin.HasStoredSignIn();

    public void SendBackToDanceSelection() => Relay.Send(GameEvents.BackToDanceSelection, RoomEventContent.Empty());

    /// <summary>The session controller submits the score with the reason, then the navigator goes back.</summary>
    public void LeaveDance(SongExitType reason, Action goBack)
    {
        ArgumentNullException.ThrowIfNull(goBack);
        Controller.LeaveDance(reason, goBack);
    }

    public void LeaveRoom() => Relay.LeaveRoom();

    public void ReportDeviceType(DeviceType deviceType) => MissingLinkException.Need(Backend, Owner, "backend reports").ReportDeviceType(deviceType);
}
