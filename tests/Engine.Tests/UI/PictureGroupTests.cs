/*
 * Checks when a PictureGroup keeps its layers in one texture and shows them as a single quad, and
 * when it lets them go straight to the surface. KeepingSurface notes screen calls in one recorder
 * and the calls that fill a picture in another, so a test can tell a redraw from a reuse. Word
 * builds a two-layer sample on a phone canvas, and CanvasPainter.PaintAll drives the paint. The
 * tests then compare what reached the screen, what was redrawn and whether the texture was
 * disposed; the records add up over paints, so the order of steps within a test matters.
 */
using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Engine.Tests.UI;

public class PictureGroupTests
{
    /// <summary>A recording surface that keeps pictures in CPU textures and writes down each time one is drawn anew.</summary>
    private sealed class KeepingSurface : IUiSurface
    {
        /// <summary>
        /// Calls made while filling a picture go to a separate recorder in KeepPicture, so a text
        /// call found here means a layer was drawn directly.
        /// </summary>
        public RecordingSurface Screen { get; } = new();

        /// <summary>What each picture drawn anew drew, in its own pixels.</summary>
        public List<List<string>> Redrawn { get; } = [];

        /// <summary>
        /// Grows when a texture is created, not when one is redrawn, so its count shows whether a
        /// texture was reused.
        /// </summary>
        public List<CpuTexture> Made { get; } = [];

        public void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour) => Screen.DrawQuad(texture, source, quad, colour);

