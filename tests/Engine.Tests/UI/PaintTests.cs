/*
 * Paints small canvases into a RecordingSurface and compares the recorded clips, quads and texts
 * with screen positions worked out by hand. A test builds its objects, calls
 * CanvasPainter.PaintAll and reads the surface's Calls or Quads. Canvas positions start at the
 * centre with y up, while the surface starts at the top left with y down, so on the 1080 x 1920
 * canvas (x, y) lands at (540 + x, 960 - y). The surface keeps adding to its lists, so a test that
 * paints twice either clears them or expects both paints. The breathing glow is painted into a
 * UiDrawList instead, to compare two frames.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class PaintTests
{
    [Fact]
    public void Masks_clip_their_children_and_group_alpha_multiplies_down_the_tree()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var group = Ui.Add<Image>(canvas.SceneObject, "Group", new Vector2(400, 400));
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The mask's own image is hidden but still clips, so the group adds a clip to the calls
        // and no quad.
        group.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = Ui.Add<Image>(group.SceneObject, "Inner", new Vector2(100, 100), new Vector2(0, 100));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The image's own alpha is multiplied by both groups above it: 0.8 * 0.5 * 0.5 = 0.2. Its
        // centre is 100 above the middle, at y = 860, so its top edge is at 810.
        inner.Color = Color.White.WithAlpha(0.8f);
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // Top-left screen origin: the 400x400 group centred on 1080x1920 spans (340, 760)-(740, 1160).
        Assert.Equal(
        [
            "clip (x:340, y:760, width:400, height:400)",
            "quad (x:490, y:810, width:100, height:100) a=0.2",
            "unclip",
        ], surface.Calls);
    }

    [Fact]
    public void A_rectangle_group_or_mask_added_to_an_object_already_painted_counts_from_the_next_paint_and_a_removed_one_stops()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        // A holder with no rectangle yet: its stretched child has nothing to fill.
        var holder = new SceneObject("Holder", canvas.SceneObject);
        var inner = Ui.Add<Image>(holder, "Inner", Vector2.Zero);
        inner.RectTransform.AnchorMin = Vector2.Zero;
        inner.RectTransform.AnchorMax = Vector2.One;
        var surface = new RecordingSurface();
        // Clears the surface first, so each answer holds the calls of one paint.
        string[] Paint()
        {
            surface.Calls.Clear();
            CanvasPainter.PaintAll(surface);
            return [.. surface.Calls];
        }

        // This paint has to come before the holder gets its components, since the test is about
        // objects the painter has already seen. The child collapses to a point at the canvas
        // centre.
        Assert.Equal(["quad (x:540, y:960, width:0, height:0) a=1"], Paint());
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        // The stretched child now fills the new rectangle, 200 x 100 round (540, 960).
        Assert.Equal(["quad (x:440, y:910, width:200, height:100) a=1"], Paint());
        var group = holder.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var mask = holder.AddComponent<Mask>();
        Assert.Equal(["clip (x:440, y:910, width:200, height:100)", "quad (x:440, y:910, width:200, height:100) a=0.5", "unclip"], Paint());

        EngineObject.Destroy(mask);
        EngineObject.Destroy(group);
        EngineObject.Destroy(rect);
        // A frame passes before the next paint, so what is checked is the state once the destroyed
        // components are gone. The result must equal the very first paint.
        scene.Step();
        Assert.Equal(["quad (x:540, y:960, width:0, height:0) a=1"], Paint());
    }

    [Fact]
    public void A_size_changed_while_the_canvas_is_painted_holds_for_what_is_painted_after_it()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var panel = Ui.Add<Image>(canvas.SceneObject, "Panel", new Vector2(100, 100));
        // Sibling order matters: the resizer comes after the panel's own image and before Inner,
        // so it changes the panel's size between those two quads.
        var resizer = Ui.Add<Resizer>(panel.SceneObject, "Resizer", Vector2.Zero);
        resizer.Target = panel.RectTransform;
        resizer.Size = new Vector2(300, 50);
        var inner = Ui.Add<Image>(panel.SceneObject, "Inner", Vector2.Zero);
        inner.RectTransform.AnchorMin = Vector2.Zero;
        inner.RectTransform.AnchorMax = Vector2.One;
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);
        resizer.Size = new Vector2(40, 20);
        CanvasPainter.PaintAll(surface);

        // In the first paint the panel is still 100 x 100 while Inner already fills 300 x 50. The
        // second starts from that 300 x 50, and Inner follows the new 40 x 20.
        Assert.Equal(
        [
            "quad (x:490, y:910, width:100, height:100) a=1",
            "quad (x:390, y:935, width:300, height:50) a=1",
            "quad (x:390, y:935, width:300, height:50) a=1",
            "quad (x:520, y:950, width:40, height:20) a=1",
        ], surface.Calls);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var panel = Ui.Add<Image>(canvas.SceneObject, "Panel", new Vector2(200, 100));
        panel.Sprite = new Sprite(new CpuTexture(new ImagePixels(30, 20)), border: new Vector4(10, 5, 10, 5));
        panel.Type = ImageType.Sliced;
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // Borders on four sides cut the sprite into three columns and three rows.
        Assert.Equal(9, surface.Quads.Count);
        // Bottom-left corner piece: 10x5 on screen, from the texture's last five rows.
        var (_, source, quad, _) = surface.Quads[0];
        // Source rows count from the top of the texture, so the bottom five of 20 start at row 15.
        Assert.Equal(new Rect(0, 15, 10, 5), source);
        Assert.Equal(new Rect(440, 1005, 10, 5), quad.Bounds);
        // The middle stretches to 180x90.
        Assert.Equal(new Rect(450, 915, 180, 90), surface.Quads[4].Quad.Bounds);
        // The texture's middle is what the borders leave: 30 - 10 - 10 = 10 wide and 20 - 5 - 5 =
        // 10 high.
        Assert.Equal(new Rect(10, 5, 10, 10), surface.Quads[4].Source);

        panel.FillCenter = false;
        // Without this the nine quads of the first paint would be counted again.
        surface.Quads.Clear();
        CanvasPainter.PaintAll(surface);
        Assert.Equal(8, surface.Quads.Count);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. The sprite
    /// is cut by the same share as the quad rather than squeezed: a quarter of the 100 wide bar is
    /// 25 pixels and shows 10 of the 40 texels. Filling the lower half starts at texture row 10, as
    /// rows count from the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 490, 935, 25, 50, 0, 0, 10, 20)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 565, 935, 25, 50, 30, 0, 10, 20)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 490, 960, 100, 25, 0, 10, 40, 10)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 490, 935, 100, 25, 0, 0, 40, 10)]
    public void A_filled_image_draws_only_its_share_of_the_sprite(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var bar = Ui.Add<Image>(canvas.SceneObject, "Bar", new Vector2(100, 50));
        bar.Sprite = new Sprite(new CpuTexture(new ImagePixels(40, 20)));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        var (_, source, quad, _) = Assert.Single(surface.Quads);
        Assert.Equal(new Rect(x, y, w, h), quad.Bounds);
        Assert.Equal(new Rect(sx, sy, sw, sh), source);
    }

    [Fact]
    public void An_image_with_a_covered_middle_draws_the_four_pieces_around_it_from_where_the_whole_would_sample()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var glow = Ui.Add<Image>(canvas.SceneObject, "Glow", new Vector2(200, 100));
        glow.Sprite = new Sprite(new CpuTexture(new ImagePixels(40, 20)));
        // The 40 x 20 texture is drawn five times larger, so these insets are 10, 6, 4 and 2
        // texels.
        glow.Covered = new Padding(Left: 50, Right: 30, Top: 20, Bottom: 10);
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // The image spans (440, 910)-(640, 1010) on screen; its middle (490, 930)-(610, 1000) is left out.
        Assert.Equal(
        [
            (new Rect(440, 910, 200, 20), new Rect(0, 0, 40, 4)),
            (new Rect(440, 930, 50, 70), new Rect(0, 4, 10, 14)),
            (new Rect(610, 930, 30, 70), new Rect(34, 4, 6, 14)),
            (new Rect(440, 1000, 200, 10), new Rect(0, 18, 40, 2)),
        ], surface.Quads.Select(q => (q.Quad.Bounds, q.Source)));
    }

    /// <summary>
    /// The first row is the normal case, with four pieces. In the third, 120 + 80 uses up the whole
    /// width of 200, and in the fourth a negative inset would put the middle's edge outside the
    /// image.
    /// </summary>
    [Theory]
    [InlineData(1f, 50f, 30f, 4)]
    // A faded group fades the card over the middle too: the glow shows through it.
    [InlineData(0.5f, 50f, 30f, 1)]
    // Insets that leave no middle, or reach past the image, cover nothing.
    [InlineData(1f, 120f, 80f, 1)]
    [InlineData(1f, -10f, 30f, 1)]
    public void An_image_is_drawn_whole_where_its_middle_cannot_be_covered(float groupAlpha, float left, float right, int quads)
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        // The fade sits on the canvas, not on the glow, so it has to be found through the parents.
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var glow = Ui.Add<Image>(canvas.SceneObject, "Glow", new Vector2(200, 100));
        glow.Sprite = new Sprite(new CpuTexture(new ImagePixels(40, 20)));
        glow.Covered = new Padding(left, right, 20, 10);
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        Assert.Equal(quads, surface.Quads.Count);
        // The area tells gaps and overlaps apart from a correct cut, which the count alone would
        // not. Four pieces leave out 200 - 50 - 30 = 120 by 100 - 20 - 10 = 70.
        Assert.Equal(200f * 100f - (quads == 4 ? 120f * 70f : 0f), surface.Quads.Sum(q => q.Quad.Bounds.Width * q.Quad.Bounds.Height));
    }

    [Fact]
    public void A_covered_glow_that_breathes_changes_only_the_ring_around_its_card()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene);
        var glow = Ui.Add<Image>(canvas.SceneObject, "Glow", new Vector2(300, 200));
        glow.Sprite = new Sprite(new CpuTexture(new ImagePixels(32, 32)));
        glow.Covered = new Padding(40, 40, 40, 40);
        // The card is added after the glow, so it is painted over it, and its 220 x 120 is exactly
        // the glow's covered middle: 300 - 80 by 200 - 80.
        var card = Ui.Add<Image>(canvas.SceneObject, "Card", new Vector2(220, 120));
        var list = new UiDrawList();
        list.Begin();
        CanvasPainter.PaintAll(list);
        // The first recording is played before the second begins, which gives FindChanges an
        // earlier frame to compare with.
        list.Replay(new RecordingSurface());

        glow.Color = glow.Color.WithAlpha(0.6f);
        list.Begin();
        CanvasPainter.PaintAll(list);
        var changed = new UiRegions();
        Assert.True(list.FindChanges(changed, now: 1, keepSeconds: 0.25, pixels: 1f, colour: 0.01f));

        // The card spans (430, 900)-(650, 1020); its middle, a pixel in from the pieces' edges, is not drawn again.
        var middle = new Rect(431, 901, 218, 118);
        var area = 0f;
        for (var i = 0; i < changed.Count; i++)
        {
            var overlap = changed[i].Intersect(middle);
            // Regions may touch the middle's edge: an overlap counts only when it has both width
            // and height.
            Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"{changed[i]} reaches into the card's middle");
            area += changed[i].Width * changed[i].Height;
        }
        // A lower limit is needed too, or regions that miss part of the fading glow would pass.
        // The ring is 60000 - 26400 = 33600 pixels.
        Assert.True(area >= 300f * 200f - 220f * 120f, $"the ring is {area} pixels, less than the glow around the card");
    }

    [Fact]
    public void Labels_draw_their_runs_at_the_canvas_scale_and_rotated_images_keep_their_pivot()
    {
        using var scene = new TestScene();
        var canvas = Ui.PhoneCanvas(scene, new Vector2(540, 960));
        var label = Ui.Add<Label>(canvas.SceneObject, "Label", new Vector2(400, 100));
        label.FontSize = 40;
        label.Text = "a <b>b</b>";
        var spinner = Ui.Add<Image>(canvas.SceneObject, "Spinner", new Vector2(100, 50), new Vector2(0, -400));
        spinner.RectTransform.Pivot = new Vector2(0, 0);
        spinner.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var surface = new RecordingSurface();

        CanvasPainter.PaintAll(surface);

        // Half-size screen: the label's top-left (-200, 50) lands at (170, 455), text at size 20.
        Assert.Equal(["text a  at (170, 455) size 20", "text b at (190, 455) size 20 bold"], surface.Calls.Where(c => c.StartsWith("text")));
        var quad = surface.Quads.Single().Quad;
        // A quarter turn anticlockwise with y up becomes -90 where y runs down, and for the same
        // reason the bottom-left pivot (0, 0) becomes (0, 1).
        Assert.Equal(-90f, quad.Rotation, 3);
        Assert.Equal(new Vector2(0, 1), quad.Pivot);
        // The bounds are those before the turn. The pivot lands at (270, 480 + 200 = 680), and the
        // 25 high image stands on it, so its top is at 655. Rounding absorbs small float errors.
        Assert.Equal((270f, 655f, 50f, 25f), (MathF.Round(quad.Bounds.X, 3), MathF.Round(quad.Bounds.Y, 3), MathF.Round(quad.Bounds.Width, 3), MathF.Round(quad.Bounds.Height, 3)));
    }
}
