using System.Globalization;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The members of the current room by backend user id, the local member included once it has announced itself, and
/// the members whose connection dropped, kept until their reconnect wait runs out. Main thread only.
/// </summary>
public class PhotonMPPlayerManagement
{
    public readonly PhotonManager client;

    /// <summary>User id to the real time since start (seconds) when the member's drop was seen.</summary>
    public readonly Dictionary<int, float> waitFoReconnectPlayer;
    public readonly List<int> idToRemoveFromReconnect;
    public Player? p1;
    public readonly object f;
    public readonly PhotonPlayerIDComparer ppic;

    private Dictionary<int, Player> _players;

    // The actors that announced themselves under each key: one account on two displays is two devices in the room, and
    // one of them leaving must not take the other's membership along (its dancers would hear that no display is left).
    private readonly Dictionary<int, HashSet<int>> _actors = [];

    // The members whose reconnect wait ran out here: one coming back enters as a newcomer would, under a new actor
    // number, though it missed what the room did meanwhile as any member back from a drop did.
    private readonly HashSet<int> _gonePastWait = [];

    public PhotonMPPlayerManagement(PhotonManager c)
    {
        waitFoReconnectPlayer = [];
        idToRemoveFromReconnect = [];
        f = new object();
        ppic = new PhotonPlayerIDComparer();
        _players = [];
        client = c;
    }

    /// <summary>The registry: backend user id to member record.</summary>
    public Dictionary<int, Player> players
    {
        get => _players;
        set => _players = value ?? throw new ArgumentNullException(nameof(value), "PhotonMPPlayerManagement.players cannot be set to null.");
    }

    /// <summary>The relay client's record of this device.</summary>
    public Player me => (Player)client.lbClient.LocalPlayer;

    public string playerData => me.ToJSonString();

    public int dancerCount => _players.Values.Count(p => IsRole(p, DeviceType.Dancer));

    public int displayCount => _players.Values.Count(p => IsRole(p, DeviceType.Display));

    /// <summary>The dancers in registry order.</summary>
    public List<Player> dancers => _players.Values.Where(p => IsRole(p, DeviceType.Dancer)).ToList();

    /// <summary>The displays by actor number, lowest first.</summary>
    public List<Player> displays
    {
        get
        {
            var list = _players.Values.Where(p => IsRole(p, DeviceType.Display)).ToList();
            // A stable sort: two records of one actor number keep their registry order.
            return list.OrderBy(p => p, ppic).ToList();
        }
    }

    public Player? dancerAdmin => dancers.FirstOrDefault(p => p.isAdmin);

    public Player? displayAdmin => displays.FirstOrDefault(p => p.isAdmin);

    /// <summary>How many different dancer parts the dancers chose.</summary>
    public int uniqueDancers => dancers.Select(p => p.selectedDancerId).Distinct().Count();

    /// <summary>The record of that user id (its phone before its display); null for a negative or unknown one.</summary>
    public Player? GetConnecteUserByDbId(int userDbId) =>
        userDbId < 0 ? null : _players.GetValueOrDefault(userDbId) ?? _players.GetValueOrDefault(~userDbId);

    /// <summary>The first record in registry order with that actor number, or null.</summary>
    public Player? GetPlayerByPhotonId(int photonId) => _players.Values.FirstOrDefault(p => p._id == photonId);

    /// <summary>Refreshes a registered member in place (true) or hands a new one to the hub's join (false).</summary>
    public bool UpdatePlayerInfo(Player? playerToUpdate)
    {
        if (playerToUpdate is null)
        {
            return false;
        }
        var userId = KeyOf(playerToUpdate);
        RemovePlayerFromReconnectWait(UserIdOf(playerToUpdate));
        if (_players.TryGetValue(userId, out var registered))
        {
            Log.i("user Info Update");
            if (IsHeldByAnotherDevice(registered, playerToUpdate))
            {
                ActorsOf(userId).Add(playerToUpdate._id);
            }
            else if (!IsOtherDeviceOverLocal(registered, playerToUpdate))
            {
                registered.CopyFrom(playerToUpdate);
            }
            return true;
        }
        Log.i("New user Info Connected");
        client.events.OnPlayerJoin(playerToUpdate);
        return false;
    }

