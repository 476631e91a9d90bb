/*
 * Renders the loading overlay once in landscape and once in portrait, then judges the saved
 * picture by a few pixels. Both tests go through Take, which differs only in size and canvas
 * reference.
 */
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.Core.Widgets;

public class LoadingScreenshotTests
{
    [DisplayFact]
    public void The_loading_overlay_on_the_display() => Take("loading.png", 1920, 1080, Canvas.DisplayReference);

    [DisplayFact]
    public void The_loading_overlay_on_a_phone() => Take("loading-phone.png", 1080, 1920, Canvas.PhoneReference);

    private static void Take(string file, int width, int height, System.Numerics.Vector2 reference)
    {
        var shot = Screenshots.Take(file, width, height, _ => LoadingScript.Create(reference).ShowLoading(true));

        // The stage backdrop fills the screen: the corners are dark violet, the middle lighter, nothing is black.
        var corner = shot.GetPixel(2, 2);
        // Sample points are fractions of the picture's real size, so the same checks serve both
        // orientations.
        var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        Assert.True(corner.B > corner.G && corner.B > 10, $"corner {corner}");
        Assert.True(middle.R + middle.G + middle.B > corner.R + corner.G + corner.B, $"middle {middle} vs corner {corner}");
        // The dancer's pink shows above the middle.
        Assert.Contains(Row(shot, shot.Height * 2 / 5), p => p.R > 200 && p.G < 160 && p.B > 120);
    }

    /// <summary>
    /// Yields one row of pixels from left to right; the caller asks for 2/5 of the height, which is
    /// row 432 of 1080.
    /// </summary>
    private static IEnumerable<Rgba32> Row(ImagePixels shot, int y) => Enumerable.Range(0, shot.Width).Select(x => shot.GetPixel(x, y));
}
