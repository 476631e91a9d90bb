using System.Collections;
using System.Globalization;
using Korvex.Core.Utility;
using Korvex.KXGesture;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>
/// One move check of the phone's dance: waits until the room's video time reaches its move, records the motion for
/// the template's length with a pooled recogniser, and hands the graded move to the session controller. A video time
/// more than <see cref="LateSeconds"/> past the move drops it unscored.
/// </summary>
public class RecognzieElement : Component
{
    /// <summary>How late after its move a check may still start.</summary>
    public const float LateSeconds = 0.5f;

    /// <summary>How long after the recording a checker stays before it removes itself.</summary>
    public const float RemoveAfterSeconds = 0.2f;

    /// <summary>How long a recording from a source whose readings come in late waits for the last of them before it is graded.</summary>
    public const float LateReadingsSeconds = 0.5f;

    public float _ontimeCheck;
    public int _gestureId;
    public float _duration;
    public Recognizers? _rec;
    public Routine? _managedCheck;
    public int _gestureDifficulty;
    public MatchPercentage? _matchCriteria;
    public bool _isGoldenMove;
    public bool _isChecking;

    private readonly RelayListening _relayEvents = new();

    /// <summary>Arms the checker for a move; template id 1 (no move) removes it at once.</summary>
    public void SetUp(int gestureId, float oWait, int difficulty, bool isGoldenMove)
    {
        if (gestureId == 1)
        {
            UnloadMe();
            return;
        }
        _gestureId = gestureId;
        _ontimeCheck = oWait;
        _gestureDifficulty = difficulty;
        _isGoldenMove = isGoldenMove;
        var grader = LogicManager.Me.Session.Grader;
        _matchCriteria = grader.HasRow(difficulty) ? grader.Row(difficulty) : null;
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "GR @ {0} second", oWait);
    }

    protected override void OnEnable()
    {
        _relayEvents.Start(events => events.VideoTimeChangeEvent += OnVideoTimeChange);
    }

    protected override void OnDisable()
    {
        _relayEvents.Stop(events => events.VideoTimeChangeEvent -= OnVideoTimeChange);
    }

    protected override void OnDestroy()
    {
        ReleaseRecogniser();
        ScreenManager.ReleaseUnusedAssets();
    }

    /// <summary>The room's video time in seconds (from the host display, every 0.1 s).</summary>
    public void OnVideoTimeChange(float time)
    {
        if (time < _ontimeCheck || _isChecking || IsBeingDestroyed)
        {
            return;
        }
        if (time > _ontimeCheck + LateSeconds)
        {
            UnloadMe();
            return;
        }
        if (PhotonManager.Me.info.me.roomJoinStatus == RoomJoinTime.Regular)
        {
            _isChecking = true;
            _rec = LogicManager.Me.recongnizers.Take();
            var timed = _rec.onTime.Source is ITimedMotionSource;
            _managedCheck = StartRoutine(Check());
            Destroy(SceneObject, _duration + RemoveAfterSeconds + (timed ? LateReadingsSeconds : 0f));
            return;
        }
        Log.i("element {0} skiped due to user is not ready to recognize", SceneObject.Name);
        if (time > _ontimeCheck)
        {
            Log.i("element {0} destroyed cos at time {1} user is not ready", SceneObject.Name, time);
            UnloadMe();
        }
    }

    private IEnumerator Check()
    {
        var id = _gestureId.ToString(CultureInfo.InvariantCulture);
        var template = GestureOperation.Me.LoadGesture(id);
        if (template is null || template.samples.Count == 0)
        {
            yield break;
        }
        _duration = template.samples[0].gestureDuration;
        var recogniser = _rec!.onTime;
        // Readings that carry their times are read over the move's own window, not from whenever the check began.
        recogniser.BeginCollectSamples(recogniser.Source is ITimedMotionSource ? _ontimeCheck : null);
        yield return new WaitSeconds(_duration);
        recogniser.EndCollectSample();
        // Readings that come in late are graded at their own times, not left out or shifted.
        var lastReading = EngineTime.TimeAsDouble + LateReadingsSeconds;
        while (recogniser.AwaitsReadings && EngineTime.TimeAsDouble < lastReading)
        {
            yield return null;
        }
        var score = recogniser.RecogniseGesture(id);
        ReleaseRecogniser();
        if (score is not { } matchPer)
        {
            yield break;
        }
        Checked(1f, matchPer);
    }

    /// <summary>Grades a recorded move by the checker's row and passes it to the session controller; a score under the row's minimum is not reported.</summary>
    public void Checked(float timePer, float matchPer)
    {
        var logic = LogicManager.Me;
        var md = _matchCriteria is { } row ? logic.Session.Grader.Score(row, SceneObject.Name, timePer, matchPer, _gestureDifficulty, _isGoldenMove) : null;
        Log.i("Match Per: {0}, isReturn: {1}", matchPer, md is null);
        if (md is not null)
        {
            logic.MatchScore(md);
        }
        UnloadMe();
    }

    /// <summary>Stops a running check and removes the checker.</summary>
    public void UnloadMe()
    {
        if (_managedCheck is not null)
        {
            StopRoutine(_managedCheck);
            _managedCheck = null;
        }
        if (_rec?.onTime is { IsCollecting: true } running)
        {
            running.EndCollectSample();
        }
        ReleaseRecogniser();
        Destroy(SceneObject);
    }

    private void ReleaseRecogniser()
    {
        if (_rec is { } rec)
        {
            _rec = null;
            if (!LogicManager.applicationIsQuitting && LogicManager.Me is { } logic)
            {
                logic.recongnizers.Release(rec);
            }
        }
    }
}
