/*
 * Supplies components that tests put on UI objects to observe input. The two recorders turn the
 * events they receive into "kind:object" lines, and InvisibleTarget gives the raycaster something
 * to hit. Which recorder is chosen matters: the interfaces it implements decide whether a drag
 * stops at its object or goes on to a parent.
 */
using Sorvanta.Engine.UI;
namespace Sorvanta.Engine.Tests.UI;

/// <summary>Records every pointer event its object receives into a shared list as "kind:object".</summary>
internal class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Starts as a private list; give several recorders the same list to see their events in one
    /// order.
    /// </summary>
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// Gives "down:Button" for a press on an object named Button, the form the tests compare
    /// exactly.
    /// </summary>
    private void Note(string kind) => Log.Add(kind + ":" + Name);

    public void OnPointerEnter(PointerEvent eventData) => Note("enter");

    public void OnPointerExit(PointerEvent eventData) => Note("exit");

    public void OnPointerDown(PointerEvent eventData) => Note("down");

    public void OnPointerUp(PointerEvent eventData) => Note("up");

    public void OnPointerClick(PointerEvent eventData) => Note("click");

    public void OnBeginDrag(PointerEvent eventData) => Note("begin");

    public void OnDrag(PointerEvent eventData) => Note("drag");

    public void OnEndDrag(PointerEvent eventData) => Note("end");

    public void OnScroll(PointerEvent eventData) => Note("scroll");
}

/// <summary>Takes presses and clicks, never drags.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEvent eventData) => Log.Add("down:" + Name);

    public void OnPointerUp(PointerEvent eventData) => Log.Add("up:" + Name);

    public void OnPointerClick(PointerEvent eventData) => Log.Add("click:" + Name);
}

/// <summary>A raycast target that draws nothing.</summary>
internal sealed class InvisibleTarget : Graphic
{
}
