using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

/// <summary>
/// The painter that draws only what changed must leave the window as drawing the whole frame would: every pixel the
/// same, whatever moved, changed its text or colour, scrolled under a clip, came or went, or changed in the backdrop.
/// </summary>
[Collection(WindowCollection.Name)]
public class StillFramesTests
{
    private sealed record Stage(Image Backdrop, Image Faint, Image Glow, RectTransform Box, Label Caption, Image Fading, RectTransform ListContent, SceneObject Extra);

    [DisplayFact]
    public void A_frame_drawn_in_parts_shows_every_pixel_as_the_whole_frame_would()
    {
        using var painting = new Painting("parts");
        var (window, surface, painter, stage) = (painting.Window, painting.Surface, painting.Painter, painting.Stage);
        Assert.True(DesktopWindow.CanShowParts, "the window system shows parts of a frame (Mesa's copy of a sub-buffer)");
        void Frames(int count) => painting.Frames(count);
        Frames(3);
        // Long enough for the backdrop to be kept in a texture of its own.
        Thread.Sleep(1100);
        Frames(2);

        (string What, Action Change)[] steps =
        [
            ("nothing changes", () => { }),
            ("a box moves", () => stage.Box.AnchoredPosition += new Vector2(37, -12)),
            ("a caption's text changes", () => stage.Caption.Text = "Changed, and longer than before"),
            ("a picture fades", () => stage.Fading.Color = stage.Fading.Color.WithAlpha(0.5f)),
            ("a clipped list scrolls", () => stage.ListContent.AnchoredPosition += new Vector2(0, 45)),
            ("a draw goes", () => stage.Extra.SetActive(false)),
            ("a glow over the backdrop moves", () => stage.Glow.RectTransform.AnchoredPosition += new Vector2(-200, 0)),
            ("a draw comes back", () => stage.Extra.SetActive(true)),
            // The box's new place sticks out of the caption's strip: two parts that overlap, beside the box's old place.
            ("a box moves half onto the caption as its text changes", () =>
            {
                stage.Box.AnchoredPosition = new Vector2(84, 204);
                stage.Caption.Text = "Go!";
            }),
            ("the backdrop changes", () => stage.Backdrop.Color = new Color(0.3f, 0.5f, 0.9f)),
        ];
        using var reference = new ReferenceFrame(window, surface);
        var (partialBefore, focusBefore) = (painter.Partial, painting.FocusChanges);
        foreach (var (what, change) in steps)
        {
            change();
            Frames(1);
            Assert.True(reference.Differing() == 0, $"after \"{what}\": {reference.Differing()} pixels differ from the whole frame drawn by more than a step of colour");
        }
        // All but the frame with no change (left undrawn) and the backdrop's (all of it changed), and those at which the
        // window's focus changed (drawn whole): a window another program opens on the display takes the focus.
        var (partial, focusChanges) = (painter.Partial - partialBefore, painting.FocusChanges - focusBefore);
        Assert.True(partial >= steps.Length - 2 - focusChanges, $"frames drawn in parts: {partial}, with {focusChanges} focus changes");
    }

