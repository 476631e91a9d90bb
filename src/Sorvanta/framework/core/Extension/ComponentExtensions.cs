using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Extension;

/// <summary>Component and hierarchy lookups: a child by name, get-or-add, the nearest ancestor's component, parents and layout nodes.</summary>
public static class ComponentExtensions
{
    /// <summary>The object below <paramref name="obj"/> at the name or relative path, or null.</summary>
    public static SceneObject? FindChildGameObject(this SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.FindChild(name);
    }

    /// <summary>The T on the component's object; a new one is added when there is none (or it was destroyed).</summary>
    public static T GetOrAddComponent<T>(this Component self) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.SceneObject.GetOrAddComponent<T>();
    }

    /// <summary>The T on the object; a new one is added when there is none (or it was destroyed).</summary>
    public static T GetOrAddComponent<T>(this SceneObject self) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(self);
        return self.GetComponent<T>() ?? self.AddComponent<T>();
    }

    /// <summary>The T of the nearest ancestor that has one, starting at the parent (the object itself is not searched); null at the root.</summary>
    public static T? GetComponenFromUpword<T>(this Transform tr) where T : class
    {
        ArgumentNullException.ThrowIfNull(tr);
        for (var node = tr.SceneObject.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The same, starting from the object's transform.</summary>
    public static T? GetComponenFromUpword<T>(this SceneObject go) where T : class
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.Transform.GetComponenFromUpword<T>();
    }

    /// <summary>The parent object of the component's object; fails at the root.</summary>
    public static SceneObject GetParentGameObject(this Component t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.Parent ?? throw new InvalidOperationException($"GetParentGameObject: \"{t.SceneObject.Path}\" is a root object and has no parent.");
    }

    public static Transform GetTransform(this Component t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Transform;
    }

    /// <summary>The parent's transform; null at the root.</summary>
    public static Transform? GetParentTransform(this Component t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Transform.Parent;
    }

    /// <summary>The layout node of the component's object, or null.</summary>
    public static RectTransform? GetRectTransform(this Component t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>The layout node of the parent's object, or null.</summary>
    public static RectTransform? GetParentRectTransform(this Component t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.Parent?.GetComponent<RectTransform>();
    }
}
