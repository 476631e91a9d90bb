using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App.Bot;

/// <summary>
/// A player the game plays by itself, on either role, through the real screens: it waits for each screen to settle,
/// thinks a moment, and taps what a player would tap. A dancer signs in as a guest, joins the room whose code its
/// camera sees, picks a song when it is the host and a part, and dances every move of its part; a display signs in as
/// a guest and opens a room (or, with a camera, joins the room it sees).
/// </summary>
public sealed class BotPlayer : Component
{
    /// <summary>Seconds a bot takes to look at a screen before its first tap, and between two taps.</summary>
    public const float ThinkSeconds = 0.8f;

    /// <summary>Seconds a popup stays before the bot reads it and answers with its first button.</summary>
    public const float PopupSeconds = 1.5f;

    /// <summary>Seconds a hosting bot waits for the room to follow its pick or its play before it taps again.</summary>
    public const float RetrySeconds = 6f;

    /// <summary>Clock seconds a person looks at the results (the score, the ranking) before playing on.</summary>
    public const float PersonResultsSeconds = 10f;

    /// <summary>Clock seconds a bot looks at a screen off the room's way (its profile, the settings) before it goes back.</summary>
    public const float LookAroundSeconds = 6f;

    /// <summary>Clock seconds a hosting bot waits on the songs for the rest of its party before it picks without them.</summary>
    public const float PartyPatienceSeconds = 60f;

    private BotMoves? _moves;
    private MenuScreens _screen = MenuScreens.None;
    private double _nextTap;
    private int _taps;
    private double _lastTap;
    private double _arrived;
    private int _dances;
    private double _popupSince = -1;
    private int _seed;

    /// <summary>Whether this bot joins a room by its camera (a display opens its own room otherwise).</summary>
    private bool _joinsByCamera;

    /// <summary>How many dances a hosting bot leads: from the results it plays the song again until then.</summary>
    private int _songs = 1;

    private int _lastScore;
    private bool _handedOver;

    /// <summary>The song a hosting bot picks; null: the shortest it can pay for.</summary>
    private int? _wantedSong;

    /// <summary>
    /// How many dancers a hosting bot waits for in the room before it picks a song (a party started together, so that
    /// a slow window does not join during the first song's loading and sit it out); at most <see cref="PartyPatienceSeconds"/>.
    /// </summary>
    private int _partySize = 1;

    /// <summary>The nickname the bot types on the first-run wizard; null keeps the one the wizard offers.</summary>
    internal string? Nickname;

    /// <summary>
    /// Whether the bot also plays once it is in the room (picks the song and its part, starts and replays the dance,
    /// answers popups); a phone's seat only finds its way in, and leaves the rest to its player.
    /// </summary>
    internal bool PlaysInRoom = true;

    /// <summary>
    /// Clock seconds a hosting bot stays on the results before it plays on; past the count-up's own course (about two
    /// looks) only when it is asked to look as long as a person does.
    /// </summary>
    private float _resultsSeconds;

    /// <summary>Sets the bot up; <paramref name="name"/> (the profile) seeds its style, so a bot dances alike from run to run.</summary>
    public void SetUp(string name, bool hasCamera, int songCount = 1, int? song = null, bool dancesItself = true, float resultsFor = 0, int party = 1)
    {
        _resultsSeconds = resultsFor;
        _partySize = Math.Max(1, party);
        _wantedSong = song;
        _seed = Seed(name);
        _joinsByCamera = hasCamera;
        _songs = Math.Max(1, songCount);
        // Without its own moves the window's mouse dances: the bot only finds its way through the screens.
        _moves = dancesItself ? new BotMoves(_seed) : null;
        if (_moves is { } moves)
        {
            LogicManager.Me.recongnizers.Source = moves.Source;
        }
        Log.i("Bot: {0} plays by itself{1}", name, hasCamera ? ", joining by the room code its camera sees" : string.Empty);
    }

    // The room has not followed the last tap for a while.
    private bool Waited => EngineTime.TimeAsDouble - _lastTap >= RetrySeconds;

    private static bool IsDisplay => GameUtility.Me.userData.userDetail.deviceType == DeviceType.Display;

    protected override void OnUpdate()
    {
        var navigator = ScreenManager.Me;
        var now = EngineTime.TimeAsDouble;
        if (navigator.activeMenu != _screen)
        {
            Leave(_screen);
            _screen = navigator.activeMenu;
            _taps = 0;
            _arrived = now;
            _nextTap = now + ThinkSeconds;
            Arrive(_screen);
        }
        if (_screen == MenuScreens.DuringDance && LogicManager.Me.curScore != _lastScore)
        {
            _lastScore = LogicManager.Me.curScore;
            Log.i("Bot: running total {0}", _lastScore);
        }
        // Once in its room, a bot that only finds its way in has handed over for good, the way out included.
        _handedOver |= !PlaysInRoom && GameUtility.Me.Links.IsInRoom;
        if (_handedOver || AnswerPopup(now))
        {
            return;
        }
        if (navigator.IsChangePending || navigator.activeMenuIndex < 0 || now < _nextTap)
        {
            return;
        }
        var screen = navigator.screens[navigator.activeMenuIndex];
        if (!screen.isScreenOpen)
        {
            return;
        }
        if (Act(screen))
        {
            _taps++;
            _lastTap = now;
        }
        _nextTap = now + ThinkSeconds;
    }

