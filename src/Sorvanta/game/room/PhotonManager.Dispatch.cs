using System.Globalization;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;


// The room event dispatcher: decodes every received event into its hub event or registry action.
public partial class PhotonManager
{
    private readonly List<string> _missingKeyList = [];
    private string _missingKeys = string.Empty;
    private int _actorNr;
    private Dictionary<string, object?>? _eventUserData;
    private Player? _userEventWithPlayer;

    /// <summary>The relay-stamped actor number of the event being dispatched (0 when it carried none); read it inside a hub handler.</summary>
    internal int EventSenderActor => _actorNr;

    /// <summary>Decodes one received event; runs inside the relay client's service call.</summary>
    public void OnPhotonDataEventListner(EventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _actorNr = eventData.Parameters.TryGetValue(RelayParameterCode.ActorNr, out var actor) && actor is int number ? number : 0;
        _eventUserData = eventData.CustomData;
        var playerUndecodable = false;
        if (_eventUserData is not null && _eventUserData.TryGetValue(RoomEvents.MemberKey, out var playerValue))
        {
            _userEventWithPlayer = DecodePlayer(playerValue);
            playerUndecodable = _userEventWithPlayer is null;
        }
        try
        {
            if (eventData.Code < RelayEventCode.FirstReserved)
            {
                DispatchGameEvent((GameEvents)eventData.Code, playerUndecodable);
            }
            else
            {
                DispatchRelayEvent(eventData);
            }
        }
        finally
        {
            _eventUserData = null;
            _userEventWithPlayer = null;
        }
    }

    // Codes without a descriptor are ignored silently. An event is read first, then its sender is checked.
    private void DispatchGameEvent(GameEvents code, bool playerUndecodable)
    {
        if (!RoomEventTable.TryGetValue(code, out var descriptor))
        {
            return;
        }
        if (ReadEvent(descriptor, playerUndecodable) is not { } values)
        {
            return;
        }
        if (!IsFromHost(code, descriptor.Sender))
        {
            return;
        }
        if (descriptor.OwnerKey is { } ownerKey && !IsSendersOwn(code, values.UserIdUnder(ownerKey)))
        {
            return;
        }
        descriptor.Raise(this, values);
    }

