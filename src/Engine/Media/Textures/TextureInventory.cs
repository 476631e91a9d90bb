using System.Diagnostics;

namespace Sorvanta.Engine;

/// <summary>
/// With <c>SORVANTA_TEXTURE_ORIGINS=1</c>, remembers where each live texture was made (the first frames of the
/// game's own code on the making stack), so that a count that keeps growing can be traced to its maker. Off otherwise:
/// a stack walk per texture is too dear for play.
/// </summary>
public static class TextureInventory
{
    /// <summary>The variable that turns the inventory on.</summary>
    public const string Variable = "SORVANTA_TEXTURE_ORIGINS";

    private const int OriginFrames = 3;

    private static readonly Dictionary<CpuTexture, string> Origins = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the inventory keeps origins in this process.</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable(Variable) == "1";

    internal static void Made(CpuTexture texture)
    {
        if (!Enabled)
        {
            return;
        }
        var origin = Origin(new StackTrace(2, false));
        lock (Origins)
        {
            Origins[texture] = origin;
        }
    }

    internal static void Disposed(CpuTexture texture)
    {
        if (!Enabled)
        {
            return;
        }
        lock (Origins)
        {
            Origins.Remove(texture);
        }
    }

    /// <summary>The live textures counted by origin, most first; empty while the inventory is off.</summary>
    public static IReadOnlyList<(string Origin, int Count)> Live()
    {
        lock (Origins)
        {
            return [.. Origins.Values.GroupBy(o => o).Select(g => (g.Key, g.Count())).OrderByDescending(g => g.Item2).ThenBy(g => g.Key, StringComparer.Ordinal)];
        }
    }

    // The nearest callers outside the texture classes themselves, one frame per type: who asked for the texture.
    private static string Origin(StackTrace stack)
    {
        var names = new List<string>(OriginFrames);
        Type? last = null;
        foreach (var frame in stack.GetFrames())
        {
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            if (method is null || type is null || type == last || typeof(ITexture).IsAssignableFrom(type) || typeof(ITextureFactory).IsAssignableFrom(type))
            {
                continue;
            }
            last = type;
            names.Add($"{type.Name}.{method.Name}");
            if (names.Count == OriginFrames)
            {
                break;
            }
        }
        return string.Join(" < ", names);
    }
}
