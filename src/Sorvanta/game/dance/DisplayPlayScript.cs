using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvex.Core.Animation;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The display's play screen: plays the song's video (opened paused), starts every display together once all are
/// ready, keeps the room's clock (the host display sends the video time every <see cref="TickSeconds"/>), holds every
/// display while any display stalls, brings a late display in with one seek, and at the end gathers the final scores,
/// sends the end board and opens the results. It carries the move bar and the dancer badges with the live ranking.
/// </summary>
public class DisplayPlayScript : MasterDisplayScreen
{
    public const float TickSeconds = 0.1f;
    public const string BufferingText = "Buffering...";
    public const string WaitingText = "Waiting Display...";

    /// <summary>A player time from which a standing video counts as stalled (before it, the video has not begun).</summary>
    public const float StallFromSeconds = 0.01f;

    // Scene values.
    public ParticleSystem? bgDullParticle;
    public ParticleSystem? gestureBarParticle;
    public IVideoPlayer? videoPlayer;
    public RawImage? videoDisplayer;
    public SceneObject? bufferingGroup;
    public Label? bufferText;
    public RectTransform? landscapeMainParent;
    public RectTransform? mainBar;
    public RectTransform? bufferBar;
    public RectTransform? playBar;
    public ObjectTemplate? userInfoPrefab;
    public SceneObject? userInfoParent;
    public List<DisplayVideoUserElement> _userCreated = [];
    public Image? topScoreUserStarBar;
    public ProgressBarVFX? starVFX;
    public List<PrograessImgaes> userScoreBar = [];
    public ObjectTemplate? gestureGroupPrefab;
    public List<DisplayMovingGestureElement> _createdGestureGroups = [];
    private readonly Dictionary<string, object?> _timeTable = new(StringComparer.Ordinal);
    public SceneObject? movingGesturesParent;
    public RectTransform? startPoint;
    public RectTransform? endPoint;
    public Sprite?[] matchImage = new Sprite?[6];
    public Label? choreographyBy;
    public string choreographerHeading = "Choreography by";
    public string choreographerFixed = "Choreography\nSorvanta";
    public ObjectTemplate? _inGoldenMoveParticle;
    public ObjectTemplate? _outGoldenMoveParticle;
    public SpriteTextureSwapAnimation? bufferAnimation;

    /// <summary>The move bar's target: its frame, where the move being danced is shown, its rim and its idle text.</summary>
    public RectTransform? nowSlot;
    public RectTransform? nowMove;
    public Image? nowRim;
    public Label? nowIdle;

    /// <summary>The frame's room left of and around the pictures of a move, in canvas units.</summary>
    public float nowSlotLead;
    public float nowSlotPad;

    /// <summary>How long after its time a move stays in the target when no other move arrives.</summary>
    public const float NowHoldSeconds = 2.5f;

    /// <summary>The fraction of the video's height trimmed at its bottom, where a source may carry a burnt-in progress
    /// line that would run beside the screen's own.</summary>
    public const float VideoBottomTrim = 0.015f;

    /// <summary>Seconds this display's own video may stay stalled before it gives the song up for the room.</summary>
    public float stallGiveUpSeconds = 20f;

    /// <summary>The room kept free under the video (the badges' row), in canvas units.</summary>
    public float videoBottomInset;

    /// <summary>Seconds the play screen waits for every display's video to be ready before it gives the song up.</summary>
    public float videoReadyTimeout = 8f;

    // State.
    public bool _isPausedByBack;
    public bool _isPlaying;
    public List<int> _conectedUserIds = [];
    public float _currentTime;
    public float _videoLength;
    public float _curPlayLengthPer;
    public float _bufferProgress;
    public float _barWidth;
    public bool _isPausedByBuffer
    {
        get => Stalls.OwnStall;
        set => Stalls.OwnStall = value;
    }

    public bool _isPauseByOther => Stalls.HeldByOthers;

    /// <summary>The running asset-unload routine, or none.</summary>
    public Routine? _unloadAssets;

    /// <summary>How long the asset-unload routine rests after its unload, in real seconds.</summary>
    public const float UnloadRestSeconds = 30f;
    public bool isVideoEnd;
    public DisplayVideoUserElement? _topper;

    private PhotonManager? _subscribed;
    private bool _endBoardSent;
    private bool _songGivenUp;
    private string? _giveUpReason;
    private float _openedAt;
    private Vector2 _videoFrameMin;
    private Vector2 _videoFrameMax;
    private float _videoAspect = 16f / 9f;
    private float _nowUntil = -1f;
    private float _nowPopFor = -1f;

    /// <summary>The scale the target's pictures pop from as a move lands.</summary>
    public const float NowPopScale = 1.12f;

    private static PhotonManager Relay => PhotonManager.Me;

    private static StallCoordination Stalls => LogicManager.Me.Session.Stalls;

    private static Player Me => PhotonManager.Me.info.me;

    private static int MyUserId => GameUtility.Me.userData.userDetail.userId;

