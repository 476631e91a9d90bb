/*
 * Checks how a ScrollView moves its content under drags, flings, wheel input and direct position
 * changes. List builds a 400x400 masked view with 1000-high content, so the content's anchored y
 * runs from 0 at the top to 600 at the bottom. The tests feed the pointer or the view itself and
 * read that y back. Glide and spring-back need time, so those tests also step the scene, while
 * plain drags and wheel scrolls show at once.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

/// <summary>A list entry that hands its drags to scroll views, as list tiles in the game do.</summary>
internal sealed class DragForwarder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    /// <summary>
    /// Must be filled by the test: the forwarder takes the drag itself, so views above it get just
    /// what it passes on.
    /// </summary>
    public List<ScrollView> Targets { get; } = [];

    public int Clicks { get; private set; }

    public void OnBeginDrag(PointerEvent eventData) => Targets.ForEach(t => t.OnBeginDrag(eventData));

    public void OnDrag(PointerEvent eventData) => Targets.ForEach(t => t.OnDrag(eventData));

    public void OnEndDrag(PointerEvent eventData) => Targets.ForEach(t => t.OnEndDrag(eventData));

    public void OnPointerClick(PointerEvent eventData) => Clicks++;
}

public class ScrollViewTests
{
    // A 400x400 viewport at the screen's centre with a 400x1000 content anchored at its top.
    private static (ScrollView Scroll, RectTransform Content) List(Canvas canvas, string name = "List", Vector2? position = null)
    {
        // The image gives the view a graphic that the pointer can hit where no entry covers it.
        var view = Ui.Add<Image>(canvas.SceneObject, name, new Vector2(400, 400), position);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // The anchors span the view's top edge, so the width is 400 + 0. With the pivot at the top
        // as well, the anchored y equals the distance scrolled.
        var content = Ui.Rect(view.SceneObject, "Content", new Vector2(0, 1000), anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1), pivot: new Vector2(0.5f, 1));
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void Normalised_positions_run_from_the_bottom_to_the_top_of_the_content()
    {
        using var scene = new TestScene();
        var (scroll, content) = List(Ui.PhoneCanvas(scene));
        var seen = new List<Vector2>();
        // Subscribed before the first write, so the last entry can be matched to the latest
        // position.
        scroll.ValueChanged += seen.Add;

        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        // The content is 1000 - 400 = 600 longer than the view, and y is (1 - position) x 600: 0
        // gives 600 and 0.5 gives 300.
        Assert.Equal(new Vector2(0, 600), content.AnchoredPosition);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(new Vector2(0, 300), content.AnchoredPosition);
        Assert.Equal(0.5f, seen[^1].Y, 4);
        // Content no wider than the view: the horizontal position stays at 0.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Drags_forwarded_from_an_entry_move_the_list_and_the_entry_still_clicks_on_a_tap()
    {
        using var scene = new TestScene();
        var (scroll, content) = List(Ui.PhoneCanvas(scene));
        // Without this the sideways part of the drag below would be offered to the list as well.
        scroll.Horizontal = false;
        var tile = Ui.Rect(content.SceneObject, "Tile", new Vector2(400, 100), new Vector2(0, -50), anchorMin: new Vector2(0.5f, 1)).SceneObject.AddComponent<InvisibleTarget>();
        var forwarder = tile.SceneObject.AddComponent<DragForwarder>();
        forwarder.Targets.Add(scroll);
        var pointer = UiSystem.Current.Pointer;

        // The tile's centre is 50 below the content's top at 200, so it covers 100 to 200 and
        // takes this press.
        pointer.Press(Ui.Screen(0, 110));
        // This move passes the threshold and begins the drag at 160, so the next one, to 190,
        // counts as 30.
        pointer.Move(Ui.Screen(30, 160));
        pointer.Move(Ui.Screen(60, 190));
        Assert.True(scroll.IsDragging);
        // The drag counts from where it began (past the threshold), not from the press; only the vertical part moves the list.
        Assert.Equal(new Vector2(0, 30), content.AnchoredPosition);
        pointer.Release(Ui.Screen(60, 190));
        Assert.False(scroll.IsDragging);
        // The entry handles both the press and the drag, so the release on it still counts as a
        // click, even after a drag.
        Assert.Equal(1, forwarder.Clicks);

        Assert.Equal(forwarder.SceneObject, pointer.Get()!.CurrentHit!.SceneObject);
        // The list has moved up by 30, and 150 still falls on the tile.
        pointer.Press(Ui.Screen(0, 150));
        pointer.Release(Ui.Screen(0, 150));
        Assert.Equal(2, forwarder.Clicks);
    }

    [Fact]
    public void A_released_fling_glides_on_and_slows_down()
    {
        using var scene = new TestScene();
        var (scroll, content) = List(Ui.PhoneCanvas(scene));
        var pointer = UiSystem.Current.Pointer;

        pointer.Press(Ui.Screen(0, -100));
        for (var i = 1; i <= 5; i++)
        {
            pointer.Move(Ui.Screen(0, -100 + i * 20));
            // Time has to pass between the moves for the drag to have a speed.
            scene.Step();
        }
        pointer.Release(Ui.Screen(0, 0));
        // Taken at the release, to tell the glide from the drag. The finger covers at most 100 of
        // the 600 available, so the glide starts clear of the far edge.
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 500, $"velocity {scroll.Velocity}");

        scene.Step();
        var first = content.AnchoredPosition.Y - released;
        scene.Step(10);
        var speedLater = scroll.Velocity.Y;
        Assert.True(first > 0);
        Assert.True(speedLater < scroll.Velocity.Y + 1 && speedLater > 0 && speedLater < 1200);
        // Long enough for the glide to end; the velocity must reach exactly zero, not just come
        // near it.
        scene.StepSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.True(content.AnchoredPosition.Y > released + 100, $"glided from {released} to {content.AnchoredPosition.Y}");
    }

    [Fact]
    public void Dragging_past_an_elastic_edge_stretches_less_and_springs_back_and_a_clamped_edge_stops()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var (elastic, content) = List(canvas);
        var pointer = UiSystem.Current.Pointer;

        pointer.Press(Ui.Screen(0, 0));
        // Begins the drag, so the next move counts as 200 pixels past the top edge.
        pointer.Move(Ui.Screen(0, -20));
        pointer.Move(Ui.Screen(0, -220));
        // A full follow would give -200; the range stops at -199, so the content must move, but
        // less than the finger.
        Assert.InRange(content.AnchoredPosition.Y, -199, -1);
        pointer.Release(Ui.Screen(0, -200));
        // The spring-back runs over time after the release, so the scene is stepped before the
        // edge is checked.
        scene.StepSeconds(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.False(elastic.IsDragging);

        elastic.MovementType = ScrollMovement.Clamped;
        pointer.Press(Ui.Screen(0, 0));
        pointer.Move(Ui.Screen(0, -20));
        pointer.Move(Ui.Screen(0, -220));
        // Exactly 0 with no steps in between: a clamped view holds the edge during the drag
        // itself.
        Assert.Equal(0f, content.AnchoredPosition.Y);
        pointer.Move(Ui.Screen(0, 900));
        // The finger is 920 above where the drag began, well outside the view; the drag still
        // follows it, and the content stops at 600.
        Assert.Equal(600f, content.AnchoredPosition.Y);
        pointer.Release(Ui.Screen(0, 900));
    }

    [Fact]
    public void Wheel_scrolls_move_a_vertical_list_and_are_clamped_at_its_ends()
    {
        using var scene = new TestScene();
        var (scroll, content) = List(Ui.PhoneCanvas(scene));
        scroll.Horizontal = false;
        var pointer = UiSystem.Current.Pointer;

        pointer.Scroll(Ui.Screen(0, 0), new Vector2(0, -120));
        // The wheel's sign is reversed: -120 moves the content up by 120.
        Assert.Equal(new Vector2(0, 120), content.AnchoredPosition);
        pointer.Scroll(Ui.Screen(0, 0), new Vector2(0, 500));
        // 120 - 500 would be -380. The wheel stops at the edge at once, though a drag may stretch
        // past it.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        // A forwarded scroll event works the same way.
        scroll.OnScroll(new PointerEvent { ScrollDelta = new Vector2(80, 0) });
        // With sideways scrolling off, a purely horizontal delta moves the list vertically, and
        // here +80 adds 80 where a positive vertical delta would subtract.
        Assert.Equal(new Vector2(0, 80), content.AnchoredPosition);
    }
}
