using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// The window library's own lines ("IMAGE: Data is not valid to load texture") go to the engine log, which keeps
/// them in the device's log file, instead of straight to the terminal; only its errors count as the engine's errors.
/// </summary>
internal static unsafe class RaylibLog
{
    private static int _installed;

    /// <summary>Routes the library's lines from now on; once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 0)
        {
            Raylib.SetTraceLogCallback(&Write);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into the library's C code.
        try
        {
            var message = "window: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                EngineLog.Error(message);
            }
            else
            {
                EngineLog.Info(message);
            }
        }
#pragma warning disable CA1031 // See above: a line lost is better than a crash in native code.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
