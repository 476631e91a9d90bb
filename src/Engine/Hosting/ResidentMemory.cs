using System.Globalization;

namespace Sorvanta.Engine;

/// <summary>
/// Where a process's resident memory is, from its <c>/proc/PID/smaps</c>: the resident size of every mapping, summed by
/// what the mapping holds. Under software GL most of a window's resident memory is shared files (the GL driver's
/// compiler, the runtime's libraries and assemblies) that the game does not choose; this tells them from the heaps it
/// does. Linux only: elsewhere there is nothing to read.
/// </summary>
public static class ResidentMemory
{
    private const string MemoryFileMarker = "/memfd:";

    // The runtime's executable memory and the type data beside it are mapped from one memory file of this name.
    private const string JitMemoryName = "doublemapper";

    private static readonly string[] GlDriverLibraries = ["libLLVM", "libgallium", "libglapi", "libGLX_mesa"];

    /// <summary>The folder this process's runtime is installed in (its libraries, assemblies and host).</summary>
    public static string RuntimeRoot =>
        Path.GetFullPath(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));

    /// <summary>
    /// The shares of a running process, or none when its smaps cannot be read. Files under <paramref name="gameFolder"/>
    /// count as the game's, files under <paramref name="runtimeFolder"/> (the runtime's root) as the runtime's.
    /// </summary>
    public static IReadOnlyList<ResidentShare> Read(int processId, string gameFolder, string runtimeFolder)
    {
        try
        {
            using var smaps = new StreamReader($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/smaps");
            return Parse(smaps, gameFolder, runtimeFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The shares of an smaps text, every kind once, in the order of <see cref="ResidentKind"/>.</summary>
    public static IReadOnlyList<ResidentShare> Parse(TextReader smaps, string gameFolder, string runtimeFolder)
    {
        ArgumentNullException.ThrowIfNull(smaps);
        ArgumentNullException.ThrowIfNull(gameFolder);
        ArgumentNullException.ThrowIfNull(runtimeFolder);
        var sums = new long[Enum.GetValues<ResidentKind>().Length];
        var kind = ResidentKind.Anonymous;
        while (smaps.ReadLine() is { } line)
        {
            if (SmapsText.IsMappingLine(line))
            {
                kind = KindOf(SmapsText.MappingName(line), gameFolder, runtimeFolder);
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                sums[(int)kind] += SmapsText.Kilobytes(line) * 1024;
            }
        }
        return [.. Enum.GetValues<ResidentKind>().Select(k => new ResidentShare(k, sums[(int)k]))];
    }

    /// <summary>One line for a log: each kind's megabytes, largest first.</summary>
    public static string Describe(IEnumerable<ResidentShare> shares)
    {
        ArgumentNullException.ThrowIfNull(shares);
        return string.Join(", ", shares.OrderByDescending(s => s.Bytes)
            .Select(s => string.Create(CultureInfo.InvariantCulture, $"{Label(s.Kind)} {s.Bytes / 1048576.0:0.0}"))) + " MB";
    }

    /// <summary>How <see cref="Describe"/> names a kind.</summary>
    public static string Label(ResidentKind kind) => kind switch
    {
        ResidentKind.GlDriver => "GL driver",
        ResidentKind.Runtime => "runtime files",
        ResidentKind.GameFiles => "game files",
        ResidentKind.OtherFiles => "other libraries",
        ResidentKind.CHeap => "C heap",
        ResidentKind.JitAndTypes => "JIT code and type data",
        _ => "other anonymous",
    };

    private static ResidentKind KindOf(string name, string gameFolder, string runtimeFolder)
    {
        if (name.Length == 0 || name.StartsWith("[anon", StringComparison.Ordinal) || name.StartsWith("[stack", StringComparison.Ordinal))
        {
            return ResidentKind.Anonymous;
        }
        if (name == "[heap]")
        {
            return ResidentKind.CHeap;
        }
        if (name.Contains(MemoryFileMarker, StringComparison.Ordinal))
        {
            return name.Contains(JitMemoryName, StringComparison.Ordinal) ? ResidentKind.JitAndTypes : ResidentKind.Anonymous;
        }
        if (name.StartsWith('['))
        {
            // The kernel's own pages (vdso, vvar).
            return ResidentKind.OtherFiles;
        }
        var file = Path.GetFileName(name);
        if (name.Contains("/dri/", StringComparison.Ordinal) || GlDriverLibraries.Any(l => file.StartsWith(l, StringComparison.Ordinal)))
        {
            return ResidentKind.GlDriver;
        }
        if (Under(name, gameFolder))
        {
            return ResidentKind.GameFiles;
        }
        return Under(name, runtimeFolder) ? ResidentKind.Runtime : ResidentKind.OtherFiles;
    }

    private static bool Under(string path, string folder) =>
        folder.Length > 0 && path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + "/", StringComparison.Ordinal);
}
