using System.Reflection;
using System.Text;

namespace Sorvanta.Engine;

/// <summary>
/// Built-in text resources by logical name: embedded manifest resources of every loaded assembly
/// (added with &lt;EmbeddedResource ... LogicalName="Config/X" /&gt;), plus texts registered at run time.
/// </summary>
public static class TextResources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> LoadedTexts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Assembly> ResourceOwners = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> IndexedAssemblies = [];

    /// <summary>The text of the resource with that name, or null when no assembly has it.</summary>
    public static string? Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var text) || LoadedTexts.TryGetValue(name, out text))
            {
                return text;
            }
            if (!ResourceOwners.TryGetValue(name, out var owner))
            {
                // Assemblies load lazily; a resource missing now may be in one loaded since the last look.
                IndexNewAssemblies();
                if (!ResourceOwners.TryGetValue(name, out owner))
                {
                    return null;
                }
            }
            using var stream = owner.GetManifestResourceStream(name)
                ?? throw new InvalidOperationException($"Resource '{name}' vanished from {owner.GetName().Name}.");
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            LoadedTexts[name] = text;
            return text;
        }
    }

    /// <summary>Adds or replaces a text resource; it takes precedence over an embedded one of the same name.</summary>
    public static void Register(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        lock (Gate)
        {
            Registered[name] = text;
        }
    }

    private static void IndexNewAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !IndexedAssemblies.Add(assembly) || IsPlatformAssembly(assembly))
            {
                continue;
            }
            foreach (var resource in assembly.GetManifestResourceNames())
            {
                if (!ResourceOwners.TryAdd(resource, assembly) && ResourceOwners[resource] != assembly)
                {
                    EngineLog.Warning(
                        $"Text resource '{resource}' exists in {ResourceOwners[resource].GetName().Name} and {assembly.GetName().Name}; using the first.");
                }
            }
        }
    }

    // The runtime's own assemblies carry linker data under one shared name ("ILLink.Substitutions.xml"); no text of
    // the game is among them.
    private static bool IsPlatformAssembly(System.Reflection.Assembly assembly)
    {
        var name = assembly.GetName().Name ?? string.Empty;
        return name is "System" or "mscorlib" or "netstandard"
            || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }
}
