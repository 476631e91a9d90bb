namespace Sorvanta.Engine;

/// <summary>The app's built-in object templates, by name.</summary>
public static class ObjectTemplates
{
    private static readonly Dictionary<string, ObjectTemplate> Templates = new(StringComparer.Ordinal);

    /// <summary>Registers a template under its name; a name can be registered once.</summary>
    public static ObjectTemplate Register(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (Templates)
        {
            if (!Templates.TryAdd(template.Name, template))
            {
                throw new InvalidOperationException($"An object template named \"{template.Name}\" is already registered.");
            }
        }
        return template;
    }

    /// <summary>Registers a builder under <paramref name="name"/>.</summary>
    public static ObjectTemplate Register(string name, Action<SceneObject> build) => Register(new ObjectTemplate(name, build));

    /// <summary>Removes a template; false when there was none.</summary>
    public static bool Unregister(string name)
    {
        lock (Templates)
        {
            return Templates.Remove(name);
        }
    }

    /// <summary>The template named <paramref name="name"/>, or null.</summary>
    public static ObjectTemplate? Find(string name)
    {
        lock (Templates)
        {
            return Templates.GetValueOrDefault(name);
        }
    }

    /// <summary>Builds the template named <paramref name="name"/>; null when there is none.</summary>
    public static SceneObject? TryInstantiate(string name, SceneObject? parent = null) => Find(name)?.Instantiate(parent);

    /// <summary>Builds the template named <paramref name="name"/>; fails when there is none.</summary>
    public static SceneObject Instantiate(string name, SceneObject? parent = null) =>
        TryInstantiate(name, parent) ?? throw new KeyNotFoundException($"There is no object template named \"{name}\".");
}
