namespace Sorvanta.Engine;

/// <summary>A named builder that makes a tree of objects and components with their fields set; the stand-in for a saved prefab.</summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    /// <summary>A template whose builder fills the root object it is given (children, components, fields).</summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>The template's name; the new root object gets it.</summary>
    public string Name { get; }

    /// <summary>
    /// Builds a new tree under <paramref name="parent"/> (null: the scene root). The tree is built inactive and woken as a whole,
    /// so creation steps see the fields the builder set.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        MainThread.Assert("ObjectTemplate.Instantiate");
        var scene = parent?.Scene ?? Scene.Current;
        var root = new SceneObject(Name, scene.Staging);
        try
        {
            _build(root);
        }
        catch
        {
            EngineObject.Destroy(root);
            throw;
        }
        root.SetParent(parent);
        return root;
    }
}
