using System.Runtime.InteropServices;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Shows parts of the window's back buffer without swapping buffers (the window system's copy of a sub-buffer), so the
/// back buffer keeps its pixels from frame to frame and a frame need draw only what changed. Where the window system
/// has no such copy, <see cref="Available"/> is false. Main thread, with the window's context current.
/// </summary>
internal static unsafe partial class SubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private static delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;
    private static delegate* unmanaged<void> _flush;
    private static bool? _available;

    /// <summary>Whether parts of the back buffer can be shown without a swap; off with <c>SORVANTA_REDRAW=swap</c>.</summary>
    public static bool Available => _available ??= Load();

    /// <summary>Shows the part (window pixels, rows from the top) of the back buffer of a window <paramref name="height"/> high.</summary>
    public static void Show(int x, int y, int width, int height, int windowHeight)
    {
        if (!Available || width <= 0 || height <= 0)
        {
            return;
        }
        _copy(GetCurrentDisplay(), GetCurrentDrawable(), x, windowHeight - y - height, width, height);
    }

    /// <summary>Sends what was drawn so far to the renderer (before its parts are shown).</summary>
    public static void Flush()
    {
        if (Available)
        {
            _flush();
        }
    }

    private static bool Load()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("SORVANTA_REDRAW"), "swap", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        try
        {
            var display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0)
            {
                return false;
            }
            var extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, 0)) ?? "";
            if (!extensions.Split(' ').Contains(Extension))
            {
                return false;
            }
            _copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)GetProcAddress("glXCopySubBufferMESA");
            _flush = (delegate* unmanaged<void>)GetProcAddress("glFlush");
            return _copy != null && _flush != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);
}
