using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The links to the relay manager found in the scene; what it cannot answer falls back to the unwired behaviour.</summary>
public class SceneScreenLinks : UnwiredScreenLinks
{
    public override bool IsInRoom => Relay is { state: ClientState.Joined };

    public override bool IsLocalHost => Relay is { state: ClientState.Joined } relay && relay.info.me is { isAdmin: true };

    public override void SendBackToDanceSelection()
    {
        if (Relay is not { } relay)
        {
            base.SendBackToDanceSelection();
            return;
        }
        relay.SendData(GameEvents.BackToDanceSelection, RoomEventContent.Empty());
    }

    private static PhotonManager? Relay =>
        PhotonManager.applicationIsQuitting ? null : Scene.Current.FindObjectOf<PhotonManager>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
