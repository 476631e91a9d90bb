using System.Collections;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

// Members coming and going: late joiners, a member leaving, kicked out, leaving on request.
public partial class LogicManager
{
    public void OnPlayerJoinEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        NoteClaim(player);
        ElectHosts(raise: true);
        if (!IsDisplay)
        {
            return;
        }
        // A song picked a moment ago is under way though the old screen still slides out: the joiner is told of it.
        var screen = Links.ComingScreen;
        GameEvents? lateEvent = screen switch
        {
            MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay or MenuScreens.DancerSelectionOnDisplay => GameEvents.LateUserWaitForNextSong,
            MenuScreens.SongLoadingOnDisplay => GameEvents.LateUserJoinBetween,
            _ => null,
        };
        if (screen == MenuScreens.SongSelectionOnDisplay)
        {
            player.roomJoinStatus = RoomJoinTime.Regular;
            return;
        }
        if (lateEvent is not { } code)
        {
            return;
        }
        var userId = player.userDetail.userId;
        player.roomJoinStatus = RoomJoinTime.JoinedBetween;
        if (Registry.IsGonePastWait(userId))
        {
            // A member back after its reconnect wait ran out: its announcement is answered as a return, screen first.
            return;
        }
        Log.i("{0} event sent to: {1} with song: {2}", code, userId, curSongId);
        Send(code, RoomEventContent.LateUser(curSongId, userId));
    }

    public void OnPlayerLeaveEventListner(Player? player)
    {
        if (player is null)
        {
            return;
        }
        // The registry's view of the leaver decides, not the host flag of the record it sent with its leave.
        player.isAdmin = WasHost(player);
        var lastDancerGone = Registry.dancers.Count == 0 && IsRole(player, DeviceType.Dancer);
        var hostDisplayLeft = false;
        var hostFound = true;
        if (player.isAdmin)
        {
            if (IsRole(player, DeviceType.Dancer))
            {
                FindNextAdmin(player);
            }
            else
            {
                hostFound = FindNextAdmin(player);
                hostDisplayLeft = true;
            }
        }
        ElectHosts(raise: true);
        if (IsDisplay)
        {
            // The screen the display is on its way to: a song picked a moment ago is under way though the songs still slide out.
            switch (Links.ComingScreen)
            {
                case MenuScreens.WaitingForAdminOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay
                    or MenuScreens.DancerSelectionOnDisplay or MenuScreens.WaitingForNextSongOnDisplay:
                    if (lastDancerGone)
                    {
                        BackToWaitingOnDisplay();
                    }
                    else if (Links.ComingScreen is MenuScreens.DancerSelectionOnDisplay or MenuScreens.DanceCompleteOnDisplay
                        && IsRole(player, DeviceType.Dancer)
                        && Registry.dancers.All(d => d.roomJoinStatus == RoomJoinTime.JoinedBetween))
                    {
                        SongLeftByItsDancers();
                    }
                    break;
                case MenuScreens.SongLoadingOnDisplay:
                    if (lastDancerGone)
                    {
                        BackToWaitingOnDisplay();
                    }
                    else
                    {
                        CheckAndMoveFrowardOnSongDataDownloadComplete();
                    }
                    break;
            }
            return;
        }
        if (!IsDancer)
        {
            return;
        }
        var lost = hostDisplayLeft && !hostFound;
        switch (Screen)
        {
            case MenuScreens.SongSelection:
                if (lost)
                {
                    Relay.LeaveRoom();
                    PopupMessages.Me.AllDisplaysDisconnected();
                }
                Links.ShowRoomButton();
                break;
            case MenuScreens.WaitingForAdmin or MenuScreens.DancerSelection or MenuScreens.SongLoading or MenuScreens.DanceComplete or MenuScreens.WaitingForNextSong:
                if (lost)
                {
                    LeaveDancerRoomDueToAdmin();
                }
                break;
            case MenuScreens.DuringDance:
                if (lost)
                {
                    UpdateScoreDataToServer(SongExitType.DisplayAdminLeave);
                    LeaveDancerRoomDueToAdmin();
                }
                break;
            default:
                // On its profile (or any screen outside the song's way) the phone stays where it is, but not in a
                // room no display is left in: a song picked there would load for ever.
                if (lost)
                {
                    Relay.LeaveRoom();
                    Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                    PopupMessages.Me.AllDisplaysDisconnected();
                }
                break;
        }
    }

    public void OnUserKickedEventListner(Player playerToKick)
    {
        ArgumentNullException.ThrowIfNull(playerToKick);
        Log.i("Player Kicked: {0}", playerToKick.ToJSonString());
        if (playerToKick._id != Local._id)
        {
            return;
        }
        var screen = Screen;
        if (screen == MenuScreens.DuringDance)
        {
            UpdateScoreDataToServer(SongExitType.KickedOut);
        }
        Relay.LeaveRoom();
        switch (screen)
        {
            case MenuScreens.WaitingForAdmin or MenuScreens.DancerSelection or MenuScreens.SongLoading or MenuScreens.WaitingForNextSong or MenuScreens.DuringDance:
                Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                break;
            case MenuScreens.Profile or MenuScreens.ProfileEdit:
                Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                break;
            default:
                Links.ShowRoomButton();
                break;
        }
        PopupMessages.Me.RoomOwnerKickedOutYou();
    }

    /// <summary>The player asked to leave the room ("ExitRoom"); on the dance screen only after confirming.</summary>
    public IEnumerator ExitRoom(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (Screen == MenuScreens.DuringDance)
        {
            PopupMessages.Me.ConfirmBeforeExitDance(LeaveDanceNExitRoomPopupCallback);
            yield break;
        }
        Relay.LeaveRoom();
        Links.StopScreenChangeNOpenScreen(MenuScreens.ScanQRCode, args.sender);
        yield return new WaitRealSeconds(Links.TransitionSpeed + 0.04f);
        Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
    }

    public void LeaveDanceNExitRoomPopupCallback(string reply)
    {
        if (PopupReplyIndex(reply) != 0)
        {
            return;
        }
        UpdateScoreDataToServer(SongExitType.YouLeaveRoom);
        Relay.LeaveRoom();
        Links.StopScreenChangeNOpenScreen(MenuScreens.ScanQRCode, this);
        Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
    }

    /// <summary>
    /// Back from the dance screen, confirmed by the player: the dance is recorded with the reason and the phone leaves
    /// the room, so no display waits for a dancer that is gone; it lands where leaving a room lands (the room scanner),
    /// not on the song's screens it has left. <paramref name="goBack"/> runs only when this device is not in a room.
    /// </summary>
    public void LeaveDance(SongExitType reason, Action? goBack)
    {
        SubmitScoreToServer(reason);
        if (!IsJoined)
        {
            goBack?.Invoke();
            return;
        }
        Relay.LeaveRoom();
        Links.StopScreenChangeNOpenScreen(MenuScreens.ScanQRCode, this);
        Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
    }

    /// <summary>The host display left and no display is left: the phone leaves too.</summary>
    public void LeaveDancerRoomDueToAdmin()
    {
        Relay.LeaveRoom();
        Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
        Links.SetBackStack(MenuScreens.MainMenu);
        PopupMessages.Me.AllDisplaysDisconnected();
    }

    public void LeaveDisplayRoomDueToAdmin(MenuScreens nextScreen)
    {
        Relay.LeaveRoom();
        Links.StopScreenChangeNOpenScreen(nextScreen, this);
    }

    public void OnLateUserWaitForNextSongEventListner(int songId, int userId)
    {
        if (userId != User.userId)
        {
            return;
        }
        if (_backFromDrop)
        {
            CatchUpWithSong(songId);
            return;
        }
        // The room's next song (a replay, a pick) reached this phone before the display's answer to its entry, which
        // was sent before it: the phone is on its way to that song's loading, and the room counts its report there.
        if (IsDancer && Links.ComingScreen == MenuScreens.SongLoading && Screen != MenuScreens.SongLoading)
        {
            Log.i("Told to wait for the next song while on its way to the loading of song {0}: it stays in the song", curSongId);
            return;
        }
        curSongId = songId;
        cSong = GameUtility.Me.songList.GetSongById(songId);
        _danceBegun = false;
        if (IsFollowLateOrJoinBetween())
        {
            Local.roomJoinStatus = RoomJoinTime.JoinedBetween;
            Log.i("{0} event recevied from Display admin", GameEvents.LateUserWaitForNextSong);
            Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.WaitingForNextSong : MenuScreens.WaitingForNextSongOnDisplay, this);
        }
        else if (IsDancer && Screen == MenuScreens.DuringDance)
        {
            // The room's play crossed this phone's join and took it into the song, while the host display saw it join
            // during the play: it says it dances, so the displays give it a badge and a bar as to a late joiner's dance.
            Log.i("Told to wait for the next song while dancing song {0}: {1} sent", songId, GameEvents.LateUserMoveToDance);
            Relay.SendData(GameEvents.LateUserMoveToDance, RoomEventContent.PlayerRecord(Local));
        }
    }

    public void OnLateUserJoinBetweenEventListner(int songId, int userId)
    {
        if (userId != User.userId)
        {
            return;
        }
        Log.i("{0} event recevied from Display admin with song: {1}", GameEvents.LateUserJoinBetween, songId);
        if (_backFromDrop)
        {
            CatchUpWithLoading(songId);
            return;
        }
        ChangeScreenOnJoinBetween(songId);
    }

    public void ChangeScreenOnJoinBetween(int songId)
    {
        _danceBegun = false;
        curSongId = songId;
        cSong = GameUtility.Me.songList.GetSongById(songId);
        Local.roomJoinStatus = RoomJoinTime.JoinedBetween;
        if (IsFollowLateOrJoinBetween())
        {
            Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay, this);
        }
    }

    public void OnLateUserScreenChangeEventListner(int screen, int userDbId)
    {
        MarkLoadedInTime(userDbId, (MenuScreens)screen);
        if (userDbId == User.userId && _backFromDrop && CatchUpOnRoomScreen((MenuScreens)screen))
        {
            return;
        }
        var me = Local;
        if (userDbId != User.userId || me.roomJoinStatus == RoomJoinTime.Regular)
        {
            return;
        }
        var hostScreen = (MenuScreens)screen;
        Log.i("{0} event received from display admin with screen: {1}", GameEvents.LateUserNextScreenByDisplay, hostScreen);
        if (hostScreen is MenuScreens.SongSelectionOnDisplay or MenuScreens.SongLoadingOnDisplay)
        {
            me.roomJoinStatus = RoomJoinTime.Regular;
            return;
        }
        if (hostScreen == MenuScreens.DuringDanceOnDispaly)
        {
            Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.DancerSelection : MenuScreens.DuringDanceOnDispaly, this);
        }
        else if (hostScreen == MenuScreens.DancerSelectionOnDisplay)
        {
            me.roomJoinStatus = RoomJoinTime.Regular;
            Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.DancerSelection : MenuScreens.DancerSelectionOnDisplay, this);
        }
    }

    public void OnLateUserToRegularUserEventListner(int userDbId)
    {
        if (userDbId == User.userId)
        {
            StartRoutine(LateUserGestureCheckHelper());
        }
    }

    public IEnumerator LateUserGestureCheckHelper()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        Local.roomJoinStatus = RoomJoinTime.Regular;
    }

    // A member that loaded the song in time takes part in it on every device, not only on its own: the displays give
    // it a badge, a bar and a results row, and the end of the song waits for its score.
    private void MarkLoadedInTime(int userDbId, MenuScreens hostScreen)
    {
        if (hostScreen is MenuScreens.SongSelectionOnDisplay or MenuScreens.SongLoadingOnDisplay
            && Registry.GetConnecteUserByDbId(userDbId) is { } member && member != Local)
        {
            member.roomJoinStatus = RoomJoinTime.Regular;
        }
    }

    /// <summary>
    /// The join handshake's step on from the join screen. A song picked during the handshake may have taken this device
    /// into the song already; sent on to the waiting screen it would never report its song data and the room would wait.
    /// </summary>
    public void MoveOnAfterJoin(string data)
    {
        var screen = Links.ComingScreen;
        if (screen is MenuScreens.SongLoading or MenuScreens.DancerSelection or MenuScreens.DuringDance or MenuScreens.DanceComplete
            or MenuScreens.WaitingForNextSong or MenuScreens.SongLoadingOnDisplay or MenuScreens.DancerSelectionOnDisplay
            or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay or MenuScreens.WaitingForNextSongOnDisplay)
        {
            Log.i("Joined while the room started song {0}: staying on {1}", curSongId, screen);
            return;
        }
        Links.GoToNextScreen(new ButtonEventArgs(data));
    }

    /// <summary>False while this device is already in the song's flow, which a late-join event does not move.</summary>
    public bool IsFollowLateOrJoinBetween() => Screen is not (MenuScreens.DancerSelection or MenuScreens.SongLoading or MenuScreens.DuringDance
        or MenuScreens.SongLoadingOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DancerSelectionOnDisplay);

    // The dancers left are phones told to wait for the next song, and nobody can start this one (or, on its results,
    // go on from it: only the host phone does, and it waits too): the room goes back to the songs with them (the host
    // display tells them).
    private void SongLeftByItsDancers()
    {
        Log.i("Every dancer of song {0} left its part choice or results: the room goes back to the songs", curSongId);
        if (Local.isAdmin && IsJoined)
        {
            Send(GameEvents.BackToDanceSelection);
        }
        BackToSongSelection();
    }

    private void BackToWaitingOnDisplay()
    {
        Links.StopScreenChangeNOpenScreen(Local.isAdmin ? MenuScreens.SongSelectionOnDisplay : MenuScreens.WaitingForAdminOnDisplay, this);
        Links.SetBackStack();
        PopupMessages.Me.AllDancerLeaves();
        Links.HideLoading();
    }
}
