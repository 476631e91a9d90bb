using System.Collections;
using System.Globalization;
using Korvex.Core.Net;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

// The road of one song: selection, song data, part choice, play, the end board, continue, replay and back.
public partial class LogicManager
{
    private const float SettleAfterImagesSeconds = 1.5f;
    private const float RelayPollSeconds = 0.5f;
    private const float JoinedPollSeconds = 1f;

    /// <summary>A song was chosen: by the host dancer's tap here, or DanceSelection from the room.</summary>
    public void OnSongClicked(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var songId = int.TryParse(args.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
        if (!IsJoined)
        {
            PopupMessages.Me.UserNotJoined(null);
            return;
        }
        if (IsDisplay && Registry.dancers.Count == 0)
        {
            AlertMessages.Me.NoDancerConnectedAlert();
            return;
        }
        if (songId <= 0)
        {
            return;
        }
        if (IsDancer && !Relay.RoomHasDisplay())
        {
            // Its display left as this phone came in, so no leave of it ever came: the song would load for ever.
            Log.w("No display is in room {0}: song {1} cannot play, this phone leaves the room", roomId, songId);
            Relay.LeaveRoom();
            if (links.comingScreen != MenuScreens.SongSelection)
            {
                links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                links.SetBackStack(MenuScreens.MainMenu);
            }
            links.ShowRoomButton();
            PopupMessages.Me.AllDisplaysDisconnected();
            return;
        }
        curSongId = songId;
        _danceBegun = false;
        NextLoadingRound();
        Log.i("Clicked On Song Recevied: {0}", songId);
        CheckChartWhereLoadingStays();
        links.OpenScreen(IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay, args.sender);
        ForgetSongDataReports();
    }

    // The host display tells a member that reported its song data in time that it is in the song.
    private void AnswerSongDataReport(int userDbId)
    {
        const MenuScreens loading = MenuScreens.SongLoadingOnDisplay;
        _answeredReporters.Add(userDbId);
        Log.i("{0} event sent to: {1} with screen: {2}", GameEvents.LateUserNextScreenByDisplay, userDbId, loading);
        Send(GameEvents.LateUserNextScreenByDisplay, RoomEventContent.LateUserNextScreenByDisplay((int)loading, userDbId));
        MarkLoadedInTime(userDbId, loading);
    }

    private void ForgetSongDataReports()
    {
        _userWithSongData = 0;
        _songDataSent = false;
        _songDataReporters.Clear();
        _answeredReporters.Clear();
    }

    public void OnSongSelectedEventListner(int cateIndex, int songIndex, int cateViewIndex, int songViewIndex, int songId)
    {
        Log.i("Song Selected {0}:", songId);
        OnSongClicked(new ButtonEventArgs(songId.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Starts the chart check of the current song: the local chart stands unless the backend reports a change; either
    /// way the backend client then starts <see cref="OnGestureDataDownloadCompplete"/>. Called by the loading screens.
    /// </summary>
    public void LoadCurrentSongChart()
    {
        var local = GameUtility.Me.ReadSongLocalGesture(curSongId) ? GameUtility.Me.currSongGesture : null;
        links.CheckGestureInfoUpdateSong(curSongId, local?.updateDate ?? 0);
    }

    /// <summary>The current song's chart is ready: fetch the part pictures, wait for the relay, report DanceDataDownloaded.</summary>
    public IEnumerator OnGestureDataDownloadCompplete()
    {
        Log.i("Gesture Download completed");
        var round = _loadingRound;
        if (Screen is not (MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay) && !LeftForProfile(round))
        {
            Log.i("Cancel to progress to go player selection cos user has navigate back to Song Selection");
            yield break;
        }
        cSong = GameUtility.Me.songList.GetSongById(curSongId);
        if (!LoadsHere(round))
        {
            yield break;
        }
        foreach (var address in cSong?.playerSelectionImages ?? [])
        {
            if (string.IsNullOrEmpty(address))
            {
                continue;
            }
            yield return DownloaderUtility.Me.DownloadImage(address, CoreFile.imagePath + "Dancer/", CoreFile.GetFileNameFromURL(address), true, null);
        }
        yield return new WaitSeconds(SettleAfterImagesSeconds);
        while (isTryingToReconnect && !IsJoined)
        {
            yield return new WaitRealSeconds(RelayPollSeconds);
        }
        while (true)
        {
            if (!LoadsHere(round))
            {
                yield break;
            }
            if (IsJoined)
            {
                var me = Local;
                Log.i("Dancer Image Download completed: {0}", me.roomJoinStatus);
                Log.i("Ready to send info to other player");
                Send(GameEvents.DanceDataDownloaded, RoomEventContent.User(User.userId));
                _songDataSent = true;
                if (me.roomJoinStatus == RoomJoinTime.Regular)
                {
                    OnOneUserDanceDataDownloadEventListner(User.userId);
                }
                yield break;
            }
            yield return new WaitRealSeconds(JoinedPollSeconds);
        }
    }

    public void OnOneUserDanceDataDownloadEventListner(int userDbId)
    {
        // A member's report counts once: a member back from a drop repeats one that may not have arrived.
        if (_songDataReporters.Add(userDbId))
        {
            _userWithSongData += 1;
        }
        // A report may come while the loading screen still slides in; its member is in the song all the same.
        const MenuScreens loading = MenuScreens.SongLoadingOnDisplay;
        if (!IsDisplay || !Local.isAdmin || (Screen != loading && links.comingScreen != loading))
        {
            return;
        }
        AnswerSongDataReport(userDbId);
        CheckAndMoveFrowardOnSongDataDownloadComplete();
    }

    /// <summary>On the host display while loading: once every member reported, the room moves to the part choice.</summary>
    public void CheckAndMoveFrowardOnSongDataDownloadComplete()
    {
        if (!IsDisplay || !Local.isAdmin || !StaysOn(MenuScreens.SongLoadingOnDisplay))
        {
            return;
        }
        foreach (var reporter in _songDataReporters.Except(_answeredReporters).ToArray())
        {
            AnswerSongDataReport(reporter);
        }
        var members = Registry.players.Count;
        Log.i("Gesture Download completed: {0} - {1}", _userWithSongData, members);
        if (_userWithSongData >= members)
        {
            Send(GameEvents.MoveToPlayerSelection);
            OnReadyToMovePlayerSelectionEventLister();
        }
    }

    public void OnReadyToMovePlayerSelectionEventLister()
    {
        if (Local.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        ForgetSongDataReports();
        _danceBegun = false;
        foreach (var dancer in Registry.dancers)
        {
            if (dancer.selectedDancerId <= 0)
            {
                dancer.selectedDancerId = 1;
            }
        }
        if (IsDancer && StaysOn(MenuScreens.SongLoading))
        {
            links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelection, this);
            return;
        }
        // A phone that went to its profile while the song loaded is in the song all the same: the room takes it
        // along to the part choice, as it took it to the loading.
        if (IsDancer && LeftForProfile(_loadingRound) && links.comingScreen is MenuScreens.Profile or MenuScreens.ProfileEdit)
        {
            _loadingLeftForProfile = -1;
            links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelection, this);
            return;
        }
        if (IsDisplay && StaysOn(MenuScreens.SongLoadingOnDisplay))
        {
            links.StopScreenChangeNOpenScreen(MenuScreens.DancerSelectionOnDisplay, this);
        }
    }

    public void OnPlayerSelectEventListner(int userDbId, int playerId)
    {
        if (Registry.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } dancer)
        {
            dancer.selectedDancerId = playerId;
        }
    }

    /// <summary>The phone's play button on the part choice.</summary>
    public void PlayClick(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Log.i("Dancer clicked on play button with song: {0} and dancerId: {1}", curSongId, selectedDancer);
        if (curSongId <= 0 || selectedDancer <= 0)
        {
            return;
        }
        var me = Local;
        if (User.coinBalance < LocalSongCost(CurrentSong) && _gameMode == GameModes.Live)
        {
            PopupMessages.Me.NotEnoughCoinMesssage(null);
            return;
        }
        // The display's play may have moved this phone on already: the song starts once. A play pressed as the room
        // goes back to the songs would start a song the room gave up.
        if (!StaysOn(MenuScreens.DancerSelection) || _danceBegun)
        {
            return;
        }
        me.selectedDancerId = selectedDancer;
        if (me.roomJoinStatus == RoomJoinTime.Regular)
        {
            Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(User.userId, selectedDancer));
        }
        BeginDance();
        links.OpenScreen(MenuScreens.DuringDance, args.sender);
    }

    /// <summary>The display's play button on the part choice.</summary>
    public void DisplayPlayClick(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (curSongId <= 0)
        {
            return;
        }
        if (Registry.dancerAdmin is not { } hostDancer)
        {
            return;
        }
        if (hostDancer.userDetail.coinBalance < SongPrice(CurrentSong) && _gameMode == GameModes.Live)
        {
            PopupMessages.Me.HostDacnerDoesNotHaveEnoughCoin();
            return;
        }
        if (!StaysOn(MenuScreens.DancerSelectionOnDisplay) || _danceBegun)
        {
            return;
        }
        Send(GameEvents.MoveToDancePlay, RoomEventContent.UserPart(User.userId, selectedDancer));
        BeginDance();
        links.OpenScreen(MenuScreens.DuringDanceOnDispaly, args.sender);
    }

    public void OnChangeScreenToDancePlayEventListner(int userDbId, int playerId)
    {
        curScore = 0;
        if (Local.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        if (Registry.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } starter)
        {
            starter.selectedDancerId = playerId;
            starter.score = 0;
        }
        // The host phone and the host display may both press play: the second report finds the song under way.
        if (_danceBegun)
        {
            return;
        }
        // A play that reaches a device still coming in from the join screen finds it without the song and without a
        // part: it would dance nothing. The host display tells it, once in, to wait for the next song.
        if (Screen is MenuScreens.ScanQRCode or MenuScreens.ScanQRCodeOnDisplay)
        {
            Log.i("A play report reached this device on its way into the room: it waits for the room's word");
            return;
        }
        // A play that crossed the host display's step back to the songs finds this device back with the songs: the
        // room has given the song up, and starting it here would leave this device dancing alone.
        if (links.comingScreen is MenuScreens.SongSelection or MenuScreens.WaitingForAdmin or MenuScreens.SongSelectionOnDisplay
            or MenuScreens.WaitingForAdminOnDisplay)
        {
            Log.i("A play report for a song this device went back from ({0}) is ignored", links.comingScreen);
            return;
        }
        if (IsDancer)
        {
            BeginDance();
            links.StopScreenChangeNOpenScreen(MenuScreens.DuringDance, this);
        }
        else if (IsDisplay)
        {
            BeginDance();
            links.StopScreenChangeNOpenScreen(MenuScreens.DuringDanceOnDispaly, this);
        }
    }

    /// <summary>The results screen's continue button: the room goes on to the next song.</summary>
    public void PlayEndContinue(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SubmitIfEndBoardSeen();
        ClearSongForNext();
        Send(GameEvents.PlayEndContinue);
        links.GoToNextScreen(args);
    }

    public void OnPlayEndContinueEventListner()
    {
        SubmitIfEndBoardSeen();
        Local.roomJoinStatus = RoomJoinTime.Regular;
        ClearSongForNext();
        if (IsDancer)
        {
            links.StopScreenChangeNOpenScreen(Local.isAdmin ? MenuScreens.SongSelection : MenuScreens.WaitingForAdmin, this);
            links.SetBackStack(MenuScreens.MainMenu);
        }
        else
        {
            links.StopScreenChangeNOpenScreen(Local.isAdmin ? MenuScreens.SongSelectionOnDisplay : MenuScreens.WaitingForAdminOnDisplay, this);
            links.SetBackStack();
        }
    }

    /// <summary>The results screen's replay button: the room plays the same song again.</summary>
    public void PlayEndReplay(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // A song its payer can no longer pay for would load for everybody and stop at the play button.
        if (RefuseUnaffordableSong(curSongId))
        {
            return;
        }
        SubmitIfEndBoardSeen();
        ClearScoresForReplay();
        Send(GameEvents.PlayEndReplay);
        links.GoToNextScreen(args);
    }

    public void OnPlayEndReplayEventListner()
    {
        SubmitIfEndBoardSeen();
        Local.roomJoinStatus = RoomJoinTime.Regular;
        ClearScoresForReplay();
        if (IsDancer)
        {
            links.StopScreenChangeNOpenScreen(MenuScreens.SongLoading, this);
            links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
        }
        else
        {
            links.StopScreenChangeNOpenScreen(MenuScreens.SongLoadingOnDisplay, this);
            links.SetBackStack(MenuScreens.SongSelectionOnDisplay);
        }
    }

    public void OnBackToSongSelectionEventListner()
    {
        // The room ended a song this device was dancing or showing: not the dancer's choice, so it is recorded as
        // ended by the display (its price comes back) and every player is told why the song stopped.
        if (Screen is MenuScreens.DuringDance or MenuScreens.DuringDanceOnDispaly)
        {
            UpdateScoreDataToServer(SongExitType.DisplayAdminLeave);
            PopupMessages.Me.SongStoppedBeforeEnd();
        }
        BackToSongSelection();
    }

    /// <summary>
    /// This device cannot have the song's chart and its player gave up on it: the room goes back to the song selection
    /// with it, so no one waits for a report that will not come.
    /// </summary>
    public void GiveUpSongLoad()
    {
        if (Screen is not (MenuScreens.SongLoading or MenuScreens.SongLoadingOnDisplay))
        {
            return;
        }
        Log.w("The chart of song {0} could not be had: the room goes back to song selection", curSongId);
        if (IsJoined)
        {
            Send(GameEvents.BackToDanceSelection);
        }
        BackToSongSelection();
    }

    /// <summary>This device goes back to the song selection (host) or the waiting screen, as the room does.</summary>
    public void BackToSongSelection()
    {
        _danceBegun = false;
        // The reports of a song given up would count for the next one.
        ForgetSongDataReports();
        NextLoadingRound();
        var host = Local.isAdmin;
        // Where the device is going counts, not the screen still sliding out: a phone that just entered the room is
        // on its join screen until its slide to the song's loading ends.
        switch (links.comingScreen)
        {
            case MenuScreens.DancerSelection or MenuScreens.SongLoading or MenuScreens.DuringDance or MenuScreens.DanceComplete or MenuScreens.WaitingForNextSong:
                if (host)
                {
                    links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                    links.SetBackStack(MenuScreens.MainMenu);
                }
                else
                {
                    links.StopScreenChangeNOpenScreen(MenuScreens.WaitingForAdmin, this);
                    links.SetBackStack(MenuScreens.ScanQRCode, MenuScreens.SongSelection, MenuScreens.MainMenu);
                }
                break;
            case MenuScreens.SongLoadingOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay
                or MenuScreens.DancerSelectionOnDisplay or MenuScreens.WaitingForNextSongOnDisplay:
                links.StopScreenChangeNOpenScreen(host ? MenuScreens.SongSelectionOnDisplay : MenuScreens.WaitingForAdminOnDisplay, this);
                links.SetBackStack();
                break;
            default:
                // A change under way goes on: cancelled, it would leave the screen it started closing blank.
                links.SetBackStack();
                break;
        }
        Local.roomJoinStatus = RoomJoinTime.Regular;
    }

    public void EditProfile(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (_gameMode == GameModes.Sandbox)
        {
            PopupMessages.Me.FeatureForLiveUserOnly();
            return;
        }
        links.OpenScreen(MenuScreens.ProfileEdit, args.sender);
    }

    public void OpenProfile(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (_gameMode == GameModes.Sandbox)
        {
            PopupMessages.Me.FeatureForLiveUserOnly();
            return;
        }
        // Under the overlay of a room entry on its way: once in, the device steps on from the join screen.
        if (Relay.isEnteringRoom)
        {
            Log.i("The profile waits: a room entry is on its way");
            return;
        }
        // The room is taking this phone to a song's screen: the profile would cancel that change, and the room would
        // wait for a phone that never arrived. The tap crossed the room's move; the song's screen wins.
        if (links.comingScreen != Screen && InSongFlow(links.comingScreen))
        {
            Log.i("The profile waits: the room is taking this phone to {0}", links.comingScreen);
            return;
        }
        switch (Screen)
        {
            case MenuScreens.Profile or MenuScreens.ProfileEdit:
                return;
            case MenuScreens.DuringDance:
                PopupMessages.Me.ConfirmBeforeExitDance(reply =>
                {
                    if (PopupReplyIndex(reply) != 0)
                    {
                        return;
                    }
                    Relay.LeaveRoom();
                    UpdateScoreDataToServer(SongExitType.YouLeaveRoom);
                    links.StopScreenChangeNOpenScreen(MenuScreens.Profile, this);
                    links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                });
                return;
            case MenuScreens.DanceComplete:
                SubmitIfEndBoardSeen();
                if (IsJoined && Local.isAdmin)
                {
                    Send(GameEvents.PlayEndContinue);
                }
                links.OpenScreen(MenuScreens.Profile, args.sender);
                return;
            case MenuScreens.SongLoading or MenuScreens.DancerSelection when IsJoined && Local.isAdmin:
                // The host leaving the song's set-up takes the room back to the songs, as its back does: the room
                // would wait for ever on a report or a play that this phone will not send.
                Send(GameEvents.BackToDanceSelection);
                links.OpenScreen(MenuScreens.Profile, args.sender);
                links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
                return;
            case MenuScreens.SongLoading when IsJoined:
                // The room waits for every member's song data: this phone's report goes out from the profile once its
                // chart is ready, and the room then takes it along.
                Log.i("Left the loading of song {0} for the profile", curSongId);
                _loadingLeftForProfile = _loadingRound;
                links.OpenScreen(MenuScreens.Profile, args.sender);
                // The loading lets no back in, so the profile's back would skip the song for the songs behind it.
                links.PushBackScreen(MenuScreens.SongLoading);
                return;
            default:
                links.OpenScreen(MenuScreens.Profile, args.sender);
                return;
        }
    }

    public void JoinRoom(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (IsJoined)
        {
            Relay.LeaveRoom();
        }
        links.OpenScreen(MenuScreens.ScanQRCode, args.sender);
    }

    // The end board names this phone: its rank is known and the dance is over, so its result goes in now, whatever
    // the results screen's animation does next.
    private void OnMoveToDanceEndEventListner(int totalStar, int playerId, int endRank)
    {
        _endBoardHeard = true;
        if (IsDancer && Local.isAdmin && IsJoined && links.comingScreen == MenuScreens.WaitingForNextSong)
        {
            GoOnFromResultsMissed(curSongId);
            return;
        }
        if (!IsDancer || playerId != User.userId || Local.roomJoinStatus != RoomJoinTime.Regular)
        {
            return;
        }
        rank = endRank;
        _endBoardSeen = true;
        SubmitScoreToServer(SongExitType.SongCompleted);
    }

    // Set once this device started the current song's dance, so a second play report does not start it again.
    private bool _danceBegun;

    // Set when the end board named this phone; a continue or replay before the result step still records it once.
    private bool _endBoardSeen;

    // Set once the current song's end board went out from here or came in from the host display.
    private bool _endBoardHeard;

    /// <summary>The host display's end board: a line for every display, then one for every dancer in rank order.</summary>
    public void SendEndBoard(int totalStar)
    {
        _endBoardHeard = true;
        foreach (var display in Registry.displays)
        {
            Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(totalStar, display.userDetail.userId, 0));
        }
        var ranked = Registry.dancers.ToList();
        ranked.Sort();
        var rank = 1;
        foreach (var dancer in ranked)
        {
            Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(totalStar, dancer.userDetail.userId, rank++));
        }
    }

    private void SubmitIfEndBoardSeen()
    {
        if (_endBoardSeen)
        {
            SubmitScoreToServer(SongExitType.SongCompleted);
        }
    }

    private void BeginDance()
    {
        _danceBegun = true;
        BeginDanceRecord();
        _endBoardSeen = false;
        _endBoardHeard = false;
        Session.Round.BeginSong();
        if (IsDancer)
        {
            ReportSongStart();
        }
    }

    // The phone reports the start of its dance; the song's coins are charged to the host dancer only.
    private void ReportSongStart() => links.SongPlay(curSongId, LocalSongCost(CurrentSong), Registry.dancerCount, Registry.uniqueDancers, roomId);

    /// <summary>
    /// Whether the song chosen here must be refused because its payer cannot pay for it: the host dancer, told on its
    /// phone, or the room's host dancer as a display last heard of its coins. Asked before the room loads the song.
    /// </summary>
    public bool RefuseUnaffordableSong(int songId)
    {
        if (_gameMode != GameModes.Live || !IsJoined)
        {
            return false;
        }
        var song = GameUtility.Me.songList.GetSongById(songId);
        if (IsDancer && User.coinBalance < LocalSongCost(song))
        {
            PopupMessages.Me.NotEnoughCoinMesssage(null);
            return true;
        }
        if (IsDisplay && Registry.dancerAdmin is { } hostDancer && hostDancer.userDetail.coinBalance < SongPrice(song))
        {
            PopupMessages.Me.HostDacnerDoesNotHaveEnoughCoin();
            return true;
        }
        return false;
    }

    private Song? CurrentSong => cSong ?? GameUtility.Me.songList.GetSongById(curSongId);

    private static int SongPrice(Song? song) => song is null || song.isFree ? 0 : song.songCost;

    // Only the host dancer's phone pays.
    private int LocalSongCost(Song? song) => Local.isAdmin ? SongPrice(song) : 0;

    private void ClearSongForNext()
    {
        _danceBegun = false;
        NextLoadingRound();
        cSong = null;
        songStartId = 0;
        curStar = 0;
        rank = 0;
        curSongId = 0;
        curScore = 0;
        _endBoardSeen = false;
    }

    private void ClearScoresForReplay()
    {
        _danceBegun = false;
        NextLoadingRound();
        CheckChartWhereLoadingStays();
        curScore = 0;
        curStar = 0;
        rank = 0;
        songStartId = 0;
        _endBoardSeen = false;
    }

    // On the screen and not on the way out of it: a step back to the songs already under way is not overtaken.
    private bool StaysOn(MenuScreens screen) => Screen == screen && links.comingScreen == screen;

    private bool OnOwnLoadingScreen() =>
        !(IsDancer && Screen != MenuScreens.SongLoading) && !(IsDisplay && Screen != MenuScreens.SongLoadingOnDisplay);

    // Still the loading this device's chart was for, and still this device's to report: on its loading screen, or
    // left from it for the profile.
    private bool LoadsHere(int round) => round == _loadingRound && (OnOwnLoadingScreen() || LeftForProfile(round));

    private bool LeftForProfile(int round) => _loadingLeftForProfile == round && round == _loadingRound;

    private void NextLoadingRound()
    {
        _loadingRound++;
        _loadingLeftForProfile = -1;
    }

    // A loading screen that stays open does not open again, so it would not check the chart of the loading begun on it:
    // the chart of the loading before would then wait for ever for a round that is over.
    private void CheckChartWhereLoadingStays()
    {
        if (StaysOn(IsDancer ? MenuScreens.SongLoading : MenuScreens.SongLoadingOnDisplay))
        {
            LoadCurrentSongChart();
        }
    }

    private static int PopupReplyIndex(string reply)
    {
        var comma = reply.IndexOf(',', StringComparison.Ordinal);
        var text = comma < 0 ? reply : reply[..comma];
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;
    }
}