    /// <summary>Whether this display is the host display now (read afresh at every decision).</summary>
    public static bool IsHost => Me.isAdmin;

    protected override void OnCreate()
    {
        base.OnCreate();
        _barWidth = mainBar?.Rect.Width ?? 0f;
        // The stage's lights belong behind every display screen: they move to the canvas's background.
        if (bgDullParticle is { } lights && GetComponentInParent<Canvas>()?.SceneObject.Children.FirstOrDefault(c => c.Name == "Background") is { } stage)
        {
            lights.SceneObject.SetParent(stage);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!PhotonManager.applicationIsQuitting && PhotonManager.Me is { } relay)
        {
            _subscribed = relay;
            var hub = relay.events;
            hub.PlayerInfoUpdateEvent += OnPlayerInfoUpdateEventListner;
            hub.PlayerJoinEvent += OnPlayerJoinEventListner;
            hub.PlayerLeaveEvent += OnPlayerLeaveEventListner;
            hub.DanceHostChangeEvent += OnDanceHostChangeEventListner;
            hub.DispalyHostChangeEvent += OnDisplayHostChangeEventListner;
            hub.UserGestureMatchDataEvent += OnUserGestureMatchEventListner;
            hub.UserFinalScoreEvent += OnUserFinalScoreEventListner;
            hub.NonHostReadyToPlayVideoEvent += OnNonHostReadyToPlayVideoEventListner;
            hub.DanceStartEvent += OnDanceStartEventListner;
            hub.DanceCompletedEvent += OnDanceCompletedEventListner;
            hub.LateUserMoveToDanceEvent += OnLateUserMoveToDanceEventListner;
            hub.LateUserVideoTimeEvent += OnLateUserVideoTimeEventListner;
            hub.VideoPausedEvent += OnVideoPausedEventListner;
            hub.VideoResumedEvent += OnVideoResumedEventListner;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_subscribed is { } relay && relay.IsAlive())
        {
            var hub = relay.events;
            hub.PlayerInfoUpdateEvent -= OnPlayerInfoUpdateEventListner;
            hub.PlayerJoinEvent -= OnPlayerJoinEventListner;
            hub.PlayerLeaveEvent -= OnPlayerLeaveEventListner;
            hub.DanceHostChangeEvent -= OnDanceHostChangeEventListner;
            hub.DispalyHostChangeEvent -= OnDisplayHostChangeEventListner;
            hub.UserGestureMatchDataEvent -= OnUserGestureMatchEventListner;
            hub.UserFinalScoreEvent -= OnUserFinalScoreEventListner;
            hub.NonHostReadyToPlayVideoEvent -= OnNonHostReadyToPlayVideoEventListner;
            hub.DanceStartEvent -= OnDanceStartEventListner;
            hub.DanceCompletedEvent -= OnDanceCompletedEventListner;
            hub.LateUserMoveToDanceEvent -= OnLateUserMoveToDanceEventListner;
            hub.LateUserVideoTimeEvent -= OnLateUserVideoTimeEventListner;
            hub.VideoPausedEvent -= OnVideoPausedEventListner;
            hub.VideoResumedEvent -= OnVideoResumedEventListner;
        }
        _subscribed = null;
    }

    protected override void OnDestroy()
    {
        if (videoPlayer is { } player)
        {
            player.Event -= OnVideoPlayerEvent;
            player.Dispose();
            videoPlayer = null;
        }
    }

