using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvanta.Engine;

// Named delayed and repeating calls of one scene, on game time.
internal sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly List<Timer> _timers = [];
    private readonly Stack<Timer> _spare = new();

    public void Add(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (delaySeconds < 0 || float.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, $"Invoke(\"{methodName}\"): the delay cannot be negative.");
        }
        var type = owner.GetType();
        var method = Methods.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2))
            ?? throw new ArgumentException($"Invoke: {type.FullName} has no parameterless method \"{methodName}\".", nameof(methodName));
        // Timers that ran out are used again: a badge's grade is cleared by a call put off at every score.
        var timer = _spare.Count > 0 ? _spare.Pop() : new Timer();
        timer.Set(owner, methodName, method, EngineTime.TimeInternal + delaySeconds, repeatSeconds);
        _timers.Add(timer);
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var timer in _timers)
        {
            if (timer.Owner == owner && (methodName is null || timer.Name == methodName))
            {
                timer.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var timer in _timers)
        {
            if (!timer.Cancelled && timer.Owner == owner && (methodName is null || timer.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    public void RunDue()
    {
        var now = EngineTime.TimeInternal + EngineTime.DeadlineTolerance;
        var count = _timers.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            // A long frame can pass several periods of a repeating call; each one is delivered.
            while (!timer.Cancelled && now >= timer.Due)
            {
                if (timer.Owner.IsDestroyed)
                {
                    timer.Cancelled = true;
                    break;
                }
                if (timer.Repeat > 0)
                {
                    timer.Due += timer.Repeat;
                }
                else
                {
                    timer.Cancelled = true;
                }
                Call(timer);
            }
            anyDone |= timer.Cancelled;
        }
        if (anyDone)
        {
            var kept = 0;
            for (var i = 0; i < _timers.Count; i++)
            {
                var timer = _timers[i];
                if (timer.Cancelled)
                {
                    timer.Set(null!, string.Empty, null!, 0, 0);
                    _spare.Push(timer);
                }
                else
                {
                    _timers[kept++] = timer;
                }
            }
            _timers.RemoveRange(kept, _timers.Count - kept);
        }
    }

    private static void Call(Timer timer)
    {
        try
        {
            var result = timer.Method.Invoke(timer.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (result is IEnumerator routine && timer.Owner.SceneObject.ActiveInHierarchy && !timer.Owner.IsDestroyed)
            {
                timer.Owner.StartRoutine(routine);
            }
        }
        catch (Exception e)
        {
            EngineLog.Error($"Invoked {timer.Owner.GetType().FullName}.{timer.Name} on \"{timer.Owner.SceneObject.Path}\" failed: {e}");
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && !method.IsGenericMethodDefinition)
            {
                return method;
            }
        }
        return null;
    }

    private sealed class Timer
    {
        public Component Owner { get; private set; } = null!;
        public string Name { get; private set; } = string.Empty;
        public MethodInfo Method { get; private set; } = null!;
        public double Due { get; set; }
        public double Repeat { get; private set; }
        public bool Cancelled { get; set; }

        public void Set(Component owner, string name, MethodInfo method, double due, double repeat)
        {
            Owner = owner;
            Name = name;
            Method = method;
            Due = due;
            Repeat = repeat;
            Cancelled = false;
        }
    }
}
