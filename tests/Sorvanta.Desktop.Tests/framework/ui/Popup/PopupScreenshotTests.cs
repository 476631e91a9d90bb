using System.Numerics;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.UI.Popup;

public class PopupScreenshotTests
{
    private static readonly Rgba32 ScreenColour = new(0x2A, 0x8C, 0xC8);

    [DisplayFact]
    public void A_two_button_popup_over_a_phone_screen() => Take("popup-portrait.png", 1080, 1920, Canvas.PhoneReference);

    [DisplayFact]
    public void A_two_button_popup_over_the_display() => Take("popup-landscape.png", 1920, 1080, Canvas.DisplayReference);

    private static void Take(string file, int width, int height, Vector2 reference)
    {
        var shot = Screenshots.Take(file, width, height, _ =>
        {
            Screen(reference);
            // The high sort order puts the popup's canvas over the screen's, which is created
            // without one.
            var layer = Canvas.Create("Popups", reference, sortOrder: 100).SceneObject;
            PopupTemplates.CreateManager(layer).ShowPopup(new PopupOption
            {
                title = "Ready to dance?",
                message = "All four dancers are in the room. Start the song now, or wait for one more round of warm-up?",
                buttons = ["Later", "Let's go!"],
            });
        });

        // The backdrop dims the screen beneath it at the corners.
        var corner = shot.GetPixel(4, 4);
        Assert.True(corner.R + corner.G + corner.B < (ScreenColour.R + ScreenColour.G + ScreenColour.B) / 2, $"corner {corner}");
        // The window's deep indigo fills the middle above the buttons.
        var window = shot.GetPixel(shot.Width / 2, shot.Height / 2 - shot.Height / 20);
        Assert.True(window.B > window.R && window.B > window.G && window.B > 40, $"window {window}");
        // The main answer's pink shows on the right half of the lower window.
        Assert.Contains(Enumerable.Range(shot.Height / 2, shot.Height / 3).SelectMany(y => Enumerable.Range(shot.Width / 2, shot.Width / 3).Select(x => shot.GetPixel(x, y))),
            p => p.R > 200 && p.G < 140 && p.B > 110);
    }

    // A stand-in screen of the game under the popup: a bright stage colour with a header bar and tiles.
    private static void Screen(Vector2 reference)
    {
        var canvas = Canvas.Create("Screen", reference);
        var background = new SceneObject("Background", canvas.SceneObject).AddComponent<Image>();
        background.RectTransform.Stretch();
        background.Color = Color.FromRgba32(ScreenColour);
        var header = new SceneObject("Header", canvas.SceneObject).AddComponent<Image>();
        header.RectTransform.AnchorMin = new Vector2(0, 1);
        header.RectTransform.AnchorMax = new Vector2(1, 1);
        header.RectTransform.Pivot = new Vector2(0.5f, 1);
        header.RectTransform.SizeDelta = new Vector2(0, 180);
        header.Color = Color.FromRgba32(new Rgba32(0x1B, 0x5E, 0x8F));
        var title = new SceneObject("Title", header.SceneObject).AddComponent<Label>();
        title.RectTransform.Stretch();
        title.FontSize = 72;
        title.Bold = true;
        title.Alignment = Alignment.MiddleCenter;
        title.Text = "Song Selection";
        var columns = reference.X > reference.Y ? 4 : 2;
        // Subtracts a gap of 80 before, between and after the columns. A reference 1920 wide has 4
        // columns, giving (1920 - 400) / 4 = 380 per tile.
        var tile = (reference.X - 80 * (columns + 1)) / columns;
        for (var i = 0; i < columns * 3; i++)
        {
            var image = new SceneObject("Tile " + i, canvas.SceneObject).AddComponent<Image>();
            var rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 1);
            rect.SizeDelta = new Vector2(tile, tile * 0.6f);
            // Measured from the top left, with negative y going down. The first row starts at 260,
            // which is 80 below the 180-high header. With tiles of 380, which are 228 high, tile 4
            // opens the second row at (80, -568).
            rect.AnchoredPosition = new Vector2(80 + (i % columns) * (tile + 80), -260 - (i / columns) * (tile * 0.6f + 80));
            image.Color = Color.FromRgba32(i % 3 == 0 ? new Rgba32(0xF2, 0xB1, 0x34) : i % 3 == 1 ? new Rgba32(0xE8, 0x4A, 0x8A) : new Rgba32(0x5B, 0xD1, 0x8F));
        }
    }
}