    public bool AddPlayer(Player? playerToAdd)
    {
        if (playerToAdd is null)
        {
            return false;
        }
        var userId = KeyOf(playerToAdd);
        if (!_players.ContainsKey(userId))
        {
            // A new member: actors left over from an earlier room count for nothing.
            _actors.Remove(userId);
        }
        ActorsOf(userId).Add(playerToAdd._id);
        // A member seen for the first time (not one coming back) gets this device's record in return.
        if (!RemovePlayerFromReconnectWait(UserIdOf(playerToAdd)))
        {
            client.ShareYourInfoToOther();
        }
        if (_players.TryGetValue(userId, out var registered))
        {
            if (ReferenceEquals(playerToAdd, me) && !ReferenceEquals(registered, playerToAdd))
            {
                // This device's own user announced from another device first: the local record takes the slot, so
                // the registry's local member stays the relay client's own object.
                _players[userId] = playerToAdd;
            }
            else if (!IsHeldByAnotherDevice(registered, playerToAdd) && !IsOtherDeviceOverLocal(registered, playerToAdd))
            {
                registered.CopyFrom(playerToAdd);
            }
            return true;
        }
        _players[userId] = playerToAdd;
        if (IsLocalMember(playerToAdd))
        {
            return true;
        }
        Toast(playerToAdd, "{0} has been {1} the room", "joined");
        Tell(playerToAdd, "joined");
        return true;
    }

    public bool RemovePlayer(Player? playerToRemove)
    {
        if (playerToRemove is null || !_players.TryGetValue(KeyOf(playerToRemove), out var registered)
            || IsOtherDeviceOverLocal(registered, playerToRemove))
        {
            return false;
        }
        var key = KeyOf(playerToRemove);
        if (_actors.TryGetValue(key, out var actors) && actors.Remove(playerToRemove._id) && !IsLocalMember(playerToRemove)
            && StillInRoom(actors) > 0)
        {
            // Another device of the same account is still here: it stays the member, under its own actor number.
            if (registered._id == playerToRemove._id)
            {
                registered._id = actors.Min();
            }
            Log.i("user {0} of actor {1} left; the same account stays in the room as actor {2}", UserIdOf(playerToRemove), playerToRemove._id, registered._id);
            return false;
        }
        _actors.Remove(key);
        _players.Remove(key);
        if (IsLocalMember(playerToRemove))
        {
            return true;
        }
        Toast(playerToRemove, "{0} has {1} the room", "left");
        Tell(playerToRemove, "left");
        return true;
    }

    /// <summary>Starts the reconnect wait of a dropped member; a member already waiting keeps its first time.</summary>
    public void AddPlayerToReconnectWait(int userDbId)
    {
        if (waitFoReconnectPlayer.ContainsKey(userDbId))
        {
            return;
        }
        Log.i("Added {0} use for disconnect wait", userDbId);
        waitFoReconnectPlayer[userDbId] = EngineTime.RealTimeSinceStartup;
    }

    /// <summary>Whether the member of that user id left when its reconnect wait ran out, and has not been back since.</summary>
    public bool IsGonePastWait(int userDbId) => _gonePastWait.Contains(userDbId);

    /// <summary>The member is back in the room (or the room is left): it no longer counts as gone past its wait.</summary>
    public bool ForgetGonePastWait(int userDbId) => _gonePastWait.Remove(userDbId);

    /// <summary>Out of the room: its members, and those it let go, are forgotten.</summary>
    public void ForgetRoom()
    {
        _players.Clear();
        _gonePastWait.Clear();
    }

    public bool RemovePlayerFromReconnectWait(int userDbId)
    {
        Log.i("Remove {0} use for disconnect wait", userDbId);
        return waitFoReconnectPlayer.Remove(userDbId);
    }

    /// <summary>
    /// Back in the room after a drop: the members this device holds that the room no longer has left while it was away,
    /// where it could not hear them go. They wait out the reconnect wait as a dropped member does, then leave.
    /// </summary>
    public void WaitForMembersGoneMeanwhile()
    {
        if (client.lbClient.CurrentRoom is not { } room)
        {
            return;
        }
        lock (f)
        {
            foreach (var member in _players.Values.ToArray())
            {
                if (!ReferenceEquals(member, me) && !room.Players.ContainsKey(member._id))
                {
                    AddPlayerToReconnectWait(UserIdOf(member));
                }
            }
        }
    }

