using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

// The dancer list of the settings popup and the host dancer badge.
public partial class DisplayMainScript
{
    /// <summary>Builds one row of the list under its parent; set by the shell's template.</summary>
    public Func<SceneObject, DisplaySettingUserElement>? userItemPrefab;

    /// <summary>Said in the list while no dancer is in the room.</summary>
    internal SceneObject? NoDancerNote;

    /// <summary>The popup's height without rows, and each row's: the popup grows with the list.</summary>
    internal float SettingPopupBaseHeight;
    internal float SettingRowHeight;

    private readonly List<DisplaySettingUserElement> _connectedUsers = [];
    private readonly List<int> _conectedUserIds = [];

    /// <summary>The rows on show, in the order made.</summary>
    public IReadOnlyList<DisplaySettingUserElement> ConnectedUsers => _connectedUsers;

    private static PhotonMPPlayerManagement Info => PhotonManager.Me.info;

    /// <summary>Rebuilds the list from the member registry.</summary>
    public void UpdateSettingUser()
    {
        ClearUserListFromSetting();
        if (PhotonManager.applicationIsQuitting || PhotonManager.Me.state != ClientState.Joined)
        {
            return;
        }
        var info = Info;
        var meRegular = info.me.roomJoinStatus == RoomJoinTime.Regular;
        foreach (var player in info.players.Values.ToArray())
        {
            if (meRegular)
            {
                player.roomJoinStatus = RoomJoinTime.Regular;
            }
            SetupUserOnSettingBar(player);
        }
    }

    public void ClearUserListFromSetting()
    {
        foreach (var row in _connectedUsers)
        {
            if (row.IsAlive())
            {
                Destroy(row.SceneObject);
            }
        }
        _connectedUsers.Clear();
        _conectedUserIds.Clear();
        FitSettingPopup();
    }

    private void FitSettingPopup()
    {
        var rows = _connectedUsers.Count;
        NoDancerNote?.SetActive(rows == 0);
        if (settingPopupRT is { } rect && SettingRowHeight > 0f)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = SettingPopupBaseHeight + Math.Max(rows, 1) * SettingRowHeight };
        }
    }

    /// <summary>Adds a row for a dancer not listed yet, while the shell is open.</summary>
    public void SetupUserOnSettingBar(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen || _conectedUserIds.Contains(player.userDetail.userId) || player.userDetail.deviceType != DeviceType.Dancer
            || userItemPrefab is null || userItemParent is null)
        {
            return;
        }
        var row = userItemPrefab(userItemParent);
        _conectedUserIds.Add(player.userDetail.userId);
        _connectedUsers.Add(row);
        row.SceneObject.SetActive(true);
        row.mainDisplay = this;
        row.SetUserElement(player);
        if (player.isAdmin)
        {
            SetHostBadge(player);
            host?.SetActive(_leftBarShown);
        }
        FitSettingPopup();
    }

    /// <summary>Sends the kick of the member and acts on it here too.</summary>
    public void KickUser(int userToKick)
    {
        PhotonManager.Me.SendData(GameEvents.KickUser, RoomEventContent.KickUser(userToKick));
        PhotonManager.Me.events.OnUserKicked(userToKick);
    }

    /// <summary>Makes the member the host dancer, for the room and here.</summary>
    public void ChangeHost(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (newHost.isAdmin)
        {
            return;
        }
        PhotonManager.Me.SendData(GameEvents.DancerHostChange, RoomEventContent.HostChange(newHost.id));
        PhotonManager.Me.events.OnDanceHostChange(newHost.id);
    }

    /// <summary>Whether this display is the room's host display: only it may kick or hand the host role over.</summary>
    public static bool IsHostDisplay =>
        !PhotonManager.applicationIsQuitting && PhotonManager.Me.info.me.isAdmin && GameUtility.Me.userData.userDetail.deviceType == DeviceType.Display;

    private void OnPlayerJoin(Player player)
    {
        if (isScreenOpen)
        {
            SetupUserOnSettingBar(player);
        }
    }

    private void OnPlayerInfoUpdate(Player player)
    {
        if (!isScreenOpen)
        {
            return;
        }
        if (player.isAdmin && player.userDetail.deviceType == DeviceType.Dancer)
        {
            SetHostBadge(player);
        }
        foreach (var row in _connectedUsers.Where(r => r.user?.id == player.id))
        {
            row.user = player;
            row.UpdateUserInfo();
        }
    }

    /// <summary>How long the shell refuses presses after a row of the dancer list went and the rows below moved up.</summary>
    public const float RowShiftGuardSeconds = 0.4f;

    private void OnPlayerLeave(Player player)
    {
        if (!isScreenOpen || !_conectedUserIds.Contains(player.userDetail.userId) || player.userDetail.deviceType != DeviceType.Dancer)
        {
            return;
        }
        var hostDancer = Info.dancerAdmin;
        if (hostDancer is not null && hostDancer.id != player.id)
        {
            // The room made another dancer host before this leave came here: the badge is his now.
            if (player.isAdmin)
            {
                SetHostBadge(hostDancer);
            }
        }
        else
        {
            host?.SetActive(false);
        }
        _conectedUserIds.Remove(player.userDetail.userId);
        foreach (var row in _connectedUsers.Where(r => r.user?.id == player.id).ToArray())
        {
            Destroy(row.SceneObject);
            _connectedUsers.Remove(row);
            // The rows below move up under the pointer: the second press of a double press on Kick would kick the next dancer.
            HoldPresses(RowShiftGuardSeconds);
        }
        FitSettingPopup();
    }

    private void OnDancerHostChange(Player newHost)
    {
        if (!isScreenOpen)
        {
            return;
        }
        foreach (var member in Info.players.Values.Where(p => p.userDetail.deviceType != DeviceType.Display))
        {
            member.isAdmin = member.id == newHost.id;
        }
        foreach (var row in _connectedUsers)
        {
            row.ChangeToHost(row.user?.id == newHost.id);
        }
        if (newHost.isAdmin && newHost.userDetail.deviceType == DeviceType.Dancer)
        {
            SetHostBadge(newHost);
            host?.SetActive(_leftBarShown);
        }
    }

    private void OnDisplayHostChange(Player newHost)
    {
        if (!isScreenOpen || GameUtility.Me.userData.userDetail.deviceType != DeviceType.Display || newHost.id != Info.me.id)
        {
            return;
        }
        Info.me.isAdmin = true;
        foreach (var row in _connectedUsers)
        {
            row.EnableDisableButtons();
        }
    }

    private void SetHostBadge(Player player)
    {
        if (HostName is not null)
        {
            DisplayShellTemplate.ShowName(HostName, player.userDetail.userInitial);
        }
    }
}
