using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels with the origin at the lower left. Handlers
/// may change <see cref="Delta"/> and <see cref="ScrollDelta"/> in place (drag forwarding does), so later receivers
/// of the same event see the change.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Which pointer: 0 for the mouse, a finger id for touches.</summary>
    public int PointerId { get; set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer was when it went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Wheel or trackpad movement of a scroll event, in pixels; positive y is the wheel turned away from the user (showing what lies above).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Whether the press has become a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether releasing over the pressed object still clicks it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in a row on the same object (double clicks count 2).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The object under the pointer that receives enter and exit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler, else click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit when the press went down, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that drags for this press, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The graphic under the pointer at this event.</summary>
    public Graphic? CurrentHit { get; internal set; }

    /// <summary>A handler marks the event as taken.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    /// <summary>A copy for forwarding with another delta (handlers usually forward the same event instead).</summary>
    public PointerEvent Clone() => (PointerEvent)MemberwiseClone();
}
