using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The song screens' links over the device's session controller, relay room, game hub and navigator, as the device's
/// set-up hands them in. A piece that was not handed in throws <see cref="MissingLinkException"/> when asked for.
/// </summary>
public sealed class SongScreenLinks : ISongScreenLinks
{
    private const string Owner = "A song screen";

    public LogicManager? Controller { get; init; }

    public IRelayRoom? Room { get; init; }

    public GameUtility? Hub { get; init; }

    public ScreenManager? Navigator { get; init; }

    /// <summary>The session controller; none once the app quits.</summary>
    public LogicManager? Session => LogicManager.applicationIsQuitting ? null : MissingLinkException.Need(Controller, Owner, "session controller");

    private IRelayRoom Relay => MissingLinkException.Need(Room, Owner, "relay room");

    private UserDetail User => MissingLinkException.Need(Hub, Owner, "game hub").userData.userDetail;

    private ScreenManager Screens => MissingLinkException.Need(Navigator, Owner, "navigator");

    public Player? LocalMember => Relay.LocalMember;

    public bool IsLocalHost => Relay.IsLocalHost;

    public bool InRoom => !string.IsNullOrEmpty(Session?.roomId);

    public DeviceType Role => User.deviceType;

    public int UserId => User.userId;

    public void Send(GameEvents code, Dictionary<string, object?> content) => Relay.Send(code, content);

    public void OpenScreen(MenuScreens id, Component? sender)
    {
        if (!ScreenManager.applicationIsQuitting && Screens.IsAlive())
        {
            Screens.OpenScreen(id, sender);
        }
    }

    public void ClearBackStack() => Screens.lastMenuStack.Clear();
}
