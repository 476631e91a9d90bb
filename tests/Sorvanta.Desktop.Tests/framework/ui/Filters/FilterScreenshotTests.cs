/*
 * Draws one sample screen through three camera filters, each frozen part-way, into three panels of
 * a single picture. SampleScreen builds the screen and FilterCamera puts the filters on a camera
 * under one manager, which the test starts and stops by index. Within one window frame each filter
 * is started, advanced, painted into its panel and stopped, since all three act on the same
 * screen. The saved file is then decoded and tested for black and lit places where each filter
 * should have emptied or kept the view.
 */
using System.Numerics;
using Korvex.Core.Enums;
using Korvex.Core.FX;
using Korvex.Core.FX.Viewport;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.UI.Filters;

public class FilterScreenshotTests
{
    private const int Width = 1920;
    private const int Height = 1080;

    [DisplayFact]
    public void Squeeze_split_and_rotate_side_by_side_each_mid_way()
    {
        var path = Path.Combine(Screenshots.Folder, "filters.png");
        Directory.CreateDirectory(Screenshots.Folder);
        using var scene = new TestScene(1f / 30f);
        // The Media services are static and outlive the test, so the finally block puts the
        // headless ones back even after a failure.
        Media.Fonts = new DesktopFontProvider();
        try
        {
            UiSystem.Current.ScreenSize = new Vector2(Width, Height);
            using var window = DesktopWindow.Open(new WindowOptions("filters.png", Width, Height) { ClearColour = Rgba32.Black });
            // Set only after the window is open, because raylib needs the window's graphics
            // context to create textures.
            Media.Textures = new RaylibTextureFactory();
            var screen = SampleScreen();
            var manager = FilterCamera(screen);
            scene.Step();
            var surface = new DesktopUiSurface(window.Renderer, window.Scale);
            using var filter = new FrameFilterRenderer();
            for (var i = 0; i < 3; i++)
            {
                window.RunFrame(_ => CanvasPainter.PaintAll(surface));
            }
            // Each filter is caught mid-way in its own third of the picture, then returned before the next one starts.
            (string Name, float At)[] filters = [("Squeeze", 0.45f), ("Split", 0.45f), ("Rotate", 0.5f)];
            window.RunFrame(renderer =>
            {
                var panelWidth = window.Width / 3f;
                // The panels keep the screen's proportions: a window 1920 wide gives panels of
                // 640×360, starting 360 from the top.
                var panelHeight = panelWidth * Height / Width;
                var top = (window.Height - panelHeight) / 2f;
                for (var i = 0; i < filters.Length; i++)
                {
                    // The index is the filter's place in the order FilterCamera adds them, so the
                    // captions in this array must follow the same order.
                    manager.StartEffect(i);
                    scene.StepSeconds(filters[i].At);
                    // The inset is 24 at each side and in proportion below: 592×333 from a 640×360
                    // panel, still 16:9, so the screen is not distorted.
                    var area = new Sorvanta.Engine.Desktop.ScreenRect(i * panelWidth + 24, top, panelWidth - 48, panelHeight - 48 * Height / Width);
                    // A rim marks each panel's screen, so what a filter leaves empty reads as part of the view.
                    var rim = 3f * window.Scale;
                    // Filled before the filter paints, so that only the 3-unit border around the
                    // area remains visible.
                    renderer.FillRect(new Sorvanta.Engine.Desktop.ScreenRect(area.X - rim, area.Y - rim, area.Width + 2 * rim, area.Height + 2 * rim),
                        Theme.Palette.SurfaceRim.ToRgba32());
                    filter.Paint(window, () => CanvasPainter.PaintAll(surface), area);
                    var caption = filters[i].Name;
                    var size = 40f * window.Scale;
                    var measured = Media.Fonts.Default.Measure(caption, size);
                    renderer.DrawText(Media.Fonts.Default, caption, new Vector2(area.X + (area.Width - measured.Width) / 2f, area.Bottom + 24 * window.Scale),
                        size, Theme.Palette.TextPrimary.ToRgba32());
                    // The filter must be off and the screen back in place before the next one
                    // starts; the 0.4 seconds allow for the return and the assertion confirms it.
                    manager.FastStopEffect();
                    scene.StepSeconds(0.4f);
                    Assert.False(manager.isEffectOn);
                }
                // Saved inside the frame callback, once all three panels have been drawn.
                window.SaveScreenshot(path);
            });
            var shot = PngDecoder.Decode(File.ReadAllBytes(path));
            var third = shot.Width / 3;
            var middle = shot.Height / 2;
            // Squeeze: the left half of the first panel shows the screen, its right half is empty black.
            Assert.True(Bright(shot.GetPixel(third / 4, middle)), "squeezed screen");
            Assert.True(Black(shot.GetPixel(third * 7 / 8, middle)), "squeezed away");
            // Split: the top-right quarter of the second panel shows the screen, its lower left is black.
            Assert.True(Black(shot.GetPixel(third + third / 4, middle + shot.Height / 10)), "split away");
            Assert.True(Bright(shot.GetPixel(third + third * 3 / 4, middle - shot.Height / 10)), "split screen");
            // Rotate: the turned screen leaves black wedges at the third panel's corners.
            var panelTop = (int)((shot.Height - third * Height / (float)Width) / 2f) + 8;
            Assert.True(Black(shot.GetPixel(2 * third + 40, panelTop + 20)), "rotated corner");
            Assert.True(Bright(shot.GetPixel(2 * third + third / 2, middle)), "rotated screen");
        }
        finally
        {
            Media.UseHeadless();
        }
    }

