using System.Runtime.InteropServices;

namespace Sorvanta.Engine.Desktop.Tests.UI;

/// <summary>Sends input to the display server as a device would (its test extension), so a window gets real events.</summary>
internal sealed partial class FakeX11Input : IDisposable
{
    public const ulong BackSpace = 0xff08;
    public const ulong Escape = 0xff1b;

    private readonly nint _display;

    public FakeX11Input()
    {
        _display = XOpenDisplay(null);
        if (_display == 0)
        {
            throw new InvalidOperationException("No display server to send input to.");
        }
    }

    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    /// <summary>
    /// A press and its release 3 ms apart, as a quick tap reaches a window between two of its frames (apart enough that
    /// the window system does not take a tap after a tap of the same key for the key held down).
    /// </summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 3);
        XTestFakeKeyEvent(_display, code, 0, 3);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
