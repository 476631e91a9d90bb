using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// The X library's errors go to the engine log instead of ending the process, which is the library's own answer to
/// any error. A request refused in a frame (a part of the picture shown while the window was being resized from
/// outside, whose size the renderer learns only at its next swap) costs that part of one frame, not the room.
/// </summary>
internal static unsafe partial class XErrors
{
    private const int Logged = 50;
    private static int _installed;
    private static int _count;

    /// <summary>Errors met since the window opened.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Takes the X library's errors from now on; once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0)
        {
            return;
        }
        try
        {
            SetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Warning($"window: X errors keep the library's handling ({e.Message})");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, ErrorEvent* error)
    {
        // Called inside the X library: nothing may be thrown back, and no request may be made.
        try
        {
            var count = Interlocked.Increment(ref _count);
            if (count <= Logged)
            {
                EngineLog.Warning(
                    $"window: the X server refused request {error->RequestCode}.{error->MinorCode} (error {error->ErrorCode}); that part of the frame is not shown"
                    + (count == Logged ? "; further X errors are not logged" : ""));
            }
        }
#pragma warning disable CA1031 // A line lost is better than a crash in native code.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int> handler);
}