    protected override void OnUpdate()
    {
        StepNowPop();
        if (videoDisplayer.IsAlive() && videoPlayer is { } player)
        {
            videoDisplayer.Texture = player.Texture;
            if (player.Texture is { Width: > 0, Height: > 0 } frame)
            {
                videoDisplayer.UvRect = VideoWindow(frame.Width, frame.Height);
                var aspect = (float)frame.Width / frame.Height;
                if (MathF.Abs(aspect - _videoAspect) > 0.001f)
                {
                    _videoAspect = aspect;
                    PlaceVideo();
                }
            }
        }
        var sparkling = isScreenOpen && _isPlaying && !isVideoEnd;
        if (gestureBarParticle is { } sparkles && sparkles.SceneObject.ActiveSelf != sparkling)
        {
            sparkles.SceneObject.SetActive(sparkling);
        }
        // The final-score wait ends by itself, so a phone that never answers cannot hold the room.
        if (isScreenOpen && isVideoEnd && !_endBoardSent)
        {
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
        // Nor can a video that fails, or never opens here or on another display (then the host gives the song up).
        if (isScreenOpen && _giveUpReason is { } reason)
        {
            GiveUpSong(reason);
        }
        else if (isScreenOpen && Stalls.OwnStallSince >= 0f && EngineTime.RealTimeSinceStartup - Stalls.OwnStallSince > stallGiveUpSeconds)
        {
            GiveUpSong("its video stalled for " + stallGiveUpSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        else if (isScreenOpen && IsHost && !_isPlaying && LogicManager.Me.Session.Round.CurrentPhase == DanceRound.Phase.BeforeStart
            && EngineTime.RealTimeSinceStartup - _openedAt > videoReadyTimeout)
        {
            GiveUpSong("no video ready after " + videoReadyTimeout.ToString(CultureInfo.InvariantCulture) + " s");
        }
    }

    // ---- Screen life ----

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        GameUtility.Me.ShowProgressDialog();
        SwitchBG.Me.ChangeBG(0);
        args.data = "false";
        isVideoEnd = false;
        _endBoardSent = false;
        _songGivenUp = false;
        _giveUpReason = null;
        Stalls.Clear();
        _openedAt = EngineTime.RealTimeSinceStartup;
        base.BeforeOpen(args);
        _conectedUserIds.Clear();
        videoDisplayer?.SceneObject.SetActive(true);
        PlatformSettings.sleepTimeout = PlatformSettings.NeverSleep;
        ShowChoreographer();
        ChangeOriantaion();
        StartBufferAnimation(BufferingText);
        ClearUserListFromTop();
        foreach (var dancer in Relay.info.dancers)
        {
            SetupUserOptionsInPlayScreen(dancer);
        }
        PrepareVideoForPlay();
        GameUtility.Me.HideProgressDialog();
        bgDullParticle?.Stop();
        ScreenOpenAnimation(args);
    }

    private void ShowChoreographer()
    {
        if (!choreographyBy.IsAlive())
        {
            return;
        }
        var name = LogicManager.Me.cSong?.choreographer;
        var text = string.IsNullOrWhiteSpace(name) ? choreographerFixed : string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", choreographerHeading, name);
        choreographyBy.SetPlainText(text.Normalize(NormalizationForm.FormC));
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        ClearMovingGroups();
        GameUtility.Me.HideProgressDialog();
        base.BeforeClose(args);
    }

    public override void AfterClose()
    {
        ClearUserListFromTop();
        starVFX?.ResetToDefault();
        if (videoPlayer is { } player)
        {
            player.Close();
        }
        videoDisplayer?.SceneObject.SetActive(false);
        bgDullParticle?.Play();
        CancelInvoke(nameof(UpdateSongTime));
        StopUnloadAssets();
        ScreenManager.ReleaseUnusedAssets();
    }

    /// <summary>Unloads what nothing uses while the song's video plays, then rests 30 s before it ends.</summary>
    public IEnumerator UnloadUnusedAssets()
    {
        ScreenManager.ReleaseUnusedAssets();
        yield return null;
        yield return new WaitRealSeconds(UnloadRestSeconds);
        _unloadAssets = null;
    }

    private void StopUnloadAssets()
    {
        if (_unloadAssets is { } running)
        {
            StopRoutine(running);
            _unloadAssets = null;
        }
    }

    // ---- Video ----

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
        _isPlaying = false;
        PrepareVideoGestureShow();
        var song = logic.cSong;
        _videoLength = song?.duration ?? 0f;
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
        InvokeRepeating(nameof(UpdateSongTime), 0f, TickSeconds);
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
                _videoLength = (float)(player.DurationMs / 1000.0);
                break;
            case VideoPlayerEventType.ReadyToPlay:
                Log.i("Video is loaded and ready to play");
                _videoLength = (float)(player.DurationMs / 1000.0);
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
        _isPlaying = true;
    }

    // ---- Clock ----

    /// <summary>The clock tick: bars, stall checks, the move bar and, on the host display, the room's video time.</summary>
    public void UpdateSongTime()
    {
        if (!isScreenOpen)
        {
            return;
        }
        _currentTime = 0f;
        if (videoPlayer is not { Source: not null, IsPrepared: true } player)
        {
            return;
        }
        _bufferProgress = NumericalExtension.RoundUp((decimal)player.BufferedFraction, 4) is var b ? (float)b : 0f;
        _currentTime = VideoSeconds(player.CurrentTimeMs);
        var fraction = _videoLength > 0f ? _currentTime / _videoLength : float.NaN;
        _curPlayLengthPer = float.IsFinite(fraction) ? (float)NumericalExtension.RoundUp((decimal)fraction, 4) : 0f;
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

    /// <summary>A player time in milliseconds as the seconds the room reads: rounded up to the millisecond; not finite counts as 0.</summary>
    public static float VideoSeconds(double timeMs)
    {
        if (!double.IsFinite(timeMs))
        {
            return 0f;
        }
        return (float)NumericalExtension.RoundUp((decimal)(timeMs / 1000.0), 3);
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

    // ---- Stalls ----

    // The own stall is read from the player while it should be moving; while other displays hold this one, its own
    // state is read from the buffer, since a player paused on request says nothing about its data.
    private void CheckOwnStall(IVideoPlayer player)
    {
        if (!_isPlaying || isVideoEnd || _isPausedByBack)
        {
            return;
        }
        var hasData = HasDataAhead(player);
        if (!_isPausedByBuffer && _currentTime >= StallFromSeconds
            && (_isPauseByOther ? !hasData : !player.IsPlaying && player.IsPaused))
        {
            Stalls.OwnVideoRanDry(EngineTime.RealTimeSinceStartup);
            OnVideoPauseDueToBuffring(false);
        }
        else if (_isPausedByBuffer && (_isPauseByOther ? hasData : player.IsPlaying && !player.IsPaused))
        {
            Stalls.OwnVideoRunsAgain();
            OnVideoResumeAfterBuffring(false);
        }
    }

    private bool HasDataAhead(IVideoPlayer player) =>
        player.DurationMs > 0 && player.BufferedFraction * player.DurationMs > player.CurrentTimeMs + 1.0;

    public void OnVideoPauseDueToBuffring(bool changePausePlay)
    {
        if (!_isPlaying)
        {
            return;
        }
        StartBufferAnimation(BufferingText);
        Send(GameEvents.VideoPaused);
        if (changePausePlay)
        {
            videoPlayer?.Pause();
        }
    }

    public void OnVideoResumeAfterBuffring(bool changePausePlay)
    {
        if (!_isPlaying)
        {
            return;
        }
        Send(GameEvents.VideoResumed);
        if (changePausePlay)
        {
            videoPlayer?.Play();
            return;
        }
        if (_isPauseByOther)
        {
            // Others still stall: this display keeps waiting with them.
            StartBufferAnimation(WaitingText);
            return;
        }
        StopBufferAnimation();
    }

    public void OnVideoPausedEventListner()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        Log.i("Video Paused by other screen as it's has not buffer data to play video");
        Stalls.HeldBy(Relay.eventSenderActor);
        if (!_isPausedByBuffer)
        {
            StartBufferAnimation(WaitingText);
        }
        if (videoPlayer?.Source is not null)
        {
            videoPlayer.Pause();
        }
    }

    public void OnVideoResumedEventListner()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        Log.i("Video Resumed by other screen as it's has buffer data to play video");
        NoLongerHeldBy(Relay.eventSenderActor);
    }

    // A display stops holding this one when its video has data again, or when it leaves the room mid-stall.
    private void NoLongerHeldBy(int actor)
    {
        if (!Stalls.ReleasedBy(actor))
        {
            return;
        }
        if (_isPausedByBuffer)
        {
            // Its own data is still missing: the player runs on as soon as it has some, and reports its resume then.
            StartBufferAnimation(BufferingText);
        }
        else
        {
            StopBufferAnimation();
        }
        StartVideoOnScreen();
    }

    public void StartBufferAnimation(string textToShow)
    {
        Log.i("Starting {0} Animation", textToShow);
        CancelInvoke(nameof(StopBufferAnimation));
        if (bufferText.IsAlive())
        {
            bufferText.Text = textToShow;
        }
        bufferingGroup?.SetActive(true);
        if (bufferAnimation is { characters.Count: > 0 } spinner)
        {
            spinner.Play(0);
        }
    }

    public void StopBufferAnimation()
    {
        Log.i("Stoping {0} Animation and Object", bufferText?.Text ?? string.Empty);
        if (_isPausedByBuffer || _isPauseByOther)
        {
            return;
        }
        bufferAnimation?.Stop();
        bufferingGroup?.SetActive(false);
    }

    // ---- Late members ----

    public void OnLateUserMoveToDanceEventListner(Player p)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (!isScreenOpen)
        {
            return;
        }
        SetupUserOptionsInPlayScreen(p);
        var id = p.userDetail.userId;
        Log.i("{0} event received from user: {1} to start recognisition", (int)GameEvents.LateUserMoveToDance, id);
        if (!IsHost || GameUtility.Me.userData.userDetail.deviceType != DeviceType.Display)
        {
            return;
        }
        if (videoPlayer is { IsPlaying: true })
        {
            Log.i("{0} event sent to user: {1} with current dacne time: {2}", (int)GameEvents.LateUserDanceTime, id, _currentTime);
            Send(GameEvents.LateUserDanceTime, RoomEventContent.LateUserDanceTime(id, _currentTime));
        }
        Send(GameEvents.LateUserToRegularUser, RoomEventContent.User(id));
    }

