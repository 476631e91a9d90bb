/*
 * Composes a gallery of the dance effects in one scene and checks it by colour. The setup callback
 * lays out a backdrop, a star bar, one badge per grade and one captioned cell per particle effect,
 * advancing the scene between the stages. The pixel checks afterwards repeat the layout's
 * positions as numbers, so moving a badge or the bar means changing them too.
 */
using System.Numerics;
using Korvex.Core.FX;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.UI.Effects;

public class EffectsScreenshotTests
{
    [DisplayFact]
    public void Every_grade_text_a_burst_of_each_named_effect_and_a_star_bar_mid_way()
    {
        ProgressBarVFX? bar = null;
        var shot = Screenshots.Take("effects-gallery.png", 1920, 1080, scene =>
        {
            var canvas = Canvas.Create("Gallery", Canvas.DisplayReference);
            VideoStandIn(canvas.SceneObject);
            EffectTemplates.CreateManager();

            bar = StarBars.Create(canvas.SceneObject, 760f);
            bar.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(800, -20);
            scene.Step();
            bar.SetProgressSlider(0.5f);
            // The bar gets its 1.6 seconds before the badges and particles exist; run later, this
            // wait would age the short effects as well.
            scene.StepSeconds(1.6f);

            var grades = Enum.GetValues<MatchGroup>();
            for (var i = 0; i < grades.Length; i++)
            {
                // Three badges to a row, 480 apart, with rows 150 apart, measured from the canvas
                // centre with y upwards. Index 5 lands at (360, 240), which is (1320, 300) from
                // the top left of a 1920×1080 picture.
                var badge = Cell(canvas.SceneObject, "Badge " + grades[i], new Vector2(-600 + i % 3 * 480, 390 - i / 3 * 150));
                var grade = GradeTexts.Create(badge, grades[i]);
                var vfx = badge.AddComponent<StateTextVFX>();
                vfx.textToAnimate = grade;
            }
            scene.Step();
            foreach (var vfx in scene.Scene.FindObjectsOf<StateTextVFX>())
            {
                // The grade is read back from the object's name, so the prefix cut off here must
                // match the one given to the cell above; Enum.Parse throws on anything else.
                vfx.PlayVFX(Enum.Parse<MatchGroup>(vfx.SceneObject.Name["Badge ".Length..]));
            }

            var effects = Enum.GetValues<PreCreatedParticle>();
            for (var i = 0; i < effects.Length; i++)
            {
                // Six cells to a row: index 7 is in the second column of the second row, at (-515,
                // -115).
                var cell = Cell(canvas.SceneObject, effects[i].ToString(), new Vector2(-780 + i % 6 * 265, 100 - i / 6 * 215));
                Caption(cell, effects[i].ToString());
                MSOnPSManager.Me.CreateParticleAsChild(effects[i], cell.Transform);
            }
        }, seconds: 0.3f);

        Assert.NotNull(bar);
        Assert.Equal(2, bar._activeStar);
        // The window may be scaled to fit the screen: points are taken in display units.
        var scale = shot.Width / 1920f;
        // Takes display units from the top left, y downwards, unlike the centred, upward
        // coordinates of the layout.
        Rgba32 At(float x, float y) => shot.GetPixel((int)(x * scale), (int)(y * scale));
        // The lower half of the bar's fill is gold, the upper half the dark track.
        var lower = At(1760, 540 + 120);
        Assert.True(lower.R > 200 && lower.G > 150 && lower.B < 120, $"fill {lower}");
        var upper = At(1760, 540 - 300);
        Assert.True(upper.R < 120, $"track {upper}");
        // Each word wears its grade's colour: the miss word red, the perfect word pink.
        Assert.Contains(Region(shot, scale, 360 - 150, 150 - 30, 300, 60), p => p.R > 200 && p.G < 110 && p.B < 130);
        // This is the badge at index 5, and the region before it the one at index 0, each searched
        // 150 units to either side of its centre and 30 above and below. Reordering the grades
        // would move both words.
        Assert.Contains(Region(shot, scale, 1320 - 150, 300 - 30, 300, 60), p => p.R > 220 && p.G < 120 && p.B > 170);
    }

    /// <summary>
    /// The rectangle is in display units and each point is scaled on its own, so in a smaller
    /// window some pixels are read more than once, which does not matter to a search.
    /// </summary>
    private static IEnumerable<Rgba32> Region(ImagePixels shot, float scale, int x, int y, int width, int height) =>
        Enumerable.Range(y, height).SelectMany(row => Enumerable.Range(x, width).Select(column => shot.GetPixel((int)(column * scale), (int)(row * scale))));

    /// <summary>
    /// Anchors and pivot are all centred, so the position is the offset of the cell's centre from
    /// the parent's centre.
    /// </summary>
    private static SceneObject Cell(SceneObject parent, string name, Vector2 at)
    {
        var cell = new SceneObject(name, parent);
        var rect = cell.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetSize(new Vector2(240, 120));
        rect.AnchoredPosition = at;
        return cell;
    }

    /// <summary>
    /// Hangs below the cell: the label's top edge is placed 30 units under the cell's bottom edge.
    /// </summary>
    private static void Caption(SceneObject cell, string text)
    {
        var label = new SceneObject("Caption", cell).AddComponent<Label>();
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SetSize(new Vector2(0, 30));
        rect.AnchoredPosition = new Vector2(0, -30);
        label.Text = text;
        label.FontSize = 22;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = new Color(1, 1, 1, 0.75f);
    }

    // A frame of dance video stands behind the effects: a stage with coloured lights and a bright floor.
    private static void VideoStandIn(SceneObject canvas)
    {
        var stage = new SceneObject("Video", canvas).AddComponent<Image>();
        stage.RectTransform.Stretch();
        stage.Color = new Color(0.16f, 0.10f, 0.30f);
        (Vector2 At, float Size, Color Colour)[] lights =
        [
            (new(-700, 300), 900, new Color(0.9f, 0.2f, 0.6f, 0.45f)),
            (new(200, 350), 1000, new Color(0.2f, 0.6f, 1f, 0.4f)),
            (new(700, -250), 800, new Color(1f, 0.7f, 0.2f, 0.35f)),
            (new(-300, -420), 900, new Color(0.95f, 0.95f, 1f, 0.35f)),
        ];
        foreach (var (at, size, colour) in lights)
        {
            var light = new SceneObject("Light", canvas).AddComponent<Image>();
            light.Sprite = EffectSprites.Glow;
            light.Color = colour;
            var rect = light.RectTransform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetSize(new Vector2(size));
            rect.AnchoredPosition = at;
        }
    }
}
