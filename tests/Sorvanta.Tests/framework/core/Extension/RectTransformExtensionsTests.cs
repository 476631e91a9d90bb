/*
 * Checks the helpers that move, size and anchor a RectTransform. Node builds a fresh node under a
 * canvas for a 1080 x 1920 screen; a test then calls the setters and reads back offsets, corners
 * or the local position. Which offsets a setter may touch depends on the anchors and the pivot, so
 * most cases choose these on purpose.
 */
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Extension;

public class RectTransformExtensionsTests
{
    /// <summary>
    /// Without a size, SizeDelta is zero: a stretched node then fills its anchor area exactly, and
    /// a node whose anchors coincide has no size.
    /// </summary>
    private static RectTransform Node(TestScene scene, Vector2 anchorMin, Vector2 anchorMax, Vector2? size = null)
    {
        UiSystem.Current.ScreenSize = new Vector2(1080, 1920);
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var rect = new SceneObject("Node", canvas.SceneObject).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size ?? Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// 0.499 rounds up to the same value as 0.5, so the node counts as not stretched and stays as
    /// it is; 0.2 and 0.21 still differ after rounding.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.499f, 0.5f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0.2f, 0.21f, true)]
    public void Edge_setters_act_only_when_the_anchors_differ_after_rounding_up(float min, float max, bool acts)
    {
        using var scene = new TestScene();
        var node = Node(scene, new Vector2(min, min), new Vector2(max, max), new Vector2(100, 100));
        var before = (node.OffsetMin, node.OffsetMax);

        node.SetLeft(10);
        node.SetRight(20);
        node.SetTop(30);
        node.SetBottom(40);

        if (acts)
        {
            // Left and top write x and y of OffsetMin as given; right and bottom write OffsetMax
            // with the sign turned, because a positive inset there points inwards.
            Assert.Equal(new Vector2(10, 30), node.OffsetMin);
            Assert.Equal(new Vector2(-20, -40), node.OffsetMax);
        }
        else
        {
            Assert.Equal(before, (node.OffsetMin, node.OffsetMax));
        }
    }

    [Fact]
    public void Set_top_moves_the_lower_edge_and_set_bottom_the_upper_edge_of_a_stretched_node()
    {
        using var scene = new TestScene();
        var node = Node(scene, Vector2.Zero, Vector2.One);

        node.SetTop(10);
        node.SetBottom(10);

        var corners = node.GetWorldCorners();
        // The canvas is centred, so its edges lie at -960 and 960. Corner 0 is on the lower edge
        // and corner 1 on the upper one, and each moves 10 units inwards.
        Assert.Equal(-960 + 10, corners[0].Y, 3);
        Assert.Equal(960 - 10, corners[1].Y, 3);
    }

    [Fact]
    public void Anchored_helpers_ignore_a_missing_node()
    {
        using var scene = new TestScene();
        RectTransform? missing = null;
        // Extension methods are static calls, so they can run on a null node: the setters do
        // nothing and the getter returns 0.
        missing.SetAnchoredX(5);
        missing.SetAnchoredXY(Vector2.One);
        Assert.Equal(0f, missing.GetAnchoredX());

        var node = Node(scene, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        node.SetAnchoredXY(new Vector2(3, 4));
        node.SetAnchoredX(7);
        Assert.Equal((7f, 4f), (node.GetAnchoredX(), node.GetAnchoredY()));
        // After the step the reference is not null but the node is destroyed; the helpers treat
        // that like a missing node, and the last setter must not throw.
        EngineObject.Destroy(node);
        scene.Step();
        Assert.Equal(0f, node.GetAnchoredY());
        node.SetAnchoredY(9);
    }

    [Fact]
    public void Set_width_grows_around_the_pivot()
    {
        using var scene = new TestScene();
        var node = Node(scene, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        var (min, max) = (node.OffsetMin, node.OffsetMax);

        node.SetWidth(120);

        // The pivot is in the middle, so the 20 extra units are split into 10 on each side.
        Assert.Equal(min.X - 10, node.OffsetMin.X, 4);
        Assert.Equal(max.X + 10, node.OffsetMax.X, 4);
        Assert.Equal(new Vector2(120, 50), node.GetSize());

        node.Pivot = new Vector2(0, 1);
        // Both edges are read after the pivot change, so that only the effect of SetHeight is
        // measured: from 50 to 80, all 30 units go below.
        var top = node.OffsetMax.Y;
        var bottom = node.OffsetMin.Y;
        node.SetHeight(80);
        // The pivot on the upper edge keeps its place: the rectangle grows downwards.
        Assert.Equal(top, node.OffsetMax.Y, 4);
        Assert.Equal(bottom - 30, node.OffsetMin.Y, 4);
        Assert.Equal(80, node.GetHeight());
    }

    /// <summary>
    /// The node is 100 x 50 with a centred pivot, so its position is the corner moved by half the
    /// size: left bottom (10, 20) gives (60, 45), right top gives (-40, -5).
    /// </summary>
    [Theory]
    [InlineData(0, 10, 20, 60, 45)]
    [InlineData(1, 10, 20, -40, 45)]
    [InlineData(2, 10, 20, 60, -5)]
    [InlineData(3, 10, 20, -40, -5)]
    public void Corner_setters_place_that_corner_at_the_point(int corner, float x, float y, float expectedX, float expectedY)
    {
        using var scene = new TestScene();
        var node = Node(scene, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        node.Pivot = new Vector2(0.5f, 0.5f);
        // A z other than zero shows that the corner setters change x and y only.
        node.Transform.LocalPosition = new Vector3(0, 0, 4);
        var at = new Vector2(x, y);

        switch (corner)
        {
            case 0:
                node.SetLeftBottomPosition(at);
                break;
            case 1:
                node.SetRightBottomPosition(at);
                break;
            case 2:
                node.SetLeftTopPosition(at);
                break;
            default:
                node.SetRightTopPosition(at);
                break;
        }

        Assert.Equal(new Vector3(expectedX, expectedY, 4), node.Transform.LocalPosition);
    }

    [Fact]
    public void Pivot_and_anchors_default_scale_and_ranges()
    {
        using var scene = new TestScene();
        var node = Node(scene, Vector2.Zero, Vector2.One);
        node.Transform.LocalScale = new Vector3(2, 2, 2);

        // One vector goes to the pivot and to both anchors, which also ends the stretching.
        node.SetPivotAndAnchors(new Vector2(0.25f, 0.75f));
        node.SetDefaultScale();
        node.SetPositionOfPivot(new Vector2(5, 6));

        Assert.Equal((new Vector2(0.25f, 0.75f), new Vector2(0.25f, 0.75f), new Vector2(0.25f, 0.75f)), (node.Pivot, node.AnchorMin, node.AnchorMax));
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Assert.Equal(new Vector2(5, 6), new Vector2(node.Transform.LocalPosition.X, node.Transform.LocalPosition.Y));
        // Both ends of the range belong to it, so 5 lies within 5 to 5.
        Assert.True(5.IsRange(5, 5));
        Assert.False(5.5f.IsRange(1, 5));
    }

    [Fact]
    public void The_world_canvas_rect_surrounds_the_world_position_without_scale_and_logs_the_bounds()
    {
        using var scene = new TestScene();
        var node = Node(scene, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        node.Pivot = new Vector2(0.25f, 0.5f);
        node.AnchoredPosition = new Vector2(10, 20);
        node.Transform.LocalScale = new Vector3(3, 3, 1);
        var child = new SceneObject("Child", node.SceneObject).AddComponent<RectTransform>();
        child.SizeDelta = new Vector2(10, 10);
        child.AnchoredPosition = new Vector2(200, 0);

        var rect = node.GetWorldCanwasRect();

        // The pivot at a quarter of the width leaves 25 units to its left and 75 to its right of x
        // = 10; the scale of 3 is not applied.
        Assert.Equal((10 - 25f, 20 - 20f, 10 + 75f, 20 + 20f), (rect.XMin, rect.YMin, rect.XMax, rect.YMax));
        // The logged bounds are relative to the node's pivot and include the child. The node's
        // centre is at x = 25, so the child is centred at 225 and, being 10 wide, ends at 230.
        Assert.Contains(": -25 -20 230 20", string.Join("|", scene.Log.Entries.Select(e => e.Text)));
    }
}