    [DisplayFact]
    public void A_backdrop_kept_in_a_texture_follows_a_faint_glow_in_it_and_the_window_shows_every_pixel_as_the_whole_frame_would()
    {
        using var painting = new Painting("backdrop");
        var (window, surface, painter, stage) = (painting.Window, painting.Surface, painting.Painter, painting.Stage);
        painting.Frames(3);
        // The backdrop is kept once its draws have stood a second; a focus change on the display starts that again.
        for (var i = 0; i < 4 && painter.KeptBackdropDraws < 2; i++)
        {
            Thread.Sleep(1100);
            painting.Frames(2);
        }
        Assert.True(painter.KeptBackdropDraws >= 2, $"the backdrop and the faint glow over it are kept drawn ({painter.KeptBackdropDraws} draws)");

        (string What, Action Change)[] steps =
        [
            ("the faint glow drifts", () => stage.Faint.RectTransform.AnchoredPosition += new Vector2(90, -40)),
            ("the faint glow fades", () => stage.Faint.Color = stage.Faint.Color.WithAlpha(0.06f)),
            ("the faint glow drifts under the caption", () => stage.Faint.RectTransform.AnchoredPosition += new Vector2(40, -230)),
            ("the faint glow drifts as a box over it moves", () =>
            {
                stage.Faint.RectTransform.AnchoredPosition += new Vector2(-150, 120);
                stage.Box.AnchoredPosition += new Vector2(60, 0);
            }),
            ("the faint glow brightens and drifts back", () =>
            {
                stage.Faint.Color = stage.Faint.Color.WithAlpha(0.18f);
                stage.Faint.RectTransform.AnchoredPosition = new Vector2(-260, -60);
            }),
        ];
        using var reference = new ReferenceFrame(window, surface);
        foreach (var (what, change) in steps)
        {
            var focusBefore = painting.FocusChanges;
            change();
            painting.Frames(1);
            Assert.True(reference.Differing() == 0, $"after \"{what}\": {reference.Differing()} pixels differ from the whole frame drawn by more than a step of colour");
            // Drawn again where the glow was and went, not given up (a focus change draws the whole window, backdrop and all).
            Assert.True(painter.KeptBackdropDraws >= 2 || painting.FocusChanges > focusBefore, $"after \"{what}\": the backdrop kept {painter.KeptBackdropDraws} draws");
        }
    }

    [DisplayFact]
    public void A_faint_glow_that_goes_from_the_kept_backdrop_leaves_the_steady_draws_over_it_kept_from_the_next_frame_on()
    {
        using var painting = new Painting("glow gone");
        var (window, surface, painter, stage) = (painting.Window, painting.Surface, painting.Painter, painting.Stage);
        // The last draw moves every frame: the backdrop is everything under it, the faint glow second.
        void Frames(int count) => painting.Frames(count, () => stage.Extra.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(3, 1));
        Frames(3);
        for (var i = 0; i < 4 && painter.KeptBackdropDraws < 3; i++)
        {
            Thread.Sleep(1100);
            Frames(2);
        }
        var kept = painter.KeptBackdropDraws;
        Assert.True(kept >= 3, $"the backdrop, the faint glow and the draws over it are kept drawn ({kept} draws)");

        using var reference = new ReferenceFrame(window, surface);
        var focusBefore = painting.FocusChanges;
        stage.Faint.SceneObject.SetActive(false);
        Frames(1);
        Assert.True(reference.Differing() == 0, $"as the glow goes: {reference.Differing()} pixels differ from the whole frame drawn");
        Frames(1);
        Assert.True(reference.Differing() == 0, $"the frame after: {reference.Differing()} pixels differ from the whole frame drawn");
        // A focus change on the display draws the whole window, and the backdrop stands a second again.
        Assert.True(painter.KeptBackdropDraws == kept - 1 || painting.FocusChanges > focusBefore,
            $"the frame after the glow went keeps {painter.KeptBackdropDraws} draws, not the {kept - 1} still steady");
    }

    [DisplayFact]
    public void A_window_resized_from_outside_between_frames_drawn_in_parts_goes_on_showing_the_whole_frame()
    {
        using var painting = new Painting("resized");
        var (window, surface, stage) = (painting.Window, painting.Surface, painting.Stage);
        void Frames(int count) => painting.Frames(count, () => stage.Box.AnchoredPosition += new Vector2(3, 1));
        Frames(4);
        // Larger, smaller, another aspect: before, the first frame shown in parts after each ended the process.
        foreach (var (width, height) in new[] { (1500, 900), (640, 360), (900, 700), (1280, 720) })
        {
            OutsideWindow.Resize("resized", width, height);
            Frames(6);
            Assert.Equal((width, height), (window.Width, window.Height));
            using var reference = new ReferenceFrame(window, surface);
            Frames(1);
            Assert.True(reference.Differing() == 0, $"at {width}x{height}: {reference.Differing()} pixels differ from the whole frame");
        }
    }