    public void OnLateUserVideoTimeEventListner(int userDbId, float videoTime)
    {
        if (!isScreenOpen || userDbId != MyUserId || isVideoEnd)
        {
            return;
        }
        Log.i("event {0} received from display and changing recognise elemets in {1} with time: {2}", (int)GameEvents.LateUserDanceTime, SceneObject.Name, videoTime);
        _isPausedByBuffer = true;
        OnVideoPauseDueToBuffring(false);
        for (var i = _createdGestureGroups.Count - 1; i >= 0; i--)
        {
            var group = _createdGestureGroups[i];
            if (group.IsAlive() && group.RemoveElemetsLessthenCurrentVideoTime(videoTime))
            {
                _createdGestureGroups.RemoveAt(i);
            }
        }
        Log.i("OnLateUserVideoTimeEventListner recevied: Startting VideoOnScreen");
        StartVideoOnScreen();
        Log.i("Seek start: {0}", videoTime * 1000f);
        videoPlayer?.Seek(videoTime * 1000.0);
        _isPausedByBuffer = false;
        OnVideoResumeAfterBuffring(false);
    }

    // ---- The end ----

    public void OnDanceCompletedEventListner()
    {
        if (!isScreenOpen)
        {
            return;
        }
        OnVideoEnd();
    }

