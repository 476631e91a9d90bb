using System.Runtime.InteropServices;

namespace Sorvanta.Engine;

/// <summary>
/// The C heap under the managed one (the GL renderer's textures and shaders, decoders, font rasters). With glibc, a
/// freed block in the middle of the heap stays resident until the heap is trimmed, and large blocks are served from the
/// heap once one was freed, so a long party's memory only grows. <see cref="Configure"/> keeps large blocks in maps of
/// their own (returned on free); <see cref="TrimSoon"/> hands free pages back between screens. Does nothing elsewhere.
/// </summary>
public static class NativeHeap
{
    // mallopt's parameter for the size from which a block gets a map of its own; setting it also stops glibc from
    // raising it by itself after each large free.
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size on are mapped apart (glibc's own starting value, kept fixed).</summary>
    public const int LargeBlockBytes = 128 * 1024;

    // glibc's own name: both calls are glibc's.
    private const string CLibrary = "libc.so.6";

    private static int _trimQueued;
    private static int _trims;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims done so far in this process.</summary>
    public static int Trims => Volatile.Read(ref _trims);

    /// <summary>Fixes the threshold for mapping large blocks apart; true when the C library took it.</summary>
    public static bool Configure() => Call(() => Mallopt(MmapThreshold, LargeBlockBytes) == 1);

    /// <summary>Returns the free pages of every arena to the system now; true when the C library did it.</summary>
    public static bool Trim()
    {
        var done = Call(() =>
        {
            MallocTrim(0);
            return true;
        });
        if (done)
        {
            Interlocked.Increment(ref _trims);
        }
        return done;
    }

    /// <summary>Trims on a worker, once however often it is asked before the worker runs: called where a screen let go of its pictures.</summary>
    public static void TrimSoon()
    {
        if (_unavailable || Interlocked.Exchange(ref _trimQueued, 1) == 1)
        {
            return;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Volatile.Write(ref _trimQueued, 0);
            Trim();
        }, null);
    }

    private static bool Call(Func<bool> call)
    {
        if (_unavailable)
        {
            return false;
        }
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has neither call): its heap returns memory its own way.
            _unavailable = true;
            return false;
        }
    }

    [DllImport(CLibrary, EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    [DllImport(CLibrary, EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
