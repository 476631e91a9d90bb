using System.Runtime.InteropServices;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Keeps the system sound library's own error lines off the console while the audio device is looked for: on a machine
/// without a sound card it writes a screenful while probing each device name, and the outcome is already the one line
/// the audio system logs. Errors after the probe print as before.
/// </summary>
internal static unsafe class SoundLibraryErrors
{
    private const string SoundLibrary = "libasound.so.2";

    /// <summary>Silences the library's error lines until <see cref="Restore"/>; false where the library is absent.</summary>
    public static bool Quiet()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            snd_lib_error_set_handler(&Ignore);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Puts the library's own error printer back.</summary>
    public static void Restore() => snd_lib_error_set_handler(null);

    // The library calls this with a printf format and its arguments after these; none of them is read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [DllImport(SoundLibrary)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
