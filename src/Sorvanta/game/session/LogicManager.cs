using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The session controller: the state of the current room session (room number, song, dancer part, score, stars,
/// rank, play mode), every room-wide screen change of a song, the grading and scoring of moves, results and
/// progression, host roles, late joiners, leaving, kicking and reconnection. The same component runs on phones and
/// displays; room events arrive through the events hub, screens open through the navigator.
/// </summary>
[PersistentSingleton(true, true)]
public partial class LogicManager : Singleton<LogicManager>
{
    private static readonly string[] s_observed =
    [
        nameof(ExitRoom), nameof(JoinRoom), nameof(EditProfile), nameof(OpenProfile), nameof(OnSongClicked), nameof(PlayClick), nameof(DisplayPlayClick),
        nameof(PlayEndContinue), nameof(PlayEndReplay), nameof(UseFCMFacebookAuth), nameof(UseFCMGMailAuth), nameof(FCMSignOut),
    ];

    private GameModes _gameMode = GameModes.Live;

    /// <summary>Shows the mode's name; shown only outside Live.</summary>
    public Label? modeText;

    /// <summary>Tint of golden moves on the display's move bar.</summary>
    public Color goldenDanceMoveColor = new(1f, 0.8f, 0.2f);

    /// <summary>The grading of moves, the running score and the displays' round; the fields below read and write it.</summary>
    public DeviceSession Session { get; } = new();

    /// <summary>The lowest grade at which a golden move earns its bonus.</summary>
    public MatchGroup goldenMoveNeedOrHihger
    {
        get => Session.Grader.GoldenNeeds;
        set => Session.Grader.GoldenNeeds = value;
    }

    public int bonusScoreForGoldenMoveDance
    {
        get => Session.Grader.GoldenBonus;
        set => Session.Grader.GoldenBonus = value;
    }

    /// <summary>The grading table, one row per move difficulty (row i grades difficulty i).</summary>
    public List<MatchPercentage> matchCrieteria
    {
        get => Session.Grader.Rows;
        set => Session.Grader.Rows = value;
    }

    public AvatarListData? avatarsInfo;
    public CountryFlagListData? countryFlagInfo;

    private string _roomId = string.Empty;

    /// <summary>The dancer part chosen on this device, from 1.</summary>
    public int selectedDancer = 1;

    /// <summary>The current song's id; 0 or less is none.</summary>
    public int curSongId = -1;

    public int curScore
    {
        get => Session.Score.Total;
        set => Session.Score.Total = value;
    }

    public int curStar
    {
        get => Session.Score.Stars;
        set => Session.Score.Stars = value;
    }

    public int rank;
    public int songStartId;

    /// <summary>One recogniser per move check in progress.</summary>
    public RecognizerPool recongnizers = null!;

    /// <summary>The current song's catalogue record.</summary>
    public Song? cSong;

    /// <summary>One badge picture per song difficulty value.</summary>
    public Sprite?[] songDifficultyBadges = [];

    public int coinsPerStar = 10;

    public int starBarMaxScore
    {
        get => Session.Score.StarBarMaxScore;
        set => Session.Score.StarBarMaxScore = value;
    }

    public int starScore
    {
        get => Session.Score.StarScore;
        set => Session.Score.StarScore = value;
    }

    /// <summary>The five star marks on the star bar, as fractions of the bar; computed at start.</summary>
    public float[] barPosForEachStar = new float[5];

    /// <summary>Points per grade, Red to Perfect.</summary>
    public int[] scores
    {
        get => Session.Grader.Points;
        set => Session.Grader.Points = value;
    }

    /// <summary>Experience needed to pass fan level i.</summary>
    public int[] xp4FanLevel = [5, 5, 10, 10, 10, 10, 15, 15, 15, 15, 15, 20, 20, 20, 20, 20, 25, 25, 25, 25, 30];

    /// <summary>Hex colour per rank; rank r uses entry r - 1.</summary>
    public string[] rankColor = ["FFD700", "C0C0C0", "CD7F32", "FFFFFF"];

    private int _userWithSongData;

    // The members whose song data report came in, and those the host display has answered: a display made host while
    // the song loads answers the reports it only counted before, or members that came in late would wait for ever.
    private readonly HashSet<int> _songDataReporters = [];
    private readonly HashSet<int> _answeredReporters = [];

    // Counts the song loadings this device went through (a pick or a replay starts one, a step back or the next song ends it): a song
    // data report is sent for the loading it was made in, never for the next.
    private int _loadingRound;

    // The loading round a phone left for its profile; its report goes out from there. -1 when none.
    private int _loadingLeftForProfile = -1;

    /// <summary>True while this device tries to get back into its room after the relay dropped.</summary>
    public bool isTryingToReconnect;

    /// <summary>Whether the backend gave this device the room number (set by the display shell); only the owner releases it.</summary>
    public bool IsRoomNumberOwner { get; set; }

    /// <summary>The navigator, backend reports, leaderboards, dance screen, top bar and loading overlay, handed in by the device's set-up.</summary>
    public ISessionLinks Links = new SessionLinks();

    private readonly RelayListening _relayEvents = new();

    /// <summary>The play mode.</summary>
    public GameModes gameMode => _gameMode;

    /// <summary>The room number of the room this device is in or is joining.</summary>
    public string roomId
    {
        get => _roomId;
        set => _roomId = value ?? string.Empty;
    }

    /// <summary>Sets the play mode (a scene value) and the mode label.</summary>
    public void SetGameMode(GameModes mode)
    {
        _gameMode = mode;
        ShowModeText();
    }

    /// <summary>Ends the current song's state; with <paramref name="clearSong"/> the song itself too.</summary>
    public void SongNStarInfoClear(bool clearSong)
    {
        curScore = 0;
        curStar = 0;
        rank = 0;
        songStartId = 0;
        if (clearSong)
        {
            cSong = null;
            curSongId = 0;
        }
    }

    /// <summary>Shows the badge of that difficulty on the image, or hides it when there is none.</summary>
    public void SetSongDifficultyBadge(Image imageObj, int songDifficulty)
    {
        ArgumentNullException.ThrowIfNull(imageObj);
        imageObj.Sprite = null;
        imageObj.SceneObject.SetActive(false);
        if (songDifficulty >= 0 && songDifficulty < songDifficultyBadges.Length && songDifficultyBadges[songDifficulty] is { } badge)
        {
            imageObj.Sprite = badge;
            imageObj.SceneObject.SetActive(true);
        }
    }

    /// <summary>The colour of a rank (from 1), clamped into the table; white when the table is empty.</summary>
    public Color RankColor(int forRank)
    {
        if (rankColor.Length == 0)
        {
            return new Color(1f, 1f, 1f);
        }
        var rgba = rankColor[Math.Clamp(forRank - 1, 0, rankColor.Length - 1)].HexToRGBColor();
        return new Color(rgba.X, rgba.Y, rgba.Z, rgba.W);
    }

    public void UseFCMFacebookAuth(object? args)
    {
    }

    public void UseFCMGMailAuth(object? args)
    {
    }

    public void FCMSignOut(object? args)
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        recongnizers = new RecognizerPool(3);
        ShowModeText();
    }

    protected override System.Collections.IEnumerator? OnStart()
    {
        ComputeStarMarks();
        return null;
    }

    protected override void OnEnable()
    {
        NotificationCenter.Me.AddObserver(this, s_observed);
        _relayEvents.Start(Subscribe);
    }

    protected override void OnDisable()
    {
        NotificationCenter.RemoveListerFromAll(this, s_observed);
        _relayEvents.Stop(Unsubscribe);
    }

    private void ShowModeText()
    {
        if (modeText is null)
        {
            return;
        }
        modeText.Text = _gameMode.ToString();
        modeText.SceneObject.SetActive(_gameMode != GameModes.Live);
    }

    private void Subscribe(PhotonMPEvents hub)
    {
        hub.PlayerJoinEvent += OnPlayerJoinEventListner;
        hub.PlayerInfoUpdateEvent += OnPlayerInfoUpdateEventListner;
        hub.PlayerBackEvent += OnPlayerBackEventListner;
        hub.PlayerLeaveEvent += OnPlayerLeaveEventListner;
        hub.DanceHostChangeEvent += OnDancerHostChangeEventListner;
        hub.DispalyHostChangeEvent += OnDispalyHostChangeEventListner;
        hub.UserKickEvent += OnUserKickedEventListner;
        hub.DanceSelectedEvent += OnSongSelectedEventListner;
        hub.BackToDanceSelectionEvent += OnBackToSongSelectionEventListner;
        hub.OneUserDanceDataDownloadEvent += OnOneUserDanceDataDownloadEventListner;
        hub.ReadyToMovePlayerSelectionEvent += OnReadyToMovePlayerSelectionEventLister;
        hub.PlayerSelectEvent += OnPlayerSelectEventListner;
        hub.ChangeScreenToDancePlayEvent += OnChangeScreenToDancePlayEventListner;
        hub.LateUserWaitForNextSongEvent += OnLateUserWaitForNextSongEventListner;
        hub.LateUserJoinBetweenEvent += OnLateUserJoinBetweenEventListner;
        hub.LateUserScreenChangeEvent += OnLateUserScreenChangeEventListner;
        hub.LateUserToRegularUserEvent += OnLateUserToRegularUserEventListner;
        hub.PlayEndReplayEvent += OnPlayEndReplayEventListner;
        hub.PlayEndContinueEvent += OnPlayEndContinueEventListner;
        hub.MoveToDanceEndEvent += OnMoveToDanceEndEventListner;
        hub.DanceCompletedEvent += OnDanceCompletedEventListner;
        hub.UserFinalScoreEvent += OnUserFinalScoreEventListner;
        hub.NonHostReadyToPlayVideoEvent += OnNonHostReadyEventListner;
        hub.DanceStartEvent += OnDanceStartEventListner;
    }

    private void Unsubscribe(PhotonMPEvents hub)
    {
        hub.PlayerJoinEvent -= OnPlayerJoinEventListner;
        hub.PlayerInfoUpdateEvent -= OnPlayerInfoUpdateEventListner;
        hub.PlayerBackEvent -= OnPlayerBackEventListner;
        hub.PlayerLeaveEvent -= OnPlayerLeaveEventListner;
        hub.DanceHostChangeEvent -= OnDancerHostChangeEventListner;
        hub.DispalyHostChangeEvent -= OnDispalyHostChangeEventListner;
        hub.UserKickEvent -= OnUserKickedEventListner;
        hub.DanceSelectedEvent -= OnSongSelectedEventListner;
        hub.BackToDanceSelectionEvent -= OnBackToSongSelectionEventListner;
        hub.OneUserDanceDataDownloadEvent -= OnOneUserDanceDataDownloadEventListner;
        hub.ReadyToMovePlayerSelectionEvent -= OnReadyToMovePlayerSelectionEventLister;
        hub.PlayerSelectEvent -= OnPlayerSelectEventListner;
        hub.ChangeScreenToDancePlayEvent -= OnChangeScreenToDancePlayEventListner;
        hub.LateUserWaitForNextSongEvent -= OnLateUserWaitForNextSongEventListner;
        hub.LateUserJoinBetweenEvent -= OnLateUserJoinBetweenEventListner;
        hub.LateUserScreenChangeEvent -= OnLateUserScreenChangeEventListner;
        hub.LateUserToRegularUserEvent -= OnLateUserToRegularUserEventListner;
        hub.PlayEndReplayEvent -= OnPlayEndReplayEventListner;
        hub.PlayEndContinueEvent -= OnPlayEndContinueEventListner;
        hub.MoveToDanceEndEvent -= OnMoveToDanceEndEventListner;
        hub.DanceCompletedEvent -= OnDanceCompletedEventListner;
        hub.UserFinalScoreEvent -= OnUserFinalScoreEventListner;
        hub.NonHostReadyToPlayVideoEvent -= OnNonHostReadyEventListner;
        hub.DanceStartEvent -= OnDanceStartEventListner;
    }

    // Shorthands over the relay manager, the registry and the signed-in user.
    private static PhotonManager Relay => PhotonManager.Me;

    private static PhotonMPPlayerManagement Registry => PhotonManager.Me.info;

    private static Player Local => PhotonManager.Me.info.me;

    private static UserDetail User => GameUtility.Me.userData.userDetail;

    private static bool IsDancer => User.deviceType == DeviceType.Dancer;

    private static bool IsDisplay => User.deviceType == DeviceType.Display;

    private static bool IsJoined => PhotonManager.Me.state == ClientState.Joined;

    private MenuScreens Screen => Links.ActiveScreen;

    private static void Send(GameEvents code, Dictionary<string, object?>? content = null) =>
        Relay.SendData(code, content ?? RoomEventContent.Empty());
}