    [DisplayFact]
    public void A_window_that_always_changes_a_little_shows_its_whole_picture_again_after_another_window_covered_it()
    {
        const uint cover = 0x00FF00;
        using var painting = new Painting("uncovered");
        var stage = painting.Stage;
        void Frames(int count) => painting.Frames(count, () => stage.Box.AnchoredPosition += new Vector2(3, 1));
        Frames(4);
        OutsideWindow.Cover("uncovered", cover);
        Assert.True(OutsideWindow.CountShown("uncovered", cover) > 100_000, "the cover's pixels are left in the window");
        // Every frame draws the moving box again and nothing else.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            Frames(1);
            Thread.Sleep(15);
        }
        Assert.Equal(0, OutsideWindow.CountShown("uncovered", cover));
    }

    // A window with the stage on its canvas, painted by the frame painter; its end puts the headless media back.
    private sealed class Painting : IDisposable
    {
        private readonly TestScene _scene = new();
        private readonly FrameFilterRenderer _filter;

        public Painting(string title)
        {
            Media.Fonts = new DesktopFontProvider();
            UiSystem.Current.ScreenSize = new Vector2(1280, 720);
            Window = DesktopWindow.Open(new WindowOptions(title, 1280, 720) { ClearColour = Rgba32.Black, TargetFps = 0 });
            Media.Textures = new RaylibTextureFactory();
            Surface = new DesktopUiSurface(Window.Renderer, Window.Scale);
            _filter = new FrameFilterRenderer();
            Painter = new StillFrames(Window, Surface, _filter);
            Stage = Build();
        }

        public DesktopWindow Window { get; }

        public DesktopUiSurface Surface { get; }

        public StillFrames Painter { get; }

        public Stage Stage { get; }

        /// <summary>Frames at which the window had gained or lost the focus since the frame before.</summary>
        public int FocusChanges { get; private set; }

        private bool? _focused;

        // Frames as the host runs them (the surface follows a resized window), each after an optional change.
        public void Frames(int count, Action? change = null)
        {
            for (var i = 0; i < count; i++)
            {
                change?.Invoke();
                _scene.Step();
                Window.PollEvents();
                var focused = Raylib_cs.Raylib.IsWindowFocused();
                FocusChanges += _focused is { } was && was != focused ? 1 : 0;
                _focused = focused;
                Surface.Scale = Window.Scale;
                Surface.Offset = Window.Offset;
                Painter.Paint();
            }
        }

        public void Dispose()
        {
            Painter.Dispose();
            _filter.Dispose();
            Window.Dispose();
            Media.UseHeadless();
            _scene.Dispose();
        }
    }

    // The whole frame drawn into a texture of the window's size, against what the painter left in the back buffer. A
    // software renderer blends into a texture with alpha a step of colour apart from into the window, at soft edges.
    private sealed class ReferenceFrame(DesktopWindow window, DesktopUiSurface surface) : IDisposable
    {
        private const int Rounding = 2;

        private readonly Raylib_cs.RenderTexture2D _target = Raylib_cs.Raylib.LoadRenderTexture(window.Width, window.Height);

        public int Differing()
        {
            Raylib_cs.Raylib.BeginTextureMode(_target);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            CanvasPainter.PaintAll(surface);
            window.Renderer.ResetScissors();
            Raylib_cs.Raylib.EndTextureMode();
            var whole = Raylib_cs.Raylib.LoadImageFromTexture(_target.Texture);
            Raylib_cs.Raylib.ImageFlipVertical(ref whole);
            var shown = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                var differing = 0;
                for (var y = 0; y < window.Height; y++)
                {
                    for (var x = 0; x < window.Width; x++)
                    {
                        var a = Raylib_cs.Raylib.GetImageColor(whole, x, y);
                        var b = Raylib_cs.Raylib.GetImageColor(shown, x, y);
                        if (Math.Abs(a.R - b.R) > Rounding || Math.Abs(a.G - b.G) > Rounding || Math.Abs(a.B - b.B) > Rounding)
                        {
                            differing++;
                        }
                    }
                }
                return differing;
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(whole);
                Raylib_cs.Raylib.UnloadImage(shown);
            }
        }

        public void Dispose() => Raylib_cs.Raylib.UnloadRenderTexture(_target);
    }

    private static Stage Build()
    {
        var canvas = Canvas.Create("Canvas", new Vector2(1280, 720));
        var root = canvas.SceneObject;
        var gradient = new ImagePixels(4, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                gradient.SetPixel(x, y, new Rgba32((byte)(40 + y), 20, (byte)(90 - y / 2)));
            }
        }
        var backdrop = Place(root, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        backdrop.Sprite = new Sprite(new CpuTexture(gradient));
        var soft = new ImagePixels(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(15.5f)) / 16f;
                soft.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(255 * MathF.Max(0f, 1f - d))));
            }
        }
        // A stage light's faint glow, which drifts and fades in the backdrop.
        var faint = Place(root, "Faint", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-260, -60), new(560, 560)).SceneObject.AddComponent<Image>();
        faint.Sprite = new Sprite(new CpuTexture(soft));
        faint.Color = new Color(0.4f, 0.9f, 1f, 0.15f);
        var glow = Place(root, "Glow", new(0.5f, 0.5f), new(0.5f, 0.5f), new(120, 40), new(500, 500)).SceneObject.AddComponent<Image>();
        glow.Sprite = new Sprite(new CpuTexture(soft));
        glow.Color = new Color(1f, 0.3f, 0.8f, 0.6f);

        var box = Place(root, "Box", new(0.2f, 0.7f), new(0.2f, 0.7f), Vector2.Zero, new(160, 90));
        box.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.9f, 0.4f, 0.8f);

        var caption = Place(root, "Caption", new(0.5f, 0.9f), new(0.5f, 0.9f), Vector2.Zero, new(900, 90)).SceneObject.AddComponent<Label>();
        caption.FontSize = 60;
        caption.Alignment = Alignment.MiddleCenter;
        caption.Text = "<b>Get ready!</b>";

        var fading = Place(root, "Fading", new(0.8f, 0.3f), new(0.8f, 0.3f), Vector2.Zero, new(200, 200)).SceneObject.AddComponent<Image>();
        fading.Sprite = new Sprite(new CpuTexture(soft));
        fading.Color = new Color(0.9f, 0.8f, 0.1f, 1f);

        var list = Place(root, "List", new(0.15f, 0.3f), new(0.15f, 0.3f), Vector2.Zero, new(300, 240));
        list.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.2f, 0.9f);
        list.SceneObject.AddComponent<Mask>();
        var content = Place(list.SceneObject, "Content", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 600));
        for (var i = 0; i < 6; i++)
        {
            var item = Place(content.SceneObject, "Item " + i, new(0.5f, 1f), new(0.5f, 1f), new(0, -50 - 100 * i), new(280, 90));
            item.SceneObject.AddComponent<Image>().Color = i % 2 == 0 ? new Color(0.8f, 0.2f, 0.6f) : new Color(0.2f, 0.7f, 0.8f);
            var label = Place(item.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Label>();
            label.FontSize = 36;
            label.Alignment = Alignment.MiddleCenter;
            label.SetPlainText("Song " + (i + 1));
        }

        var extra = Place(root, "Extra", new(0.6f, 0.6f), new(0.6f, 0.6f), Vector2.Zero, new(140, 140));
        extra.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.7f);
        LayoutRebuilder.RebuildNow(canvas.RectTransform);
        return new Stage(backdrop, faint, glow, box, caption, fading, content, extra.SceneObject);
    }

    private static RectTransform Place(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
