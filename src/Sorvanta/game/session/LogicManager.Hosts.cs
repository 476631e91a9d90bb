using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

// Host roles: the election every device computes alike, the hand-over when a host leaves, and the host-change handlers.
public partial class LogicManager
{
    private readonly Dictionary<DeviceType, int> _appointedHost = [];
    private readonly Dictionary<DeviceType, int> _handledHost = [];

    // The host flag each member's own record last announced; believed only as the election allows.
    private readonly Dictionary<int, bool> _claims = [];

    /// <summary>The relay manager announced this device in a room; a fresh room forgets the last room's hosts.</summary>
    public void OnLocalMemberAnnounced(bool duringReconnection)
    {
        if (!duringReconnection)
        {
            _appointedHost.Clear();
            _handledHost.Clear();
            _claims.Clear();
        }
        NoteReturn(duringReconnection);
        _claims[PhotonMPPlayerManagement.KeyOf(Local)] = Local.isAdmin;
        ElectHosts(raise: duringReconnection);
    }

    public void OnPlayerInfoUpdateEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Log.i("Player info update on {0} screen with player state {1}", Screen, player.roomJoinStatus);
        NoteClaim(player);
        ElectHosts(raise: true);
    }

    /// <summary>The host display's or the host dancer's choice of the next host when a host left; false when the host display left and no display is left.</summary>
    public bool FindNextAdmin(Player userLeaving)
    {
        ArgumentNullException.ThrowIfNull(userLeaving);
        if (!userLeaving.isAdmin)
        {
            return true;
        }
        var me = Local;
        if (IsRole(userLeaving, DeviceType.Dancer))
        {
            if (Registry.dancers.Count > 0 && IsDisplay && me.isAdmin)
            {
                SetDancerAdmin();
                return true;
            }
            if (Registry.dancers.Count > 0)
            {
                return true;
            }
        }
        if (!IsRole(userLeaving, DeviceType.Display))
        {
            return false;
        }
        var displays = Registry.displays;
        var dancersLeft = Registry.dancers.Count;
        if (displays.Count > 0 && dancersLeft > 0 && IsDancer && me.isAdmin)
        {
            SetDisplayAdmin();
            return true;
        }
        if (displays.Count > 0 && dancersLeft == 0 && displays[0]._id == me._id)
        {
            SetDisplayAdmin();
            return true;
        }
        return displays.Count > 0;
    }

    /// <summary>Appoints the dancer the election names (the lowest connected actor) and tells the room.</summary>
    public void SetDancerAdmin() => Appoint(DeviceType.Dancer, GameEvents.DancerHostChange);

    /// <summary>Appoints the display the election names (the lowest connected actor) and tells the room.</summary>
    public void SetDisplayAdmin() => Appoint(DeviceType.Display, GameEvents.DisplayHostChange);

    public void OnDancerHostChangeEventListner(Player newDancerHost)
    {
        ArgumentNullException.ThrowIfNull(newDancerHost);
        Log.i("New dancer host is {0}", newDancerHost.ToJSonString());
        _appointedHost[DeviceType.Dancer] = newDancerHost._id;
        if (_handledHost.TryGetValue(DeviceType.Dancer, out var handled) && handled == newDancerHost._id && !WaitsAsHost(DeviceType.Dancer, newDancerHost))
        {
            ApplyHostFlags(DeviceType.Dancer, newDancerHost);
            return;
        }
        _handledHost[DeviceType.Dancer] = newDancerHost._id;
        var me = Local;
        var wasHost = me.isAdmin && IsDancer;
        ApplyHostFlags(DeviceType.Dancer, newDancerHost);
        if (IsDancer)
        {
            if (newDancerHost._id == me._id)
            {
                me.isAdmin = true;
                MenuScreens[] stack = [MenuScreens.MainMenu];
                switch (Arriving)
                {
                    case MenuScreens.DancerSelection or MenuScreens.SongLoading:
                        stack = [MenuScreens.SongSelection, MenuScreens.MainMenu];
                        Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                        // The rest of the room is on the song the old host picked: without this it would wait there
                        // for a start that only this phone could give, while this phone picks anew.
                        Send(GameEvents.BackToDanceSelection);
                        break;
                    case MenuScreens.MainMenu or MenuScreens.WaitingForAdmin:
                        Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                        break;
                    case MenuScreens.WaitingForNextSong:
                        me.roomJoinStatus = RoomJoinTime.Regular;
                        Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                        Send(GameEvents.BackToDanceSelection);
                        stack = [];
                        break;
                }
                Links.SetBackStack(stack);
            }
            else if (wasHost)
            {
                me.isAdmin = false;
                MenuScreens[] stack = [MenuScreens.MainMenu];
                switch (Arriving)
                {
                    case MenuScreens.MainMenu or MenuScreens.SongSelection:
                        Links.StopScreenChangeNOpenScreen(MenuScreens.WaitingForAdmin, this);
                        break;
                    case MenuScreens.DancerSelection or MenuScreens.SongLoading:
                        stack = [MenuScreens.WaitingForAdmin, MenuScreens.MainMenu];
                        break;
                }
                Links.SetBackStack(stack);
            }
        }
        if (!me.isAdmin)
        {
            AlertMessages.Me.DancerHostChnage(newDancerHost.userDetail.selectedAvatar, newDancerHost.userDetail.userInitial);
        }
    }

    public void OnDispalyHostChangeEventListner(Player newDisplayHost)
    {
        ArgumentNullException.ThrowIfNull(newDisplayHost);
        var me = Local;
        Log.i("My ID: {0}, New Display host is {1}", me._id, newDisplayHost.ToJSonString());
        _appointedHost[DeviceType.Display] = newDisplayHost._id;
        if (_handledHost.TryGetValue(DeviceType.Display, out var handled) && handled == newDisplayHost._id && !WaitsAsHost(DeviceType.Display, newDisplayHost))
        {
            ApplyHostFlags(DeviceType.Display, newDisplayHost);
            return;
        }
        _handledHost[DeviceType.Display] = newDisplayHost._id;
        var wasHost = me.isAdmin && IsDisplay;
        ApplyHostFlags(DeviceType.Display, newDisplayHost);
        if (wasHost && newDisplayHost._id != me._id && Links.ComingScreen == MenuScreens.SongSelectionOnDisplay)
        {
            // The role moved on while this display was away: the songs are the new host's to pick.
            Links.StopScreenChangeNOpenScreen(MenuScreens.WaitingForAdminOnDisplay, this);
            Links.SetBackStack();
        }
        if (IsDisplay && newDisplayHost._id == me._id)
        {
            me.isAdmin = true;
            MenuScreens[] stack = [];
            switch (Arriving)
            {
                case MenuScreens.WaitingForAdminOnDisplay:
                    Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelectionOnDisplay, this);
                    break;
                case MenuScreens.SongLoadingOnDisplay or MenuScreens.DancerSelectionOnDisplay:
                    stack = [MenuScreens.SongSelectionOnDisplay];
                    // The reports the host before counted may all be in already: nobody else moves the room on.
                    CheckAndMoveFrowardOnSongDataDownloadComplete();
                    break;
                case MenuScreens.WaitingForNextSongOnDisplay:
                    me.roomJoinStatus = RoomJoinTime.Regular;
                    Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelectionOnDisplay, this);
                    Send(GameEvents.BackToDanceSelection);
                    break;
                case MenuScreens.DanceCompleteOnDisplay when _danceBegun && !_endBoardHeard:
                    // The host display went after this display's copy of the song had ended: the dancers still wait
                    // for the end it never sent.
                    Log.w("The song ended here while the host display was gone: this display ends it for the room");
                    Send(GameEvents.DanceCompleted);
                    SendEndBoard(Session.Round.TotalStar);
                    break;
            }
            Links.SetBackStack(stack);
        }
        if (!me.isAdmin)
        {
            AlertMessages.Me.DisplayHostChnage(newDisplayHost.userDetail.selectedAvatar, newDisplayHost.userDetail.userInitial);
        }
    }

    // The screen a host change acts on. A join slides out of the room's door to the screen its handshake chose by
    // the roles of that moment; a role changing during that slide must move the device from where it arrives. So
    // too the room's play sliding a device into the dance: it is in the song, not on the part choice it leaves.
    private MenuScreens Arriving =>
        Screen is MenuScreens.ScanQRCode or MenuScreens.ScanQRCodeOnDisplay
        || Links.ComingScreen is MenuScreens.DuringDance or MenuScreens.DuringDanceOnDispaly
            ? Links.ComingScreen
            : Screen;

    /// <summary>Runs the election for both kinds; a changed host runs the host-change handlers here as an event would.</summary>
    private void ElectHosts(bool raise)
    {
        ElectHost(DeviceType.Dancer, raise);
        ElectHost(DeviceType.Display, raise);
    }

    private void ElectHost(DeviceType kind, bool raise)
    {
        var members = MembersOf(kind);
        int? appointed = _appointedHost.TryGetValue(kind, out var a) ? a : null;
        int? current = _handledHost.TryGetValue(kind, out var c) ? c : null;
        var host = HostElection.Choose(members, appointed, current, ClaimsHost, IsConnected);
        if (host is null)
        {
            return;
        }
        if (appointed is { } gone && members.All(m => m._id != gone))
        {
            _appointedHost.Remove(kind);
        }
        if (current is null || !raise)
        {
            _handledHost[kind] = host._id;
            ApplyHostFlags(kind, host);
            return;
        }
        if (host._id == current)
        {
            ApplyHostFlags(kind, host);
            return;
        }
        // The election moved the role without anybody's hand-over (the host left with nobody left to appoint, or two
        // claims met): every device runs the same handlers as on a host-change event.
        _appointedHost.Remove(kind);
        if (ReferenceEquals(host, Local) && IsJoined)
        {
            // Taken here alone (another device may still wait on the host that went): the room hears the claim, and
            // a device still waiting for the old host to come back gives the role to this connected one. The claim
            // goes before what the new host sends at once, which the room would refuse from a member it does not
            // know as host.
            ApplyHostFlags(kind, host);
            Relay.ShareYourInfoToOther();
        }
        // Raised through the hub this session listens to, as a hand-over is, so the open screen hears it too: a
        // display made host on the results gets its buttons, a phone made host on the part choice its play button.
        if (_relayEvents.Hub is { } hub)
        {
            if (kind == DeviceType.Dancer)
            {
                hub.OnDanceHostChange(host._id);
            }
            else
            {
                hub.OnDispalyHostChange(host._id);
            }
        }
        else if (kind == DeviceType.Dancer)
        {
            OnDancerHostChangeEventListner(host);
        }
        else
        {
            OnDispalyHostChangeEventListner(host);
        }
        _appointedHost.Remove(kind);
    }

    private void Appoint(DeviceType kind, GameEvents code)
    {
        var members = MembersOf(kind);
        if (members.Count == 0)
        {
            return;
        }
        var next = members.Where(IsConnected).MinBy(m => m._id) ?? members.MinBy(m => m._id)!;
        foreach (var member in members)
        {
            member.isAdmin = false;
        }
        next.isAdmin = true;
        Send(code, RoomEventContent.HostChange(next._id));
        if (kind == DeviceType.Dancer)
        {
            Relay.events.OnDanceHostChange(next._id);
        }
        else
        {
            Relay.events.OnDispalyHostChange(next._id);
        }
    }

    // Named host while it waits for a next song that only a host starts: a device that took the role by itself at its
    // entry (the old host's record never reached it) was still told to wait by a host display that knew the old host.
    // The role is no news then, but the room waits for this device to lead it.
    private bool WaitsAsHost(DeviceType kind, Player host) =>
        host._id == Local._id && Arriving == (kind == DeviceType.Dancer ? MenuScreens.WaitingForNextSong : MenuScreens.WaitingForNextSongOnDisplay)
        && (kind == DeviceType.Dancer ? IsDancer : IsDisplay);

    private void ApplyHostFlags(DeviceType kind, Player host)
    {
        foreach (var member in MembersOf(kind))
        {
            member.isAdmin = member._id == host._id;
        }
    }

    private void NoteClaim(Player record)
    {
        if (record.userDetail is not null && !ReferenceEquals(record, Local))
        {
            _claims[PhotonMPPlayerManagement.KeyOf(record)] = record.isAdmin;
        }
    }

    // While the room's creator is there as a display, no other display's claim counts: the relay says who created it.
    private bool ClaimsHost(Player member) =>
        member.userDetail is not null && _claims.TryGetValue(PhotonMPPlayerManagement.KeyOf(member), out var claim) && claim
        && (!IsRole(member, DeviceType.Display) || Relay.CreatorDisplayActor is var creator && (creator == 0 || creator == member._id));

    private static bool IsConnected(Player member) =>
        member.userDetail is not { } detail || !Registry.waitFoReconnectPlayer.ContainsKey(detail.userId);

    private bool WasHost(Player member) =>
        member.userDetail is { deviceType: var kind } && _handledHost.TryGetValue(kind, out var host) && host == member._id;

    private static List<Player> MembersOf(DeviceType kind) => kind == DeviceType.Dancer ? Registry.dancers : Registry.displays;

    private static bool IsRole(Player member, DeviceType role) => member.userDetail?.deviceType == role;
}