    /// <summary>The song ended on this display (its own copy finished, or the host said so); a display ends a song once.</summary>
    public void OnVideoEnd()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        isVideoEnd = true;
        CancelInvoke(nameof(UpdateSongTime));
        StopUnloadAssets();
        ScreenManager.ReleaseUnusedAssets();
        _userCreated.Sort();
        GameUtility.Me.ShowProgressDialog();
        LogicManager.Me.Session.Round.Ended(EngineTime.RealTimeSinceStartup);
        if (IsHost)
        {
            Send(GameEvents.DanceCompleted);
        }
        videoPlayer?.Close();
        CheckAllUserFinalScoreAndMoveDanceEnd();
    }

    public void OnUserFinalScoreEventListner(int userDbId, int score, int star)
    {
        if (!isScreenOpen)
        {
            return;
        }
        // The session controller, subscribed before any screen, has taken the report into the round already.
        if (Relay.info.dancers.FirstOrDefault(d => d.userDetail.userId == userDbId) is { } dancer
            && LogicManager.Me.Session.Round.FinalScoreOf(userDbId) is { } reported)
        {
            dancer.score = reported;
        }
        CheckAllUserFinalScoreAndMoveDanceEnd();
    }

    /// <summary>Once every regular dancer reported (or the wait is over): the end board from the host, the results on every display.</summary>
    public void CheckAllUserFinalScoreAndMoveDanceEnd()
    {
        var round = LogicManager.Me.Session.Round;
        var logic = LogicManager.Me;
        // The room takes the display elsewhere (its last dancers went): no results over that.
        if (!isVideoEnd || _endBoardSent || logic.links.comingScreen is not (MenuScreens.DuringDanceOnDispaly or MenuScreens.DanceCompleteOnDisplay))
        {
            return;
        }
        var dancers = Relay.info.dancers;
        var mustReport = dancers.Where(d => d.roomJoinStatus == RoomJoinTime.Regular).Select(d => d.userDetail.userId);
        if (!round.IsComplete(mustReport, EngineTime.RealTimeSinceStartup))
        {
            return;
        }
        _endBoardSent = true;
        var total = round.TotalStar;
        if (IsHost)
        {
            if (logic.cSong is { } song)
            {
                song.totalStarsAwarded += total;
            }
            logic.SendEndBoard(total);
        }
        logic.links.StopScreenChangeNOpenScreen(MenuScreens.DanceCompleteOnDisplay, this);
        GameUtility.Me.HideProgressDialog();
    }

    // ---- Members and badges ----

    public void OnPlayerJoinEventListner(Player player)
    {
        if (isScreenOpen)
        {
            SetupUserOptionsInPlayScreen(player);
        }
    }

    public void OnPlayerInfoUpdateEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen)
        {
            return;
        }
        if (_userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id) is { } badge)
        {
            badge.SetUserElement(player);
        }
        else if (Relay.info.GetConnecteUserByDbId(player.userDetail.userId) is { } member)
        {
            // A dancer whose part or place in the song arrived after the screen opened gets its badge now.
            SetupUserOptionsInPlayScreen(member);
        }
        if (!IsHost)
        {
            return;
        }
        var screen = LogicManager.Me.links.activeScreen;
        Log.i("Player info update on {0} screen with player state {1}", screen, player.roomJoinStatus);
        if (screen == MenuScreens.DuringDanceOnDispaly && player.roomJoinStatus == RoomJoinTime.Regular && isVideoEnd && !_endBoardSent)
        {
            Log.i("Video End event sent to {0}", player.userDetail.userId);
            Send(GameEvents.DanceCompleted);
        }
    }

    public void OnPlayerLeaveEventListner(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!isScreenOpen)
        {
            return;
        }
        var id = player.userDetail.userId;
        // A display leaving has no badge, but the start may have waited for it, and so may a stall of its video.
        if (!_conectedUserIds.Remove(id))
        {
            if (!isVideoEnd && Stalls.IsHeldBy(player.id))
            {
                NoLongerHeldBy(player.id);
            }
            CheckAllNonHostReadyToPlaySong();
            return;
        }
        foreach (var slot in userScoreBar.Where(s => s.userDbId == id))
        {
            slot.userDbId = -1;
            if (slot.progrses.IsAlive())
            {
                slot.progrses.FillAmount = 0f;
                slot.progrses.SceneObject.SetActive(false);
                ShowTrack(slot, false);
            }
        }
        var badge = _userCreated.FirstOrDefault(b => b.IsAlive() && b.user?.id == player.id);
        if (badge is not null)
        {
            badge.VFXStopBackGlow();
            _userCreated.Remove(badge);
            Destroy(badge.SceneObject);
            if (_topper == badge)
            {
                _topper = null;
            }
        }
        if (Relay.info.dancers.Count > 0)
        {
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
        if (Relay.info.displays.Count > 0)
        {
            CheckAllNonHostReadyToPlaySong();
        }
    }

    /// <summary>
    /// A display made host before the start starts the song once every display is ready, as its host would have; one
    /// made host after its copy ended tells the dancers the end the host that went never sent.
    /// </summary>
    public void OnDisplayHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!isScreenOpen || newHost.id != Me.id)
        {
            return;
        }
        CheckAllNonHostReadyToPlaySong();
        if (isVideoEnd && !_endBoardSent)
        {
            Send(GameEvents.DanceCompleted);
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
    }

    public void OnDanceHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (!isScreenOpen)
        {
            return;
        }
        foreach (var member in Relay.info.players.Values.Where(p => p.userDetail.deviceType != DeviceType.Display))
        {
            member.isAdmin = member.id == newHost.id;
        }
        foreach (var badge in _userCreated.Where(b => b.IsAlive()))
        {
            badge.ChangeToHost(badge.user?.id == newHost.id);
        }
    }

    /// <summary>A badge and a bar slot for a regular dancer with a part; nothing for anyone else.</summary>
    public void SetupUserOptionsInPlayScreen(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var id = player.userDetail.userId;
        if (!isScreenOpen || _conectedUserIds.Contains(id))
        {
            return;
        }
        if (player.userDetail.deviceType != DeviceType.Dancer || player.roomJoinStatus != RoomJoinTime.Regular || player.selectedDancerId <= 0)
        {
            return;
        }
        player.score = 0;
        _conectedUserIds.Add(id);
        var colour = DanceScript.PartColour(LogicManager.Me.cSong, player.selectedDancerId);
        var parent = userInfoParent ?? SceneObject;
        var holder = userInfoPrefab is not null ? userInfoPrefab.Instantiate(parent) : new SceneObject("Badge", parent);
        var badge = holder.GetComponent<DisplayVideoUserElement>() ?? holder.AddComponent<DisplayVideoUserElement>();
        _userCreated.Add(badge);
        holder.SetActive(true);
        badge.SetUserElement(player);
        badge.VFXBackGlow();
        Log.i("Badge for user {0}, part {1}", id, player.selectedDancerId);
        var slot = userScoreBar.FirstOrDefault(s => s.userDbId == id) ?? userScoreBar.FirstOrDefault(s => s.userDbId == -1);
        if (slot is null)
        {
            return;
        }
        slot.userDbId = id;
        if (slot.progrses.IsAlive())
        {
            ShowTrack(slot, true);
            slot.progrses.SceneObject.SetActive(true);
            slot.progrses.FillAmount = 0f;
            slot.progrses.Color = colour;
        }
    }

    // A dancer's bar stands in its track; a track without a dancer is not shown.
    private static void ShowTrack(PrograessImgaes slot, bool shown)
    {
        if (slot.progrses?.SceneObject.Parent is { } track && track.GetComponent<Image>() is not null)
        {
            track.SetActive(shown);
        }
    }

    /// <summary>Removes every badge.</summary>
    public void ClearUserListFromTop()
    {
        foreach (var badge in _userCreated)
        {
            if (badge.IsAlive())
            {
                badge.VFXStopBackGlow();
                Destroy(badge.SceneObject);
            }
        }
        _userCreated.Clear();
        _topper = null;
    }

    /// <summary>A scored move: the grade on its dancer's badge, the ranking, the crown, the leader's star bar and the dancer's bar.</summary>
    public void OnUserGestureMatchEventListner(MatchData md)
    {
        ArgumentNullException.ThrowIfNull(md);
        if (!isScreenOpen)
        {
            return;
        }
        var logic = LogicManager.Me;
        var matched = BadgeOf(md.userId);
        // A phone only scores moves of a song it takes part in: a dancer scoring without a badge here gets one.
        if (matched is null && DancerOf(md.userId) is { } scorer)
        {
            scorer.roomJoinStatus = RoomJoinTime.Regular;
            SetupUserOptionsInPlayScreen(scorer);
            matched = BadgeOf(md.userId);
        }
        if (matched?.user is { } member)
        {
            member.score = md.totalScore;
            var grade = logic.Session.Grader.GradeReceived(md);
            var golden = logic.Session.Grader.EarnsGoldenBonus(grade, md.isGoldenMove);
            matched.ShowGrade(matchImage.Length > grade ? matchImage[grade] : null, (MatchGroup)grade);
            Log.i($"Badge of user {md.userId}: {GradeTexts.Word((MatchGroup)grade)}, total {md.totalScore}");
            if (golden)
            {
                StartRoutine(PlayGoldenMoveEffect());
            }
        }
        _userCreated.RemoveAll(b => !b.IsAlive());
        _userCreated.Sort();
        if (_userCreated.Count > 0)
        {
            var first = _userCreated[0];
            if (_topper.IsAlive() && _topper != first)
            {
                _topper.SetIsToper(false);
            }
            _topper = first;
            first.SetIsToper(true);
            starVFX?.SetProgressSlider(logic.Session.Score.BarFill(first.user?.score ?? 0));
        }
        else if (topScoreUserStarBar.IsAlive())
        {
            topScoreUserStarBar.FillAmount = 0f;
        }
        foreach (var slot in userScoreBar)
        {
            if (slot.userDbId == md.userId)
            {
                if (slot.progrses is { } fill && fill.IsAlive())
                {
                    fill.FillAmount = Math.Clamp(logic.Session.Score.BarFill(md.totalScore), 0f, 1f);
                }
                break;
            }
        }
    }

    // Apart from the listener: a lambda there taking the record would make its closure at every score.
    private static Player? DancerOf(int userId) => Relay.info.dancers.FirstOrDefault(d => d.userDetail.userId == userId);

    // The badge of a member, by a plain walk: a score arrives several times a second.
    private DisplayVideoUserElement? BadgeOf(int userId)
    {
        foreach (var badge in _userCreated)
        {
            if (badge.IsAlive() && badge.user?.userDetail.userId == userId)
            {
                return badge;
            }
        }
        return null;
    }

    /// <summary>The golden-move effect: the in effect, and half a second later the out effect.</summary>
    public System.Collections.IEnumerator PlayGoldenMoveEffect()
    {
        var parent = SceneObject;
        _inGoldenMoveParticle?.Instantiate(parent).SetActive(true);
        yield return new WaitSeconds(0.5f);
        _outGoldenMoveParticle?.Instantiate(parent).SetActive(true);
    }

    // ---- Move bar ----

    /// <summary>Builds one group per chart move, in time order.</summary>
    public void PrepareVideoGestureShow()
    {
        ClearMovingGroups();
        var chart = GameUtility.Me.currSongGesture;
        if (chart is null || gestureGroupPrefab is null || movingGesturesParent is null || chart.canvasHeight <= 0)
        {
            return;
        }
        chart.gestureData.Sort();
        var song = LogicManager.Me.cSong;
        var start = startPoint?.AnchoredPosition.X ?? 0f;
        var end = endPoint?.AnchoredPosition.X ?? 0f;
        var fitted = false;
        DisplayMovingGestureElement? fullest = null;
        foreach (var move in chart.gestureData)
        {
            var holder = gestureGroupPrefab.Instantiate(movingGesturesParent);
            holder.SetActive(true);
            var group = holder.GetComponent<DisplayMovingGestureElement>()!;
            group.song = song;
            group.reached = ShowCurrentMove;
            if (!fitted)
            {
                // The group's width before it takes the chart's proportions.
                FitBar(chart, group._bWidth * chart.canvasWidth / chart.canvasHeight);
                fitted = true;
            }
            if (holder.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(start, rect.AnchoredPosition.Y);
                group._xy = rect.AnchoredPosition;
            }
            if (group.Setup(move, float.MaxValue, start, end, chart.canvasWidth, chart.canvasHeight))
            {
                group.PreparePictures();
                _createdGestureGroups.Add(group);
                if (fullest is null || Shown(group) > Shown(fullest))
                {
                    fullest = group;
                }
            }
        }
        // The target's images for the chart's fullest move are made now; every move then shows in them.
        if (fullest is not null && nowMove is not null)
        {
            fullest.ShowIn(nowMove);
            ClearCurrentMove();
        }
    }

    private static int Shown(DisplayMovingGestureElement group) => group.imagePrant?.SceneObject.Children.Count ?? 0;

    /// <summary>The move bar's tick: the head of the list starts when due (one group per tick).</summary>
    public void CheckMovingGestureForTime(float timeVal)
    {
        if (_nowUntil >= 0f && timeVal > _nowUntil)
        {
            ClearCurrentMove();
        }
        if (_createdGestureGroups.Count == 0)
        {
            return;
        }
        var head = _createdGestureGroups[0];
        if (!head.IsAlive())
        {
            _createdGestureGroups.RemoveAt(0);
            return;
        }
        if (head.CheckForMoving(timeVal))
        {
            _createdGestureGroups.RemoveAt(0);
        }
    }

    /// <summary>Removes every group of the bar.</summary>
    public void ClearMovingGroups()
    {
        if (movingGesturesParent is not null)
        {
            _createdGestureGroups.AddRange(movingGesturesParent.GetComponentsInChildren<DisplayMovingGestureElement>(includeInactive: true));
        }
        foreach (var group in _createdGestureGroups.Distinct())
        {
            if (group.IsAlive())
            {
                Destroy(group.SceneObject);
            }
        }
        _createdGestureGroups.Clear();
        ClearCurrentMove();
    }

    /// <summary>The move that reached the target stays there, drawn as on the bar, until the next arrives or it is long past.</summary>
    public void ShowCurrentMove(DisplayMovingGestureElement group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ClearCurrentMove();
        if (nowMove is null || group._gestureInfo is not { } move)
        {
            return;
        }
        nowMove.SetSize(new Vector2(group._bWidth, group._bHeight));
        if (group.ShowIn(nowMove) == 0)
        {
            return;
        }
        _nowUntil = group._endTime + NowHoldSeconds;
        nowIdle?.SceneObject.SetActive(false);
        // A small pop as the move lands (stepped in the update: a tween a move would be garbage).
        nowMove.Transform.LocalScale = new Vector3(NowPopScale, NowPopScale, 1f);
        _nowPopFor = 0f;
        if (nowRim is not null)
        {
            nowRim.Color = move.isGoldenMove ? LogicManager.Me.goldenDanceMoveColor : Theme.Palette.Magenta;
        }
    }

    /// <summary>Empties the target: its idle text shows again (its pictures are hidden and kept for the next move).</summary>
    public void ClearCurrentMove()
    {
        _nowUntil = -1f;
        if (nowMove is not null)
        {
            var pictures = nowMove.SceneObject.Children;
            for (var i = 0; i < pictures.Count; i++)
            {
                pictures[i].SetActive(false);
            }
            if (_nowPopFor >= 0f)
            {
                _nowPopFor = -1f;
                nowMove.Transform.LocalScale = Vector3.One;
            }
        }
        nowIdle?.SceneObject.SetActive(true);
        if (nowRim is not null)
        {
            nowRim.Color = Theme.Palette.Magenta;
        }
    }

    // The target's pop: from NowPopScale back to 1 in Theme.Motion.Normal, easing out.
    private void StepNowPop()
    {
        if (_nowPopFor < 0f || nowMove is null)
        {
            return;
        }
        // The frame the pop starts in does not count towards it.
        _nowPopFor += EngineTime.DeltaTime;
        var progress = _nowPopFor / Theme.Motion.Normal;
        if (progress >= 1f)
        {
            _nowPopFor = -1f;
            nowMove.Transform.LocalScale = Vector3.One;
            return;
        }
        var scale = NowPopScale + (1f - NowPopScale) * Eases.Evaluate(EaseType.easeOutQuad, progress);
        nowMove.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// The part of a video frame shown: half a texel in from each edge, so the filtered edge never samples the opposite
    /// one (a line of the bottom row along the top), and the bottom rows trimmed (<see cref="VideoBottomTrim"/>).
    /// </summary>
    public static Rect VideoWindow(int width, int height)
    {
        var x = 0.5f / width;
        var y = 0.5f / height;
        return new Rect(x, y + VideoBottomTrim, 1f - 2f * x, 1f - 2f * y - VideoBottomTrim);
    }

    // The end point and the bar's particles take one group's width; the target's frame holds the widest move of the
    // chart (its pictures and arrows, in group units).
    private void FitBar(SongGestureData chart, float groupWidth)
    {
        if (endPoint is not null)
        {
            endPoint.SetSize(new Vector2(groupWidth, endPoint.Rect.Height));
        }
        if (gestureBarParticle is not null)
        {
            var shape = gestureBarParticle.ShapeScale;
            gestureBarParticle.ShapeScale = new Vector3(groupWidth, shape.Y, shape.Z);
        }
        if (nowSlot is null || chart.canvasWidth <= 0)
        {
            return;
        }
        var widest = 0f;
        foreach (var move in chart.gestureData)
        {
            foreach (var picture in move.imagePositions.Where(p => p.isShowOnScreen))
            {
                widest = Math.Max(widest, picture.x + picture.width);
            }
            foreach (var arrow in move.arrowPositions)
            {
                widest = Math.Max(widest, arrow.x + arrow.width);
            }
        }
        var footprint = Math.Min(widest, chart.canvasWidth) * groupWidth / chart.canvasWidth;
        nowSlot.SetSize(new Vector2(nowSlotLead + footprint + nowSlotPad, nowSlot.Rect.Height));
    }

    // ---- Background ----

    protected override void OnPause(bool paused)
    {
        if (!isScreenOpen)
        {
            return;
        }
        if (paused && !_isPausedByBack)
        {
            _isPausedByBack = true;
            if (videoPlayer is { IsPlaying: true } player)
            {
                player.Pause();
            }
        }
        else if (!paused && _isPausedByBack)
        {
            _isPausedByBack = false;
            // A pause for the background resumes on return, unless another display still holds the room.
            if (_isPlaying && !_isPauseByOther && !isVideoEnd && videoPlayer?.Source is not null)
            {
                videoPlayer.Play();
            }
        }
    }

    private static void Send(GameEvents code, Dictionary<string, object?>? content = null) => Relay.SendData(code, content ?? RoomEventContent.Empty());
}
