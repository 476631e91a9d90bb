using System.Globalization;
using System.Text.Json.Nodes;
using Korvex.Core.FX;
using Korvex.Core.Threader;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Korvex.KXGesture;
using Sorvanta.App.Bot;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App.Seat;

/// <summary>
/// The dancer a phone drives. Once the page says hello it finds its way into the room under the phone's nickname (a
/// bot walks the way in); from then on the page's taps press the real buttons, the phone's stream is the accelerometer,
/// and whatever the seat's screens show goes to the page: the screen and its buttons, the current move, the running
/// score, each grade and the results. The seat ends, leaving the room as any dancer leaves, when its socket closes
/// or its room is over.
/// </summary>
public sealed class SeatPlayer : Component
{
    /// <summary>Seconds between two looks at the screens, and between two dance updates to the page.</summary>
    public const double LookSeconds = 0.1;

    /// <summary>Seconds the way into the room may take before the seat gives up and tells the page.</summary>
    public const double JoinSeconds = 60;

    private SeatLink? _link;
    private PhoneMotionSource? _motion;
    private RoomFarewell? _farewell;
    private JoinMainThread? _dispatcher;
    private PhotonManager? _relay;
    private LogicManager? _session;
    private BotPlayer? _walker;
    private readonly SeatButtons _buttons = new();
    private readonly SeatMoves _moves = new();
    private string _seatId = string.Empty;
    private string? _shownScreen;
    private string? _shownMove;
    private double _nextLook;
    private double _helloAt = -1;
    private bool _wasInRoom;
    private bool _ended;
    private bool _resultsSent;
    private double? _outSince;

    /// <summary>Seconds out of the room, not reconnecting, after which the seat takes its room as over.</summary>
    public const double OutSeconds = 1;

    /// <summary>Whether the seat has ended (its farewell begun).</summary>
    public bool Ended => _ended;

    /// <summary>Wires the seat to its socket, its accelerometer and the run's farewell, then starts reading the page.</summary>
    public void SetUp(SeatLink link, PhoneMotionSource motion, RoomFarewell farewell, string seatId)
    {
        _link = link ?? throw new ArgumentNullException(nameof(link));
        _motion = motion ?? throw new ArgumentNullException(nameof(motion));
        _farewell = farewell ?? throw new ArgumentNullException(nameof(farewell));
        _seatId = seatId;
        _dispatcher = JoinMainThread.Me;
        _relay = PhotonManager.Me;
        _relay.events.VideoTimeChangeEvent += OnVideoTime;
        _session = LogicManager.Me;
        _session.MoveScored += OnMoveScored;
        link.Received += (type, message) => _dispatcher.Enqueue(() => OnMessage(type, message));
        link.Closed.ContinueWith(_ => _dispatcher.Enqueue(() => End("The phone's page is gone.", tellPage: false)), TaskScheduler.Default);
        link.Start();
        Send(Screen(SeatScreens.Joining, "Say hello", null, []));
    }

    protected override void OnDestroy()
    {
        if (_relay is { } relay && relay.IsAlive())
        {
            relay.events.VideoTimeChangeEvent -= OnVideoTime;
        }
        if (_session is { } session && session.IsAlive())
        {
            session.MoveScored -= OnMoveScored;
        }
    }

    private void OnVideoTime(float time) => _motion?.VideoTime(time);

    private void OnMessage(string type, JsonObject message)
    {
        if (_ended)
        {
            return;
        }
        switch (type)
        {
            case "hello":
                Hello(SeatLink.Text(message, "nickname"));
                break;
            case "tap" when SeatLink.Text(message, "target") is { } target:
                if (_walker is null || !GameUtility.Me.Links.IsInRoom)
                {
                    Log.i("Seat: a tap on {0} before the seat is in its room is let go", target);
                }
                else if (!_buttons.Tap(target))
                {
                    Log.i("Seat: the page tapped {0}, which no longer shows", target);
                }
                _nextLook = 0;
                break;
        }
    }

