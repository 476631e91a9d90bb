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
}
