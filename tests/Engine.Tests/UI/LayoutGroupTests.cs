/*
 * Checks where layout groups and size fitters put their children, using sums simple enough to do
 * by hand. A test builds a parent with a group, adds children through Child, runs
 * LayoutRebuilder.RebuildNow and reads the boxes back through FromTopLeft; the last test lets a
 * scene step do the layout instead. Settings changed after a rebuild are followed by another
 * rebuild before the boxes are read again. Expected boxes are left, top, width and height, with y
 * running down from the parent's top edge.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// A negative preferred size means none is given, and with both negative no LayoutElement is
    /// added, leaving the child with its rectangle's size alone. Zero counts as a real preference.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, Vector2 size, float preferredHeight = -1, float preferredWidth = -1)
    {
        var rect = Ui.Rect(parent, name, size);
        if (preferredHeight >= 0 || preferredWidth >= 0)
        {
            var element = rect.SceneObject.AddComponent<LayoutElement>();
            element.PreferredHeight = preferredHeight;
            element.PreferredWidth = preferredWidth;
        }
        return rect;
    }

    // Box of a child in its parent's space, measured from the parent's top-left corner (x right, y down).
    private static (float Left, float Top, float Width, float Height) FromTopLeft(RectTransform child)
    {
        // The child's parent must exist and have a RectTransform, otherwise this line throws.
        var parent = child.SceneObject.Parent!.GetComponent<RectTransform>()!.Rect;
        var local = child.Transform.LocalPosition;
        var rect = child.Rect;
        // Local y runs up, so the top distance is the parent's upper edge minus the child's. In a
        // 500 high parent with centred pivots, a 100 high child at y = 170 gives 250 - (170 + 50)
        // = 30.
        return (local.X + rect.XMin - parent.XMin, parent.YMax - (local.Y + rect.YMax), rect.Width, rect.Height);
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var column = Ui.Rect(canvas.SceneObject, "Column", new Vector2(300, 500));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom, so a 300 wide column leaves 300 - 10 - 20 = 270
        // for its children.
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        var a = Child(column.SceneObject, "A", new Vector2(50, 100));
        var hidden = Child(column.SceneObject, "Hidden", new Vector2(50, 100));
        hidden.SceneObject.SetActive(false);
        var ignored = Child(column.SceneObject, "Ignored", new Vector2(50, 100));
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = Child(column.SceneObject, "B", new Vector2(80, 60));

        LayoutRebuilder.RebuildNow(column);

        Assert.Equal((10f, 30f, 270f, 100f), FromTopLeft(a));
        // B starts at 30 + 100 + 5 = 135: the hidden and the ignored child between them take up
        // neither height nor spacing. Heights stay as given, because the group controls widths
        // only.
        Assert.Equal((10f, 135f, 270f, 60f), FromTopLeft(b));
        Assert.Equal(30 + 100 + 5 + 60 + 40, group.GetPreferredSize(Axis.Vertical));
    }

    [Fact]
    public void A_horizontal_group_aligns_children_and_shares_spare_room_when_expanding()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var row = Ui.Rect(canvas.SceneObject, "Row", new Vector2(400, 100));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = Alignment.MiddleRight;
        var a = Child(row.SceneObject, "A", new Vector2(100, 40));
        var b = Child(row.SceneObject, "B", new Vector2(50, 20));

        LayoutRebuilder.RebuildNow(row);
        // The children and the gap take 100 + 10 + 50 = 160 of 400, so right alignment starts them
        // at 240. Each is centred in height by itself: (100 - 40) / 2 = 30 and (100 - 20) / 2 =
        // 40.
        Assert.Equal((240f, 30f, 100f, 40f), FromTopLeft(a));
        Assert.Equal((350f, 40f, 50f, 20f), FromTopLeft(b));

        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        group.ControlChildHeight = true;
        group.ChildForceExpandHeight = true;
        // A group that controls widths works from preferred widths, so the children are given ones
        // equal to their earlier sizes.
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 50;
        LayoutRebuilder.RebuildNow(row);
        // The spare 400 - 160 = 240 is split evenly, not in proportion: 100 + 120 = 220 and 50 +
        // 120 = 170.
        Assert.Equal((0f, 0f, 220f, 100f), FromTopLeft(a));
        Assert.Equal((230f, 0f, 170f, 100f), FromTopLeft(b));
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_fitter_sizes_the_content_to_them()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var content = Ui.Rect(canvas.SceneObject, "Content", new Vector2(350, 10), anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = Padding.Uniform(5);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Child(content.SceneObject, "Cell" + i, new Vector2(1, 1))).ToList();

        LayoutRebuilder.RebuildNow(content);

        // Padding leaves 340 of the width. Three cells and two gaps need 320 and a fourth would
        // need 430, so seven cells make three columns and three rows.
        Assert.Equal((3, 3), grid.GridSize(7));
        Assert.Equal(5 + 3 * 80 + 2 * 20 + 5, content.Size.Y);
        Assert.Equal((5f, 5f, 100f, 80f), FromTopLeft(cells[0]));
        Assert.Equal((225f, 5f, 100f, 80f), FromTopLeft(cells[2]));
        // The seventh cell opens the third row, at 5 + 2 * (80 + 20) = 205. The cells' own 1 x 1
        // size is replaced by the cell size.
        Assert.Equal((5f, 205f, 100f, 80f), FromTopLeft(cells[6]));

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        LayoutRebuilder.RebuildNow(content);
        // With two columns, the fourth cell is second in the second row: 5 + 110 = 115 across and
        // 5 + 100 = 105 down.
        Assert.Equal((115f, 105f, 100f, 80f), FromTopLeft(cells[3]));
    }

    [Fact]
    public void Labels_report_their_text_size_to_fitters_and_the_frame_lays_out_by_itself()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var label = Ui.Add<Label>(canvas.SceneObject, "Label", new Vector2(100, 10));
        label.FontSize = 20;
        label.WordWrap = false;
        label.Text = "<b>abcd</b>";
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        // No rebuild is asked for here, so the new size can come only from the layout the frame
        // does itself.
        scene.Step();

        // The headless font: 0.5 x size per character, 1.2 x size per line.
        Assert.Equal(new Vector2(40, 24), label.RectTransform.Size);
    }
}