    /// <summary>
    /// Black and Bright leave a gap: a channel sum from 30 to 60 is neither, so a doubtful pixel
    /// fails whichever check it meets.
    /// </summary>
    private static bool Black(Rgba32 p) => p.R + p.G + p.B < 30;

    private static bool Bright(Rgba32 p) => p.R + p.G + p.B > 60;

    // A stand-in screen: the stage, a title and a row of song cards.
    private static SceneObject SampleScreen()
    {
        // The canvas itself is not returned but its child, which fills it; that child is the
        // object the squeeze filter works on.
        var canvas = Canvas.Create("Screens", Canvas.DisplayReference);
        var screen = ThemedUI.Child(canvas.SceneObject, "Screen");
        screen.GetComponent<RectTransform>()!.Stretch();
        ThemedUI.Background(screen, landscape: true);
        ThemedUI.Title(screen, "Pick a song", landscape: true, top: Theme.Space.XL);
        string[] songs = ["Neon Nights", "Sofa Shuffle", "Disco Star"];
        for (var i = 0; i < songs.Length; i++)
        {
            var card = ThemedUI.Panel(screen, "Card " + i);
            var rect = card.RectTransform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetSize(new Vector2(460, 520));
            // Centres at -540, 0 and 540 leave 80 units between cards 460 wide.
            rect.AnchoredPosition = new Vector2((i - 1) * 540, -60);
            var art = ThemedUI.Round(ThemedUI.Child(card.SceneObject, "Art").AddComponent<Image>(), Theme.Radius.Medium);
            art.Color = Theme.Palette.DancerPart(i);
            var artRect = art.RectTransform;
            artRect.AnchorMin = new Vector2(0, 1);
            artRect.AnchorMax = new Vector2(1, 1);
            artRect.Pivot = new Vector2(0.5f, 1);
            // The anchors span the card's width, so the negative width is a margin: one M on each
            // side, matched by the M above. The name below is laid out the same way from the
            // bottom edge.
            artRect.SizeDelta = new Vector2(-2 * Theme.Space.M, 320);
            artRect.AnchoredPosition = new Vector2(0, -Theme.Space.M);
            var name = ThemedUI.Label(card.SceneObject, "Name", songs[i], Theme.DisplayType.Heading, Theme.Palette.TextPrimary, bold: true);
            var nameRect = name.RectTransform;
            nameRect.AnchorMin = new Vector2(0, 0);
            nameRect.AnchorMax = new Vector2(1, 0);
            nameRect.Pivot = new Vector2(0.5f, 0);
            nameRect.SizeDelta = new Vector2(-2 * Theme.Space.S, 120);
            nameRect.AnchoredPosition = new Vector2(0, Theme.Space.L);
        }
        return screen;
    }

    // The main camera filters the whole frame: a squeeze of the screen, a top-right split and a tilt, in that order.
    private static PostEffectManager FilterCamera(SceneObject screen)
    {
        var holder = new SceneObject("Main Camera");
        // The object stays inactive while its components are added and set, so that activation at
        // the end finds all filters present with their values filled in.
        holder.SetActive(false);
        var camera = holder.AddComponent<Camera>();
        // An orthographic size is half the visible height, so 540 makes one unit equal one pixel
        // of a 1080-high view.
        camera.OrthographicSize = Height / 2f;
        camera.FrameOrthographicSize = Height / 2f;
        camera.FiltersFrame = true;
        var squeeze = holder.AddComponent<SqueezStretch>();
        squeeze.squeezStretchObj = screen;
        squeeze._effect = SqueezStretchType.Left;
        // The test catches this filter at 0.45 seconds, just past the 0.4 set here and well short
        // of the 2 seconds of the whole effect. The split below uses the same times.
        squeeze._timeToStretch = 0.4f;
        squeeze._effectTime = 2f;
        var split = holder.AddComponent<SplitCamEffect>();
        split._effect = SplitType.TopRight;
        split._timeToSplit = 0.4f;
        split._effectTime = 2f;
        var tilt = holder.AddComponent<RotateCamFilter>();
        tilt.actulCamSize = Height / 2f;
        // 540 × 1.35 = 729, the widest view the tilt may reach.
        tilt.maxCamSize = Height / 2f * 1.35f;
        tilt.maxRotate = 10f;
        tilt.timeToRotate = 0.5f;
        var manager = holder.AddComponent<PostEffectManager>();
        holder.SetActive(true);
        return manager;
    }
}
