using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The links to the relay manager and the session controller found in the scene; what they cannot answer falls back
/// to the unwired behaviour.
/// </summary>
public class SceneScreenLinks : UnwiredScreenLinks
{
    public override string RoomId => Session?.roomId ?? base.RoomId;

    public override AvatarListData? AvatarCatalogue => Session?.avatarsInfo ?? base.AvatarCatalogue;

    public override CountryFlagListData? FlagCatalogue => Session?.countryFlagInfo ?? base.FlagCatalogue;

    /// <summary>The backend client reports the role the user record now holds.</summary>
    public override void ReportDeviceType(DeviceType deviceType)
    {
        if (WebServices.applicationIsQuitting || Scene.Current.FindObjectOf<WebServices>(includeInactive: true) is not { IsDestroyed: false } backend)
        {
            base.ReportDeviceType(deviceType);
            return;
        }
        backend.ChangeDeviceType();
    }

    /// <summary>The session controller submits the score with the reason, then the navigator goes back.</summary>
    public override void LeaveDance(SongExitType reason, Action goBack)
    {
        ArgumentNullException.ThrowIfNull(goBack);
        if (Session is not { } session)
        {
            base.LeaveDance(reason, goBack);
            return;
        }
        session.LeaveDance(reason, goBack);
    }

    public override bool IsInRoom => Relay is { state: ClientState.Joined };

    public override bool IsEnteringRoom => Relay is { IsEnteringRoom: true };

    public override bool IsLocalHost => Relay is { state: ClientState.Joined } relay && relay.info.me is { isAdmin: true };

    public override void LeaveRoom()
    {
        if (Relay is not { } relay)
        {
            base.LeaveRoom();
            return;
        }
        relay.LeaveRoom();
    }

    public override void SendBackToDanceSelection()
    {
        if (Relay is not { } relay)
        {
            base.SendBackToDanceSelection();
            return;
        }
        relay.SendData(GameEvents.BackToDanceSelection, RoomEventContent.Empty());
    }

    private static LogicManager? Session =>
        LogicManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<LogicManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    private static PhotonManager? Relay =>
        PhotonManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
