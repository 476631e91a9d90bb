using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>A received relay event.</summary>
public delegate void PhotonEvent(EventData data);

/// <summary>A connection status report of the relay client.</summary>
public delegate void PhotonStatusCanged(int statusCode);

/// <summary>The game's relay client: member records are <see cref="Player"/>s, events and status reports are raised as callbacks.</summary>
public class PhotonLBClient : RelayClient
{
    /// <summary>Every event the relay delivers, after the client applied it to the room.</summary>
    public event PhotonEvent? PhotonDataEvent;

    /// <summary>Every status report, after its warning line.</summary>
    public event PhotonStatusCanged? PhotonStatusChangedEvent;

    /// <summary>The room the client is in, or null.</summary>
    public RelayRoom? LocalRoom => CurrentRoom;

    /// <summary>The system tick count in ms.</summary>
    public long Timestamp => Environment.TickCount64;

    /// <summary>Sets the application id and version; the lobby is entered by the relay after connecting.</summary>
    public void Setup(string appId, string gameVersion, Action<ClientState>? stateChangeListner = null)
    {
        AppId = appId;
        AppVersion = gameVersion;
        if (stateChangeListner is not null)
        {
            StateChanged += stateChangeListner;
        }
    }

    /// <summary>Keeps a master address for <see cref="CallConnect"/>; false when empty or connected.</summary>
    public bool SetMasterAddress(string yourMasterServerAddress)
    {
        if (string.IsNullOrEmpty(yourMasterServerAddress) || IsConnected)
        {
            return false;
        }
        MasterServerAddress = yourMasterServerAddress;
        return true;
    }

    /// <summary>Connects to the region "EU", or to the master address when one is set.</summary>
    public bool CallConnect()
    {
        var started = string.IsNullOrEmpty(MasterServerAddress) ? ConnectToRegionMaster(RelayDefaults.Region) : ConnectToMasterServer();
        if (!started)
        {
            DebugReturn(RelayLogLevel.Error, "Can't connect to: " + CurrentServerAddress);
        }
        return started;
    }

    /// <summary>Sends a game event reliably to every other member of the room.</summary>
    public bool SendEvent(byte evCode, IReadOnlyDictionary<string, object?>? ht) => RaiseEvent(evCode, ht);

    public void OnPhotonDataEvent(EventData data) => PhotonDataEvent?.Invoke(data);

    public void OnPhotonStatusChangedEvent(int statusCode) => PhotonStatusChangedEvent?.Invoke(statusCode);

    public void OnClientStateChanged(ClientState clientState) => base.OnStateChanged(State, clientState);

    protected override RelayPlayer CreatePlayer(string actorName, int actorNumber, bool isLocal, IReadOnlyDictionary<string, object?>? actorProperties)
    {
        // Only the local record takes the signed-in user's initials and id; other members keep what the relay says.
        if (isLocal && LocalUser() is { } user)
        {
            if (string.IsNullOrEmpty(actorName))
            {
                actorName = user.userInitial;
            }
            if (actorNumber < 0)
            {
                actorNumber = user.userId;
            }
        }
        return new Player(actorName, actorNumber, isLocal, actorProperties);
    }

    protected override void OnEvent(EventData eventData)
    {
        base.OnEvent(eventData);
        if (eventData.Code < RelayEventCode.FirstReserved && State != ClientState.Joined)
        {
            // Sent in a room this device has left, and queued before it went: a member record among them would put
            // that room's members back in the emptied registry, and the next room's entry would count them.
            Log.i("Room event {0} dropped: this device is not in a room ({1})", eventData.Code, State);
            return;
        }
        OnPhotonDataEvent(eventData);
    }

    protected override void OnStatusChanged(StatusCode statusCode)
    {
        base.OnStatusChanged(statusCode);
        switch (statusCode)
        {
            case StatusCode.ExceptionOnConnect:
            case StatusCode.Exception:
                Log.w("Exception on connection level. Is the server running? Is the address (" + (MasterServerAddress ?? ServerAddress) + ") reachable?");
                break;
            case StatusCode.SendTimeout:
                Log.w("Server send timeout, may be no action for while");
                break;
            case StatusCode.DisconnectByServer:
                Log.w("Disconnected by server");
                break;
            case StatusCode.DisconnectByServerUserLimit:
                Log.w("Server CCU limit reached, disconnected by Photon Server");
                break;
            case StatusCode.DisconnectByServerLogic:
                Log.w("Disconnected Logic writen on server");
                break;
        }
        OnPhotonStatusChangedEvent((int)statusCode);
    }

    private static UserDetail? LocalUser() =>
        GameUtility.applicationIsQuitting ? null : GameUtility.Me.userData.userDetail;
}
