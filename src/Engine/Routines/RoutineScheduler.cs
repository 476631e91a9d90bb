using System.Collections;

namespace Sorvanta.Engine;

// The routines of one scene, resumed in the order they were started.
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routine.Advance();
        if (!routine.IsFinished)
        {
            _routines.Add(routine);
        }
        return routine;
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
            _routines.RemoveAll(static r => r.IsFinished);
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
