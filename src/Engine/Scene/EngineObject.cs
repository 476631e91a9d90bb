namespace Sorvanta.Engine;

/// <summary>Base of scene objects and components: a name, a live test and deferred destruction.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name (a component shares its scene object's name).</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed; a destroyed object counts as no object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until the destruction itself at the end of the frame (or when the owner is going).</summary>
    public abstract bool IsBeingDestroyed { get; }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game time; nothing for null or destroyed.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        MainThread.Assert("Destroy");
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (delaySeconds < 0 || float.IsNaN(delaySeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A destroy delay cannot be negative.");
        }
        var scene = target switch
        {
            SceneObject o => o.Scene,
            Component c => c.SceneObject.Scene,
            _ => throw new ArgumentException($"Cannot destroy a {target.GetType().Name}.", nameof(target)),
        };
        scene.RequestDestroy(target, delaySeconds);
    }

    internal void ThrowIfDestroyed(string what)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{what}: \"{Name}\" ({GetType().Name}) has been destroyed.");
        }
    }

    /// <summary>The name and kind, for logs.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