    protected override void OnDestroy() => _moves?.End();

    private void Arrive(MenuScreens screen)
    {
        Log.i("Bot: on {0}", screen);
        if (screen == MenuScreens.DuringDance)
        {
            _dances++;
            _lastScore = 0;
            if (_moves is { } moves)
            {
                moves.Begin(LogicManager.Me.selectedDancer);
            }
            else
            {
                Log.i("Bot: part {0} is danced with the mouse", LogicManager.Me.selectedDancer);
            }
        }
        if (screen == MenuScreens.DanceComplete)
        {
            var logic = LogicManager.Me;
            Log.i("Bot: result of dance {0} for user {1}: score {2}, stars {3}, rank {4}", _dances, GameUtility.Me.userData.userDetail.userId,
                logic.curScore, logic.curStar, logic.rank);
        }
    }

    private void Leave(MenuScreens screen)
    {
        if (screen == MenuScreens.DuringDance && _moves is { } moves)
        {
            moves.End();
            Log.i("Bot: danced {0} of {1} moves", moves.Performed, moves.Charted);
        }
    }

    // One tap (or one step) on the open screen; true when something was done.
    private bool Act(MasterScreen screen)
    {
        switch (_screen)
        {
            case MenuScreens.SocialLogin or MenuScreens.SocialLoginD:
                return BotHand.Tap(nameof(BLoginScreenScript.OnClick_GuestLogin));
            case MenuScreens.AvatarFlagPreSelection:
                if (_taps == 0 && Nickname is not null && screen is AvatarFlagSelection { nickName: { } field })
                {
                    field.Text = Nickname;
                }
                return _taps < 4 && BotHand.Tap(AvatarFlagSelection.NextNotification, within: screen.SceneObject);
            case MenuScreens.Welcome or MenuScreens.WelcomeOnDisplay when screen is BWelcomeScript welcome:
                return AcceptWelcome(welcome);
            case MenuScreens.MainMenu:
                return (_taps == 0 || Waited) && BotHand.Tap("JoinRoom");
            case MenuScreens.JoinOrCreateOnDisplay:
                return _taps == 0 && BotHand.Tap(_joinsByCamera ? "JoinExistingRoom" : "CreateNewRoom", within: screen.SceneObject);
            case MenuScreens.SongSelection when !IsDisplay && !GameUtility.Me.Links.IsInRoom:
                // Left on the songs outside any room (its displays went): a player goes back to join a room again.
                if (_taps > 0 && !Waited)
                {
                    return false;
                }
                Log.i("Bot: goes back to join a room");
                UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
                return true;
            case MenuScreens.SongSelection when screen is SongSelectionScript songs:
                // Only the host picks; a phone shown the list before the room settled its host waits to be led. A pick
                // the room did not follow (a tap before the screen settled, a room that moved) is made again.
                return (_taps == 0 || Waited) && PhotonManager.Me.info.me.isAdmin && PartyIsHere() && PickSong(songs, _wantedSong);
            case MenuScreens.DancerSelection when screen is PlayerSelectionScript choice:
                return ChoosePart(choice);
            case MenuScreens.Profile or MenuScreens.ProfileEdit or MenuScreens.Settings or MenuScreens.LegalInformation or MenuScreens.Opinion
                or MenuScreens.GameCredits or MenuScreens.Licence or MenuScreens.Help or MenuScreens.InOrderHelp or MenuScreens.FAQ
                or MenuScreens.ControlOrDisplay or MenuScreens.PrivacyPolicy or MenuScreens.EULA or MenuScreens.PrivacyPolicyOnDisplay
                or MenuScreens.EULAOnDisplay:
                // A screen off the room's way (a careless tap opened it): a person looks at it a while, then goes back.
                if (EngineTime.TimeAsDouble - _arrived < LookAroundSeconds || _taps > 0 && !Waited)
                {
                    return false;
                }
                Log.i("Bot: goes back from {0}", _screen);
                UiSystem.Current.Keyboard.PressKey(UiKey.Escape);
                return true;
            case MenuScreens.DanceComplete:
                // The host plays the song again until it has led its dances; the results' count-up first runs its course.
                // A host who cannot pay for the song again goes back to the songs for one it can pay for.
                return _taps == 2 && _dances < _songs && PhotonManager.Me.info.me.isAdmin && EngineTime.TimeAsDouble - _arrived >= _resultsSeconds
                    ? BotHand.Tap(CanPayAgain() ? "PlayEndReplay" : "PlayEndContinue", within: screen.SceneObject)
                    : _taps < 2;
            default:
                return false;
        }
    }

