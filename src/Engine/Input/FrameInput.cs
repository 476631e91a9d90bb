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
    // Each host of the process has its own input.
    private static readonly HostLocal<State> States = new(static () => new State());

    private static State S => States.Value;

    /// <summary>The primary pointer's position.</summary>
    public static Vector2 PointerPosition { get => S.PointerPosition; private set => S.PointerPosition = value; }

    /// <summary>The primary pointer was pressed during this frame.</summary>
    public static bool PointerDown { get => S.PointerDown; private set => S.PointerDown = value; }

    /// <summary>The primary pointer is held down (the pressing frame included).</summary>
    public static bool PointerHeld { get => S.PointerHeld; private set => S.PointerHeld = value; }

    /// <summary>The primary pointer was released during this frame.</summary>
    public static bool PointerUp { get => S.PointerUp; private set => S.PointerUp = value; }

    /// <summary>This frame's touches, in order; empty when no finger is on the screen.</summary>
    public static IReadOnlyList<Touch> Touches => S.Touches;

    /// <summary>The value of a named axis (0 when it was never set).</summary>
    public static float GetAxis(string name) => S.Axes.GetValueOrDefault(name ?? throw new ArgumentNullException(nameof(name)));

    /// <summary>Sets a named axis; it keeps its value until set again.</summary>
    public static void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        S.Axes[name] = value;
    }

    /// <summary>The touches of the next frame (replacing any given before it starts).</summary>
    public static void SetTouches(IEnumerable<Touch> touches)
    {
        ArgumentNullException.ThrowIfNull(touches);
        S.PendingTouches.Clear();
        S.PendingTouches.AddRange(touches);
    }

    internal static void PointerPressed(Vector2 position)
    {
        PointerPosition = position;
        S.PressLatched = true;
        S.Held = true;
    }

    internal static void PointerMoved(Vector2 position) => PointerPosition = position;

    internal static void PointerReleased(Vector2 position)
    {
        PointerPosition = position;
        S.ReleaseLatched = true;
        S.Held = false;
    }

    internal static void BeginFrame()
    {
        PointerDown = S.PressLatched;
        PointerUp = S.ReleaseLatched;
        PointerHeld = S.Held || S.PressLatched;
        S.PressLatched = false;
        S.ReleaseLatched = false;
        // Two lists in turn: a frame's list stays as it was through the next frame for whoever kept it, and none is made.
        (S.Touches, S.TouchesBefore) = (S.TouchesBefore, S.Touches);
        S.Touches.Clear();
        S.Touches.AddRange(S.PendingTouches);
        S.PendingTouches.Clear();
    }

    internal static void Reset()
    {
        S.Axes.Clear();
        S.PendingTouches.Clear();
        S.Touches = [];
        S.TouchesBefore = [];
        S.PressLatched = S.ReleaseLatched = S.Held = false;
        PointerDown = PointerHeld = PointerUp = false;
        PointerPosition = Vector2.Zero;
    }

    private sealed class State
    {
        public readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
        public readonly List<Touch> PendingTouches = [];
        public List<Touch> Touches = [];
        public List<Touch> TouchesBefore = [];
        public bool PressLatched;
        public bool ReleaseLatched;
        public bool Held;
        public Vector2 PointerPosition;
        public bool PointerDown;
        public bool PointerHeld;
        public bool PointerUp;
    }
}