    /// <summary>Removes the members whose reconnect wait has run out, with their leave.</summary>
    public void CheckUseToSendDisconnect()
    {
        lock (f)
        {
            var now = EngineTime.RealTimeSinceStartup;
            var wait = client.waitSecToReJoinUser;
            // A snapshot: the leave handlers may announce members, which touches the wait table.
            foreach (var (userId, since) in waitFoReconnectPlayer.ToArray())
            {
                if (since + wait > now)
                {
                    continue;
                }
                idToRemoveFromReconnect.Add(userId);
                p1 = GetConnecteUserByDbId(userId);
                if (p1 is not null)
                {
                    _gonePastWait.Add(userId);
                    client.events.OnPlayerLeave(p1);
                    Toast(p1, "{0} has been {1}\nfrom the room", "disconnected");
                }
            }
            foreach (var userId in idToRemoveFromReconnect)
            {
                waitFoReconnectPlayer.Remove(userId);
            }
            idToRemoveFromReconnect.Clear();
            p1 = null;
        }
    }

    // How many of the actors are in the relay's room now; an actor gone already (a phone that came back under a new
    // number) keeps nobody's membership.
    private int StillInRoom(HashSet<int> actors)
    {
        var room = client.lbClient.CurrentRoom;
        actors.RemoveWhere(a => room is null || !room.Players.ContainsKey(a));
        return actors.Count;
    }

    // A record names its user, and anybody can name any user: copied over the member that another device still holds
    // in the room (by the relay's word), it would take that member's place, its actor number and host role included.
    // Such a record is a second device of the account (the dispatcher lets it through only from a device the relay knows
    // to hold the account): it is counted, and the holder's record stays.
    private bool IsHeldByAnotherDevice(Player registered, Player incoming)
    {
        if (ReferenceEquals(registered, incoming) || registered._id == incoming._id
            || client.lbClient.CurrentRoom?.GetPlayer(registered._id) is not { IsInactive: false })
        {
            return false;
        }
        // A holder that proved nothing came first with a user it named: a device proven to hold the account takes its
        // place, and the holder's actor no longer keeps the account's membership.
        var userId = UserIdOf(incoming);
        if (!IsLocalMember(registered) && client.HoldsAccount(incoming._id, userId) && !client.HoldsAccount(registered._id, userId))
        {
            Log.w("user {0} of actor {1} proved nothing: actor {2} holds the account and takes its place", userId, registered._id, incoming._id);
            var actors = ActorsOf(KeyOf(incoming));
            actors.Remove(registered._id);
            actors.Add(incoming._id);
            return false;
        }
        Log.w("user {0} of actor {1} is held by actor {2}: its record is kept", UserIdOf(incoming), incoming._id, registered._id);
        return true;
    }

    private HashSet<int> ActorsOf(int key)
    {
        if (!_actors.TryGetValue(key, out var actors))
        {
            actors = [];
            _actors[key] = actors;
        }
        return actors;
    }

    internal static bool IsRole(Player p, DeviceType role) => p.userDetail?.deviceType == role;

    internal static int UserIdOf(Player p) => p.userDetail?.userId ?? -1;

    /// <summary>
    /// A member's key in the registry: its user id on a phone, the id's complement on a display, so one account on a
    /// phone and on a display stays two members. The reconnect wait stays keyed by user id.
    /// </summary>
    public static int KeyOf(Player p) => IsRole(p, DeviceType.Display) ? ~UserIdOf(p) : UserIdOf(p);

    private bool IsLocalMember(Player p) => p._id == me._id;

    // Another device with this device's user id (the same account twice, or a forged record) must not overwrite or
    // remove the local record: it is the relay client's own, and its actor number is what this device sends as.
    private bool IsOtherDeviceOverLocal(Player registered, Player incoming)
    {
        if (!ReferenceEquals(registered, me) || ReferenceEquals(incoming, registered) || incoming._id == registered._id)
        {
            return false;
        }
        Log.w("user {0} of actor {1} is this device's own user: the local record is kept", UserIdOf(incoming), incoming._id);
        return true;
    }

    // The display's terminal follows the room's dancers; a phone's would only repeat it.
    private void Tell(Player p, string what)
    {
        if (IsRole(p, DeviceType.Dancer) && IsRole(me, DeviceType.Display))
        {
            var detail = p.userDetail!;
            EngineLog.Notice(string.Format(CultureInfo.InvariantCulture, "Dancer {0} {1} room {2}",
                detail.userInitial is { Length: > 0 } name ? name : p.nickName, what, client.lbClient.CurrentRoom?.Name));
        }
    }

    private static void Toast(Player p, string format, string what)
    {
        if (!IsRole(p, DeviceType.Dancer))
        {
            return;
        }
        var detail = p.userDetail!;
        AlertMessages.Me.UserJoinLeaveAlert(detail.selectedAvatar, string.Format(CultureInfo.InvariantCulture, format, detail.userInitial, what));
    }
}
