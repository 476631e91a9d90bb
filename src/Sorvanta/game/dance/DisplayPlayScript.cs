using System.Collections;
using System.Globalization;
using System.Text;
using Korvex.Core.Animation;
using Korvex.Core.FX;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// The display's play screen: plays the song's video (opened paused), starts every display together once all are
/// ready, keeps the room's clock (the host display sends the video time every tick), holds every display while any
/// display stalls, brings a late display in with one seek, and at the end gathers the final scores, sends the end
/// board and opens the results. It carries the move bar and the dancer badges with the live ranking.
/// The screen holds the scene values and answers the room's events; each concern is a class of its own under
/// play/, and the clock and stalls are the device core's.
/// </summary>
public class DisplayPlayScript : MasterDisplayScreen
{
    public const string BufferingText = "Buffering...";
    public const string WaitingText = "Waiting Display...";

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
    public RectTransform? NowSlot { get; set; }

    public RectTransform? NowMove { get; set; }

    public Image? NowRim { get; set; }

    public Label? NowIdle { get; set; }

    /// <summary>The frame's room left of and around the pictures of a move, in canvas units.</summary>
    public float NowSlotLead { get; set; }

    public float NowSlotPad { get; set; }

    /// <summary>Seconds this display's own video may stay stalled before it gives the song up for the room.</summary>
    public float StallGiveUpSeconds { get; set; } = 20f;

    /// <summary>The room kept free under the video (the badges' row), in canvas units.</summary>
    public float VideoBottomInset { get; set; }

    /// <summary>Seconds the play screen waits for every display's video to be ready before it gives the song up.</summary>
    public float VideoReadyTimeout { get; set; } = 8f;

    // State: the clock's and the stalls' are the device core's.
    public bool _isPausedByBack => Clock.PausedForBackground;

    public bool _isPlaying => Clock.Started;

    public List<int> _conectedUserIds = [];

    public float _currentTime => Clock.CurrentTime;

    public float _videoLength => Clock.Length;

    public float _curPlayLengthPer => Clock.PlayedFraction;

    public float _bufferProgress => Clock.BufferedFraction;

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

    public bool isVideoEnd => Clock.Ended;

    public DisplayVideoUserElement? _topper;

    private readonly PlayVideo _video;
    private readonly PlayStart _start;
    private readonly PlayStalls _stalls;
    private readonly PlayMoveBar _moveBar;
    private readonly PlayLateMembers _lateMembers;
    private readonly PlayEndBoard _endBoard;
    private readonly PlayBadges _badges;
    private readonly PlayBackgroundPause _background;
    private readonly RelayListening _relayEvents = new();

