using System.Collections;

namespace Sorvanta.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its lifecycle steps in the frame order:
/// creation, enable, first frame, every frame, after every frame, fixed step, disable, destroy, pause, quit.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal ComponentTypeInfo TypeInfo = null!;
    internal bool Created;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyRequested;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Where the component's object sits: position, scale and rotation.</summary>
    public Transform Transform => Engine.Transform.Of(SceneObject);

    /// <summary>The scene object's name.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>True from a destroy request of the component or of its object until the destruction.</summary>
    public override bool IsBeingDestroyed => !IsDestroyed && (DestroyRequested || SceneObject.IsBeingDestroyed);

    /// <summary>Whether the component takes part in the frame; switching runs the enable or disable step when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            MainThread.Assert("Component.Enabled");
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsDestroyed)
            {
                SceneObject.Scene.EnabledChanged(this);
            }
        }
    }

    /// <summary>True when enabled, its object is active in the hierarchy, and its enable step has run.</summary>
    public bool IsActiveAndEnabled => EnableCalled && !IsDestroyed;

    /// <summary>Creation step: runs once, inside <c>AddComponent</c> when the object is active, else when it first becomes active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>First-frame step: runs once before the component's first every-frame step; a returned routine is started.</summary>
    protected internal virtual IEnumerator? OnStart() => null;

    /// <summary>Every-frame step.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>After-every-frame step: after routines, timers and tweens.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Fixed step: runs once per <see cref="EngineTime.FixedDeltaTime"/> of game time.</summary>
    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs each time the component stops being enabled and active (also before destruction).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Runs once when the component or its object is destroyed, if its creation step ran. A component that must let go
    /// of something in any case implements <see cref="IDisposable"/>: the scene disposes it on destruction, after this.
    /// </summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the app is paused (true) or resumed (false).</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }

    /// <summary>Runs when the app quits, on every component before any disable step.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Runs after this component's object moved to another parent.</summary>
    protected internal virtual void OnParentChanged()
    {
    }

    /// <summary>Runs after a child was added to, removed from or reordered in this component's object.</summary>
    protected internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        MainThread.Assert("StartRoutine");
        ThrowIfDestroyed("StartRoutine");
        if (!SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"StartRoutine: \"{SceneObject.Path}\" is inactive, so {GetType().Name} cannot run routines.");
        }
        return SceneObject.Scene.Routines.Start(this, routine);
    }

    /// <summary>
    /// Makes a routine of this component over <paramref name="body"/> without running it (it reads as finished until
    /// <see cref="RestartRoutine"/> runs it): a routine run again and again can be made before play, even by a component
    /// not yet on an active object.
    /// </summary>
    public Routine CreateRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Routine.Unstarted(this, body);
    }

    /// <summary>
    /// Runs <paramref name="routine"/>, a routine of this component, again from its beginning, its first step at once; one
    /// still running goes on as it is. Its body must support <see cref="IEnumerator.Reset"/> (a compiler-made iterator does
    /// not): the routine and its body are used again, so a routine started over and over makes no new objects.
    /// </summary>
    public Routine RestartRoutine(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        MainThread.Assert("RestartRoutine");
        ThrowIfDestroyed("RestartRoutine");
        if (routine.Owner != this)
        {
            throw new InvalidOperationException($"RestartRoutine: the routine {routine.Name} belongs to {routine.Owner}, not to {this}.");
        }
        if (!SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"RestartRoutine: \"{SceneObject.Path}\" is inactive, so {GetType().Name} cannot run routines.");
        }
        if (routine.IsFinished)
        {
            SceneObject.Scene.Routines.Restart(routine);
        }
        return routine;
    }

    /// <summary>Stops a routine of this component; nothing for null or a finished routine.</summary>
    public void StopRoutine(Routine? routine)
    {
        MainThread.Assert("StopRoutine");
        if (routine is null)
        {
            return;
        }
        if (routine.Owner != this)
        {
            throw new InvalidOperationException($"StopRoutine: the routine {routine.Name} belongs to {routine.Owner}, not to {this}.");
        }
        routine.Stop();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        MainThread.Assert("StopAllRoutines");
        SceneObject.Scene.Routines.StopAll(this);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        MainThread.Assert("Invoke");
        ThrowIfDestroyed("Invoke");
        SceneObject.Scene.Invokes.Add(this, methodName, delaySeconds, 0f);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/> of game time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds)
    {
        MainThread.Assert("InvokeRepeating");
        ThrowIfDestroyed("InvokeRepeating");
        // A shorter period is within the deadline tolerance of the next one, and a tiny one never moves
        // the due time at all: the frame's catch-up would not end.
        if (!(repeatSeconds >= EngineTime.DeadlineTolerance))
        {
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds,
                $"InvokeRepeating(\"{methodName}\"): the repeat interval must be at least {EngineTime.DeadlineTolerance.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
        }
        SceneObject.Scene.Invokes.Add(this, methodName, delaySeconds, repeatSeconds);
    }

    /// <summary>
    /// Finds and binds the parameterless method <paramref name="methodName"/> now, as its first <see cref="Invoke"/> would:
    /// a call first put off in the middle of play then makes nothing. Throws as <see cref="Invoke"/> does when there is none.
    /// </summary>
    public void PrepareInvoke(string methodName) => InvokeScheduler.Method(this, methodName);

    /// <summary>Cancels every pending delayed or repeating call of this component.</summary>
    public void CancelInvoke()
    {
        MainThread.Assert("CancelInvoke");
        SceneObject.Scene.Invokes.Cancel(this, null);
    }

    /// <summary>Cancels the pending calls of this component to <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        MainThread.Assert("CancelInvoke");
        SceneObject.Scene.Invokes.Cancel(this, methodName);
    }

    /// <summary>Whether any call of this component is pending.</summary>
    public bool IsInvoking()
    {
        MainThread.Assert("IsInvoking");
        return SceneObject.Scene.Invokes.IsPending(this, null);
    }

    /// <summary>Whether a call of this component to <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        MainThread.Assert("IsInvoking");
        return SceneObject.Scene.Invokes.IsPending(this, methodName);
    }

    /// <summary>Sends the named message without an argument to every component of this object.</summary>
    public void SendMessage(string methodName) => SceneObject.SendMessage(methodName);

    /// <summary>Sends the named message with one argument to every component of this object.</summary>
    public void SendMessage(string methodName, object? argument) => SceneObject.SendMessage(methodName, argument);

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Every component of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Adds a component of type T to this component's object.</summary>
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
