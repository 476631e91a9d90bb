using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Turns raw pointer input (press, move, release, wheel) into UI events: enter and exit while hovering; down,
/// potential drag and, past the drag threshold, begin-drag and drag; on release up, click, then end-drag.
/// The desktop layer feeds the mouse here; tests call it directly. Positions are screen pixels, origin lower left.
/// </summary>
public sealed class PointerInput
{
    private const double DoubleClickSeconds = 0.3;

    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEvent> _pointers = [];
    private readonly Dictionary<int, (SceneObject Target, double Time)> _lastClicks = [];

    internal PointerInput(UiSystem ui) => _ui = ui;

    /// <summary>Raised after a press was delivered, with the object that was hit (null: nothing); text inputs lose focus on it.</summary>
    public event Action<PointerEvent>? Pressed;

    /// <summary>The state of a pointer, or null when it has not been seen.</summary>
    public PointerEvent? Get(int pointerId = 0) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer is over a raycast target of any canvas.</summary>
    public bool IsOverUi(Vector2 position) => UiRaycaster.Raycast(position) is not null;

    /// <summary>A press at the position.</summary>
    public void Press(Vector2 position, int pointerId = 0)
    {
        MainThread.Assert("PointerInput.Press");
        if (pointerId == 0)
        {
            FrameInput.PointerPressed(position);
        }
        _ui.UpdateLayout();
        var ev = State(pointerId);
        if (ev.IsPressed)
        {
            Release(ev.Position, pointerId);
        }
        ev.ResetUsed();
        ev.Delta = position - ev.Position;
        ev.Position = position;
        Hover(ev);
        ev.Delta = Vector2.Zero;
        ev.PressPosition = position;
        ev.IsPressed = true;
        ev.Dragging = false;
        ev.EligibleForClick = true;
        ev.ScrollDelta = Vector2.Zero;
        var hit = ev.CurrentHit?.SceneObject;
        ev.RawPointerPress = hit;
        var press = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(ev))
            ?? UiEvents.FindHandler<IPointerClickHandler>(hit);
        ev.PointerPress = press;
        ev.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
        if (ev.PointerDrag is not null)
        {
            UiEvents.Execute<IInitializePotentialDragHandler>(ev.PointerDrag, h => h.OnInitializePotentialDrag(ev));
        }
        Pressed?.Invoke(ev);
    }

    /// <summary>The pointer moved to the position (pressed or hovering).</summary>
    public void Move(Vector2 position, int pointerId = 0)
    {
        MainThread.Assert("PointerInput.Move");
        if (pointerId == 0)
        {
            FrameInput.PointerMoved(position);
        }
        var ev = State(pointerId);
        ev.ResetUsed();
        ev.Delta = position - ev.Position;
        ev.Position = position;
        Hover(ev);
        if (!ev.IsPressed || ev.PointerDrag is null)
        {
            return;
        }
        if (!ev.Dragging && Vector2.Distance(ev.Position, ev.PressPosition) >= _ui.DragThreshold)
        {
            UiEvents.Execute<IBeginDragHandler>(ev.PointerDrag, h => h.OnBeginDrag(ev));
            ev.Dragging = true;
            // Dragging something other than what took the press ends that press without a click.
            if (ev.PointerPress is not null && !ReferenceEquals(ev.PointerPress, ev.PointerDrag))
            {
                UiEvents.Execute<IPointerUpHandler>(ev.PointerPress, h => h.OnPointerUp(ev));
                ev.EligibleForClick = false;
                ev.PointerPress = null;
            }
        }
        if (ev.Dragging && ev.PointerDrag is not null)
        {
            UiEvents.Execute<IDragHandler>(ev.PointerDrag, h => h.OnDrag(ev));
        }
    }

    /// <summary>The press ends at the position: up, click (when still over the pressed object), then end-drag.</summary>
    public void Release(Vector2 position, int pointerId = 0)
    {
        MainThread.Assert("PointerInput.Release");
        var ev = State(pointerId);
        if (!ev.IsPressed)
        {
            return;
        }
        if (pointerId == 0)
        {
            FrameInput.PointerReleased(position);
        }
        if (position != ev.Position)
        {
            Move(position, pointerId);
        }
        ev.ResetUsed();
        ev.Delta = Vector2.Zero;
        // A drag may have moved things under the pointer since it last looked.
        Hover(ev);
        var press = ev.PointerPress;
        if (press is not null)
        {
            UiEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(ev));
        }
        var clickTarget = UiEvents.FindHandler<IPointerClickHandler>(ev.CurrentHit?.SceneObject);
        if (press is not null && ev.EligibleForClick && ReferenceEquals(press, clickTarget))
        {
            var now = EngineTime.RealTimeInternal;
            ev.ClickCount = _lastClicks.TryGetValue(pointerId, out var last) && ReferenceEquals(last.Target, press) && now - last.Time < DoubleClickSeconds
                ? ev.ClickCount + 1
                : 1;
            _lastClicks[pointerId] = (press, now);
            UiEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(ev));
        }
        if (ev.Dragging && ev.PointerDrag is not null)
        {
            UiEvents.Execute<IEndDragHandler>(ev.PointerDrag, h => h.OnEndDrag(ev));
        }
        ev.IsPressed = false;
        ev.Dragging = false;
        ev.PointerPress = null;
        ev.RawPointerPress = null;
        ev.PointerDrag = null;
    }

    /// <summary>Releases the pointer and leaves everything it hovered (a finger lifted off a touch screen).</summary>
    public void Lift(Vector2 position, int pointerId = 0)
    {
        Release(position, pointerId);
        var ev = State(pointerId);
        ChangeHover(ev, null);
        _pointers.Remove(pointerId);
    }

    /// <summary>A wheel or trackpad scroll over the position.</summary>
    public void Scroll(Vector2 position, Vector2 scrollDelta, int pointerId = 0)
    {
        MainThread.Assert("PointerInput.Scroll");
        var ev = State(pointerId);
        ev.ResetUsed();
        ev.Delta = position - ev.Position;
        ev.Position = position;
        Hover(ev);
        ev.ScrollDelta = scrollDelta;
        UiEvents.ExecuteHierarchy<IScrollHandler>(ev.CurrentHit?.SceneObject, h => h.OnScroll(ev));
        ev.ScrollDelta = Vector2.Zero;
    }

    private PointerEvent State(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var ev))
        {
            _pointers[pointerId] = ev = new PointerEvent { PointerId = pointerId };
        }
        return ev;
    }

    private void Hover(PointerEvent ev)
    {
        ev.CurrentHit = UiRaycaster.Raycast(ev.Position);
        ChangeHover(ev, ev.CurrentHit?.SceneObject);
    }

    private static void ChangeHover(PointerEvent ev, SceneObject? target)
    {
        var old = ev.PointerEnter;
        if (ReferenceEquals(old, target))
        {
            return;
        }
        var oldChain = Chain(old);
        var newChain = Chain(target);
        // Objects above both keep the pointer; only those below the shared ancestor hear of the change.
        foreach (var node in oldChain)
        {
            if (!newChain.Contains(node))
            {
                UiEvents.Execute<IPointerExitHandler>(node, h => h.OnPointerExit(ev));
            }
        }
        ev.PointerEnter = target;
        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            if (!oldChain.Contains(newChain[i]))
            {
                UiEvents.Execute<IPointerEnterHandler>(newChain[i], h => h.OnPointerEnter(ev));
            }
        }
    }

    private static List<SceneObject> Chain(SceneObject? node)
    {
        var chain = new List<SceneObject>();
        for (var current = node; current is not null; current = current.Parent)
        {
            if (!current.IsDestroyed)
            {
                chain.Add(current);
            }
        }
        return chain;
    }
}
