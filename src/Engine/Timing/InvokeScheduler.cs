/*
 * Keeps timers that call a component's parameterless method by name once a due game time is
 * reached. Add turns the name into a cached delegate and queues a timer; RunDue calls what is due,
 * starts a returned enumerator as a routine and then compacts the list. Called methods may add or
 * cancel timers while RunDue is walking the list, so cancelling only sets a flag and removal waits
 * until the walk is over. Delegates are shared by all schedulers, timers belong to one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sorvanta.Engine;

// Named delayed and repeating calls of one scene, on game time.
internal sealed class InvokeScheduler
{
    // A call through a delegate made once per method: reflection's invoke makes its invoker at a method's first calls,
    // which would fall in the middle of a song.
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, object?>?> Methods = new();

    private readonly List<Timer> _timers = [];
    private readonly Stack<Timer> _spare = new();

    /// <summary>
    /// Due is the current game time plus the delay: at time 2.0 a delay of 0.3 gives 2.3. A repeat
    /// of 0 or less makes a single call.
    /// </summary>
    public void Add(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (delaySeconds < 0 || float.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, $"Invoke(\"{methodName}\"): the delay cannot be negative.");
        }
        // Bound before a timer is taken, so an unknown name throws here and leaves both lists
        // untouched.
        var method = Method(owner, methodName);
        // Timers that ran out are used again: a badge's grade is cleared by a call put off at every score.
        var timer = _spare.Count > 0 ? _spare.Pop() : new Timer();
        timer.Set(owner, methodName, method, EngineTime.TimeInternal + delaySeconds, repeatSeconds);
        _timers.Add(timer);
    }

    // The call of the owner's parameterless method, bound at its first use.
    public static Func<Component, object?> Method(Component owner, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var type = owner.GetType();
        // A name that is not found is cached as null, so later requests throw without searching
        // the type again.
        return Methods.GetOrAdd((type, methodName), static key => Bind(key.Item1, key.Item2))
            ?? throw new ArgumentException($"Invoke: {type.FullName} has no parameterless method \"{methodName}\".", nameof(methodName));
    }

    /// <summary>
    /// A null name matches all of the owner's timers. They stay in the list, flagged, until RunDue
    /// sweeps them out.
    /// </summary>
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
        // Calls made below can append timers; the count taken here leaves those for the next run,
        // so a method that schedules itself with delay 0 cannot loop within one run.
        var count = _timers.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var timer = _timers[i];
            // A long frame can pass several periods of a repeating call; each one is delivered.
            while (!timer.Cancelled && now >= timer.Due)
            {
                // Checked before each call, since an earlier call in the same catch-up may have
                // destroyed the owner.
                if (timer.Owner.IsDestroyed)
                {
                    timer.Cancelled = true;
                    break;
                }
                // The timer is moved on before the call, so the method sees its own state settled:
                // a single call is no longer pending, and a cancel made inside a repeating call
                // holds.
                if (timer.Repeat > 0)
                {
                    // Counted from the old due time, not from now, so lateness does not add up.
                    // Due at 1.0 with repeat 0.5 and now at 2.1, it is called for 1.0, 1.5 and 2.0
                    // and is next due at 2.5.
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
            // Moves the kept timers forward in their order over the finished ones, including
            // timers added during this run, then cuts off the tail.
            var kept = 0;
            for (var i = 0; i < _timers.Count; i++)
            {
                var timer = _timers[i];
                if (timer.Cancelled)
                {
                    // Drops the references, so a spare timer does not keep its owner alive.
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

    /// <summary>
    /// An exception is logged and goes no further, so one failing method does not stop the other
    /// timers.
    /// </summary>
    private static void Call(Timer timer)
    {
        try
        {
            var result = timer.Method(timer.Owner);
            // The method may have deactivated or destroyed its own object; its routine is then
            // dropped.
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

    /// <summary>
    /// The delegate is built over the declaring type, which can be a base class of the owner's
    /// type; null means no such method.
    /// </summary>
    private static Func<Component, object?>? Bind(Type type, string name)
    {
        if (Find(type, name) is not { } method)
        {
            return null;
        }
        try
        {
            var binder = method.ReturnType == typeof(void)
                ? typeof(InvokeScheduler).GetMethod(nameof(BindAction), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(method.DeclaringType!)
                : typeof(InvokeScheduler).GetMethod(nameof(BindFunc), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(method.DeclaringType!, method.ReturnType);
            return (Func<Component, object?>)binder.Invoke(null, [method])!;
        }
        catch (Exception)
        {
            // A return no generic delegate can carry (a reference, a pointer, a by-ref-like value): reflection calls it.
            return owner => method.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }

    /// <summary>
    /// The delegate takes the owner as its argument, so one serves every instance of the type.
    /// </summary>
    private static Func<Component, object?> BindAction<TOwner>(MethodInfo method)
        where TOwner : Component
    {
        var call = method.CreateDelegate<Action<TOwner>>();
        return owner =>
        {
            call((TOwner)owner);
            return null;
        };
    }

    private static Func<Component, object?> BindFunc<TOwner, TResult>(MethodInfo method)
        where TOwner : Component
    {
        var call = method.CreateDelegate<Func<TOwner, TResult>>();
        // A struct that is itself an enumerator is let through to the boxing path below, as its
        // routine must still be started.
        if (typeof(TResult).IsValueType && !typeof(IEnumerator).IsAssignableFrom(typeof(TResult)))
        {
            // Only a routine is used of what the method returns: a number is not boxed at each call.
            return owner =>
            {
                call((TOwner)owner);
                return null;
            };
        }
        return owner => call((TOwner)owner);
    }

    /// <summary>
    /// Walks from the most derived type upwards, one class at a time, because a normal lookup does
    /// not return private methods of base classes. It stops before Component, whose own methods
    /// cannot be invoked by name.
    /// </summary>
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
        public Func<Component, object?> Method { get; private set; } = null!;
        public double Due { get; set; }
        public double Repeat { get; private set; }
        public bool Cancelled { get; set; }

        public void Set(Component owner, string name, Func<Component, object?> method, double due, double repeat)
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
