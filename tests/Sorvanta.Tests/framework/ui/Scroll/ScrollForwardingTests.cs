/*
 * Checks how drags and wheel scrolls that land on one UI object are passed to other scroll views,
 * and how positions are copied between views and rectangles. List builds the scroll views on the
 * fixture's canvas, and a test that needs running components steps the scene before sending input.
 * The tile test goes through the real pointer, while the other drag and wheel tests call the
 * handlers directly. Those tests also read the event back afterwards, because the passout
 * component changes the deltas of the event object it is given.
 */
using System.Numerics;
using Korvex.Core.ScrollUtility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Scroll;

public sealed class ScrollForwardingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// scene or pointer state carries over from one case to the next.
    /// </summary>
    public void Dispose() => _ui.Dispose();

    // A scroll view of 600x600 whose content is far larger, so a drag moves it freely along its axes.
    private ScrollView List(string name, bool horizontal, bool vertical, SceneObject? parent = null)
    {
        // Without a parent the view sits directly on the canvas. A caller that wants nesting
        // passes another view's content object.
        var holder = new SceneObject(name, parent ?? _ui.Canvas.SceneObject);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 600);
        var content = new SceneObject("Content", holder).AddComponent<RectTransform>();
        content.SizeDelta = new Vector2(6000, 6000);
        var view = holder.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = horizontal;
        view.Vertical = vertical;
        // Unrestricted movement without inertia keeps the content exactly where the drag put it,
        // so the expected positions can be worked out from pointer distances alone.
        view.MovementType = ScrollMovement.Unrestricted;
        view.Inertia = false;
        return view;
    }

    /// <summary>
    /// Delta is given separately and not worked out from the two points, so a test can send a delta
    /// that does not match the distance from the press.
    /// </summary>
    private static PointerEvent Drag(Vector2 press, Vector2 now, Vector2 delta) => new() { PressPosition = press, Position = now, Delta = delta };

    [Fact]
    public void A_drag_on_a_tile_moves_the_outer_list_and_its_row_each_along_its_own_axis()
    {
        var outer = List("Categories", horizontal: false, vertical: true);
        // The row is parented to the outer list's content, so the tile lies inside both views and
        // one drag has to serve both.
        var row = List("Row", horizontal: true, vertical: false, outer.Content!.SceneObject);
        var tile = new SceneObject("Tile", row.Content!.SceneObject);
        tile.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        tile.AddComponent<UIDragParser>()._scroll = [outer, row];
        tile.AddComponent<Image>();
        _ui.Scene.Step();
        // Start positions are read after the step, so whatever the first frame does to the layout
        // is not counted as drag movement.
        var outerStart = outer.Content.AnchoredPosition;
        var rowStart = row.Content.AnchoredPosition;

        var at = _ui.CentreOf(tile);
        _ui.Pointer.Press(at);
        // This first move only starts the drag; the content is measured from here and not from the
        // press. The next move goes from (20, 20) to (80, -60), which is (60, -80): the row takes
        // the 60 on X and the outer list the -80 on Y.
        _ui.Pointer.Move(at + new Vector2(20, 20));
        _ui.Pointer.Move(at + new Vector2(80, -60));
        // Must be checked before the release, which ends the drag on both views.
        Assert.True(outer.IsDragging && row.IsDragging);
        _ui.Pointer.Release(at + new Vector2(80, -60));

        // The locked axis is compared exactly, since nothing may touch it. The moved axis allows
        // for float rounding at three decimals.
        Assert.Equal(outerStart.X, outer.Content.AnchoredPosition.X);
        Assert.Equal(outerStart.Y - 80, outer.Content.AnchoredPosition.Y, 3);
        Assert.Equal(rowStart.X + 60, row.Content.AnchoredPosition.X, 3);
        Assert.Equal(rowStart.Y, row.Content.AnchoredPosition.Y);
        Assert.False(outer.IsDragging || row.IsDragging);
    }

    [Fact]
    public void A_destroyed_scroll_view_in_a_tiles_list_is_skipped()
    {
        var gone = List("Gone", true, true);
        var kept = List("Kept", true, true);
        var parser = new SceneObject("Tile").AddComponent<UIDragParser>();
        // The destroyed view comes first, so the kept one is reached only if the loop carries on
        // past it.
        parser._scroll = [gone, kept];
        // The parser's array still holds the reference after this. The step that follows lets the
        // destruction take effect before the drag begins.
        EngineObject.Destroy(gone.SceneObject);
        _ui.Scene.Step();
        parser.OnBeginDrag(Drag(Vector2.Zero, new Vector2(30, 0), new Vector2(30, 0)));
        Assert.True(kept.IsDragging);
    }

    /// <summary>
    /// Builds an inner view that scrolls on the opposite axes to the outer one: with horizontal
    /// true and vertical false, the inner list moves only vertically and the outer one only
    /// horizontally. The passout sits on the inner view and has the outer one as its single target.
    /// </summary>
    private (RelativeScrollEventPassout Passout, ScrollView Own, ScrollView Other) Passout(bool horizontal, bool vertical, bool blockSelf = true)
    {
        var own = List("Inner", horizontal: !horizontal, vertical: !vertical);
        var other = List("Outer", horizontal, vertical);
        var passout = own.SceneObject.AddComponent<RelativeScrollEventPassout>();
        passout.isOtherHorizontal = horizontal;
        passout.isOtherVertical = vertical;
        passout.isBlockSelf = blockSelf;
        passout.isAutoCall = true;
        passout.dependentScroller = [other];
        return (passout, own, other);
    }

    [Fact]
    public void A_mostly_sideways_drag_goes_to_the_horizontal_list_with_its_vertical_movement_locked_out()
    {
        var (passout, own, other) = Passout(horizontal: true, vertical: false);
        _ui.Scene.Step();

        // The drag is 40 sideways against 10 up, so it belongs to the horizontal list. The 10 is
        // removed from the event itself, which leaves (40, 0).
        var begin = Drag(new Vector2(500, 500), new Vector2(540, 510), new Vector2(40, 10));
        passout.OnBeginDrag(begin);
        Assert.True(passout.scrollOther);
        Assert.Equal(new Vector2(40, 0), begin.Delta);
        Assert.True(other.IsDragging);
        // With isBlockSelf set, the inner view is switched off while its drag is being passed on,
        // and comes back on at the end of the drag.
        Assert.False(own.Enabled);

        // This delta is a tie, which would not be passed at the begin of a drag, yet here the
        // sideways part still goes through.
        var drag = Drag(new Vector2(500, 500), new Vector2(560, 530), new Vector2(20, 20));
        passout.OnDrag(drag);
        Assert.Equal(new Vector2(20, 0), drag.Delta);

        // The end event gets the same axis lock, so (3, 4) becomes (3, 0), and only then are the
        // forwarding flag and the inner view restored.
        var end = Drag(new Vector2(500, 500), new Vector2(560, 530), new Vector2(3, 4));
        passout.OnEndDrag(end);
        Assert.Equal(new Vector2(3, 0), end.Delta);
        Assert.False(passout.scrollOther || other.IsDragging);
        Assert.True(own.Enabled);
    }

    /// <summary>
    /// The first case is mostly vertical and the second is a tie. Both stay with the inner list, so
    /// the other axis must be strictly larger before a drag is handed over.
    /// </summary>
    [Theory]
    [InlineData(10, 40)]
    [InlineData(30, 30)]
    public void A_drag_off_the_others_axis_is_announced_at_its_begin_and_then_kept(float dx, float dy)
    {
        var (passout, own, other) = Passout(horizontal: true, vertical: false);
        _ui.Scene.Step();
        var begin = Drag(new Vector2(500, 500), new Vector2(500 + dx, 500 + dy), new Vector2(dx, dy));
        passout.OnBeginDrag(begin);
        Assert.False(passout.scrollOther);
        // The outer view hears of the begin even though the drag is not handed over, and the event
        // keeps its full delta for the inner list.
        Assert.True(other.IsDragging);
        Assert.True(own.Enabled);
        Assert.Equal(new Vector2(dx, dy), begin.Delta);

        var start = other.Content!.AnchoredPosition;
        // One event serves for both the drag and its end. Neither reaches the outer view, so its
        // content stays put, the delta stays (100, 100) and it still counts as dragging
        // afterwards.
        var drag = Drag(new Vector2(500, 500), new Vector2(600, 600), new Vector2(100, 100));
        passout.OnDrag(drag);
        passout.OnEndDrag(drag);
        Assert.Equal(start, other.Content.AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), drag.Delta);
        Assert.True(other.IsDragging);
    }

    [Fact]
    public void Without_blocking_the_own_list_stays_on_and_before_ready_nothing_is_passed()
    {
        var (passout, own, other) = Passout(horizontal: false, vertical: true, blockSelf: false);
        // Cleared before the first step, which is early enough to stop the component from becoming
        // ready by itself; OnReady then has to be called by hand.
        passout.isAutoCall = false;
        _ui.Scene.Step();
        // A purely vertical drag would qualify for the vertical list, so only the missing ready
        // call can hold it back.
        passout.OnBeginDrag(Drag(Vector2.Zero, new Vector2(0, 50), new Vector2(0, 50)));
        Assert.False(other.IsDragging);

        passout.OnReady();
        // Mostly vertical, so it is passed with X cleared: (5, 50) becomes (0, 50). The inner list
        // stays enabled because isBlockSelf is false.
        var begin = Drag(Vector2.Zero, new Vector2(5, 50), new Vector2(5, 50));
        passout.OnBeginDrag(begin);
        Assert.True(passout.scrollOther && other.IsDragging && own.Enabled);
        Assert.Equal(new Vector2(0, 50), begin.Delta);
    }

    [Fact]
    public void Wheel_scrolls_are_passed_on_with_the_axis_lock_whether_or_not_a_drag_is_passed()
    {
        var (passout, _, other) = Passout(horizontal: false, vertical: true);
        _ui.Scene.Step();
        var start = other.Content!.AnchoredPosition;
        // No drag was begun, so the wheel does not depend on scrollOther. The lock works on
        // ScrollDelta here and turns (7, 12) into (0, 12).
        var scroll = new PointerEvent { ScrollDelta = new Vector2(7, 12) };
        passout.OnScroll(scroll);
        Assert.Equal(new Vector2(0, 12), scroll.ScrollDelta);
        Assert.NotEqual(start, other.Content.AnchoredPosition);
    }

    [Fact]
    public void A_mirror_copies_the_positions_of_the_axes_it_is_set_for()
    {
        var leader = List("Leader", true, true);
        var follower = List("Follower", true, true);
        var mirror = leader.SceneObject.AddComponent<RelativeScrollNormalizedPosition>();
        mirror.isOtherHorizontal = true;
        mirror.isOtherVertical = true;
        mirror.dependentScroller = follower;
        _ui.Scene.Step();

        // The two values differ, so a mirror that mixed up the axes would fail. The follower is
        // read only after a step, when the mirror has had a frame to copy them.
        leader.NormalizedPosition = new Vector2(0.25f, 0.75f);
        _ui.Scene.Step();
        Assert.Equal(0.25f, follower.HorizontalNormalizedPosition, 3);
        Assert.Equal(0.75f, follower.VerticalNormalizedPosition, 3);

        // With the vertical copy off, the follower must keep its earlier 0.75 although the leader
        // moves to 0.1, while X still follows to 0.5.
        mirror.isOtherVertical = false;
        leader.NormalizedPosition = new Vector2(0.5f, 0.1f);
        _ui.Scene.Step();
        Assert.Equal(0.5f, follower.HorizontalNormalizedPosition, 3);
        Assert.Equal(0.75f, follower.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Aligned_rectangles_take_the_main_rectangles_position_on_the_chosen_axis()
    {
        var main = new SceneObject("Main", _ui.Canvas.SceneObject).AddComponent<RectTransform>();
        var header = new SceneObject("Header", _ui.Canvas.SceneObject).AddComponent<RectTransform>();
        main.AnchoredPosition = new Vector2(120, -40);
        header.AnchoredPosition = new Vector2(5, 300);
        var align = main.SceneObject.AddComponent<RelativeScrollAchoredPostion>();
        align.isHorizontal = true;
        align.mainRect = main;
        align.dependentRects = [header];
        // The event is empty because the position comes from mainRect and not from the pointer.
        // The header takes X 120 from it and keeps its own Y of 300.
        align.OnDrag(new PointerEvent());
        Assert.Equal(new Vector2(120, 300), header.AnchoredPosition);
    }
}
