/*
 * Checks the geometry beneath the UI: how anchors, pivot, position and size become a rectangle,
 * how a canvas scales to its screen, and how transforms combine through parents. Most tests build
 * rectangles on a phone canvas, whose world space is 1080x1920 units centred at 0 with y upwards,
 * then change one property and read the result back in world units. The last two tests need no
 * canvas and cover rotations and plain scene objects. Expected values are worked out by hand.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// In the second row the anchor is the lower-left corner (-540, -960); adding (10, 20) gives
    /// the minimum (-530, -940), and the size 100x50 gives the maximum. In the last row the anchors
    /// span the bottom edge, so the width is 1080 + 0 and the height 0 + 100, starting 30 above
    /// -960.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world min, world max (canvas 1080x1920 centred at 0)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(-50, -25), new(50, 25) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new(-530, -940), new(-430, -890) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new(430, 890), new(530, 940) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(100, -100), new(200, 100), new(-540, 810), new(-340, 910) },
        // Stretched: the size delta shrinks the span, the pivot decides where the position moves it from.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new(-520, -930), new(520, 930) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 100), new(-540, -930), new(540, -830) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 min, Vector2 max)
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);

        var rect = Ui.Rect(canvas.SceneObject, "R", size, position, anchorMin, anchorMax, pivot);

        var box = Ui.WorldBox(rect);
        Assert.Equal(min, box.Min);
        Assert.Equal(max, box.Max);
    }

    [Fact]
    public void The_canvas_scales_its_reference_resolution_to_the_screen()
    {
        using var scene = new TestScene();
        UiSystem.Current.ScreenSize = new Vector2(540, 960);
        var phone = Canvas.Create("Phone", Canvas.PhoneReference);
        // Width and height agree here, 540/1080 and 960/1920, so the matching between them plays
        // no part.
        Assert.Equal(0.5f, phone.ScaleFactor, 4);
        // The size stays in reference units; the scale factor alone carries the smaller screen.
        Assert.Equal(new Vector2(1080, 1920), phone.Size);

        // A window of another aspect: matching halfway between width and height.
        UiSystem.Current.ScreenSize = new Vector2(1920, 1080);
        var display = Canvas.Create("Display", Canvas.DisplayReference);
        Assert.Equal(1f, display.ScaleFactor, 4);
        display.ReferenceResolution = new Vector2(960, 1080);
        // The width ratio is 1920/960 = 2 and the height ratio 1080/1080 = 1. Halfway is their
        // geometric mean, the root of 2, not the average 1.5.
        Assert.Equal(MathF.Sqrt(2f), display.ScaleFactor, 4);
        // A match of 1 follows the height alone, so the width ratio of 2 drops out.
        display.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, display.ScaleFactor, 4);

        // World points map to screen pixels around the screen's centre.
        Assert.Equal(new Vector2(960 + 100, 540 + 50), display.WorldToScreen(new Vector3(100, 50, 0)));
    }

    [Fact]
    public void Nested_rectangles_follow_the_parent_size_scale_and_rotation()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var parent = Ui.Rect(canvas.SceneObject, "Parent", new Vector2(400, 200), new Vector2(100, 0));
        var child = Ui.Rect(parent.SceneObject, "Child", new Vector2(-20, -20), anchorMin: Vector2.Zero, anchorMax: Vector2.One);

        // With stretched anchors the size is the parent's plus the delta: 400 - 20 by 200 - 20.
        Assert.Equal(new Vector2(380, 180), child.Size);
        // The parent's centre is at x = 100, so the child spans 100 - 190 to 100 + 190.
        Assert.Equal((new Vector2(-90, -90), new Vector2(290, 90)), Ui.WorldBox(child));

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling works about the parent's pivot at x = 100: the half width of 190 becomes 380,
        // giving -280 to 480.
        Assert.Equal((new Vector2(-280, -180), new Vector2(480, 180)), Ui.WorldBox(child));

        // Resets the scale first, so the corner below comes from the rotation alone.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var corners = child.GetWorldCorners();
        // A quarter turn to the left: the lower-left corner goes to the lower right.
        Assert.Equal(100 + 90, corners[0].X, 3);
        // The first corner is the lower left, at (-190, -90) from the pivot. A quarter turn makes
        // that (90, -190), and the parent's x adds 100.
        Assert.Equal(-190, corners[0].Y, 3);
    }

    [Fact]
    public void Offsets_and_local_position_stay_consistent_with_the_anchored_position()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var rect = Ui.Rect(canvas.SceneObject, "R", new Vector2(100, 100), anchorMin: Vector2.Zero, anchorMax: Vector2.One);

        rect.OffsetMin = new Vector2(10, 20);
        // Setting one offset must leave the other corner where it is, which reading both back
        // confirms.
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(1080 - 40, 1920 - 60), rect.Size);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // The lower-left corner is (-540 + 10, -960 + 20) and the upper-right one (540 - 30, 960 -
        // 40).
        Assert.Equal((new Vector2(-530, -940), new Vector2(510, 920)), Ui.WorldBox(rect));

        // The transform's local position is the pivot's place in the parent, and writing it moves the anchored position.
        rect.Transform.LocalPosition = new Vector3(5, 6, 7);
        Assert.Equal(new Vector3(5, 6, 7), rect.Transform.LocalPosition);
        // The anchors are centred on the parent's pivot here, so both positions share x and y; the
        // depth of 7 lives in the transform alone.
        Assert.Equal(new Vector2(5, 6), rect.AnchoredPosition);
        rect.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, rect.Transform.Position);
    }

    [Fact]
    public void Euler_angles_round_trip_through_rotations()
    {
        foreach (var euler in new[] { new Vector3(0, 0, 90), new Vector3(30, 0, 0), new Vector3(10, 20, 30), new Vector3(0, 270, 0) })
        {
            // Angles must come back in the form they went in, so 270 may not return as -90, though
            // both mean the same turn.
            var back = Transform.ToEuler(Transform.ToQuaternion(euler));
            Assert.Equal(euler.X, back.X, 2);
            Assert.Equal(euler.Y, back.Y, 2);
            Assert.Equal(euler.Z, back.Z, 2);
        }
    }

    [Fact]
    public void World_position_of_a_plain_object_follows_its_parents()
    {
        using var scene = new TestScene();
        var root = scene.CreateObject("Root");
        var child = scene.CreateObject("Child", root);
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        child.Transform.LocalPosition = new Vector3(5, 0, 0);

        Assert.Equal(10, child.Transform.Position.X, 4);
        // The parent's quarter turn makes the child's (5, 0) into (0, 5), which is added to the
        // parent's (10, 0).
        Assert.Equal(5, child.Transform.Position.Y, 4);

        child.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0, child.Transform.LocalPosition.X, 4);
        // World zero is (-10, 0) from the parent; undoing the quarter turn makes that (0, 10) in
        // local terms.
        Assert.Equal(10, child.Transform.LocalPosition.Y, 4);
    }
}
