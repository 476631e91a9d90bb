using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// What the song, part and loading screens ask of the parts beside them: the session controller, the relay room
/// (host role, the local member, sending room events), the navigator and the device's role. The default finds them in
/// the scene; a screen without them acts as outside a room.
/// </summary>
public class SongScreenLinks
{
    /// <summary>The session controller in the scene, or null.</summary>
    public virtual LogicManager? Session =>
        LogicManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<LogicManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;

    /// <summary>The local room member's record while the relay is in a room, else null.</summary>
    public virtual Player? LocalMember => Relay is { state: ClientState.Joined } relay ? relay.info.me : null;

    /// <summary>Whether the local member is a host (<c>isAdmin</c>), read afresh at every call.</summary>
    public virtual bool IsLocalHost => LocalMember is { isAdmin: true };

    /// <summary>Whether the session controller holds a room number.</summary>
    public virtual bool InRoom => !string.IsNullOrEmpty(Session?.roomId);

    /// <summary>The device's role from the user record.</summary>
    public virtual DeviceType Role => GameUtility.applicationIsQuitting ? DeviceType.None : GameUtility.Me.userData.userDetail.deviceType;

    /// <summary>The user's id.</summary>
    public virtual int UserId => GameUtility.applicationIsQuitting ? 0 : GameUtility.Me.userData.userDetail.userId;

    /// <summary>Sends a room event to the other members; dropped outside a room.</summary>
    public virtual void Send(GameEvents code, Dictionary<string, object?> content) => Relay?.SendData(code, content);

    /// <summary>Opens a screen through the navigator.</summary>
    public virtual void OpenScreen(MenuScreens id, Component? sender)
    {
        if (!ScreenManager.applicationIsQuitting && Scene.Current.FindObjectOf<ScreenManager>(includeInactive: true) is { IsDestroyed: false } navigator)
        {
            navigator.OpenScreen(id, sender);
        }
    }

    /// <summary>Clears the navigator's back stack.</summary>
    public virtual void ClearBackStack()
    {
        if (!ScreenManager.applicationIsQuitting && Scene.Current.FindObjectOf<ScreenManager>(includeInactive: true) is { IsDestroyed: false } navigator)
        {
            navigator.lastMenuStack.Clear();
        }
    }

    private static PhotonManager? Relay =>
        PhotonManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
