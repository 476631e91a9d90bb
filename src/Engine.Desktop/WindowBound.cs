using System.Runtime.CompilerServices;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// What lives on the window's GPU and goes with it: told just before the window closes, while the context still
/// stands. Tracked without being kept alive. Main thread.
/// </summary>
internal static class WindowBound
{
    private static readonly ConditionalWeakTable<IWindowBound, object?> Live = [];

    public static void Track(IWindowBound resource) => Live.AddOrUpdate(resource, null);

    public static void Forget(IWindowBound resource) => Live.Remove(resource);

    /// <summary>Tells every tracked resource that the window closes.</summary>
    public static void WindowClosing()
    {
        foreach (var resource in Live.Select(entry => entry.Key).ToList())
        {
            resource.WindowClosing();
        }
    }
}
