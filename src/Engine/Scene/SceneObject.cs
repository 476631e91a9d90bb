namespace Sorvanta.Engine;

/// <summary>A node of the scene tree: a name, an active flag, ordered children and components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<SceneObject> ChildList = [];
    internal readonly List<Component> ComponentList = [];
    internal bool ActiveInHierarchyFlag;
    internal bool DestroyRequested;
    internal ComponentKinds Kinds;
    private string _name;
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = "Untagged";

    /// <summary>Makes an active object under <paramref name="parent"/>, or at the scene root.</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        MainThread.Assert("new SceneObject");
        parent?.ThrowIfDestroyed("new SceneObject under a parent");
        // Made with the object: one made on first use would be garbage in the frame that first draws it.
        Transform = new Transform(this);
        _name = name;
        Scene = parent?.Scene ?? Scene.Current;
        if (parent is null)
        {
            Scene.RootList.Add(this);
            ActiveInHierarchyFlag = true;
        }
        else
        {
            Parent = parent;
            parent.ChildList.Add(this);
            ActiveInHierarchyFlag = parent.ActiveInHierarchyFlag;
            parent.NotifyChildrenChanged();
        }
    }

    // The scene's staging holder: inactive, outside the roots, so templates are built before anything wakes.
    internal SceneObject(Scene scene, string name)
    {
        Transform = new Transform(this);
        _name = name;
        Scene = scene;
        _activeSelf = false;
    }

    /// <summary>Where the object sits: position, scale and rotation relative to its parent.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name; renaming changes its path.</summary>
    public override string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _name = value;
        }
    }

    /// <summary>True from a destroy request of the object or an ancestor until the destruction.</summary>
    public override bool IsBeingDestroyed => !IsDestroyed && (DestroyRequested || (Parent?.IsBeingDestroyed ?? false));

    /// <summary>The parent object, or null at the scene root.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => ChildList;

    /// <summary>The number of children.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>The number of render layers; a layer is 0 .. LayerCount - 1.</summary>
    public const int LayerCount = 32;

    /// <summary>The render layer (0 by default): cameras draw the object only when their culling mask holds it.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < LayerCount
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A render layer lies between 0 and {LayerCount - 1}.");
    }

    /// <summary>A label that game code looks objects up by ("Untagged" unless set).</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the object was marked to survive scene loads (meaningful on root objects).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent is null ? _name : Parent.Path + "/" + _name;

    /// <summary>The topmost ancestor (this object at the root).</summary>
    public SceneObject Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => ChildList[index];

    /// <summary>The position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => Siblings.IndexOf(this);

    private List<SceneObject> Siblings => Parent?.ChildList ?? Scene.RootList;

    /// <summary>Turns the object on or off; switching runs the enable or disable steps of the affected components.</summary>
    public void SetActive(bool value)
    {
        MainThread.Assert("SetActive");
        ThrowIfDestroyed("SetActive");
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        Scene.SetHierarchyActive(this, value && (Parent?.ActiveInHierarchyFlag ?? !IsStaging));
    }

    internal bool IsStaging => ReferenceEquals(this, Scene.Staging);

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene root), as its last child.</summary>
    public void SetParent(SceneObject? parent) => SetParent(parent, -1);

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene root) at <paramref name="siblingIndex"/> (-1: last).</summary>
    public void SetParent(SceneObject? parent, int siblingIndex)
    {
        MainThread.Assert("SetParent");
        ThrowIfDestroyed("SetParent");
        if (parent is not null)
        {
            parent.ThrowIfDestroyed("SetParent to a destroyed parent");
            if (parent.Scene != Scene)
            {
                throw new InvalidOperationException($"SetParent: \"{parent.Path}\" belongs to another scene than \"{Path}\".");
            }
            for (var node = parent; node is not null; node = node.Parent)
            {
                if (ReferenceEquals(node, this))
                {
                    throw new InvalidOperationException($"SetParent: \"{Path}\" cannot be put under itself or its own descendant \"{parent.Path}\".");
                }
            }
        }
        var oldParent = Parent;
        var target = parent?.ChildList ?? Scene.RootList;
        if (ReferenceEquals(oldParent, parent))
        {
            if (siblingIndex >= 0)
            {
                SetSiblingIndex(siblingIndex);
            }
            return;
        }
        Siblings.Remove(this);
        Parent = parent;
        Scene.SizesChanged();
        target.Insert(siblingIndex < 0 || siblingIndex > target.Count ? target.Count : siblingIndex, this);
        oldParent?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        Scene.ParentChanged(this);
        var parentActive = parent?.ActiveInHierarchyFlag ?? true;
        Scene.SetHierarchyActive(this, _activeSelf && parentActive);
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        MainThread.Assert("SetSiblingIndex");
        var siblings = Siblings;
        var from = siblings.IndexOf(this);
        var to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == to)
        {
            return;
        }
        siblings.RemoveAt(from);
        siblings.Insert(to, this);
        Parent?.NotifyChildrenChanged();
    }

    /// <summary>Moves the object before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object after its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The descendant at the relative path "a/b/c", inactive ones included; null when missing.</summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        SceneObject? node = this;
        foreach (var segment in path.Split('/'))
        {
            node = node.ChildNamed(segment, activeOnly: false);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    internal SceneObject? ChildNamed(string name, bool activeOnly)
    {
        foreach (var child in ChildList)
        {
            if (!child.IsDestroyed && (!activeOnly || child.ActiveInHierarchyFlag) && child._name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Adds a new component of type T; its creation step runs inside the call when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        MainThread.Assert("AddComponent");
        ThrowIfDestroyed("AddComponent");
        var component = new T();
        Scene.Attach(this, component);
        return component;
    }

    /// <summary>Adds a new component of <paramref name="type"/> (a concrete component class with a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        MainThread.Assert("AddComponent");
        ThrowIfDestroyed("AddComponent");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"AddComponent: {type.FullName} is not a concrete component class with a parameterless constructor.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        Scene.Attach(this, component);
        return component;
    }

    /// <summary>Whether a component of <paramref name="kind"/> was ever added: false means the object has none.</summary>
    internal bool MayHave(ComponentKinds kind) => (Kinds & kind) != 0;

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in ComponentList)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in ComponentList)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>Every component of type T.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in ComponentList)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }
        return result;
    }

    /// <summary>The first component of type T here or in the descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T here and in the descendants, depth first; inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchyFlag))
        {
            return;
        }
        foreach (var component in ComponentList)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }
        foreach (var child in ChildList)
        {
            child.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>The first component of type T here or in the ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Calls the named method, without an argument, on every component of this object that has it; none is no error.</summary>
    public void SendMessage(string methodName) => Messages.Send(this, methodName, hasArgument: false, null);

    /// <summary>Calls the named method with <paramref name="argument"/> (or without one) on every component of this object that has it.</summary>
    public void SendMessage(string methodName, object? argument) => Messages.Send(this, methodName, hasArgument: true, argument);

    internal void NotifyChildrenChanged()
    {
        for (var i = 0; i < ComponentList.Count; i++)
        {
            var component = ComponentList[i];
            if (component.Created && !component.IsDestroyed)
            {
                Scene.Call(component, LifecycleStep.ChildrenChanged);
            }
        }
    }
}
