using Korvex.Core.UI.Buttons;

namespace Sorvanta;

// After the song: the end board, continue, replay, and back to the songs.
public partial class LogicManager
{
    // The end board names this phone: its rank is known and the dance is over, so its result goes in now, whatever
    // the results screen's animation does next.
    private void OnMoveToDanceEndEventListner(int totalStar, int playerId, int endRank)
    {
        _endBoardHeard = true;
        if (IsDancer && Local.isAdmin && IsJoined && Links.ComingScreen == MenuScreens.WaitingForNextSong)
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

    // Set when the end board named this phone; a continue or replay before the result step still records it once.
    private bool _endBoardSeen;

    // Set once the current song's end board went out from here or came in from the host display.
    private bool _endBoardHeard;

    /// <summary>The host display's end board: a line for every display, then one for every dancer in rank order, the late ones last.</summary>
    public void SendEndBoard(int totalStar)
    {
        _endBoardHeard = true;
        foreach (var display in Registry.displays)
        {
            Send(GameEvents.MoveToDanceEndBoard, RoomEventContent.MoveToDanceEndBoard(totalStar, display.userDetail.userId, 0));
        }
        var ranked = Registry.dancers.ToList();
        ranked.Sort();
        // The results rank the song's own dancers; one who joined during it (scoring nothing of it, its record maybe
        // still holding the last song's score) comes after them, so each phone's rank is the one the results show.
        var rank = 1;
        foreach (var dancer in ranked.Where(d => d.roomJoinStatus == RoomJoinTime.Regular).Concat(ranked.Where(d => d.roomJoinStatus != RoomJoinTime.Regular)))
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

    /// <summary>The results screen's continue button: the room goes on to the next song.</summary>
    public void PlayEndContinue(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SubmitIfEndBoardSeen();
        ClearSongForNext();
        Send(GameEvents.PlayEndContinue);
        Links.GoToNextScreen(args);
    }

    public void OnPlayEndContinueEventListner()
    {
        SubmitIfEndBoardSeen();
        Local.roomJoinStatus = RoomJoinTime.Regular;
        ClearSongForNext();
        if (IsDancer)
        {
            Links.StopScreenChangeNOpenScreen(Local.isAdmin ? MenuScreens.SongSelection : MenuScreens.WaitingForAdmin, this);
            Links.SetBackStack(MenuScreens.MainMenu);
        }
        else
        {
            Links.StopScreenChangeNOpenScreen(Local.isAdmin ? MenuScreens.SongSelectionOnDisplay : MenuScreens.WaitingForAdminOnDisplay, this);
            Links.SetBackStack();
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
        Links.GoToNextScreen(args);
    }

    public void OnPlayEndReplayEventListner()
    {
        SubmitIfEndBoardSeen();
        Local.roomJoinStatus = RoomJoinTime.Regular;
        ClearScoresForReplay();
        if (IsDancer)
        {
            Links.StopScreenChangeNOpenScreen(MenuScreens.SongLoading, this);
            Links.SetBackStack(MenuScreens.SongSelection, MenuScreens.MainMenu);
        }
        else
        {
            Links.StopScreenChangeNOpenScreen(MenuScreens.SongLoadingOnDisplay, this);
            Links.SetBackStack(MenuScreens.SongSelectionOnDisplay);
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
        switch (Links.ComingScreen)
        {
            case MenuScreens.DancerSelection or MenuScreens.SongLoading or MenuScreens.DuringDance or MenuScreens.DanceComplete or MenuScreens.WaitingForNextSong:
                if (host)
                {
                    Links.StopScreenChangeNOpenScreen(MenuScreens.SongSelection, this);
                    Links.SetBackStack(MenuScreens.MainMenu);
                }
                else
                {
                    Links.StopScreenChangeNOpenScreen(MenuScreens.WaitingForAdmin, this);
                    Links.SetBackStack(MenuScreens.ScanQRCode, MenuScreens.SongSelection, MenuScreens.MainMenu);
                }
                break;
            case MenuScreens.SongLoadingOnDisplay or MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay
                or MenuScreens.DancerSelectionOnDisplay or MenuScreens.WaitingForNextSongOnDisplay:
                Links.StopScreenChangeNOpenScreen(host ? MenuScreens.SongSelectionOnDisplay : MenuScreens.WaitingForAdminOnDisplay, this);
                Links.SetBackStack();
                break;
            default:
                // A change under way goes on: cancelled, it would leave the screen it started closing blank.
                Links.SetBackStack();
                break;
        }
        Local.roomJoinStatus = RoomJoinTime.Regular;
    }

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
}
