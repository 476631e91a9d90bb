/*
 * Builds a canvas with one example of several kinds of UI element, renders it at a landscape and a
 * portrait size, and reads pixels of the saved picture to see that they landed where they should.
 * RenderAndCheck hands Build to the screenshot helper as a callback and passes the resulting
 * Showcase, with the picture, to Check. Check finds its sample points from the live transforms, so
 * those must stay alive until it ends. Sizes, colours and scroll position set in Build are matched
 * by fractions, offsets and thresholds in Check, so change the two together.
 */
using System.Numerics;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the tests that share this one take
/// turns with their windows.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiScreenshotTests
{
    private static readonly Color Background = Color.FromRgba32(new Rgba32(20, 24, 40));
    /// <summary>
    /// Differs from Background and both item colours by more than the tolerance of 4, so bare list
    /// rows are not counted as items.
    /// </summary>
    private static readonly Color ListBack = Color.FromRgba32(new Rgba32(40, 40, 70));
    private static readonly Color ItemA = Color.FromRgba32(new Rgba32(200, 40, 160));
    private static readonly Color ItemB = Color.FromRgba32(new Rgba32(30, 170, 190));
    private static readonly Color BarBack = Color.FromRgba32(new Rgba32(70, 70, 70));
    private static readonly Color BarFill = Color.FromRgba32(new Rgba32(40, 210, 80));
    private static readonly Rgba32 Yellow = new(250, 220, 0);
    private static readonly Rgba32 Blue = new(0, 0, 255);
    /// <summary>
    /// Passes the spark test in Check (R &gt; 150, G between 60 and 200, B &lt; 90), while
    /// Background fails it on red and Yellow on green.
    /// </summary>
    private static readonly Rgba32 Spark = new(255, 150, 30);

    [DisplayFact]
    public void A_display_canvas_renders_images_panels_text_a_masked_list_and_particles() =>
        RenderAndCheck("engine-display.png", 1920, 1080, Canvas.DisplayReference);

    [DisplayFact]
    public void A_phone_canvas_renders_images_panels_text_a_masked_list_and_particles() =>
        RenderAndCheck("engine-phone.png", 1080, 1920, Canvas.PhoneReference);

    private sealed record Showcase(Canvas Canvas, RectTransform Picture, RectTransform Panel, RectTransform Bar, RectTransform List, RectTransform Title, ParticleSystem Burst);

    private static void RenderAndCheck(string file, int width, int height, Vector2 reference)
    {
        // Disposed only when the method ends, because Check still reads transforms and the
        // particle count from this scene.
        using var scene = new TestScene();
        // Set by the callback during Take; the null-forgiving use below relies on the callback
        // having run by then.
        Showcase? showcase = null;
        // A short settle: the burst's sparks must still be near their centre when the picture is taken.
        var shot = Screenshots.Take(scene, file, width, height, _ => showcase = Build(reference), seconds: 0.05f);
        // The window is the logical screen scaled to fit the monitor.
        Check(shot, shot.Width / (float)width, height, showcase!);
    }

    private static Showcase Build(Vector2 reference)
    {
        var canvas = Canvas.Create("Canvas", reference);
        var root = canvas.SceneObject;
        // Anchors from (0, 0) to (1, 1) with no size delta stretch this over the whole canvas, so
        // a raw pixel near the corner shows it in either window shape.
        var background = Place(root, "Background", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        background.Color = Background;

        var title = Place(root, "Title", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -60), new(1000, 140));
        var label = title.SceneObject.AddComponent<Label>();
        label.FontSize = 64;
        label.Alignment = Alignment.MiddleCenter;
        // Covers a hex colour, a named colour and a tag whose upper-case opening is closed in
        // lower case. Check looks for the red and yellow pixels that result.
        label.Text = "<color=#FF5050>Sorvanta</color> <b>UI</b> <SIZE=40><color=yellow>test…</color></size>";

        // A 4x4 checker of red and white, drawn point-sampled.
        var checker = new ImagePixels(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Cell (0, 0) is red and is expected at the top left on screen. A picture drawn
                // upside down would show cell (0, 3) there, which is white, so the check also
                // catches a vertical flip.
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? new Rgba32(230, 30, 30) : Rgba32.White);
            }
        }
        var picture = Place(root, "Picture", new(0, 1), new(0, 1), new(0, 1), new(60, -260), new(240, 240));
        picture.SceneObject.AddComponent<Image>().Sprite = new Sprite(new CpuTexture(checker) { Filter = TextureFilter.Point });

        // 9-slice: a 4-pixel yellow frame round a blue middle, borders drawn 4 times as large.
        var frame = new ImagePixels(12, 12);
        frame.Fill(Yellow);
        for (var y = 4; y < 8; y++)
        {
            for (var x = 4; x < 8; x++)
            {
                frame.SetPixel(x, y, Blue);
            }
        }
        var panel = Place(root, "Panel", new(1, 1), new(1, 1), new(1, 1), new(-60, -260), new(400, 240));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = new Sprite(new CpuTexture(frame) { Filter = TextureFilter.Point }, border: new Vector4(4));
        panelImage.Type = ImageType.Sliced;
        // Four border pixels drawn 4 times as large give a 16-unit frame, so the samples 8 units
        // in from the edge fall in its middle. With an unscaled 4-unit frame they would hit blue.
        panelImage.BorderScale = 4;

        var bar = Place(root, "Bar", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 40));
        bar.SceneObject.AddComponent<Image>().Color = BarBack;
        var fill = Place(bar.SceneObject, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        fill.Color = BarFill;
        fill.Type = ImageType.Filled;
        // Fills 360 of the bar's 600 units. Check samples at 0.3 (180 units, filled) and 0.8 (480
        // units, empty), relying on the default fill direction, as none is set.
        fill.FillAmount = 0.6f;

        var list = Place(root, "List", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(60, 60), new(500, 360));
        list.SceneObject.AddComponent<Image>().Color = ListBack;
        list.SceneObject.AddComponent<Mask>();
        var scroll = list.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // Anchored to the list's top edge with a top pivot, so it takes the list's width and grows
        // downwards when the fitter sets its height.
        var content = Place(list.SceneObject, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.Uniform(10);
        column.Spacing = 10;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        column.ControlChildHeight = true;
        // The preferred height is 8 items of 100, 7 gaps of 10 and 2 paddings of 10: 890 units in
        // a 360-unit list, which leaves 530 to scroll.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < 8; i++)
        {
            var item = new SceneObject("Song " + i, content.SceneObject).AddComponent<RectTransform>();
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            item.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? ItemA : ItemB;
            // Stretched, 40 units narrower than the item and moved 20 to the right: the left edge
            // is inset by 40 and the right edge not at all.
            var caption = Place(item.SceneObject, "Caption", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(20, 0), new(-40, 0)).SceneObject.AddComponent<Label>();
            caption.FontSize = 36;
            caption.Alignment = Alignment.MiddleLeft;
            caption.SetPlainText("Song <" + (i + 1) + ">");
        }
        // The scroll position is a fraction of the overflow, so the content needs its height
        // first; until this rebuild there is nothing to scroll.
        LayoutRebuilder.RebuildNow(canvas.RectTransform);
        // Half of 530 hides 265 units at either end. The points Check samples 20 units above and
        // below the list then lie over items (245 and 645 units down the content), so a broken
        // mask would show item colours there.
        scroll.VerticalNormalizedPosition = 0.5f;

        var burstAt = Place(root, "Burst", new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-300, 300), new(10, 10));
        var burst = burstAt.SceneObject.AddComponent<ParticleSystem>();
        burst.RandomSeed = 7;
        burst.Looping = false;
        // With no steady emission and no looping, the burst is the only source, which lets Check
        // expect exactly 60 particles.
        burst.EmissionRate = 0;
        burst.Bursts.Add(new ParticleBurst(0, 60));
        burst.Shape = ParticleShape.Circle;
        burst.StartSpeed = new ParticleRange(150, 300);
        burst.StartLifetime = 3;
        burst.StartSize = 28;
        burst.StartColor = Color.FromRgba32(Spark);
        // Together with the 0.05 s settle the sparks fly for about 0.35 s, at most 105 units at
        // speed 300, within the 140 units Check searches. Their lifetime of 3 s keeps them all
        // alive.
        burst.Simulate(0.3f);
        return new Showcase(canvas, picture, panel, bar, list, title, burst);
    }

    /// <summary>
    /// With equal anchors the size is the rectangle's own; with stretched anchors it is added to
    /// the span between them, so zero means "as large as the parent". Positive y points up.
    /// </summary>
    private static RectTransform Place(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void Check(ImagePixels shot, float scale, int logicalHeight, Showcase s)
    {
        (int X, int Y) At(RectTransform rect, float fx, float fy, float dx = 0, float dy = 0)
        {
            // The fractions run from the rectangle's left and bottom edges, so fy = 1 is the top;
            // dx and dy are then added in the rectangle's own units.
            var r = rect.Rect;
            var world = rect.Transform.TransformPoint(new Vector3(r.XMin + r.Width * fx + dx, r.YMin + r.Height * fy + dy, 0));
            var screen = s.Canvas.WorldToScreen(world);
            // Screen y counts up from the bottom but picture rows count down from the top, hence
            // the flip before scaling: y = 1020 on a 1080-high screen at scale 0.5 gives row 30.
            return ((int)(screen.X * scale), (int)((logicalHeight - screen.Y) * scale));
        }
        Rgba32 Pixel((int X, int Y) p) => shot.GetPixel(p.X, p.Y);
        void Near(Rgba32 expected, (int X, int Y) p, string what)
        {
            var actual = Pixel(p);
            Assert.True(Math.Abs(actual.R - expected.R) <= 4 && Math.Abs(actual.G - expected.G) <= 4 && Math.Abs(actual.B - expected.B) <= 4,
                $"{what} at {p}: expected {expected}, found {actual}");
        }

        Near(Background.ToRgba32(), (5, 5), "background");
        Near(new Rgba32(230, 30, 30), At(s.Picture, 0.125f, 0.875f), "checker's top-left cell");
        Near(Rgba32.White, At(s.Picture, 0.375f, 0.875f), "checker's second cell");
        Near(Yellow, At(s.Panel, 0, 1, 8, -8), "panel's corner");
        Near(Yellow, At(s.Panel, 0.5f, 1, 0, -8), "panel's top edge");
        Near(Blue, At(s.Panel, 0.5f, 0.5f), "panel's middle");
        Near(BarFill.ToRgba32(), At(s.Bar, 0.3f, 0.5f), "filled part of the bar");
        Near(BarBack.ToRgba32(), At(s.Bar, 0.8f, 0.5f), "empty part of the bar");

        // The list's content runs far past the viewport, but nothing of it shows outside the mask.
        Near(Background.ToRgba32(), At(s.List, 0.5f, 1, 0, 20), "above the masked list");
        Near(Background.ToRgba32(), At(s.List, 0.5f, 0, 0, -20), "below the masked list");
        var (lx, _) = At(s.List, 0.9f, 0.5f);
        var (_, top) = At(s.List, 0.5f, 1);
        var (_, bottom) = At(s.List, 0.5f, 0);
        // Takes one column from row top + 1 to bottom - 2, leaving out the edge rows. Gaps between
        // items take about 30 of 360 units, so well over half the rows should match.
        var itemRows = Enumerable.Range(top + 1, bottom - top - 2).Select(y => shot.GetPixel(lx, y)).Count(p => Close(p, ItemA.ToRgba32()) || Close(p, ItemB.ToRgba32()));
        Assert.True(itemRows > (bottom - top) / 2, $"the list shows items on only {itemRows} of {bottom - top} rows");

        // Rich text: red letters of the first word, some yellow of the small coloured tail.
        var (tx0, ty0) = At(s.Title, 0, 1);
        var (tx1, ty1) = At(s.Title, 1, 0);
        // The title spans 60 to 200 units below the canvas top and the red checker and yellow
        // panel start at 260, so neither can supply the pixels counted here.
        var title = Region(shot, tx0, ty0, tx1, ty1);
        Assert.True(title.Count(p => p.R > 200 && p.G < 120 && p.B < 120) > 20, "no red text in the title");
        Assert.True(title.Count(p => p.R > 200 && p.G > 180 && p.B < 80) > 5, "no yellow text in the title");

        // The burst: spark-coloured pixels scattered round its centre.
        var (bx, by) = At((RectTransform)s.Burst.SceneObject.GetComponent<RectTransform>()!, 0.5f, 0.5f);
        // Turns 140 canvas units into picture pixels, first by the canvas's scale factor and then
        // by the window's.
        var reach = (int)(140 * scale * s.Canvas.ScaleFactor);
        var sparks = Region(shot, bx - reach, by - reach, bx + reach, by + reach).Count(p => p.R > 150 && p.G > 60 && p.G < 200 && p.B < 90);
        Assert.True(sparks > 100, $"only {sparks} spark pixels round the burst");
        Assert.Equal(60, s.Burst.ParticleCount);
    }

    private static bool Close(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) <= 4 && Math.Abs(a.G - b.G) <= 4 && Math.Abs(a.B - b.B) <= 4;

    /// <summary>
    /// The right and bottom limits are exclusive, and the region is cut to the picture. Corners in
    /// the wrong order, or a region wholly outside, give an empty list.
    /// </summary>
    private static List<Rgba32> Region(ImagePixels shot, int x0, int y0, int x1, int y1)
    {
        var result = new List<Rgba32>();
        for (var y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
            {
                result.Add(shot.GetPixel(x, y));
            }
        }
        return result;
    }
}
