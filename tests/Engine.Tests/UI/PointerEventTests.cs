/*
 * Drives the UI system's pointer by hand and checks which objects receive which events, and in
 * what order. Setup gives a phone canvas and an empty log, Target adds invisible graphics whose
 * recorders write to that log, and the tests then press, move, release or scroll at points
 * measured from the screen's centre. Some tests skip the events and ask UiRaycaster directly what
 * lies under a point. The pointer remembers its position and hover between calls, so an earlier
 * step shapes what a later one logs.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The caller owns the scene and must dispose it, which the tests do with a using declaration
    /// right after the call.
    /// </summary>
    private static (TestScene Scene, Canvas Canvas, List<string> Log) Setup()
    {
        var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        return (scene, canvas, []);
    }

    /// <summary>
    /// Sharing one log between targets is what makes the order of events across objects visible.
    /// </summary>
    private static PointerRecorder Target(SceneObject parent, string name, Vector2 size, Vector2 position, List<string> log)
    {
        var graphic = Ui.Add<InvisibleTarget>(parent, name, size, position);
        var recorder = graphic.SceneObject.AddComponent<PointerRecorder>();
        recorder.Log = log;
        return recorder;
    }

    [Fact]
    public void A_tap_gives_down_up_click_and_a_drag_gives_up_click_then_end_drag()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        Target(canvas.SceneObject, "Button", new Vector2(200, 100), Vector2.Zero, log);
        var pointer = UiSystem.Current.Pointer;

        pointer.Press(Ui.Screen(0, 0));
        pointer.Release(Ui.Screen(0, 0));
        Assert.Equal(["enter:Button", "down:Button", "up:Button", "click:Button"], log);

        // The pointer is not moved away, so the next press logs no second enter.
        log.Clear();
        pointer.Press(Ui.Screen(-50, 0));
        // Five pixels stay below the drag threshold, so nothing is logged yet; the move to 0 makes
        // it 50 and begins the drag.
        pointer.Move(Ui.Screen(-45, 0));
        Assert.Equal(["down:Button"], log);
        pointer.Move(Ui.Screen(0, 0));
        pointer.Release(Ui.Screen(10, 0));
        // The first drag comes from the move to 0, the second from the release, which lies 10
        // pixels further on. The click survives because the button handles both the press and the
        // drag.
        Assert.Equal(["down:Button", "begin:Button", "drag:Button", "drag:Button", "up:Button", "click:Button", "end:Button"], log);
    }

    [Fact]
    public void The_drag_threshold_follows_the_dpi_and_is_never_zero()
    {
        var (scene, _, _) = Setup();
        using var _s = scene;
        var ui = UiSystem.Current;

        ui.Dpi = 400;
        // 400 gives 25, a sixteenth. The same ratio would turn 8 into 0.5, which is raised to 1,
        // and a DPI of 0 falls back to 10.
        Assert.Equal(25, ui.DragThreshold);
        ui.Dpi = 8;
        Assert.Equal(1, ui.DragThreshold);
        ui.Dpi = 0;
        Assert.Equal(10, ui.DragThreshold);
    }

    [Fact]
    public void Hits_go_to_the_topmost_target_and_bubble_up_to_a_handler()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        var panel = Target(canvas.SceneObject, "Panel", new Vector2(600, 600), Vector2.Zero, log);
        // A picture without handlers on top: its parent's handler takes the click.
        var icon = Ui.Add<Image>(panel.SceneObject, "Icon", new Vector2(100, 100));
        // A fully transparent graphic still takes hits, as the raycast below shows.
        icon.Color = Color.Clear;
        var pointer = UiSystem.Current.Pointer;

        pointer.Press(Ui.Screen(0, 0));
        pointer.Release(Ui.Screen(0, 0));
        Assert.Equal(icon, UiRaycaster.Raycast(Ui.Screen(0, 0)));
        Assert.Contains("click:Panel", log);

        // Not a raycast target: the press lands on what lies beneath.
        icon.RaycastTarget = false;
        // The same point now gives the panel, which shows that the flag alone took the icon out.
        Assert.Equal(panel.SceneObject, UiRaycaster.Raycast(Ui.Screen(0, 0))?.SceneObject);

        // A canvas group that lets events through hides the whole subtree from the pointer.
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Null, because the group sits on the panel itself and so covers both graphics under this
        // point.
        Assert.Null(UiRaycaster.Raycast(Ui.Screen(0, 0)));
    }

    [Fact]
    public void Releasing_over_another_object_does_not_click_and_a_drag_of_the_parent_cancels_the_press()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        var list = Target(canvas.SceneObject, "List", new Vector2(800, 800), Vector2.Zero, log);
        var item = Ui.Add<InvisibleTarget>(list.SceneObject, "Item", new Vector2(200, 100));
        // This recorder has no drag handlers, so a drag begun on the item goes up to the list.
        var clicks = item.SceneObject.AddComponent<ClickRecorder>();
        clicks.Log = log;
        var pointer = UiSystem.Current.Pointer;

        // The item takes the press; the list drags. Dragging ends the item's press at once, so it never clicks.
        pointer.Press(Ui.Screen(0, 0));
        pointer.Move(Ui.Screen(0, 50));
        pointer.Release(Ui.Screen(0, 0));
        // The release is 50 pixels from the last move, hence the second drag. Hover events are
        // filtered out since this check is about the press and the drag.
        Assert.Equal(["down:Item", "begin:List", "up:Item", "drag:List", "drag:List", "end:List"], log.Where(l => !l.StartsWith("enter") && !l.StartsWith("exit")));

        log.Clear();
        pointer.Press(Ui.Screen(0, 0));
        // (300, 300) is outside the 200x100 item but inside the 800x800 list, so the list must not
        // get the click in the item's place.
        pointer.Release(Ui.Screen(300, 300));
        Assert.DoesNotContain("click:Item", log);
        Assert.DoesNotContain("click:List", log);
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_hierarchy()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        var outer = Target(canvas.SceneObject, "Outer", new Vector2(400, 400), Vector2.Zero, log);
        Target(outer.SceneObject, "Inner", new Vector2(100, 100), Vector2.Zero, log);
        var pointer = UiSystem.Current.Pointer;

        pointer.Move(Ui.Screen(150, 0));
        pointer.Move(Ui.Screen(0, 0));
        pointer.Move(Ui.Screen(150, 0));
        pointer.Move(Ui.Screen(500, 0));

        // Outer reaches 200 from the centre and Inner 50. Going into Inner logs no exit for Outer,
        // because a parent stays hovered while the pointer is over its child.
        Assert.Equal(["enter:Outer", "enter:Inner", "exit:Inner", "exit:Outer"], log);
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        var viewport = Ui.Add<Image>(canvas.SceneObject, "Viewport", new Vector2(200, 200));
        viewport.SceneObject.AddComponent<Mask>();
        var content = Target(viewport.SceneObject, "Content", new Vector2(200, 1000), Vector2.Zero, log);

        // The content reaches 500 up and the viewport 100, so 90 lies in both, while 300 lies in
        // the content but outside the mask.
        Assert.Equal(content.SceneObject, UiRaycaster.Raycast(Ui.Screen(0, 90))?.SceneObject);
        Assert.Null(UiRaycaster.Raycast(Ui.Screen(0, 300)));
    }

    [Fact]
    public void Wheel_scrolls_reach_the_scroll_handler_under_the_pointer()
    {
        var (scene, canvas, log) = Setup();
        using var _ = scene;
        Target(canvas.SceneObject, "List", new Vector2(400, 400), Vector2.Zero, log);

        UiSystem.Current.Pointer.Scroll(Ui.Screen(0, 0), new Vector2(0, -3));

        // Looks for the scroll entry alone, so hover events in the log do not matter.
        Assert.Contains("scroll:List", log);
    }
}