        public void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold) => Screen.DrawText(font, text, topLeft, size, colour, bold);

        public void PushClip(Rect screenRect) => Screen.PushClip(screenRect);

        public void PopClip() => Screen.PopClip();

        /// <summary>
        /// RecordingSurface leaves this member to the interface's default, which lets the tests use
        /// it as the surface that keeps no pictures.
        /// </summary>
        public bool KeepsPictures => true;

        public ITexture? KeepPicture(ITexture? kept, UiDrawList draws, bool changed, Vector2 size, Vector2 restTopLeft)
        {
            // An unchanged picture goes back without touching Redrawn, so a new entry there means
            // the painter reported a change or had no texture yet.
            if (kept is not null && !changed)
            {
                return kept;
            }
            var inside = new RecordingSurface();
            draws.DrawShown(inside);
            Redrawn.Add(inside.Calls);
            if (kept is null)
            {
                // The size is fixed by the first draw, with fractions cut off; later redraws
                // return this same texture. Its pixels stay unpainted, as the tests look at the
                // recorded calls instead.
                kept = new CpuTexture(new ImagePixels((int)size.X, (int)size.Y));
                Made.Add((CpuTexture)kept);
            }
            return kept;
        }
    }

    /// <summary>
    /// The outline is shifted by (4, -4) from the face. The margin of 10 on each side has room for
    /// that shift and makes the picture 400 + 20 by 100 + 20.
    /// </summary>
    private static (PictureGroup Picture, Label Face, Label Outline) Word(TestScene scene)
    {
        var canvas = Ui.PhoneCanvas(scene);
        var word = Ui.Rect(canvas.SceneObject, "Word", new Vector2(400, 100));
        var picture = word.SceneObject.AddComponent<PictureGroup>();
        picture.Margin = new Vector2(10f);
        var outline = Ui.Add<Label>(word.SceneObject, "Outline", new Vector2(400, 100), new Vector2(4, -4));
        outline.Text = "COOL!";
        var face = Ui.Add<Label>(word.SceneObject, "Face", new Vector2(400, 100));
        face.Text = "COOL!";
        return (picture, face, outline);
    }

    [Fact]
    public void A_word_is_drawn_into_its_picture_once_and_then_shown_as_one_quad_that_follows_its_scale()
    {
        using var scene = new TestScene();
        var (picture, face, _) = Word(scene);
        var surface = new KeepingSurface();

        CanvasPainter.PaintAll(surface);

        // Its two layers went into a 420x120 picture, placed from its corner (the margin's 10 pixels in)...
        var first = Assert.Single(surface.Redrawn);
        Assert.Equal(2, first.Count);
        Assert.All(first, call => Assert.StartsWith("text COOL!", call));
        // ...and the screen got one quad of the picture, centred as the word is on the 1080x1920 screen.
        var (texture, source, quad, colour) = Assert.Single(surface.Screen.Quads);
        Assert.Same(surface.Made[0], texture);
        Assert.Equal(new Rect(0, 0, 420, 120), source);
        // The screen's centre (540, 960) less half of 420x120 gives the corner (330, 900).
        Assert.Equal(new Rect(330, 900, 420, 120), quad.Bounds);
        Assert.Equal(1f, colour.A);
        Assert.DoesNotContain(surface.Screen.Calls, c => c.StartsWith("text", StringComparison.Ordinal));
        Assert.True(picture.DrawnAsPicture);

        // A pop scales the word: the same picture, a smaller quad about the same centre, nothing drawn anew.
        picture.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Drops the first paint's quad so that Single sees the second paint alone. Redrawn is not
        // cleared, so a single entry there still means no new redraw.
        surface.Screen.Quads.Clear();
        CanvasPainter.PaintAll(surface);
        Assert.Single(surface.Redrawn);
        // Half of 420x120 is 210x60, and 540 - 105 and 960 - 30 give the corner.
        Assert.Equal(new Rect(435, 930, 210, 60), Assert.Single(surface.Screen.Quads).Quad.Bounds);

        // Another grade's word is drawn anew, into the same texture.
        face.Text = "GOOD";
        CanvasPainter.PaintAll(surface);
        Assert.Equal(2, surface.Redrawn.Count);
        // The outline still reads COOL!, so a change to one layer is enough to have the picture
        // redrawn.
        Assert.Contains(surface.Redrawn[1], call => call.StartsWith("text GOOD", StringComparison.Ordinal));
        Assert.Single(surface.Made);
    }

    [Theory]
    [InlineData("a surface that keeps no pictures", false, 1f)]
    [InlineData("a fading group", true, 0.5f)]
    public void Its_layers_are_drawn_as_they_are_on(string what, bool keeping, float alpha)
    {
        using var scene = new TestScene();
        var (picture, _, _) = Word(scene);
        // The group sits on the word's parent, so the fade reaches the picture from above. An
        // alpha of 1 leaves the surface as the first case's reason for drawing directly.
        picture.SceneObject.Parent!.AddComponent<CanvasGroup>().Alpha = alpha;
        var direct = new RecordingSurface();
        var keepingSurface = new KeepingSurface();

        CanvasPainter.PaintAll(keeping ? keepingSurface : direct);

        var calls = keeping ? keepingSurface.Screen.Calls : direct.Calls;
        // The boolean form takes a message, so a failure names the case through what.
        Assert.True(2 == calls.Count(c => c.StartsWith("text COOL!", StringComparison.Ordinal)), what);
        Assert.Empty(keepingSurface.Redrawn);
        Assert.False(picture.DrawnAsPicture);
    }

    [Fact]
    public void Destroying_the_word_lets_its_texture_go()
    {
        using var scene = new TestScene();
        var (picture, _, _) = Word(scene);
        var surface = new KeepingSurface();
        CanvasPainter.PaintAll(surface);
        // Hidden a while (between grades), it keeps its picture.
        picture.SceneObject.SetActive(false);
        // Painting while the word is inactive gives the painter the occasion to drop the texture,
        // which it must not take.
        CanvasPainter.PaintAll(surface);
        Assert.False(surface.Made[0].IsDisposed);

        SceneObject.Destroy(picture.SceneObject);
        // The step comes before the check, so the test does not demand that the texture goes
        // within Destroy itself.
        scene.Step();

        Assert.True(surface.Made[0].IsDisposed);
    }
}
