/*
 * Finds a top-level X11 window by its title over a connection of its own and asks the server to
 * resize it. Resize opens the connection, gets the window from Find, sends the request and waits
 * for the server before closing. Xlib allocates the child list and the names, so Find must free
 * both. A missing display or window fails the calling test through an assertion.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

/// <summary>Resizes a window from another connection to the X server, as a desktop's window manager would.</summary>
internal static unsafe partial class OutsideWindowSizer
{
    /// <summary>Resizes the top-level window titled <paramref name="title"/>.</summary>
    public static void Resize(string title, int width, int height)
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        var display = OpenDisplay(null);
        Assert.NotEqual(0, display);
        try
        {
            var window = Find(display, title);
            Assert.True(window != 0, $"no window titled \"{title}\"");
            ResizeWindow(display, window, (uint)width, (uint)height);
            // Requests are buffered; this sends them and waits until the server has handled them.
            // The 0 keeps queued events.
            Sync(display, 0);
        }
        finally
        {
            CloseDisplay(display);
        }
    }

    /// <summary>
    /// Looks only at the root's direct children and returns the first whose title matches exactly,
    /// or 0 when none does or the query fails.
    /// </summary>
    private static nuint Find(nint display, string title)
    {
        var root = DefaultRootWindow(display);
        if (QueryTree(display, root, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (FetchName(display, children[i], out var name) != 0 && name != 0)
                {
                    var found = Marshal.PtrToStringUTF8(name) == title;
                    // The comparison used a managed copy, so the native name can go at once, match
                    // or not.
                    Free(name);
                    if (found)
                    {
                        return children[i];
                    }
                }
            }
            return 0;
        }
        finally
        {
            // The list is null when the root has no children. This also runs after a match, whose
            // id has been read by then.
            if (children != null)
            {
                Free((nint)children);
            }
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6", EntryPoint = "XFetchName")]
    private static partial int FetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport("libX11.so.6", EntryPoint = "XResizeWindow")]
    private static partial int ResizeWindow(nint display, nuint window, uint width, uint height);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