    private void Hello(string? nickname)
    {
        if (_walker is not null)
        {
            return;
        }
        var name = (nickname ?? string.Empty).Trim();
        if (name.Length == 0)
        {
            Refuse("A nickname is needed to dance.");
            return;
        }
        if (name.Length > AvatarFlagSelection.NicknameLength)
        {
            name = name[..AvatarFlagSelection.NicknameLength];
        }
        Log.i("Seat {0}: {1} says hello", _seatId, name);
        _helloAt = EngineTime.UnscaledTime;
        _walker = new SceneObject(nameof(BotPlayer)).AddComponent<BotPlayer>();
        _walker.SetUp(DeviceProfile.Current.Name, hasCamera: true, dancesItself: false);
        _walker.Nickname = name;
        _walker.PlaysInRoom = false;
        Send(new JsonObject { ["type"] = "seat", ["seat"] = _seatId });
        _nextLook = 0;
    }

    protected override void OnUpdate()
    {
        if (_ended || _link is null)
        {
            return;
        }
        var now = EngineTime.UnscaledTime;
        if (now < _nextLook)
        {
            return;
        }
        _nextLook = now + LookSeconds;
        var navigator = ScreenManager.Me;
        var inRoom = GameUtility.Me.Links.IsInRoom;
        if (inRoom)
        {
            _wasInRoom = true;
            _outSince = null;
        }
        else if (_wasInRoom && !(_session?.isTryingToReconnect ?? false) && PhotonManager.Me.state == Sorvanta.Relay.ClientState.JoinedLobby)
        {
            // Out of the room on a link that still stands, and not finding its way back: the room left this seat (its
            // displays are gone). A dropped link is the relay's to mend first, and it is not in the lobby meanwhile.
            _outSince ??= now;
            if (now - _outSince >= OutSeconds)
            {
                End("The room is over.", tellPage: true);
                return;
            }
        }
        else if (_helloAt >= 0 && now - _helloAt > JoinSeconds)
        {
            Send(Screen(SeatScreens.Error, "Could not join the room", "The room did not let this phone in. Try scanning the code again.", []));
            Refuse(null);
            return;
        }
        if (_walker is null)
        {
            return;
        }
        MirrorScreen(navigator, inRoom);
        if (navigator.activeMenu == MenuScreens.DuringDance)
        {
            _resultsSent = false;
            MirrorDance();
        }
        else if (navigator.activeMenu == MenuScreens.DanceComplete && !_resultsSent && _session is { } session && session.rank > 0)
        {
            _resultsSent = true;
            var room = PhotonManager.Me.info;
            Send(new JsonObject
            {
                ["type"] = "results",
                ["score"] = session.curScore,
                ["stars"] = session.curStar,
                ["rank"] = session.rank,
                ["of"] = Math.Max(session.rank, room.dancers.Count(d => d.roomJoinStatus == RoomJoinTime.Regular)),
            });
        }
    }

    private void MirrorScreen(ScreenManager navigator, bool inRoom)
    {
        var menu = navigator.activeMenu;
        var name = inRoom ? SeatScreens.NameOf(menu) : SeatScreens.Joining;
        var title = inRoom ? SeatScreens.TitleOf(menu) : SeatScreens.TitleOf(MenuScreens.None);
        string? message = null;
        var buttons = new JsonArray();
        var screen = navigator.activeMenuIndex >= 0 && navigator.activeMenuIndex < navigator.screens.Length ? navigator.screens[navigator.activeMenuIndex] : null;
        if (inRoom && PopupShown() is { } popup)
        {
            message = string.Join(" ", popup.GetComponentsInChildren<Label>().Select(l => l.Text.Replace('\n', ' ').Trim()).Where(t => t.Length > 0)
                .Except(popup.GetComponentsInChildren<UIButton>().Select(b => b.mainText?.Text ?? string.Empty)));
            buttons = _buttons.List(popup);
        }
        else if (inRoom && name is SeatScreens.Lobby or SeatScreens.Results && screen is not null && !navigator.IsChangePending && screen.isScreenOpen)
        {
            buttons = _buttons.List(screen.SceneObject);
            message = Hint(menu);
        }
        else if (inRoom && name == SeatScreens.Waiting)
        {
            message = Hint(menu);
        }
        else if (menu == MenuScreens.DuringDance && _session?.cSong is { } song)
        {
            title = song.songTitle;
        }
        Send(Screen(name, title, message, buttons), onlyWhenChanged: true);
    }