    public DisplayPlayScript()
    {
        _endBoard = new PlayEndBoard(this);
        _start = new PlayStart(this, _endBoard);
        _stalls = new PlayStalls(this);
        _video = new PlayVideo(this, _start, _stalls);
        _moveBar = new PlayMoveBar(this);
        _lateMembers = new PlayLateMembers(this, _moveBar);
        _badges = new PlayBadges(this, _stalls);
        _background = new PlayBackgroundPause(this);
    }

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
        _relayEvents.Start(events => PlayHubEvents.Subscribe(events, this));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _relayEvents.Stop(events => PlayHubEvents.Unsubscribe(events, this));
    }

    protected override void OnDestroy() => _video.Dispose();

    protected override void OnUpdate()
    {
        _moveBar.StepNowPop();
        _video.ShowFrame();
        _moveBar.Sparkle(isScreenOpen && _isPlaying && !isVideoEnd);
        // The final-score wait ends by itself, so a phone that never answers cannot hold the room.
        if (isScreenOpen && isVideoEnd && !_endBoard.Sent)
        {
            CheckAllUserFinalScoreAndMoveDanceEnd();
        }
        // Nor can a video that fails, or never opens here or on another display (then the host gives the song up).
        if (isScreenOpen)
        {
            _start.Watch();
        }
    }

    // ---- Screen life ----

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        GameUtility.Me.ShowProgressDialog();
        SwitchBG.Me.ChangeBG(0);
        args.data = "false";
        Clock.Open(EngineTime.RealTimeSinceStartup);
        _endBoard.Reset();
        _start.Reset();
        Stalls.Clear();
        base.BeforeOpen(args);
        _conectedUserIds.Clear();
        videoDisplayer?.SceneObject.SetActive(true);
        PlatformSettings.SleepTimeout = PlatformSettings.NeverSleep;
        ShowChoreographer();
        ChangeOriantaion();
        StartBufferAnimation(BufferingText);
        ClearUserListFromTop();
        foreach (var dancer in Room.info.dancers)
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

    internal void StopUnloadAssets()
    {
        if (_unloadAssets is { } running)
        {
            StopRoutine(running);
            _unloadAssets = null;
        }
    }

    protected override void OnPause(bool paused)
    {
        if (isScreenOpen)
        {
            _background.Paused(paused);
        }
    }

    // ---- The room's events and the screen's operations, each answered by its part ----

    /// <summary>Prepares the song's video: bars reset, move bar built, the source opened paused, the clock tick started.</summary>
    public void PrepareVideoForPlay()
    {
        var logic = LogicManager.Me;
        logic.SongNStarInfoClear(false);
        _badges.ResetBars();
        var song = logic.cSong;
        Clock.Prepare(song?.duration ?? 0f);
        PrepareVideoGestureShow();
        if (!_video.Open(song))
        {
            _start.Failed("no video source");
            return;
        }
        CancelInvoke(nameof(UpdateSongTime));
        InvokeRepeating(nameof(UpdateSongTime), 0f, VideoClock.TickSeconds);
    }

    /// <summary>The video of a song: the downloaded file in "Video/" when it is there, else its http(s) stream address.</summary>
    public static string? SourceOf(Song? song) => PlayVideo.SourceOf(song);

    public void OnVideoPlayerEvent(IVideoPlayer player, VideoPlayerEventType type, int errorCode) => _video.PlayerEvent(player, type, errorCode);

    public void OnVideoReady() => _start.VideoReady();

    public void OnNonHostReadyToPlayVideoEventListner(int userDbId) => _start.ReadyReported(userDbId);

    /// <summary>On the host display: DanceStart once every regular display, itself included, has its video ready.</summary>
    public void CheckAllNonHostReadyToPlaySong() => _start.CheckAllReady();

    public void OnDanceStartEventListner() => _start.StartHeard();

    public void StartVideoOnScreen() => _video.Start();

    /// <summary>The clock tick: bars, stall checks, the move bar and, on the host display, the room's video time.</summary>
    public void UpdateSongTime() => _video.Tick();

    /// <summary>Lets the video reach past the safe-area insets to the screen's edges.</summary>
    public void ChangeOriantaion() => _video.ReachPastSafeArea();

    public void OnVideoTimeChange(float timeVal)
    {
        CheckMovingGestureForTime(timeVal);
        _video.SendTime(timeVal);
    }

    public void OnVideoPauseDueToBuffring(bool changePausePlay) => _stalls.OwnPause(changePausePlay);

    public void OnVideoResumeAfterBuffring(bool changePausePlay) => _stalls.OwnResume(changePausePlay);

    public void OnVideoPausedEventListner() => _stalls.PauseHeard();

    public void OnVideoResumedEventListner() => _stalls.ResumeHeard();

    public void StartBufferAnimation(string textToShow) => _stalls.ShowNotice(textToShow);

    public void StopBufferAnimation() => _stalls.HideNotice();

    public void OnLateUserMoveToDanceEventListner(Player p) => _lateMembers.Answer(p);

    public void OnLateUserVideoTimeEventListner(int userDbId, float videoTime) => _lateMembers.CatchUp(userDbId, videoTime);

    public void OnDanceCompletedEventListner() => _endBoard.CompletedHeard();

    /// <summary>The song ended on this display (its own copy finished, or the host said so); a display ends a song once.</summary>
    public void OnVideoEnd() => _endBoard.SongEnded();

    public void OnUserFinalScoreEventListner(int userDbId, int score, int star) => _endBoard.ScoreReported(userDbId);

    /// <summary>Once every regular dancer reported (or the wait is over): the end board from the host, the results on every display.</summary>
    public void CheckAllUserFinalScoreAndMoveDanceEnd() => _endBoard.Check();

    public void OnPlayerJoinEventListner(Player player) => SetupUserOptionsInPlayScreen(player);

    public void OnPlayerInfoUpdateEventListner(Player player)
    {
        _badges.Refresh(player);
        _endBoard.MemberChanged(player);
    }

    public void OnPlayerLeaveEventListner(Player player) => _badges.Left(player);

    /// <summary>
    /// A display made host before the start starts the song once every display is ready, as its host would have; one
    /// made host after its copy ended tells the dancers the end the host that went never sent.
    /// </summary>
    public void OnDisplayHostChangeEventListner(Player newHost) => _start.HostTaken(newHost);

    public void OnDanceHostChangeEventListner(Player newHost) => _badges.HostChanged(newHost);

    /// <summary>A badge and a bar slot for a regular dancer with a part; nothing for anyone else.</summary>
    public void SetupUserOptionsInPlayScreen(Player player) => _badges.Add(player);

    /// <summary>Removes every badge.</summary>
    public void ClearUserListFromTop() => _badges.Clear();

    /// <summary>A scored move: the grade on its dancer's badge, the ranking, the crown, the leader's star bar and the dancer's bar.</summary>
    public void OnUserGestureMatchEventListner(MatchData md) => _badges.Scored(md);

    /// <summary>The golden-move effect: the in effect, and half a second later the out effect.</summary>
    public IEnumerator PlayGoldenMoveEffect()
    {
        var parent = SceneObject;
        _inGoldenMoveParticle?.Instantiate(parent).SetActive(true);
        yield return new WaitSeconds(0.5f);
        _outGoldenMoveParticle?.Instantiate(parent).SetActive(true);
    }

    /// <summary>Builds one group per chart move, in time order.</summary>
    public void PrepareVideoGestureShow() => _moveBar.Build();

    /// <summary>The move bar's tick: the head of the list starts when due (one group per tick).</summary>
    public void CheckMovingGestureForTime(float timeVal) => _moveBar.Tick(timeVal);

    /// <summary>Removes every group of the bar.</summary>
    public void ClearMovingGroups() => _moveBar.Clear();
}
