using System.Globalization;
using System.Numerics;
using Korvex.Core.Extension;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

// The video: opening, readiness and the start; the clock's tick, read into the room's video clock, and the move bar's timing.
public partial class DisplayPlayScript
{
    /// <summary>Prepares the song's video: bars reset, move bar built, the source opened paused, the clock tick started.</summary>
    public void PrepareVideoForPlay()
    {
        var logic = LogicManager.Me;
        logic.SongNStarInfoClear(false);
        if (topScoreUserStarBar.IsAlive())
        {
            topScoreUserStarBar.FillAmount = 0f;
        }
        foreach (var slot in userScoreBar)
        {
            if (slot.progrses.IsAlive())
            {
                slot.progrses.FillAmount = 0f;
                ShowTrack(slot, _conectedUserIds.Contains(slot.userDbId));
            }
        }
        if (starVFX is { } bar)
        {
            bar.barPosForEachStar = logic.barPosForEachStar;
            bar.PlaceStars();
            bar.ResetToDefault();
        }
        var song = logic.cSong;
        Clock.Prepare(song?.duration ?? 0f);
        PrepareVideoGestureShow();
        videoPlayer ??= CreatePlayer();
        if (SourceOf(song) is { } source)
        {
            videoPlayer.Open(source);
        }
        else
        {
            Log.w("DisplayPlayScript: song {0} has neither a downloaded video nor an http(s) stream address", song?.songId ?? 0);
            _giveUpReason = "no video source";
            return;
        }
        CancelInvoke(nameof(UpdateSongTime));
        InvokeRepeating(nameof(UpdateSongTime), 0f, VideoClock.TickSeconds);
    }

    private IVideoPlayer CreatePlayer()
    {
        var player = Media.Video.CreatePlayer();
        player.Event += OnVideoPlayerEvent;
        return player;
    }

