using System.Collections;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta;

// A device back in its room after the relay dropped it: it missed what the room did meanwhile (a step back to the
// songs, a song starting or ending), and its announcement raises no join, so nothing else would tell it. The host
// display tells it where the room is, as it tells a joiner; a host display that was away hears it from the host dancer.
public partial class LogicManager
{
    // Set from this device's announcement on re-entering its room until the room said where it is.
    private bool _backFromDrop;

    // The room's screen as the answer to this device's return named it, before the song it is on.
    private MenuScreens? _roomScreenOnReturn;

    // This device reported the current song's data; a host display that was away when it went never counted it.
    private bool _songDataSent;

    private void NoteReturn(bool duringReconnection)
    {
        _backFromDrop = duringReconnection;
        _roomScreenOnReturn = null;
    }

    /// <summary>
    /// This phone found the room full and is out of it again, before it announced itself: back from a drop (its place
    /// was taken meanwhile), or entering as the room's play took it into the song. A dance it was in cannot go on
    /// (recorded as cut, so its price comes back), and it leaves the room's screens for the join screen. A phone still
    /// on the join screen hears of the full room there.
    /// </summary>
    public void LeftFullRoom(string room, bool duringReconnection)
    {
        var screen = Links.ComingScreen;
        if (!duringReconnection && !InSongFlow(screen) && screen != MenuScreens.WaitingForAdmin)
        {
            return;
        }
        Log.w("Room {0} is full: this phone is out of it and leaves {1}", room, screen);
        _backFromDrop = false;
        _roomScreenOnReturn = null;
        EndDanceMissed();
        if (screen is MenuScreens.Profile or MenuScreens.ProfileEdit)
        {
            Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
        }
        else if (InSongFlow(screen) || screen == MenuScreens.WaitingForAdmin)
        {
            Links.StopScreenChangeNOpenScreen(MenuScreens.ScanQRCode, this);
            Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
        }
        else
        {
            Links.ShowRoomButton();
        }
        PopupMessages.Me.RoomFullAfterEntering(room);
    }

