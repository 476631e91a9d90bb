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

namespace Sorvanta;

/// <summary>
/// The display's play screen: plays the song's video (opened paused), starts every display together once all are
/// ready, keeps the room's clock (the host display sends the video time every <see cref="TickSeconds"/>), holds every
/// display while any display stalls, brings a late display in with one seek, and at the end gathers the final scores,
/// sends the end board and opens the results. It carries the move bar and the dancer badges with the live ranking.
/// </summary>
public partial class DisplayPlayScript : MasterDisplayScreen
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

    private PhotonManager? _subscribed;
    private bool _endBoardSent;
    private bool _songGivenUp;
    private string? _giveUpReason;
    private Vector2 _videoFrameMin;
    private Vector2 _videoFrameMax;
    private float _videoAspect = 16f / 9f;
    private float _nowUntil = -1f;
    private float _nowPopFor = -1f;

    /// <summary>The scale the target's pictures pop from as a move lands.</summary>
    public const float NowPopScale = 1.12f;

    private static PhotonManager Relay => PhotonManager.Me;

    private static StallCoordination Stalls => LogicManager.Me.Session.Stalls;

    private static VideoClock Clock => LogicManager.Me.Session.Clock;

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
        else if (isScreenOpen && Clock.Overdue(EngineTime.RealTimeSinceStartup, Stalls.OwnStallSince, stallGiveUpSeconds, IsHost,
                     LogicManager.Me.Session.Round.CurrentPhase == DanceRound.Phase.BeforeStart, videoReadyTimeout) is { } overdue)
        {
            GiveUpSong(overdue);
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
        _endBoardSent = false;
        _songGivenUp = false;
        _giveUpReason = null;
        Stalls.Clear();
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

    private static void Send(GameEvents code, Dictionary<string, object?>? content = null) => Relay.SendData(code, content ?? RoomEventContent.Empty());
}