    /// <summary>
    /// The video of a song: the downloaded file in "Video/" when it is there, else the stream address when it is http or
    /// https; null when neither.
    /// </summary>
    public static string? SourceOf(Song? song)
    {
        if (song is null)
        {
            return null;
        }
        if (!string.IsNullOrWhiteSpace(song.downloadableVideo))
        {
            var name = CoreFile.GetFileNameFromURL(song.downloadableVideo);
            // Only a plain file name stays inside the video folder.
            if (name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..")
            {
                var path = Path.GetFullPath(CoreFile.videoPath + name);
                if (System.IO.File.Exists(path))
                {
                    return path;
                }
            }
        }
        return Uri.TryCreate(song.streamingPath, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            ? address.AbsoluteUri
            : null;
    }

    public void OnVideoPlayerEvent(IVideoPlayer player, VideoPlayerEventType type, int errorCode)
    {
        switch (type)
        {
            case VideoPlayerEventType.MetadataReady:
                Clock.Measured(player.DurationMs);
                break;
            case VideoPlayerEventType.ReadyToPlay:
                Log.i("Video is loaded and ready to play");
                Clock.Measured(player.DurationMs);
                OnVideoReady();
                break;
            case VideoPlayerEventType.Started:
                Invoke(nameof(StopBufferAnimation), 0.2f);
                break;
            case VideoPlayerEventType.FinishedPlaying:
                OnVideoEnd();
                break;
            case VideoPlayerEventType.Error:
                _giveUpReason = "the player's error " + errorCode.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    /// <summary>
    /// The song's video cannot be played on this display: the whole room goes back to the song selection, where it
    /// can pick again, and this display says why (the others say the song stopped). Done once per song.
    /// </summary>
    public void GiveUpSong(string why)
    {
        if (!isScreenOpen || _songGivenUp || isVideoEnd)
        {
            return;
        }
        _songGivenUp = true;
        _giveUpReason = null;
        Log.w("DisplayPlayScript: song {0} given up ({1}); the room goes back to song selection", LogicManager.Me.curSongId, why);
        CancelInvoke(nameof(UpdateSongTime));
        videoPlayer?.Close();
        StopBufferAnimation();
        Send(GameEvents.BackToDanceSelection);
        LogicManager.Me.BackToSongSelection();
        PopupMessages.Me.SongVideoCannotPlay();
    }

    public void OnVideoReady()
    {
        if (!isScreenOpen)
        {
            return;
        }
        StopUnloadAssets();
        _unloadAssets = StartRoutine(UnloadUnusedAssets());
        var round = LogicManager.Me.Session.Round;
        if (Me.roomJoinStatus == RoomJoinTime.Regular)
        {
            round.MarkReady(MyUserId);
            if (IsHost)
            {
                Log.i("Display user: {0}, Ready To play song", MyUserId);
                CheckAllNonHostReadyToPlaySong();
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
            Relay.SendData(GameEvents.LateUserMoveToDance, RoomEventContent.PlayerRecord(Me));
        }
    }

    public void OnNonHostReadyToPlayVideoEventListner(int userDbId)
    {
        if (!isScreenOpen)
        {
            return;
        }
        // The session controller, subscribed before any screen, has counted it in the round already.
        Log.i("Display user: {0}, Ready To play song", userDbId);
        CheckAllNonHostReadyToPlaySong();
    }

    /// <summary>On the host display: DanceStart once every regular display, itself included, has its video ready.</summary>
    public void CheckAllNonHostReadyToPlaySong()
    {
        var round = LogicManager.Me.Session.Round;
        var displays = Relay.info.displays;
        Log.i("Display Count: {0}, Ready To play: {1}", displays.Count, round.ReadyDisplays.Count);
        if (!IsHost || _isPlaying || isVideoEnd || round.CurrentPhase != DanceRound.Phase.BeforeStart)
        {
            return;
        }
        if (displays.Any(d => d.roomJoinStatus == RoomJoinTime.Regular && !round.ReadyDisplays.Contains(d.userDetail.userId)))
        {
            return;
        }
        Send(GameEvents.DanceStart);
        round.Started();
        StartVideoOnScreen();
    }

    public void OnDanceStartEventListner()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        Log.i("OnDanceStartEventListner recevied:  Startting VideoOnScreen");
        StartVideoOnScreen();
    }

    public void StartVideoOnScreen()
    {
        Log.i("Starting Video");
        if (videoPlayer?.Source is not null && !_isPausedByBack)
        {
            videoPlayer.Play();
        }
        Clock.Start();
    }

    // ---- Clock ----

    /// <summary>The clock tick: bars, stall checks, the move bar and, on the host display, the room's video time.</summary>
    public void UpdateSongTime()
    {
        if (!isScreenOpen)
        {
            return;
        }
        Clock.Unread();
        if (videoPlayer is not { Source: not null, IsPrepared: true } player)
        {
            return;
        }
        Clock.Read(player.CurrentTimeMs, player.BufferedFraction);
        // The bar spans the screen's main rectangle, which the safe area may have narrowed since creation.
        if (mainBar.IsAlive() && mainBar.Rect.Width > 0f)
        {
            _barWidth = mainBar.Rect.Width;
        }
        SetWidth(bufferBar, _bufferProgress * _barWidth);
        SetWidth(playBar, Math.Min(_curPlayLengthPer, 1f) * _barWidth);

        ChangeOriantaion();
        CheckOwnStall(player);
        if (player.IsPlaying)
        {
            OnVideoTimeChange(_currentTime);
        }
    }

    /// <summary>
    /// Lets the video reach past the safe-area insets to the screen's edges: its rectangle is pushed out by the insets of
    /// the stretched parents above the screen.
    /// </summary>
    public void ChangeOriantaion()
    {
        if (!videoDisplayer.IsAlive())
        {
            return;
        }
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        for (var parent = SceneObject.Parent; parent is not null && parent.GetComponent<Canvas>() is null; parent = parent.Parent)
        {
            if (parent.GetComponent<RectTransform>() is { } rect)
            {
                min += rect.OffsetMin;
                max += rect.OffsetMax;
            }
        }
        _videoFrameMin = -min;
        _videoFrameMax = -max;
        PlaceVideo();
    }

    // The video over the whole canvas above the badges' row, keeping its proportions: as wide as that height allows,
    // centred, never wider than the canvas.
    private void PlaceVideo()
    {
        if (!videoDisplayer.IsAlive())
        {
            return;
        }
        var canvas = Canvas.DisplayReference;
        var height = canvas.Y - videoBottomInset;
        var width = MathF.Min(canvas.X, height * _videoAspect);
        var side = (canvas.X - width) / 2f;
        var video = videoDisplayer.RectTransform;
        video.OffsetMin = _videoFrameMin + new Vector2(side, videoBottomInset);
        video.OffsetMax = _videoFrameMax - new Vector2(side, 0f);
    }

    private static void SetWidth(RectTransform? rect, float width)
    {
        if (rect is not null && !rect.IsDestroyed)
        {
            rect.SetSize(new Vector2(Math.Max(0f, width), rect.Rect.Height));
        }
    }

    public void OnVideoTimeChange(float timeVal)
    {
        CheckMovingGestureForTime(timeVal);
        // Ten times a second: the table is kept (the relay client copies what it sends), and made only in a room.
        if (IsHost && Relay.state == ClientState.Joined)
        {
            Relay.SendData(GameEvents.VideoTimeChanged, RoomEventContent.VideoTimeChanged(timeVal, _timeTable));
        }
    }
}
