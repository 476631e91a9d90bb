/*
 * Plays a dancer with nothing but a relay connection, so a room can be filled without a device
 * window for each person. The constructor connects and prepares the member record; the caller then
 * calls Step over and over, and each call services the connection and takes at most one step, the
 * join or the announcement. Nothing moves on between calls, and disposing the dancer disposes its
 * client.
 */
using Sorvanta.Relay;

namespace Sorvanta.Desktop.Tests.Game.Screens.Displayshell;

/// <summary>A dancer of the room played by a raw relay client: it enters the room and announces its member record.</summary>
public sealed class RelayDancer : IAsyncDisposable
{
    private readonly RelayClient _client;
    private readonly Player _record;

    public RelayDancer(Uri relay, int userId, string initial, int avatar, bool isAdmin)
    {
        _client = new RelayClient { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, ServerAddress = relay.ToString() };
        _record = new Player(initial, 0, true)
        {
            isAdmin = isAdmin,
            roomJoinStatus = RoomJoinTime.Regular,
            userDetail = new UserDetail { userId = userId, userInitial = initial, deviceType = DeviceType.Dancer, selectedAvatar = avatar },
        };
        if (!_client.ConnectToRegionMaster(RelayDefaults.Region))
        {
            throw new InvalidOperationException(initial + " could not connect to the relay.");
        }
    }

    /// <summary>
    /// Set with the join request, so later calls do not ask again.
    /// </summary>
    private string? _room;
    private bool _announced;

    /// <summary>Moves on by the client's state: lobby, room, announcement. True once announced.</summary>
    public bool Step(string room)
    {
        _client.Service();
        if (_client.State == ClientState.JoinedLobby && _room is null)
        {
            _room = room;
            _client.JoinOrCreateRoom(room);
        }
        else if (_client.State == ClientState.Joined && !_announced)
        {
            // The actor number is read after the join, just before the record is sent.
            _record.ActorNumber = _client.LocalPlayer.ActorNumber;
            // A send that returns false leaves the flag unset, so the next Step tries again.
            _announced = _client.RaiseEvent((byte)GameEvents.UserJoin, RoomEventContent.PlayerRecord(_record));
        }
        return _announced;
    }

    public ValueTask DisposeAsync() => _client.DisposeAsync();
}
