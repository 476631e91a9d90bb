using System.Buffers;
using System.Collections;

namespace Sorvanta.Engine;

/// <summary>The tree of scene objects of a host, with the per-frame bookkeeping of its components. Main thread only.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = [];
    internal readonly SceneObject Staging;
    internal readonly RoutineScheduler Routines = new();
    internal readonly InvokeScheduler Invokes = new();

    private readonly List<Component> _components = [];
    // For each type asked for by a find, the components of that type in the order of _components: a find then looks
    // through its own few instead of every component of the scene (a frame's finds ran over thousands).
    private readonly Dictionary<Type, List<Component>> _ofType = [];
    // For each component class met since the last new find type, the lists of _ofType it belongs in.
    private readonly Dictionary<Type, List<Component>[]> _listsOfClass = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private List<Component> _startQueue = [];
    private List<Component> _startBatch = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private double _fixedAccumulator;
    private long _sizesStamp;
    private bool _needsCompaction;

    internal Scene(EngineHost host)
    {
        Host = host;
        Staging = new SceneObject(this, "(staging)");
    }

    /// <summary>The scene of the running host.</summary>
    public static Scene Current => EngineHost.Current.Scene;

    /// <summary>The host that runs this scene.</summary>
    public EngineHost Host { get; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>
    /// The active object at <paramref name="path"/>: a bare name matches any active object (depth first);
    /// "a/b" follows active children from any active "a"; a leading "/" anchors at the roots. Null when none.
    /// </summary>
    public SceneObject? Find(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        MainThread.Assert("Scene.Find");
        var anchored = path[0] == '/';
        var segments = (anchored ? path[1..] : path).Split('/');
        foreach (var root in RootList)
        {
            var found = anchored ? Follow(root, segments) : Search(root, segments);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Search(SceneObject node, string[] segments)
    {
        if (!node.ActiveInHierarchyFlag || node.IsDestroyed)
        {
            return null;
        }
        var here = Follow(node, segments);
        if (here is not null)
        {
            return here;
        }
        foreach (var child in node.ChildList)
        {
            var found = Search(child, segments);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Follow(SceneObject node, string[] segments)
    {
        if (!node.ActiveInHierarchyFlag || node.IsDestroyed || node.Name != segments[0])
        {
            return null;
        }
        SceneObject? current = node;
        for (var i = 1; i < segments.Length && current is not null; i++)
        {
            current = current.ChildNamed(segments[i], activeOnly: true);
        }
        return current;
    }

    /// <summary>Every live component of type T in the scene, in the order they were added; inactive objects only when asked.</summary>
    public List<T> FindObjectsOf<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindObjectsOf(result, includeInactive);
        return result;
    }

    /// <summary>
    /// <see cref="FindObjectsOf{T}(bool)"/> into a list the caller keeps (cleared first): what a frame's work asks
    /// without a new list each frame.
    /// </summary>
    public void FindObjectsOf<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        MainThread.Assert("Scene.FindObjectsOf");
        into.Clear();
        foreach (var component in OfType(typeof(T)))
        {
            if (Visible(component, includeInactive))
            {
                into.Add((T)(object)component);
            }
        }
    }

    /// <summary>The first live component of type T in the scene, or null; inactive objects only when asked.</summary>
    public T? FindObjectOf<T>(bool includeInactive = false) where T : class
    {
        MainThread.Assert("Scene.FindObjectOf");
        foreach (var component in OfType(typeof(T)))
        {
            if (Visible(component, includeInactive))
            {
                return (T)(object)component;
            }
        }
        return null;
    }

    private List<Component> OfType(Type type)
    {
        if (_ofType.TryGetValue(type, out var list))
        {
            return list;
        }
        list = [];
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
            {
                list.Add(component);
            }
        }
        _ofType.Add(type, list);
        // A class seen before may belong in the new list too.
        _listsOfClass.Clear();
        return list;
    }

    private List<Component>[] ListsOfClass(Type type)
    {
        if (!_listsOfClass.TryGetValue(type, out var lists))
        {
            lists = [.. _ofType.Where(pair => pair.Key.IsAssignableFrom(type)).Select(pair => pair.Value)];
            _listsOfClass.Add(type, lists);
        }
        return lists;
    }

    private bool Visible(Component component, bool includeInactive) =>
        !component.IsDestroyed
        && (includeInactive ? !ReferenceEquals(component.SceneObject.Root, Staging) : component.SceneObject.ActiveInHierarchyFlag);

    /// <summary>
    /// While not 0, layout rectangles keep their sizes once worked out: set while the canvases are painted, and made new
    /// at anything a size may follow (a rectangle's anchors or size delta, a parent, a component added or gone, the
    /// screen or a canvas's scaling).
    /// </summary>
    internal long SizesKept { get; private set; }

    internal void KeepSizes(bool keep) => SizesKept = keep ? ++_sizesStamp : 0;

    internal void SizesChanged()
    {
        if (SizesKept != 0)
        {
            SizesKept = ++_sizesStamp;
        }
    }

    /// <summary>Marks a root object to survive <see cref="LoadEmptyScene"/>; children go with their root.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        MainThread.Assert("KeepAcrossLoads");
        sceneObject.ThrowIfDestroyed("KeepAcrossLoads");
        sceneObject.KeptAcrossLoads = true;
    }

    /// <summary>Replaces the loaded scene by an empty one: every root not kept across loads is destroyed now.</summary>
    public void LoadEmptyScene()
    {
        MainThread.Assert("LoadEmptyScene");
        foreach (var root in RootList.ToArray())
        {
            if (!root.KeptAcrossLoads)
            {
                DestroyNow(root);
            }
        }
        // The step lists are compacted at the end of the frame: this may run inside a pass over them.
    }

    // ---- attaching and activation ----

    internal void Attach(SceneObject owner, Component component)
    {
        component.SceneObject = owner;
        component.TypeInfo = ComponentTypeInfo.For(component.GetType());
        owner.ComponentList.Add(component);
        owner.Kinds |= component.TypeInfo.Kinds;
        SizesChanged();
        _components.Add(component);
        foreach (var list in ListsOfClass(component.GetType()))
        {
            list.Add(component);
        }
        if (component.TypeInfo.HasUpdate)
        {
            _updaters.Add(component);
        }
        if (component.TypeInfo.HasLateUpdate)
        {
            _lateUpdaters.Add(component);
        }
        if (component.TypeInfo.HasFixedUpdate)
        {
            _fixedUpdaters.Add(component);
        }
        if (owner.ActiveInHierarchyFlag)
        {
            Activate(component);
        }
    }

    private void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (!component.Created)
        {
            component.Created = true;
            Call(component, LifecycleStep.Create);
            if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchyFlag)
            {
                return;
            }
        }
        if (component.Enabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            Call(component, LifecycleStep.Enable);
        }
        QueueStart(component);
    }

    private void QueueStart(Component component)
    {
        if (!component.Started && !component.StartQueued && component.EnableCalled)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    private void Deactivate(Component component)
    {
        if (component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, LifecycleStep.Disable);
        }
        Routines.StopAll(component);
    }

    internal void EnabledChanged(Component component)
    {
        if (!component.Created || !component.SceneObject.ActiveInHierarchyFlag)
        {
            return;
        }
        if (component.Enabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            Call(component, LifecycleStep.Enable);
            QueueStart(component);
        }
        else if (!component.Enabled && component.EnableCalled)
        {
            component.EnableCalled = false;
            Call(component, LifecycleStep.Disable);
        }
    }

    internal void SetHierarchyActive(SceneObject node, bool active)
    {
        if (node.ActiveInHierarchyFlag == active || node.IsDestroyed)
        {
            return;
        }
        node.ActiveInHierarchyFlag = active;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // A step may switch the object back; the nested switch then owns the rest.
            if (node.ActiveInHierarchyFlag != active)
            {
                return;
            }
            if (active)
            {
                Activate(components[i]);
            }
            else
            {
                Deactivate(components[i]);
            }
        }
        var children = CopyChildren(node, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (node.ActiveInHierarchyFlag != active)
                {
                    return;
                }
                if (ReferenceEquals(child.Parent, node))
                {
                    SetHierarchyActive(child, active && child.ActiveSelf);
                }
            }
        }
        finally
        {
            ReleaseCopy(children);
        }
    }

    // The steps may move children, so walks that run them go over a copy: a rented one, as badges and the move bar
    // switch and remove parts at every score and move.
    private static SceneObject[] CopyChildren(SceneObject node, out int count)
    {
        count = node.ChildList.Count;
        if (count == 0)
        {
            return [];
        }
        var copy = ArrayPool<SceneObject>.Shared.Rent(count);
        node.ChildList.CopyTo(copy);
        return copy;
    }

    private static void ReleaseCopy(SceneObject[] copy)
    {
        if (copy.Length > 0)
        {
            ArrayPool<SceneObject>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void ParentChanged(SceneObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Created && !components[i].IsDestroyed)
            {
                Call(components[i], LifecycleStep.ParentChanged);
            }
        }
    }

    // ---- destruction ----

    internal void RequestDestroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((target, EngineTime.TimeInternal + delaySeconds));
            return;
        }
        switch (target)
        {
            case SceneObject o:
                if (o.DestroyRequested)
                {
                    return;
                }
                o.DestroyRequested = true;
                break;
            case Component c:
                if (c.DestroyRequested)
                {
                    return;
                }
                c.DestroyRequested = true;
                break;
        }
        _pendingDestroys.Add(target);
    }

    private void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        if (target is Component component)
        {
            Deactivate(component);
            Dispose(component);
            component.SceneObject.ComponentList.Remove(component);
            return;
        }
        var node = (SceneObject)target;
        SetHierarchyActive(node, false);
        DisposeTree(node);
        var siblings = node.Parent?.ChildList ?? RootList;
        siblings.Remove(node);
        node.Parent?.NotifyChildrenChanged();
    }

    private void DisposeTree(SceneObject node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // A disable step that ran late (the object was inactive) still ran before; this closes the rest.
            Deactivate(components[i]);
            Dispose(components[i]);
        }
        node.IsDestroyed = true;
        var children = CopyChildren(node, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                DisposeTree(children[i]);
            }
        }
        finally
        {
            ReleaseCopy(children);
        }
    }

    private void Dispose(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.Created)
        {
            Call(component, LifecycleStep.Destroy);
        }
        // What a component holds outside the scene (textures, players) goes with it, created or not: an object
        // destroyed while it never was active gets no destroy step.
        if (component is IDisposable)
        {
            Call(component, LifecycleStep.Release);
        }
        component.IsDestroyed = true;
        component.EnableCalled = false;
        SizesChanged();
        Routines.StopAll(component);
        Invokes.Cancel(component, null);
        _needsCompaction = true;
    }

    // ---- the frame ----

    internal void RunStarts()
    {
        (_startBatch, _startQueue) = (_startQueue, _startBatch);
        var batch = _startBatch;
        for (var i = 0; i < batch.Count; i++)
        {
            var component = batch[i];
            component.StartQueued = false;
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }
            component.Started = true;
            IEnumerator? routine = null;
            try
            {
                routine = component.OnStart();
            }
            catch (Exception e)
            {
                LogFailure(component, "first-frame step", e);
            }
            if (routine is not null && component.SceneObject.ActiveInHierarchyFlag && !component.IsDestroyed)
            {
                Routines.Start(component, routine);
            }
        }
        batch.Clear();
    }

    internal void RunFixedSteps()
    {
        var step = EngineTime.FixedDeltaTimeInternal;
        _fixedAccumulator += EngineTime.DeltaTimeInternal;
        var maxSteps = Math.Max(1, (int)Math.Ceiling(EngineTime.MaximumDeltaTimeInternal / step));
        var steps = 0;
        while (_fixedAccumulator >= step)
        {
            if (steps == maxSteps)
            {
                // Behind by more than the maximum step: drop the rest instead of spiralling.
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            RunStep(_fixedUpdaters, LifecycleStep.FixedUpdate);
            Physics2D.Step(this);
        }
    }

    internal void RunUpdates() => RunStep(_updaters, LifecycleStep.Update);

    internal void RunLateUpdates() => RunStep(_lateUpdaters, LifecycleStep.LateUpdate);

    private void RunStep(List<Component> list, LifecycleStep step)
    {
        // Components added during the pass start next frame, so the count is read once.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.Started && component.EnableCalled && !component.IsDestroyed)
            {
                Call(component, step);
            }
        }
    }

    internal void RunRoutinesAndTimers()
    {
        Routines.RunDue(endOfFrame: false);
        Invokes.RunDue();
        if (_delayedDestroys.Count > 0)
        {
            var now = EngineTime.TimeInternal + EngineTime.DeadlineTolerance;
            for (var i = 0; i < _delayedDestroys.Count; i++)
            {
                var (target, due) = _delayedDestroys[i];
                if (now >= due)
                {
                    RequestDestroy(target, 0);
                }
            }
            _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed || d.Target.IsBeingDestroyed);
        }
    }

    internal void RunEndOfFrame() => Routines.RunDue(endOfFrame: true);

    internal void RunDestroys()
    {
        // Destroy steps may request more destroys; they are handled in the same pass.
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            DestroyNow(_pendingDestroys[i]);
        }
        _pendingDestroys.Clear();
        CompactIfNeeded();
    }

    private void CompactIfNeeded()
    {
        if (!_needsCompaction)
        {
            return;
        }
        _needsCompaction = false;
        _components.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _ofType.Values)
        {
            list.RemoveAll(static c => c.IsDestroyed);
        }
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
    }

    internal void RunPause(bool paused)
    {
        foreach (var component in _components.ToArray())
        {
            if (component.Created && !component.IsDestroyed)
            {
                Call(component, paused ? LifecycleStep.PauseOn : LifecycleStep.PauseOff);
            }
        }
    }

    internal void RunQuit()
    {
        // Every quit step runs before any disable step, so a quitting manager is marked before observers unregister.
        foreach (var component in _components.ToArray())
        {
            if (component.Created && !component.IsDestroyed)
            {
                Call(component, LifecycleStep.Quit);
            }
        }
        foreach (var root in RootList.ToArray())
        {
            SetHierarchyActive(root, false);
        }
        // Disable and destroy steps may make objects; keep going until the scene is empty.
        for (var pass = 0; pass < 100 && (RootList.Count > 0 || Staging.ChildList.Count > 0); pass++)
        {
            foreach (var root in RootList.ToArray())
            {
                DestroyNow(root);
            }
            foreach (var staged in Staging.ChildList.ToArray())
            {
                DestroyNow(staged);
            }
        }
        _pendingDestroys.Clear();
        _delayedDestroys.Clear();
        _needsCompaction = true;
        CompactIfNeeded();
    }

    internal void Call(Component component, LifecycleStep step)
    {
        try
        {
            switch (step)
            {
                case LifecycleStep.Create:
                    component.OnCreate();
                    break;
                case LifecycleStep.Enable:
                    component.OnEnable();
                    break;
                case LifecycleStep.Update:
                    component.OnUpdate();
                    break;
                case LifecycleStep.LateUpdate:
                    component.OnLateUpdate();
                    break;
                case LifecycleStep.FixedUpdate:
                    component.OnFixedUpdate();
                    break;
                case LifecycleStep.Disable:
                    component.OnDisable();
                    break;
                case LifecycleStep.Destroy:
                    component.OnDestroy();
                    break;
                case LifecycleStep.Release:
                    ((IDisposable)component).Dispose();
                    break;
                case LifecycleStep.PauseOn:
                    component.OnPause(true);
                    break;
                case LifecycleStep.PauseOff:
                    component.OnPause(false);
                    break;
                case LifecycleStep.Quit:
                    component.OnQuit();
                    break;
                case LifecycleStep.ParentChanged:
                    component.OnParentChanged();
                    break;
                case LifecycleStep.ChildrenChanged:
                    component.OnChildrenChanged();
                    break;
            }
        }
        catch (Exception e)
        {
            // A failing step is the component's own fault; the frame goes on for everyone else.
            LogFailure(component, step.ToString(), e);
        }
    }

    private static void LogFailure(Component component, string step, Exception e) =>
        EngineLog.Error($"{component.GetType().FullName} on \"{component.SceneObject.Path}\" failed in its {step} step: {e}");
}
