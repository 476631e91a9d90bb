using System.Globalization;
using Sorvanta.Relay;
using Sorvanta.Tests.Game.Room;

namespace Sorvanta.Tests.Game.Session;

/// <summary>
/// Another device of the room played by a script over a raw relay client: it announces its member record, sends the
/// room events its screens would send, and keeps every game event it receives, in order, by name.
/// </summary>
public sealed class ScriptedDevice
{
    public ScriptedDevice(RelayClient client, int userId, DeviceType role, string initial)
    {
        Client = client;
        UserId = userId;
        Role = role;
        Initial = initial;
        client.EventReceived += e =>
        {
            if (e.Code < RelayEventCode.FirstReserved)
            {
                Received.Add(e);
            }
            else if (e.Code == RelayEventCode.Join && _announced is { } isAdmin && (int)e.Parameters[RelayParameterCode.ActorNr]! != Actor)
            {
                // As every device does: a newcomer gets this member's record.
                Send(GameEvents.UpdateInfo, RoomEventContent.PlayerRecord(Record(isAdmin)));
            }
        };
    }

    public RelayClient Client { get; }

    public int UserId { get; }

    public DeviceType Role { get; }

    public string Initial { get; }

    public int Actor => Client.LocalPlayer.ActorNumber;

    public List<EventData> Received { get; } = [];

    /// <summary>The game events received, as their names, without the member records' traffic.</summary>
    public IEnumerable<string> Names => Received.Select(e => ((GameEvents)e.Code).ToString())
        .Where(n => n is not (nameof(GameEvents.UserJoin) or nameof(GameEvents.UpdateInfo)));

    public IEnumerable<EventData> Of(GameEvents code) => Received.Where(e => e.Code == (byte)code);

    public int IntOf(EventData e, string key) => int.Parse(Convert.ToString(e.CustomData![key], CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture);

    private bool? _announced;

    /// <summary>The names of the game events received from one actor.</summary>
    public IEnumerable<string> NamesFrom(int actor) => Received.Where(e => (int)e.Parameters[RelayParameterCode.ActorNr]! == actor)
        .Select(e => ((GameEvents)e.Code).ToString())
        .Where(n => n is not (nameof(GameEvents.UserJoin) or nameof(GameEvents.UpdateInfo)));

    public Player Record(bool isAdmin, RoomJoinTime joinTime = RoomJoinTime.Regular) =>
        new(Initial, Actor, true)
        {
            isAdmin = isAdmin,
            roomJoinStatus = joinTime,
            userDetail = new UserDetail { userId = UserId, userInitial = Initial, deviceType = Role, selectedAvatar = 2, coinBalance = 500 },
        };

    public void Announce(bool isAdmin)
    {
        _announced = isAdmin;
        Send(GameEvents.UserJoin, RoomEventContent.PlayerRecord(Record(isAdmin)));
    }

    public void Leave() => Send(GameEvents.UserLeave, RoomEventContent.PlayerRecord(Record(false)));

    public void Send(GameEvents code) => Send(code, RoomEventContent.Empty());

    public void Send(GameEvents code, Dictionary<string, object?> content)
    {
        if (!Client.RaiseEvent((byte)code, content))
        {
            throw new InvalidOperationException($"{Initial} could not send {code}.");
        }
    }
}