    private bool PartyIsHere() =>
        PhotonManager.Me.info.dancerCount >= _partySize || EngineTime.TimeAsDouble - _arrived >= PartyPatienceSeconds;

    private static bool CanPayAgain()
    {
        var song = GameUtility.Me.songList.GetSongById(LogicManager.Me.curSongId);
        return song is null || song.isFree || song.songCost <= GameUtility.Me.userData.userDetail.coinBalance;
    }

    private bool AcceptWelcome(BWelcomeScript welcome)
    {
        if (_taps > 6)
        {
            return false;
        }
        if (welcome.acceptPolicy is { IsOn: false } policy)
        {
            BotHand.Tap(policy);
            return true;
        }
        if (welcome.enterAppButton is { isDisabled: false } enter)
        {
            BotHand.Tap(enter);
            return true;
        }
        return false;
    }

    // The host picks the shortest song it can pay for; the tile's own click tells the room.
    private static bool PickSong(SongSelectionScript songs, int? wanted)
    {
        var user = GameUtility.Me.userData.userDetail;
        var song = GameUtility.Me.songList.categories.SelectMany(c => c.songs)
            .Where(s => wanted is { } id ? s.songId == id : s.isFree || s.songCost <= user.coinBalance)
            .OrderBy(s => s.duration).ThenBy(s => s.songId).FirstOrDefault();
        var tile = song is null ? null : songs._createdSongs.FirstOrDefault(t => t.songDbId == song.songId && t.SceneObject.ActiveInHierarchy);
        if (tile is null || !BotHand.Settled(tile))
        {
            return false;
        }
        Log.i("Bot: picks song {0} \"{1}\" ({2} s)", song!.songId, song.songTitle, song.duration);
        BotHand.Tap(tile);
        return true;
    }

    // The part of the bot's place among the room's dancers, on the part choice's own tiles; then the host taps play.
    private bool ChoosePart(PlayerSelectionScript choice)
    {
        var room = PhotonManager.Me.info;
        if (_taps == 0)
        {
            var tiles = choice.playerImages.Where(t => t.IsAlive() && t.SceneObject.ActiveInHierarchy && t.Part > 0).OrderBy(t => t.Part).ToList();
            if (tiles.Count == 0)
            {
                return false;
            }
            var place = Math.Max(0, room.dancers.OrderBy(d => d._id).ToList().FindIndex(d => d._id == room.me._id));
            var tile = tiles[place % tiles.Count];
            if (!BotHand.Settled(tile))
            {
                return false;
            }
            Log.i("Bot: takes part {0}", tile.Part);
            BotHand.Tap(tile);
            return true;
        }
        if ((_taps == 1 || _taps > 1 && Waited) && room.me.isAdmin)
        {
            Log.i("Bot: starts the dance");
            return BotHand.Tap(PlayerSelectionScript.PlayNotification, within: choice.SceneObject);
        }
        return false;
    }

    // A popup in the way: the bot reads it (into the log) and answers with its first button.
    private bool AnswerPopup(double now)
    {
        var parent = Korvex.Core.Utility.Popup.MobilePopupManager.Me.popupParent;
        var popup = parent?.Children.LastOrDefault(c => c.ActiveInHierarchy);
        if (popup is null)
        {
            _popupSince = -1;
            return false;
        }
        if (_popupSince < 0)
        {
            _popupSince = now;
            var text = string.Join(" / ", popup.GetComponentsInChildren<Label>().Select(l => l.Text).Where(t => !string.IsNullOrWhiteSpace(t)));
            Log.w("Bot: a popup on {0}: {1}", _screen, text.Replace('\n', ' '));
        }
        if (now - _popupSince < PopupSeconds)
        {
            return true;
        }
        // The answer that changes nothing when there is one (a "Sure?" is not a bot's to confirm), else the first.
        if ((popup.GetComponent<Korvex.Core.Utility.Popup.MobilePopup>() ?? popup.GetComponentsInChildren<Korvex.Core.Utility.Popup.MobilePopup>().FirstOrDefault()) is { } dialog && dialog.Dismiss())
        {
            Log.i("Bot: answers the popup with the answer that changes nothing");
        }
        else if (BotHand.Find(popup, _ => true) is { } button)
        {
            BotHand.Tap(button);
            Log.i("Bot: answers the popup with \"{0}\"", button.mainText?.Text ?? button.Name);
        }
        _popupSince = now + PopupSeconds;
        return true;
    }

    private static int Seed(string name)
    {
        // FNV-1a: the same name gives the same bot in every run.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = unchecked((hash ^ c) * 16777619u);
        }
        return unchecked((int)hash);
    }
}
