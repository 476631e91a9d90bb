using System.Collections;

namespace Sorvanta.Engine;

// The routines of one scene, resumed in the order they were started.
internal sealed class RoutineScheduler
{
    // Room for a busy screen's routines up front: the list growing mid-song, once more run than ever before, would be
    // garbage in the middle of play.
    private readonly List<Routine> _routines = new(64);

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Run(routine);
        return routine;
    }

    // An ended routine started again from the beginning: the same object, so a routine run over and over makes nothing.
    public void Restart(Routine routine)
    {
        routine.Rewind();
        Run(routine);
    }

    private void Run(Routine routine)
    {
        routine.Advance();
        // One ended this frame is still listed (the sweep comes at the end of the pass): it keeps its place.
        if (!routine.IsFinished && !routine.Scheduled)
        {
            routine.Scheduled = true;
            _routines.Add(routine);
        }
    }

    public void RunDue(bool endOfFrame)
    {
        // Routines started during the pass wait for their next turn, so the count is read once.
        var count = _routines.Count;
        var anyFinished = false;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsFinished && routine.IsDue(endOfFrame))
            {
                routine.Advance();
            }
            anyFinished |= routine.IsFinished;
        }
        if (anyFinished)
        {
            var kept = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                var routine = _routines[i];
                if (routine.IsFinished)
                {
                    routine.Scheduled = false;
                }
                else
                {
                    _routines[kept++] = routine;
                }
            }
            _routines.RemoveRange(kept, _routines.Count - kept);
        }
    }

    public void StopAll(Component owner)
    {
        // Ending a routine runs its finally blocks, which may start others: index, not enumerator.
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }
}
