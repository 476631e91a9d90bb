using System.Runtime.InteropServices;

namespace Sorvanta.Engine;

/// <summary>
/// The code of the software GL driver's shader compiler (its LLVM library, ~100 MB of machine code): it runs while a
/// screen's first frames compile what they draw, and stays resident after, about 50 MB a window. Between screens its
/// pages are handed back; the few a later compile needs come back from the file on their own. Only pages the process
/// never wrote are dropped, so nothing is lost. Does nothing where no such library is loaded, and off Linux.
/// </summary>
public static class ShaderCompilerPages
{
    // madvise's advice to drop the pages from this process's page tables; a file's pages are read again on the next touch.
    private const int DontNeed = 4;

    private const string CLibrary = "libc.so.6";

    private static readonly Dictionary<string, IntPtr> Pinned = new(StringComparer.Ordinal);
    private static int _releaseQueued;
    private static long _released;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Bytes of mappings handed back so far in this process.</summary>
    public static long ReleasedBytes => Interlocked.Read(ref _released);

    /// <summary>Whether a mapped file is the shader compiler's library.</summary>
    public static bool IsShaderCompiler(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return Path.GetFileName(fileName).StartsWith("libLLVM", StringComparison.Ordinal);
    }

    /// <summary>Hands the pages back on a worker, once however often it is asked before the worker runs: called between screens.</summary>
    public static void ReleaseSoon()
    {
        if (_unavailable || Interlocked.Exchange(ref _releaseQueued, 1) == 1)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Volatile.Write(ref _releaseQueued, 0);
            Release(IsShaderCompiler);
        }, null);
    }

    /// <summary>Hands back the code pages of every loaded library <paramref name="library"/> picks; the bytes of the mappings dropped.</summary>
    public static long Release(Func<string, bool> library)
    {
        ArgumentNullException.ThrowIfNull(library);
        if (_unavailable)
        {
            return 0;
        }
        try
        {
            lock (Pinned)
            {
                // Pinned before its mappings are read, so the ranges read stay the library's.
                foreach (var path in LoadedFiles().Where(library))
                {
                    Pin(path);
                }
                // Read line by line: the whole text (a megabyte or two) would be garbage on the large-object heap.
                using var smaps = new StreamReader("/proc/self/smaps");
                var ranges = Droppable(smaps, name => library(name) && Pinned.ContainsKey(name));
                long released = 0;
                foreach (var (start, length) in ranges)
                {
                    if (Madvise((IntPtr)start, (nuint)length, DontNeed) == 0)
                    {
                        released += length;
                    }
                }
                Interlocked.Add(ref _released, released);
                return released;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return 0;
        }
    }

    /// <summary>
    /// The code mappings of an smaps text that may be dropped: executable, private, of a file <paramref name="library"/>
    /// picks, and without a page of the process's own (a written page would be lost, not read again).
    /// </summary>
    public static IReadOnlyList<(long Start, long Length)> Droppable(TextReader smaps, Func<string, bool> library)
    {
        ArgumentNullException.ThrowIfNull(smaps);
        ArgumentNullException.ThrowIfNull(library);
        var found = new List<(long, long)>();
        (long Start, long End)? candidate = null;
        var own = false;
        void Close()
        {
            if (candidate is { } range && !own)
            {
                found.Add((range.Start, range.End - range.Start));
            }
            candidate = null;
            own = false;
        }
        while (smaps.ReadLine() is { } line)
        {
            if (SmapsText.IsMappingLine(line))
            {
                Close();
                var name = SmapsText.MappingName(line);
                if (SmapsText.Permissions(line) == "r-xp" && name.StartsWith('/') && library(name))
                {
                    candidate = SmapsText.Range(line);
                }
            }
            else if (candidate is not null && (line.StartsWith("Private_Dirty:", StringComparison.Ordinal) || line.StartsWith("Anonymous:", StringComparison.Ordinal)))
            {
                own |= SmapsText.Kilobytes(line) > 0;
            }
        }
        Close();
        return found;
    }

    // The files of the process's mappings, from the short list (no page counts).
    private static HashSet<string> LoadedFiles()
    {
        using var maps = new StreamReader("/proc/self/maps");
        var files = new HashSet<string>(StringComparer.Ordinal);
        while (maps.ReadLine() is { } line)
        {
            var name = SmapsText.MappingName(line);
            if (name.StartsWith('/'))
            {
                files.Add(name);
            }
        }
        return files;
    }

    // The library stays loaded for the rest of the process, so its mappings cannot go (and their addresses be reused)
    // between reading them and dropping their pages, whatever closes the window meanwhile.
    private static void Pin(string path)
    {
        if (!Pinned.ContainsKey(path) && NativeLibrary.TryLoad(path, out var handle))
        {
            Pinned[path] = handle;
        }
    }

    [DllImport(CLibrary, EntryPoint = "madvise")]
    private static extern int Madvise(IntPtr address, nuint length, int advice);
}