    private string? Hint(MenuScreens menu) => SeatScreens.HintOf(menu, PhotonManager.Me.info.me.isAdmin, _session?.selectedDancer ?? 1);

    private static SceneObject? PopupShown()
    {
        var parent = Korvex.Core.Utility.Popup.MobilePopupManager.Me.popupParent;
        return parent?.Children.LastOrDefault(c => c.ActiveInHierarchy);
    }

    private void MirrorDance()
    {
        if (_motion is null || _session is null)
        {
            return;
        }
        // Until the room's video runs there is no move to show, and no video time to give.
        var video = _motion.VideoNow;
        var current = video is { } now ? _moves.Current(now, _session.selectedDancer) : null;
        if (current is { } move && move.Key != _shownMove)
        {
            _shownMove = move.Key;
            Send(_moves.Describe(move));
        }
        var dance = new JsonObject
        {
            ["type"] = "dance",
            ["progress"] = Math.Round(current?.Progress ?? 0, 3),
            ["score"] = _session.curScore,
        };
        if (video is { } time)
        {
            dance["video"] = Math.Round(time, 3);
        }
        Send(dance);
    }

    private void OnMoveScored(MatchData md)
    {
        if (_session is not { } session)
        {
            return;
        }
        var grade = session.Session.Grader.GradeReceived(md);
        Send(new JsonObject
        {
            ["type"] = "grade",
            ["move"] = _moves.NameOf(md.timeMatchStart) ?? string.Empty,
            ["grade"] = GradeTexts.Word((MatchGroup)grade),
            ["score"] = md.totalScore,
        });
    }

    private string? _lastScreenText;

    private void Send(JsonObject message, bool onlyWhenChanged = false)
    {
        if (onlyWhenChanged)
        {
            var text = message.ToJsonString();
            if (text == _lastScreenText)
            {
                return;
            }
            _lastScreenText = text;
            _shownScreen = SeatLink.Text(message, "screen");
            Log.i("Seat: the page shows {0}: {1}", _shownScreen ?? string.Empty, text);
        }
        _link?.Send(message);
    }

    private static JsonObject Screen(string name, string title, string? message, JsonArray buttons)
    {
        var screen = new JsonObject { ["type"] = "screen", ["screen"] = name, ["title"] = title };
        if (message is not null)
        {
            screen["message"] = message;
        }
        screen["buttons"] = buttons;
        return screen;
    }

    private void Refuse(string? why)
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        Log.w("Seat {0}: refused: {1}", _seatId, why ?? "could not join");
        var link = _link;
        var farewell = _farewell;
        _ = Task.Run(async () =>
        {
            if (link is not null)
            {
                await link.CloseAsync(why ?? "The room did not let this phone in.").ConfigureAwait(false);
            }
            farewell?.Begin();
        });
    }

    // The seat's run ends the way a dancer's does: the farewell leaves the room, then the frames stop.
    private void End(string why, bool tellPage)
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        var (messages, dropped) = _link?.MotionCounts ?? (0, 0);
        EngineLog.Notice($"Seat {_seatId}: {why} The seat ends ({_motion?.Received ?? 0} motion readings in {messages} messages, {dropped} malformed).");
        if (_walker is { } walker && walker.IsAlive())
        {
            Destroy(walker.SceneObject);
        }
        var link = _link;
        var farewell = _farewell;
        if (tellPage)
        {
            Send(Screen(SeatScreens.Ended, "The room is over", "Thanks for dancing!", []));
        }
        _ = Task.Run(async () =>
        {
            if (link is not null)
            {
                await link.CloseAsync().ConfigureAwait(false);
            }
            farewell?.Begin();
        });
    }
}
