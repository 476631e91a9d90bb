/*
 * Checks how a window position, with y counted down from the top, becomes a logical one counted up
 * from the bottom: x is (wx - ox) / scale and y is height - (wy - oy) / scale, with height in
 * logical units. For scale 0.5, height 1920 and wy 480, y is 1920 - 960 = 960.
 */
using System.Numerics;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests.UI;

public class DesktopUiInputTests
{
    [Theory]
    [InlineData(0.5f, 1920, 0, 0, 0, 1920)]
    [InlineData(0.5f, 1920, 270, 480, 540, 960)]
    [InlineData(1f, 1080, 100, 1080, 100, 0)]
    public void Window_pixels_become_logical_pixels_counted_from_the_bottom(float scale, int height, float wx, float wy, float ux, float uy)
    {
        Assert.Equal(new Vector2(ux, uy), new DesktopUiInput(scale, height).ToUi(new Vector2(wx, wy)));
    }

    // A window resized to another aspect: the canvas stands between bars, and the pointer counts from its corner.
    [Theory]
    [InlineData(0.5f, 1080, 60f, 0f, 60, 0, 0, 1080)]
    [InlineData(0.5f, 1080, 60f, 0f, 1020, 540, 1920, 0)]
    [InlineData(1f, 1080, 0f, 100f, 960, 640, 960, 540)]
    public void Behind_bars_window_pixels_count_from_the_canvas_s_corner(float scale, int height, float ox, float oy, float wx, float wy, float ux, float uy)
    {
        // Starts with a height of 1, so the cases pass only if Resize replaces it.
        var input = new DesktopUiInput(1f, 1);
        input.Resize(scale, height, new Vector2(ox, oy));
        Assert.Equal(new Vector2(ux, uy), input.ToUi(new Vector2(wx, wy)));
    }
}
