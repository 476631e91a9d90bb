namespace Sorvanta;

/// <summary>
/// One song's play on the displays: which displays have their video ready (counted only before the start) and
/// which dancers reported their final score (counted only after the end). Begun afresh when a song's play screen
/// opens, so reports of an earlier song never end the next one early; the final-score wait has a time-out after which
/// the end board shows whoever reported.
/// </summary>
public class DanceRound
{
    private readonly List<int> _ready = [];
    private readonly Dictionary<int, (int Score, int Star)> _finalScores = [];
    private float _endedAt;

    public enum Phase
    {
        Idle,
        BeforeStart,
        Playing,
        Ended,
    }

    public Phase CurrentPhase { get; private set; } = Phase.Idle;

    /// <summary>Seconds the host display waits for final scores after the end.</summary>
    public float FinalScoreTimeout { get; set; } = 10f;

    /// <summary>User ids of the displays whose video is ready, in report order.</summary>
    public IReadOnlyList<int> ReadyDisplays => _ready;

    /// <summary>User ids that reported a final score for this song.</summary>
    public IReadOnlyCollection<int> FinalScoreUsers => _finalScores.Keys;

    /// <summary>The sum of the reported stars (a repeated report adds none).</summary>
    public int TotalStar { get; private set; }

    /// <summary>A song's play screen opened: both lists start empty.</summary>
    public void BeginSong()
    {
        _ready.Clear();
        _finalScores.Clear();
        TotalStar = 0;
        CurrentPhase = Phase.BeforeStart;
    }

    /// <summary>A display's video is ready; counted only before the start. False when not counted.</summary>
    public bool MarkReady(int userId)
    {
        if (CurrentPhase != Phase.BeforeStart)
        {
            return false;
        }
        if (!_ready.Contains(userId))
        {
            _ready.Add(userId);
        }
        return true;
    }

    /// <summary>The video started on every display.</summary>
    public void Started()
    {
        if (CurrentPhase == Phase.BeforeStart)
        {
            CurrentPhase = Phase.Playing;
        }
    }

    /// <summary>The song ended; final scores are taken from now on.</summary>
    public void Ended(float realTimeNow)
    {
        if (CurrentPhase is Phase.BeforeStart or Phase.Playing)
        {
            CurrentPhase = Phase.Ended;
            _endedAt = realTimeNow;
        }
    }

    /// <summary>A dancer's final score; counted only after the end. A repeat replaces the score and adds no stars.</summary>
    public bool AddFinalScore(int userId, int score, int star)
    {
        if (CurrentPhase != Phase.Ended)
        {
            return false;
        }
        if (!_finalScores.ContainsKey(userId))
        {
            TotalStar += star;
        }
        _finalScores[userId] = (score, _finalScores.TryGetValue(userId, out var before) ? before.Star : star);
        return true;
    }

    public bool HasFinalScore(int userId) => _finalScores.ContainsKey(userId);

    /// <summary>The reported score of a dancer, or null.</summary>
    public int? FinalScoreOf(int userId) => _finalScores.TryGetValue(userId, out var entry) ? entry.Score : null;

    /// <summary>Whether the wait for final scores is over at this time.</summary>
    public bool IsFinalScoreWaitOver(float realTimeNow) => CurrentPhase == Phase.Ended && realTimeNow - _endedAt >= FinalScoreTimeout;

    /// <summary>Whether the end board may go out: every dancer that must report did, or the wait is over.</summary>
    public bool IsComplete(IEnumerable<int> mustReport, float realTimeNow) =>
        CurrentPhase == Phase.Ended && (mustReport.All(_finalScores.ContainsKey) || IsFinalScoreWaitOver(realTimeNow));
}