    // Checks the member record or the keys an event must carry and reads each value as its kind; logs the first
    // fault and gives nothing then.
    private RoomEventValues? ReadEvent(RoomEventDescriptor descriptor, bool playerUndecodable)
    {
        var code = descriptor.Code;
        Player? member = null;
        if (descriptor.CarriesMember && (member = MemberRecordOf(code, playerUndecodable)) is null)
        {
            return null;
        }
        var keys = descriptor.Keys;
        if (!HasKeys(code, keys))
        {
            return null;
        }
        var values = new object?[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i].Name;
            object? value = keys[i].Kind switch
            {
                RoomEventValueKind.Integer => ReadInt(code, key, out var whole) ? whole : null,
                RoomEventValueKind.Float => ReadFloat(code, key, out var number) ? number : null,
                RoomEventValueKind.Text => ReadText(key),
                _ => DecodeMatch(code, key),
            };
            if (value is null)
            {
                return null;
            }
            values[i] = value;
        }
        return new RoomEventValues(keys, values, member);
    }

    private void DispatchRelayEvent(EventData eventData)
    {
        switch (eventData.Code)
        {
            case RelayEventCode.Join:
                events.OnSomeOneJoined();
                break;
            case RelayEventCode.Leave:
                if (info.GetPlayerByPhotonId(_actorNr) is { } dropped)
                {
                    info.AddPlayerToReconnectWait(PhotonMPPlayerManagement.UserIdOf(dropped));
                    if (PhotonMPPlayerManagement.IsRole(dropped, DeviceType.Dancer))
                    {
                        AlertMessages.Me.UserJoinLeaveAlert(dropped.userDetail.selectedAvatar, string.Format(CultureInfo.InvariantCulture,
                            "{0} has been {1}\nfrom the room, we will\nwait {2} seconds to reconnect", dropped.userDetail.userInitial, "disconnected", waitSecToReJoinUser));
                    }
                }
                events.OnSomeOneLeave();
                break;
            case RelayEventCode.PropertiesChanged:
                if (eventData[RelayParameterCode.Properties] is Dictionary<string, object?> properties)
                {
                    var text = properties.TryGetValue("data", out var data) && data is string s ? s : string.Empty;
                    lbClient.DebugReturn(RelayLogLevel.Verbose, "got something: " + text);
                }
                break;
        }
    }

    // The decoded member of an event that carries one, when it is there, decodes and is the sender's own record.
    private Player? MemberRecordOf(GameEvents code, bool undecodable)
    {
        if (undecodable)
        {
            Log.w("{0} dropped: \"{1}\" does not hold a member record", code, "player");
            return null;
        }
        if (_userEventWithPlayer is not { } record)
        {
            Log.w("{0} doesn't contain {1}", code, "player JSon data");
            return null;
        }
        if (record._id != _actorNr)
        {
            Log.w("{0} dropped: the member record of actor {1} came from actor {2}", code, record._id, _actorNr);
            return null;
        }
        // The relay says which role each member entered with: a record cannot make its sender another kind of device.
        var role = lbClient.CurrentRoom?.GetPlayer(_actorNr)?.AuthenticatedRole;
        if (!string.IsNullOrEmpty(role) && !string.Equals(role, RelayRoleOf(record.userDetail?.deviceType ?? DeviceType.None), StringComparison.Ordinal))
        {
            Log.w("{0} dropped: actor {1} entered as {2}, its record says {3}", code, _actorNr, role, record.userDetail?.deviceType);
            return null;
        }
        // A record names its user, and anybody can name any user. A device the relay knows to hold an account (the
        // backend's proof of it) speaks for that account alone; while another device holds the user in the room, only a
        // device proven to hold the account counts as its second one.
        var userId = PhotonMPPlayerManagement.UserIdOf(record);
        if (lbClient.CurrentRoom?.GetPlayer(_actorNr)?.AuthenticatedAccount is { Length: > 0 } proven
            && proven != userId.ToString(CultureInfo.InvariantCulture))
        {
            Log.w("{0} dropped: actor {1} holds account {2}, its record names user {3}", code, _actorNr, proven, userId);
            return null;
        }
        if (info.players.GetValueOrDefault(PhotonMPPlayerManagement.KeyOf(record)) is { } holder && holder._id != _actorNr
            && lbClient.CurrentRoom?.GetPlayer(holder._id) is { IsInactive: false }
            && !HoldsAccount(_actorNr, userId))
        {
            Log.w("{0} dropped: user {1} is actor {2}'s, and actor {3} holds no proof of that account", code, userId, holder._id, _actorNr);
            return null;
        }
        return record;
    }

    /// <summary>Whether the relay knows the actor's device to hold the user's account (the backend's proof of it).</summary>
    internal bool HoldsAccount(int actor, int userId) =>
        userId > 0 && lbClient.CurrentRoom?.GetPlayer(actor)?.AuthenticatedAccount is { Length: > 0 } account
        && account == userId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The role a device of this kind authenticates with at the relay.</summary>
    public static string RelayRoleOf(DeviceType kind) => kind switch
    {
        DeviceType.Display => "Display",
        DeviceType.Dancer => "Dancer",
        _ => "",
    };

    /// <summary>
    /// The actor number of the room's creator while it is an active display in the room, as the relay tells it; 0
    /// otherwise. While it is there it is the host display, whatever another member's record claims.
    /// </summary>
    internal int CreatorDisplayActor
    {
        get
        {
            if (lbClient.CurrentRoom is not { CreatorActorNumber: > 0 and var creator } room
                || room.GetPlayer(creator) is not { IsInactive: false } member
                || member.AuthenticatedRole is not ("" or "Display"))
            {
                return 0;
            }
            // Its own record must say display too (a relay that names no role leaves only that).
            var record = info.GetPlayerByPhotonId(creator);
            return record is null || PhotonMPPlayerManagement.IsRole(record, DeviceType.Display) ? creator : 0;
        }
    }

    // An event with one key logs that key; an event with several logs every missing one, in the order it reads them.
    private bool HasKeys(GameEvents code, IReadOnlyList<RoomEventKey> keys)
    {
        if (keys.Count == 1)
        {
            if (_eventUserData?.ContainsKey(keys[0].Name) == true)
            {
                return true;
            }
            Log.w("{0} doesn't contain key \"{1}\"", code, keys[0].Name);
            return false;
        }
        _missingKeyList.Clear();
        foreach (var key in keys)
        {
            if (_eventUserData?.ContainsKey(key.Name) != true)
            {
                _missingKeyList.Add(key.Name);
            }
        }
        if (_missingKeyList.Count == 0)
        {
            return true;
        }
        _missingKeys = string.Join(", ", _missingKeyList);
        Log.w("{0} doesn't contain key(s) {1}", code, _missingKeys);
        return false;
    }

    private string ReadText(string key) => Convert.ToString(_eventUserData![key], CultureInfo.InvariantCulture) ?? string.Empty;

    // Values are read through their text form, so a number sent as text is accepted as well.
    private bool ReadInt(GameEvents code, string key, out int value)
    {
        if (int.TryParse(ReadText(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Log.w("{0} dropped: the value of \"{1}\" is not a whole number", code, key);
        return false;
    }

    private bool ReadFloat(GameEvents code, string key, out float value)
    {
        // A time that is not finite would break every clock that follows it.
        if (float.TryParse(ReadText(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }
        Log.w("{0} dropped: the value of \"{1}\" is not a number", code, key);
        return false;
    }

    private static Player? DecodePlayer(object? value)
    {
        if (value is not string json)
        {
            return null;
        }
        try
        {
            var player = new Player();
            player.FromJSonString(json);
            return player;
        }
        catch (Exception e) when (e is EngineJsonException or FormatException or NotSupportedException)
        {
            return null;
        }
    }

    private MatchData? DecodeMatch(GameEvents code, string key)
    {
        if (_eventUserData![key] is string json)
        {
            try
            {
                var md = new MatchData();
                md.FromJSonString(json);
                return md;
            }
            catch (Exception e) when (e is EngineJsonException or FormatException or NotSupportedException)
            {
            }
        }
        Log.w("{0} dropped: \"{1}\" does not hold a scored move", code, key);
        return null;
    }

    private bool IsFromHost(GameEvents code, RoomEventAuthority needed)
    {
        if (needed == RoomEventAuthority.Anyone)
        {
            return true;
        }
        var sender = info.GetPlayerByPhotonId(_actorNr);
        var allowed = needed switch
        {
            RoomEventAuthority.HostDisplay => IsHost(sender, DeviceType.Display),
            RoomEventAuthority.EitherHost => IsHost(sender, DeviceType.Display) || IsHost(sender, DeviceType.Dancer),
            // Without dancers, the oldest display still there takes over; any other display is nobody to appoint.
            _ => IsHost(sender, DeviceType.Dancer)
                || (sender is not null && PhotonMPPlayerManagement.IsRole(sender, DeviceType.Display) && info.dancerCount == 0
                    && info.displays.FirstOrDefault() is { } oldest && oldest._id == sender._id),
        };
        if (!allowed)
        {
            var what = needed switch
            {
                RoomEventAuthority.HostDisplay => "host display",
                RoomEventAuthority.EitherHost => "host dancer or the host display",
                _ => "host dancer",
            };
            Log.w("{0} dropped: actor {1} is not the {2}", code, _actorNr, what);
        }
        return allowed;
    }

    private static bool IsHost(Player? member, DeviceType role) =>
        member is not null && member.isAdmin && PhotonMPPlayerManagement.IsRole(member, role);

    private bool IsSendersOwn(GameEvents code, int userId)
    {
        if (info.GetPlayerByPhotonId(_actorNr) is { } sender && PhotonMPPlayerManagement.UserIdOf(sender) == userId)
        {
            return true;
        }
        Log.w("{0} dropped: user {1} does not belong to actor {2}", code, userId, _actorNr);
        return false;
    }

    // Other members' host flags follow an accepted host change, so later host-only events from the new host pass the
    // check on every device. The local member's flag is left to the host-change handlers, which compare it first.
    private void MarkHost(DeviceType role, int actorNumber)
    {
        if (info.GetPlayerByPhotonId(actorNumber) is null)
        {
            return;
        }
        var local = info.me;
        foreach (var member in info.players.Values)
        {
            if (!ReferenceEquals(member, local) && PhotonMPPlayerManagement.IsRole(member, role))
            {
                member.isAdmin = member._id == actorNumber;
            }
        }
    }
}
