using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Relay;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// The song's start on every display together: each display's video ready, the host's DanceStart once every regular
/// display is, and the song given up for the whole room when a video cannot play, stalls too long or is never ready.
/// </summary>
internal sealed class PlayStart(DisplayPlayScript screen, PlayEndBoard endBoard)
{
    private bool _givenUp;
    private string? _failure;

    /// <summary>A new song: nothing failed, nothing given up.</summary>
    public void Reset()
    {
        _givenUp = false;
        _failure = null;
    }

    /// <summary>The video cannot play here (no source, or the player's error): the song is given up at the next update.</summary>
    public void Failed(string why) => _failure = why;

    /// <summary>This display's video is ready: counted by the host itself, reported to it by another, or, from a display
    /// that came during the song, a request for the host's time.</summary>
    public void VideoReady()
    {
        if (!screen.isScreenOpen)
        {
            return;
        }
        screen.StopUnloadAssets();
        screen._unloadAssets = screen.StartRoutine(screen.UnloadUnusedAssets());
        if (Me.roomJoinStatus == RoomJoinTime.Regular)
        {
            Round.MarkReady(MyUserId);
            if (IsHost)
            {
                Log.i("Display user: {0}, Ready To play song", MyUserId);
                CheckAllReady();
            }
            else
            {
                Log.i("Display user: {0}, Ready To play song sent to host display", MyUserId);
                Send(GameEvents.NonHostReadyToPlay, RoomEventContent.NonHostReadyToPlay(MyUserId));
            }
        }
        else
        {
            Log.i("{0} event sent to Display admin by user: {1}", (int)GameEvents.LateUserMoveToDance, MyUserId);
            Room.SendData(GameEvents.LateUserMoveToDance, RoomEventContent.PlayerRecord(Me));
        }
    }

    /// <summary>Another display's video is ready; the session controller, subscribed before any screen, has counted it in the round already.</summary>
    public void ReadyReported(int userDbId)
    {
        if (!screen.isScreenOpen)
        {
            return;
        }
        Log.i("Display user: {0}, Ready To play song", userDbId);
        CheckAllReady();
    }

    /// <summary>The host display's DanceStart.</summary>
    public void StartHeard()
    {
        if (!screen.isScreenOpen || Clock.Ended)
        {
            return;
        }
        Log.i("OnDanceStartEventListner recevied:  Startting VideoOnScreen");
        screen.StartVideoOnScreen();
    }

    /// <summary>On the host display: DanceStart once every regular display, itself included, has its video ready.</summary>
    public void CheckAllReady()
    {
        var round = Round;
        var displays = Room.info.displays;
        Log.i("Display Count: {0}, Ready To play: {1}", displays.Count, round.ReadyDisplays.Count);
        if (!IsHost || Clock.Started || Clock.Ended || round.CurrentPhase != DanceRound.Phase.BeforeStart)
        {
            return;
        }
        if (displays.Any(d => d.roomJoinStatus == RoomJoinTime.Regular && !round.ReadyDisplays.Contains(d.userDetail.userId)))
        {
            return;
        }
        Send(GameEvents.DanceStart);
        round.Started();
        screen.StartVideoOnScreen();
    }

    /// <summary>
    /// This display was made host: before the start it starts the song once every display is ready, as its host would
    /// have; after its copy ended it tells the dancers the end the host that went never sent.
    /// </summary>
    public void HostTaken(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!screen.isScreenOpen || newHost.id != Me.id)
        {
            return;
        }
        CheckAllReady();
        if (Clock.Ended && !endBoard.Sent)
        {
            Send(GameEvents.DanceCompleted);
            endBoard.Check();
        }
    }

    /// <summary>At each update of the open screen: a failed video, or one overdue, gives the song up.</summary>
    public void Watch()
    {
        if (_failure is { } reason)
        {
            GiveUp(reason);
        }
        else if (Clock.Overdue(EngineTime.RealTimeSinceStartup, Stalls.OwnStallSince, screen.StallGiveUpSeconds, IsHost,
                     Round.CurrentPhase == DanceRound.Phase.BeforeStart, screen.VideoReadyTimeout) is { } overdue)
        {
            GiveUp(overdue);
        }
    }

    /// <summary>
    /// The song's video cannot be played on this display: the whole room goes back to the song selection, where it
    /// can pick again, and this display says why (the others say the song stopped). Done once per song.
    /// </summary>
    public void GiveUp(string why)
    {
        if (!screen.isScreenOpen || _givenUp || Clock.Ended)
        {
            return;
        }
        _givenUp = true;
        _failure = null;
        Log.w("DisplayPlayScript: song {0} given up ({1}); the room goes back to song selection", LogicManager.Me.curSongId, why);
        screen.CancelInvoke(nameof(DisplayPlayScript.UpdateSongTime));
        screen.videoPlayer?.Close();
        screen.StopBufferAnimation();
        Send(GameEvents.BackToDanceSelection);
        LogicManager.Me.BackToSongSelection();
        PopupMessages.Me.SongVideoCannotPlay();
    }
}
