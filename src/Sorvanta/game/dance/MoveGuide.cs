using System.Globalization;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone's follow-the-dot guide: the dancer's current move as its hand path with a dot that runs along it in the
/// move's time, on the room's video clock; the next move waits with its dot at the start a little before it is due.
/// Between moves the part's dancer picture shows instead.
/// </summary>
public sealed class MoveGuide : Component
{
    /// <summary>How long before its time a move's path shows, dot at the start.</summary>
    public const float LeadSeconds = 1.5f;

    /// <summary>The room's clock is run on from its last tick at most this long: a stalled video holds the dot.</summary>
    public const float MaxRunOnSeconds = 0.5f;

    public const string DeskHint = "Hold the left button and draw the move with the dot";
    public const string PhoneHint = "Move your phone along the path with the dot";
    public const string ReadyCaption = "Get ready";
    public const string DrawCaption = "Draw!";

    public MovePathGraphic? Path;
    internal Label? Caption;
    public SceneObject? Panel;
    internal SceneObject? Idle;

    private readonly List<(float Time, string Id)> _moves = [];
    private readonly Dictionary<string, HandPath?> _paths = new(StringComparer.Ordinal);
    private double _videoTime = -1;
    private double _atGameTime;
    private readonly RelayListening _relayEvents = new();

    /// <summary>The hint for the way this device dances: drawing with the mouse at a desk, or moving the phone.</summary>
    public static string HintFor(GestureRecognitionType mode) => mode == GestureRecognitionType.Touch ? DeskHint : PhoneHint;

    /// <summary>The moves of the dancer's part, each as its time in seconds of video and its template id.</summary>
    public void Show(IEnumerable<(float TimeSeconds, int GestureId)> moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        _moves.Clear();
        _moves.AddRange(moves.Select(m => (m.TimeSeconds, m.GestureId.ToString(CultureInfo.InvariantCulture))).OrderBy(m => m.Item1));
        _videoTime = -1;
        Refresh();
    }

    /// <summary>Forgets the moves; the guide hides.</summary>
    public void Clear()
    {
        _moves.Clear();
        _videoTime = -1;
        Refresh();
    }

    /// <summary>The room's video time in seconds (from the host display, every 0.1 s).</summary>
    public void OnVideoTimeChange(float time)
    {
        if (_videoTime < 0 && _moves.Count > 0)
        {
            Log.i("Move guide: the room's video is at {0} s", time.ToString("0.00", CultureInfo.InvariantCulture));
        }
        _videoTime = time;
        _atGameTime = EngineTime.TimeAsDouble;
    }

    /// <summary>The move on show at a video time: its path and the dot's progress (below 0 while it waits), or none.</summary>
    public (HandPath Path, float Progress)? At(double now)
    {
        foreach (var (time, id) in _moves)
        {
            if (PathOf(id) is not { } hand)
            {
                continue;
            }
            if (now < time - LeadSeconds)
            {
                return null;
            }
            if (now < time)
            {
                return (hand, -1f);
            }
            if (now <= time + hand.Duration)
            {
                return (hand, (float)((now - time) / hand.Duration));
            }
        }
        return null;
    }

    protected override void OnEnable()
    {
        _relayEvents.Start(events => events.VideoTimeChangeEvent += OnVideoTimeChange);
    }

    protected override void OnDisable()
    {
        _relayEvents.Stop(events => events.VideoTimeChangeEvent -= OnVideoTimeChange);
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var now = _videoTime < 0 ? double.NegativeInfinity : _videoTime + Math.Min(EngineTime.TimeAsDouble - _atGameTime, MaxRunOnSeconds);
        var shown = At(now);
        Panel?.SetActive(shown is not null);
        Idle?.SetActive(shown is null);
        if (shown is not { } move)
        {
            return;
        }
        if (Path.IsAlive())
        {
            Path.Path = move.Path;
            Path.Progress = move.Progress;
        }
        if (Caption.IsAlive())
        {
            Caption.Text = move.Progress < 0 ? ReadyCaption : DrawCaption;
        }
    }

    private HandPath? PathOf(string id)
    {
        if (!_paths.TryGetValue(id, out var hand))
        {
            hand = GestureOperation.Me is { } store ? HandPath.FromTemplate(store.LoadGesture(id)) : null;
            _paths[id] = hand;
        }
        return hand;
    }
}
