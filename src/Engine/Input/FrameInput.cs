using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>
/// The input of the current frame, for helpers that poll rather than take UI events: the primary pointer's position
/// (pixels, origin lower left) and whether it was pressed this frame, is held or was released this frame; this frame's
/// touches; named axes ("Horizontal", "Vertical", "Jump", "Fire1"). Presses and releases between two frames are seen
/// in the next one. The desktop layer and tests feed it (the pointer through <see cref="PointerInput"/>). Main thread only.
/// </summary>
public static class FrameInput
{
    private static readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    private static readonly List<Touch> PendingTouches = [];
    private static List<Touch> _touches = [];
    private static List<Touch> _touchesBefore = [];
    private static bool _pressLatched;
    private static bool _releaseLatched;
    private static bool _held;

    /// <summary>The primary pointer's position.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer was pressed during this frame.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held down (the pressing frame included).</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>The primary pointer was released during this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>This frame's touches, in order; empty when no finger is on the screen.</summary>
    public static IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The value of a named axis (0 when it was never set).</summary>
    public static float GetAxis(string name) => Axes.GetValueOrDefault(name ?? throw new ArgumentNullException(nameof(name)));

    /// <summary>Sets a named axis; it keeps its value until set again.</summary>
    public static void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Axes[name] = value;
    }

    /// <summary>The touches of the next frame (replacing any given before it starts).</summary>
    public static void SetTouches(IEnumerable<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        PendingTouches.Clear();
        PendingTouches.AddRange(touches);
    }

    internal static void PointerPressed(Vector2 position)
    {
        PointerPosition = position;
        _pressLatched = true;
        _held = true;
    }

    internal static void PointerMoved(Vector2 position) => PointerPosition = position;

    internal static void PointerReleased(Vector2 position)
    {
        PointerPosition = position;
        _releaseLatched = true;
        _held = false;
    }

    internal static void BeginFrame()
    {
        PointerDown = _pressLatched;
        PointerUp = _releaseLatched;
        PointerHeld = _held || _pressLatched;
        _pressLatched = false;
        _releaseLatched = false;
        // Two lists in turn: a frame's list stays as it was through the next frame for whoever kept it, and none is made.
        (_touches, _touchesBefore) = (_touchesBefore, _touches);
        _touches.Clear();
        _touches.AddRange(PendingTouches);
        PendingTouches.Clear();
    }

    internal static void Reset()
    {
        Axes.Clear();
        PendingTouches.Clear();
        _touches = [];
        _touchesBefore = [];
        _pressLatched = _releaseLatched = _held = false;
        PointerDown = PointerHeld = PointerUp = false;
        PointerPosition = Vector2.Zero;
    }
}
