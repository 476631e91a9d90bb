using System.Reflection;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Singleton;

/// <summary>
/// Base of a manager that exists once per run, reached through <see cref="Me"/>. T is the manager class itself.
/// Main thread only; the lock only guards the lookup.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    protected static Type? type;

    // Re-entrant: the creation step of a component made inside a lookup may ask for Me again.
    private static readonly object locked = new();
    // Each device (engine host) has its own instance, so devices of one room can share a test process.
    private static readonly HostLocal<T?> Instances = new(static () => null);
    private static PersitantInfo? myPersitantInfo;

    // The quitting mark belongs to the run (host) that quit, so a later run in the same process starts clean.
    private static readonly HostLocal<bool> Quitting = new(static () => false);

    private static T? _me
    {
        get => Instances.Value;
        set => Instances.Value = value;
    }

    /// <summary>Set when the app quits; from then on <see cref="Me"/> gives nothing.</summary>
    public static bool applicationIsQuitting
    {
        get => Quitting.Value;
        protected set => Quitting.Value = value;
    }

    /// <summary>The registered instance; fails when it is not in the scene yet. Null once the app is quitting.</summary>
    public static T Me
    {
        get => Get();
        set => Set(value, SingletonTypes.Precreated);
    }

    /// <summary>The registered instance of a precreated manager.</summary>
    public static T Get() => Get(SingletonTypes.Precreated);

    /// <summary>The registered instance, found or made as <paramref name="sType"/> says; null once the app is quitting.</summary>
    public static T Get(SingletonTypes sType)
    {
        if (applicationIsQuitting)
        {
            return null!;
        }
        lock (locked)
        {
            type = typeof(T);
            if (_me.IsAlive())
            {
                return _me;
            }
            switch (sType)
            {
                case SingletonTypes.Precreated:
#pragma warning disable CA2201 // The null-reference kind is what callers of a missing manager catch.
                    throw new NullReferenceException("[Singleton] " + type.FullName + " not present in scene");
#pragma warning restore CA2201
                case SingletonTypes.AutoCraete:
                case SingletonTypes.AutoCreateWithPrefab:
                    // One found in the scene is taken as it is: no registration step, no persistence step.
                    var found = FindSingleton();
                    if (found is not null)
                    {
                        _me = found;
                    }
                    else if (sType == SingletonTypes.AutoCraete)
                    {
                        AutoCreateMe();
                    }
                    else
                    {
                        AutoCreateFromPrefab();
                    }
                    break;
            }
            return _me!;
        }
    }

    /// <summary>
    /// Registers <paramref name="value"/>. While another live copy is registered and not being destroyed, that one stays and
    /// <paramref name="value"/>'s object is destroyed. Null destroys the registered instance's object.
    /// </summary>
    public static void Set(T? value, SingletonTypes sType)
    {
        if (value is null)
        {
            if (_me.IsAlive())
            {
                EngineObject.Destroy(_me.SceneObject);
            }
            _me = null;
            return;
        }
        if (_me.IsAlive() && !_me.IsBeingDestroyed && !ReferenceEquals(_me, value))
        {
            EngineObject.Destroy(value.SceneObject);
            return;
        }
        _me = value;
        SetPersitantState();
    }

    /// <summary>The first active instance in the scene that is not being destroyed; further copies are destroyed with a warning.</summary>
    protected static T? FindSingleton()
    {
        var instances = Scene.Current.FindObjectsOf<T>().Where(t => !t.IsBeingDestroyed).ToList();
        if (instances.Count == 0)
        {
            return null;
        }
        if (instances.Count > 1)
        {
            EngineLog.Warning("There is more than one instance for [Singleton] of type '" + type + "'. Keeping the first named "
                + instances[0].SceneObject.Name + ". Destroying the others.");
            foreach (var extra in instances.Skip(1))
            {
                EngineObject.Destroy(extra.SceneObject);
            }
        }
        return instances[0];
    }

    /// <summary>Makes an object with a new T (whose creation step registers it) and registers it again.</summary>
    protected static void AutoCreateMe()
    {
        var holder = new SceneObject(typeof(T).Name);
        var component = (T)holder.AddComponent(typeof(T));
        Set(component, SingletonTypes.AutoCraete);
    }

    /// <summary>Builds the object template named by T's <see cref="SingletonPrefab"/> attribute and registers its T.</summary>
    protected static void AutoCreateFromPrefab()
    {
        var attribute = typeof(T).GetCustomAttribute<SingletonPrefab>(inherit: false)
            ?? throw new InvalidOperationException("There is no Prefab Atrribute for Singleton of type '" + type + "'.");
        if (string.IsNullOrEmpty(attribute.name))
        {
            throw new InvalidOperationException("Prefab name is empty for Singleton of type '" + type + "'.");
        }
        var made = ObjectTemplates.TryInstantiate(attribute.name)
            ?? throw new InvalidOperationException("Could not find Prefab '" + attribute.name + "' for Singleton of type '" + type + "'.");
        made.Name = attribute.name;
        if (made.GetComponent<T>() is not null)
        {
            return;
        }
        EngineLog.Warning("There wasn't a component of type '" + type + "' on prefab '" + attribute.name + "'. Adding new one.");
        var component = (T)made.AddComponent(typeof(T));
        Set(component, SingletonTypes.AutoCreateWithPrefab);
    }

    /// <summary>Whether T's instance survives scene loads; reads T's attribute once.</summary>
    protected static bool IsPersitant()
    {
        if (myPersitantInfo is null)
        {
            var info = new PersitantInfo();
            var attribute = _me is null ? null : GetParticularAttribute<PersistentSingleton>(_me);
            if (attribute is not null)
            {
                info.isDontDestroy = attribute.isPersistent;
                info.changeHierarchy = attribute.isChangeHierarchy;
            }
            myPersitantInfo = info;
        }
        return myPersitantInfo.isDontDestroy;
    }

    /// <summary>Keeps the registered instance across scene loads and hangs it at its namespace path, as the attribute says.</summary>
    protected static void SetPersitantState()
    {
        if (_me is null)
        {
            return;
        }
        IsPersitant();
        var info = myPersitantInfo!;
        if (info.isDontDestroy && !info.changeHierarchy)
        {
            SetPersitant(_me.SceneObject, true);
        }
        if (info.changeHierarchy)
        {
            SetParentHierarchy(_me.SceneObject);
        }
    }

    /// <summary>Marks <paramref name="go"/> to survive scene loads when <paramref name="isDontDestroy"/>.</summary>
    protected static void SetPersitant(SceneObject go, bool isDontDestroy)
    {
        if (isDontDestroy)
        {
            go.Scene.KeepAcrossLoads(go);
        }
    }

    /// <summary>
    /// Names <paramref name="go"/> after T's class and hangs it under holder objects named after T's namespace segments
    /// (Korvex/Core/Utility/CoreUtility); the first holder is a root that survives scene loads.
    /// </summary>
    protected static void SetParentHierarchy(SceneObject go)
    {
        var segments = (type ?? typeof(T)).FullName!.Split('.');
        go.Name = segments[^1];
        if (segments.Length == 1)
        {
            go.SetParent(null);
            go.Scene.KeepAcrossLoads(go);
            return;
        }
        var path = string.Empty;
        SceneObject? previous = null;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            var segment = segments[i];
            var holder = go.Scene.Find(path + segment);
            if (holder is null)
            {
                holder = new SceneObject(segment);
                if (previous is not null)
                {
                    holder.SetParent(previous);
                }
            }
            if (i == 0)
            {
                holder.SetParent(null);
                go.Scene.KeepAcrossLoads(holder);
            }
            previous = holder;
            path += segment + "/";
        }
        go.SetParent(previous);
    }

    /// <summary>Destroys the object of every component in the scene; <paramref name="sceneName"/> is not used and nothing is loaded.</summary>
    public static void RemoveAllSingletoneNReloadScene(string sceneName)
    {
        var components = Scene.Current.FindObjectsOf<Component>();
        Log.l("find {0} objects", components.Count);
        foreach (var component in components)
        {
            if (!component.IsDestroyed && component.SceneObject is { IsDestroyed: false } holder)
            {
                Log.l("Removing {0}", holder.Name);
                EngineObject.Destroy(holder);
            }
        }
    }

    /// <summary>The first attribute declared on <paramref name="obj"/>'s own class whose class is exactly A (derived attribute classes do not count).</summary>
    public static A? GetParticularAttribute<A>(object obj) where A : Attribute
    {
        foreach (var attribute in obj.GetType().GetCustomAttributes(inherit: false))
        {
            if (attribute.GetType() == typeof(A))
            {
                return (A)attribute;
            }
        }
        return null;
    }

    /// <summary>Creation step: registers this component as T's instance.</summary>
    protected override void OnCreate() => Me = (T)this;

    /// <summary>Quit step: from now on <see cref="Me"/> gives nothing.</summary>
    protected override void OnQuit() => applicationIsQuitting = true;
}
