using System.Runtime.InteropServices;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

/// <summary>
/// Acts on a window from another connection to the X server, as a desktop's window manager or another program's window
/// would: resizes it, covers it for a moment, reads what it shows.
/// </summary>
internal static unsafe partial class OutsideWindow
{
    private const int ZPixmap = 2;

    /// <summary>Resizes the top-level window titled <paramref name="title"/>.</summary>
    public static void Resize(string title, int width, int height) => On(title, (display, window) =>
    {
        ResizeWindow(display, window, (uint)width, (uint)height);
        Sync(display, 0);
        return 0;
    });

    /// <summary>
    /// Covers the whole window titled <paramref name="title"/> with a window of one colour (0xRRGGBB) for a moment, then
    /// takes it away: without a compositor the covered window keeps the cover's pixels until it shows its own again.
    /// </summary>
    public static void Cover(string title, uint colour) => On(title, (display, window) =>
    {
        var (width, height) = Size(display, window);
        var cover = CreateSimpleWindow(display, window, 0, 0, width, height, 0, 0, colour);
        MapWindow(display, cover);
        Sync(display, 0);
        Thread.Sleep(100);
        DestroyWindow(display, cover);
        Sync(display, 0);
        return 0;
    });

    /// <summary>How many of the pixels the window titled <paramref name="title"/> shows are of the colour (0xRRGGBB).</summary>
    public static int CountShown(string title, uint colour) => On(title, (display, window) =>
    {
        var (width, height) = Size(display, window);
        var image = GetImage(display, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        Assert.True(image != null, "the window's pixels could not be read");
        try
        {
            Assert.Equal(32, image->BitsPerPixel);
            var count = 0;
            for (var y = 0; y < image->Height; y++)
            {
                var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
                for (var x = 0; x < image->Width; x++)
                {
                    count += (row[x] & 0xFFFFFF) == colour ? 1 : 0;
                }
            }
            return count;
        }
        finally
        {
            Free((nint)image->Data);
            Free((nint)image);
        }
    });

    // The work on the top-level window titled so, over a connection of its own.
    private static T On<T>(string title, Func<nint, nuint, T> work)
    {
        var display = OpenDisplay(null);
        Assert.NotEqual(0, display);
        try
        {
            var window = Find(display, title);
            Assert.True(window != 0, $"no window titled \"{title}\"");
            return work(display, window);
        }
        finally
        {
            CloseDisplay(display);
        }
    }

    private static (uint Width, uint Height) Size(nint display, nuint window)
    {
        Assert.NotEqual(0, GetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _));
        return (width, height);
    }

    // The start of Xlib's image record, as far as the pixels need.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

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

    [LibraryImport("libX11.so.6", EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport("libX11.so.6", EntryPoint = "XCreateSimpleWindow")]
    private static partial nuint CreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport("libX11.so.6", EntryPoint = "XMapWindow")]
    private static partial int MapWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6", EntryPoint = "XDestroyWindow")]
    private static partial int DestroyWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial XImage* GetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