    /// <summary>A member the relay dropped is back: it is told where the room is, and what it may have missed is repeated.</summary>
    public void OnPlayerBackEventListner(Player member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (ReferenceEquals(member, Local))
        {
            return;
        }
        if (IsRole(member, DeviceType.Display) && member.isAdmin && _songDataSent && IsJoined
            && (StaysOn(MenuScreens.SongLoading) || StaysOn(MenuScreens.SongLoadingOnDisplay)))
        {
            // Reports sent while the host display was away never reached it; it counts each member once.
            Log.i("The host display is back: song data of {0} reported again", curSongId);
            Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(User.userId));
        }
        if (RoomScreenFor(member) is not { } room)
        {
            return;
        }
        var userId = member.userDetail.userId;
        Log.i("{0} is back in the room: told the room is on {1} with song {2}", userId, room, curSongId);
        switch (room)
        {
            case MenuScreens.SongLoadingOnDisplay:
                Send(GameEvents.LateUserJoinBetween, RoomEventContent.LateUser(curSongId, userId));
                break;
            case MenuScreens.DancerSelectionOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay:
                Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)room, userId));
                Send(GameEvents.LateUserWaitForNextSong, RoomEventContent.LateUser(curSongId, userId));
                break;
            default:
                Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)MenuScreens.SongSelectionOnDisplay, userId));
                break;
        }
    }

    // Where the room is, in the display's terms, when this device is the one to tell the member that is back: the host
    // display tells any other member; the host dancer tells the host display (the room went on with the phones alone),
    // and while the host dancer is away itself, the first phone still here does.
    private MenuScreens? RoomScreenFor(Player member)
    {
        var screen = Links.ComingScreen;
        if (IsDisplay && Local.isAdmin)
        {
            return screen switch
            {
                MenuScreens.SongSelectionOnDisplay or MenuScreens.WaitingForAdminOnDisplay => MenuScreens.SongSelectionOnDisplay,
                MenuScreens.SongLoadingOnDisplay or MenuScreens.DancerSelectionOnDisplay or MenuScreens.DuringDanceOnDispaly
                    or MenuScreens.DanceCompleteOnDisplay => screen,
                _ => null,
            };
        }
        if (IsDancer && IsRole(member, DeviceType.Display) && member.isAdmin && (Local.isAdmin || SpeaksForHostDancerAway()))
        {
            return screen switch
            {
                MenuScreens.SongSelection => MenuScreens.SongSelectionOnDisplay,
                MenuScreens.SongLoading => MenuScreens.SongLoadingOnDisplay,
                MenuScreens.DancerSelection => MenuScreens.DancerSelectionOnDisplay,
                MenuScreens.DuringDance => MenuScreens.DuringDanceOnDispaly,
                MenuScreens.DanceComplete => MenuScreens.DanceCompleteOnDisplay,
                _ => null,
            };
        }
        return null;
    }

    // The host dancer is in its reconnect wait (or there is none), and this phone is the first of the dancers still here.
    private bool SpeaksForHostDancerAway()
    {
        var waiting = Registry.waitFoReconnectPlayer;
        if (Registry.dancerAdmin is { } host && !waiting.ContainsKey(host.userDetail.userId))
        {
            return false;
        }
        var first = Registry.dancers.Where(d => !waiting.ContainsKey(d.userDetail.userId)).OrderBy(d => d._id).FirstOrDefault();
        return first is not null && first._id == Local._id;
    }

    // The answer's screen, back from a drop: on the songs this device goes there now; on a song's screens it waits for
    // the song, which comes next. False leaves the screen to the late joiner's handling.
    private bool CatchUpOnRoomScreen(MenuScreens room)
    {
        switch (room)
        {
            case MenuScreens.SongSelectionOnDisplay:
                _backFromDrop = false;
                if (InSongFlow(Links.ComingScreen))
                {
                    Log.i("Back in the room: the room is on the songs, this device leaves {0}", Links.ComingScreen);
                    EndDanceMissed();
                    BackToSongSelection();
                }
                Local.roomJoinStatus = RoomJoinTime.Regular;
                Relay.ShareYourInfoToOther();
                return true;
            case MenuScreens.DancerSelectionOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay:
                _roomScreenOnReturn = room;
                return true;
            default:
                return false;
        }
    }

    // The room is loading a song: this device loads it too, unless it is loading that song already.
    private void CatchUpWithLoading(int songId)
    {
        _backFromDrop = false;
        var loading = IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay;
        if (StaysOn(loading) && curSongId == songId)
        {
            Log.i("Back in the room: still loading song {0} with the room", songId);
            if (_songDataSent)
            {
                // Sent before the drop, it may never have arrived; the host display counts a member once.
                Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(User.userId));
            }
            return;
        }
        Log.i("Back in the room: the room loads song {0}, this device leaves {1}", songId, Links.ComingScreen);
        var dancing = Links.ComingScreen is MenuScreens.DuringDance or MenuScreens.DuringDanceOnDispaly;
        EndDanceMissed();
        _songDataSent = false;
        FollowSong(songId);
        if (dancing && IsDisplay && Local.isAdmin)
        {
            // The room gave up the song this display showed and loads another, now with this display as its host. The
            // members' reports of that loading went out while the relay had dropped it, and its own songs screen
            // forgets the song as it opens: nobody would move the loading on. The room goes back to the songs and
            // picks again, this display with it.
            Log.w("Back in the room as its host display: the room loads song {0} without it; the room goes back to the songs", songId);
            Send(GameEvents.BackToDanceSelection);
            BackToSongSelection();
            return;
        }
        if (dancing)
        {
            // The room gave its song up while this device danced it: it goes back to the songs as the room did, then
            // on to the song the room picked since.
            BackToSongSelection();
            MarkLate();
            StartRoutine(OnToLoadingFromTheSongs(songId, loading));
            return;
        }
        if (StaysOn(loading))
        {
            // On the loading screen of a song the room gave up: the same screen loads the room's song instead.
            LoadCurrentSongChart();
            return;
        }
        Links.StopScreenChangeNOpenScreen(loading, this);
        Links.SetBackStack(IsDancer ? [MenuScreens.SongSelection, MenuScreens.MainMenu] : [MenuScreens.SongSelectionOnDisplay]);
    }

    private IEnumerator OnToLoadingFromTheSongs(int songId, MenuScreens loading)
    {
        var songs = Links.ComingScreen;
        yield return new WaitUntil(() => Links.ActiveScreen == songs || Links.ComingScreen != songs);
        if (!StaysOn(songs) || curSongId != songId || !IsJoined)
        {
            // The room moved this device on meanwhile (a song picked reaches it as everybody's), or it left.
            yield break;
        }
        Links.StopScreenChangeNOpenScreen(loading, this);
        Links.SetBackStack(IsDancer ? [MenuScreens.SongSelection, MenuScreens.MainMenu] : [MenuScreens.SongSelectionOnDisplay]);
    }

    // The room is past the loading of a song: this device stays when it is where the room is, else it waits for the
    // next song as a late joiner does.
    private void CatchUpWithSong(int songId)
    {
        _backFromDrop = false;
        var room = _roomScreenOnReturn;
        _roomScreenOnReturn = null;
        var mine = Links.ComingScreen;
        if (songId == curSongId)
        {
            if (InStep(mine, room))
            {
                Log.i("Back in the room: still on {0} of song {1} with the room", mine, songId);
                return;
            }
            if (room == MenuScreens.DancerSelectionOnDisplay && IsDancer && Local.isAdmin && mine == MenuScreens.DuringDance && _danceBegun)
            {
                // The host phone pressed play as the relay dropped it: the room, still on the part choice, never heard.
                Log.i("Back in the room: the room still chooses parts for song {0}; play goes out again", songId);
                Local.roomJoinStatus = RoomJoinTime.Regular;
                Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(User.userId, selectedDancer));
                return;
            }
            if (room == MenuScreens.DancerSelectionOnDisplay && mine is MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay)
            {
                // Its report had come in: the room went on to the part choice without it.
                Log.i("Back in the room: the room chooses parts for song {0}, this device follows", songId);
                Local.roomJoinStatus = RoomJoinTime.Regular;
                ForgetSongDataReports();
                Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.DancerSelection : MenuScreens.DancerSelectionOnDisplay, this);
                Relay.ShareYourInfoToOther();
                return;
            }
            if (room == MenuScreens.DuringDanceOnDispaly && IsDisplay && Local.isAdmin && mine == MenuScreens.DancerSelectionOnDisplay && !_danceBegun)
            {
                // The host phone pressed play while this host display was away: the dancers wait for its video.
                Log.i("Back in the room: the dancers started song {0} meanwhile, this host display starts its video", songId);
                BeginDance();
                Links.StopScreenChangeNOpenScreen(MenuScreens.DuringDanceOnDispaly, this);
                return;
            }
            if (room == MenuScreens.DuringDanceOnDispaly && IsDisplay && Local.isAdmin && mine == MenuScreens.DanceCompleteOnDisplay && _danceBegun)
            {
                // The song ended here while this host display was away, and the end it sent never reached the dancers.
                Log.w("Back in the room: the dancers still dance song {0}, which ended here; its end goes out again", songId);
                Send(GameEvents.DanceCompleted);
                SendEndBoard(Session.Round.TotalStar);
                return;
            }
        }
        if (room == MenuScreens.DuringDanceOnDispaly && IsDisplay && Local.isAdmin)
        {
            // The dancers dance to this display's video, which plays nothing of their song now (it moved on while the
            // relay had dropped it): nothing would ever end their dance, so the room gives the song up.
            Log.w("Back in the room: the dancers dance song {0} to a video not playing here; the room goes back to the songs", songId);
            Send(GameEvents.BackToDanceSelection);
            BackToSongSelection();
            return;
        }
        if (room == MenuScreens.DanceCompleteOnDisplay && IsDancer && Local.isAdmin)
        {
            if (!RepeatStepFromResults(songId, mine))
            {
                GoOnFromResultsMissed(songId);
            }
            return;
        }
        Log.i("Back in the room: the room is on song {0} ({1}), this device waits for the next song", songId, room);
        EndDanceMissed();
        FollowSong(songId);
        Links.StopScreenChangeNOpenScreen(IsDancer ? MenuScreens.WaitingForNextSong : MenuScreens.WaitingForNextSongOnDisplay, this);
        Relay.ShareYourInfoToOther();
    }

    // The host phone left the results (play again, or on to the songs) as the drop began: the room never heard it and
    // still shows the results, so the step goes out again and this phone stays where it went.
    private bool RepeatStepFromResults(int songId, MenuScreens mine)
    {
        if (mine == MenuScreens.SongLoading && curSongId == songId)
        {
            Log.i("Back in the room: the room still shows the results of song {0}; play again goes out again", songId);
            Send(GameEvents.PlayEndReplay);
            if (_songDataSent)
            {
                Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(User.userId));
            }
            return true;
        }
        if (mine == MenuScreens.SongSelection)
        {
            Log.i("Back in the room: the room still shows the results of song {0}; continue goes out again", songId);
            Send(GameEvents.PlayEndContinue);
            return true;
        }
        return false;
    }

    // Only the host phone moves the room on from a song's results: one that missed the song's end, waiting for the next
    // song, would wait for itself. It goes on to the songs and takes the room along, as its continue button does.
    private void GoOnFromResultsMissed(int songId)
    {
        Log.i("The room shows the results of song {0}, which this host phone missed: it takes the room on to the songs", songId);
        EndDanceMissed();
        ClearSongForNext();
        Local.roomJoinStatus = RoomJoinTime.Regular;
        Send(GameEvents.PlayEndContinue);
        Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
        Links.SetBackStack(MenuScreens.MainMenu);
        Relay.ShareYourInfoToOther();
    }

    // Without the room's screen, any screen of the song counts as in step, as for a late joiner.
    private static bool InStep(MenuScreens mine, MenuScreens? room) => room switch
    {
        MenuScreens.DancerSelectionOnDisplay => mine is MenuScreens.DancerSelection or MenuScreens.DancerSelectionOnDisplay,
        MenuScreens.DuringDanceOnDispaly => mine is MenuScreens.DuringDance or MenuScreens.DuringDanceOnDispaly,
        MenuScreens.DanceCompleteOnDisplay => mine is MenuScreens.DanceComplete or MenuScreens.DanceCompleteOnDisplay,
        _ => mine is MenuScreens.DancerSelection or MenuScreens.DuringDance or MenuScreens.DanceComplete or MenuScreens.DancerSelectionOnDisplay
            or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay,
    };

    private static bool InSongFlow(MenuScreens screen) => screen is MenuScreens.SongLoading or MenuScreens.DancerSelection
        or MenuScreens.DuringDance or MenuScreens.DanceComplete or MenuScreens.WaitingForNextSong or MenuScreens.SongLoadingOnDisplay
        or MenuScreens.DancerSelectionOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay
        or MenuScreens.WaitingForNextSongOnDisplay;

    // The room's song becomes this device's, not yet begun here, and this device a late joiner in it.
    private void FollowSong(int songId)
    {
        _danceBegun = false;
        curSongId = songId;
        cSong = GameUtility.Me.songList.GetSongById(songId);
        MarkLate();
    }

    // A late joiner until the room takes it in; the host display is the one that takes members in, and counts itself.
    private void MarkLate()
    {
        if (!(IsDisplay && Local.isAdmin))
        {
            Local.roomJoinStatus = RoomJoinTime.JoinedBetween;
        }
    }

    // A dance the drop cut off: not the dancer's choice, so its price comes back.
    private void EndDanceMissed()
    {
        if (Screen == MenuScreens.DuringDance)
        {
            UpdateScoreDataToServer(SongExitType.DisconnectedFromServer);
        }
    }
}
