/*
 * Checks how a camera's viewport is chosen from a table of aspect ratios. Each case sets the
 * screen size, activates a camera holding a preset rectangle and the table, steps once and
 * compares the rectangle. The expected number is an index into the table, with -1 meaning that no
 * entry matched and the preset stays.
 */
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Framework.UI.Screen;

public sealed class CameraViewPortSizeTests() : ProfiledSceneTest(DeviceKind.Display)
{
    /// <summary>
    /// Differs from each viewport in the table, so an untouched camera can be told from a matched
    /// one.
    /// </summary>
    private static readonly Rect Preset = new(0.1f, 0.1f, 0.8f, 0.8f);

    // 4:3 (1.33), 1.68, 16:9 (1.78), 17:9 (1.89), 9:16 (0.56).
    private static readonly CameraViewPortInfo[] Table =
    [
        new() { AspectRatio = new Vector2(4, 3), ViewPort = new Rect(0, 0, 0.5f, 1) },
        new() { AspectRatio = new Vector2(168, 100), ViewPort = new Rect(0, 0, 0.6f, 1) },
        new() { AspectRatio = new Vector2(16, 9), ViewPort = new Rect(0, 0, 0.7f, 1) },
        new() { AspectRatio = new Vector2(17, 9), ViewPort = new Rect(0, 0, 0.8f, 1) },
        new() { AspectRatio = new Vector2(9, 16), ViewPort = new Rect(0, 0, 1, 0.5f) },
    ];


    /// <summary>
    /// A 1600 x 1000 screen is 1.60, which is 0.08 from 1.68 and picks entry 1; 1000 x 1000 is
    /// 1.00, at least 0.33 from each entry.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, 0)]
    // 1.78 is exactly 0.1 from 1.68, which therefore does not count.
    [InlineData(1920, 1080, 2)]
    [InlineData(1600, 1000, 1)]
    // 1.86 is nearer 17:9, but 16:9 comes first.
    [InlineData(1860, 1000, 2)]
    [InlineData(1000, 1000, -1)]
    [InlineData(1080, 1920, 4)]
    // 0.46 is exactly 0.1 from 0.56, though in floats the difference comes out just under it.
    [InlineData(1125, 2436, -1)]
    public void The_first_ratio_strictly_within_a_tenth_gives_the_viewport(int width, int height, int expected)
    {
        UiSystem.Current.ScreenSize = new Vector2(width, height);
        var holder = Scene.CreateObject("Camera");
        holder.SetActive(false);
        var camera = holder.AddComponent<Camera>();
        camera.Rect = Preset;
        holder.AddComponent<CameraViewPortSize>().viewportSizes = Table;
        holder.SetActive(true);
        Scene.Step();

        Assert.Equal(expected < 0 ? Preset : Table[expected].ViewPort, camera.Rect);
    }
}
