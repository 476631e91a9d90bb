/*
 * Checks the rectangles PartyLayout computes, without opening a window. Box places the display in
 * slot 1 and upright dancers in the slots after it, as one row; DancerBox places dancers alone in
 * the strip right of a display whose rectangle is already set. Rows are held to bounds, order and
 * shape, and only the lone display to exact figures.
 */
using Sorvanta.App;
using Sorvanta.Engine.Desktop;
using Xunit;

namespace Sorvanta.EndToEnd.Tests;

public sealed class PartyLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 2)]
    [InlineData(1920, 1080, 5)]
    [InlineData(2560, 1440, 3)]
    [InlineData(1280, 1024, 5)]
    [InlineData(3840, 1080, 4)]
    public void The_display_and_its_dancers_stand_side_by_side_on_the_monitor_none_over_another(int width, int height, int windows)
    {
        const float displayAspect = 16f / 9f;
        var boxes = Enumerable.Range(1, windows).Select(slot => PartyLayout.Box(slot, windows, width, height, displayAspect)).ToList();

        Assert.All(boxes, box => Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= width && box.Bottom <= height, $"{box} leaves the monitor"));
        for (var i = 1; i < boxes.Count; i++)
        {
            // Slots run left to right, so comparing neighbours covers every pair; the 0.01 allows
            // for float rounding.
            Assert.True(boxes[i].X >= boxes[i - 1].Right + PartyLayout.Gap - 0.01f, $"window {i + 1} overlaps window {i}");
            Assert.Equal(boxes[0].Height, boxes[i].Height, 3);
            Assert.Equal(1 / displayAspect, boxes[i].Width / boxes[i].Height, 3);
        }
        Assert.Equal(displayAspect, boxes[0].Width / boxes[0].Height, 3);
        // The row is centred and as large as the monitor allows.
        Assert.Equal(width - boxes[^1].Right, boxes[0].X, 1);
        // Either height or width limits the row. On 1920 by 1080 with two windows, a 972 tall row
        // would need 1728 + 547 = 2275 across, so width decides and the left margin is checked.
        Assert.True(Math.Abs(boxes[0].Height - height * PartyLayout.MonitorShare) < 0.5f || Math.Abs(boxes[0].X - width * (1 - PartyLayout.MonitorShare) / 2) < 0.5f);
    }

    [Fact]
    public void A_display_alone_keeps_its_usual_size_centred()
    {
        var box = PartyLayout.Box(1, 1, 1920, 1080, 16f / 9f);
        // Nine tenths of each side: 1728 of 1920 and 972 of 1080, leaving margins of 96 and 54.
        Assert.Equal(new ScreenRect(96, 54, 1728, 972), box);
    }

    [Theory]
    [InlineData(1, 96, 174, 1300, 731)]
    [InlineData(3, 96, 174, 1300, 731)]
    [InlineData(2, 0, 300, 1200, 500)]
    public void Dancers_beside_a_remembered_display_stand_clear_of_it_no_taller_and_level_with_it(int dancers, float x, float y, float width, float height)
    {
        const float displayAspect = 16f / 9f;
        var display = new ScreenRect(x, y, width, height);
        // The full-height strip from the display's right edge to the monitor's: 1396 to 1920 in
        // the first case.
        var beside = new ScreenRect(display.Right, 0, 1920 - display.Right, 1080);
        var boxes = Enumerable.Range(1, dancers).Select(k => PartyLayout.DancerBox(k, dancers, beside, displayAspect, display)).ToList();

        Assert.All(boxes, box =>
        {
            Assert.True(box.X >= beside.X && box.Right <= beside.Right + 0.01f && box.Y >= 0 && box.Bottom <= 1080, $"{box} leaves its area");
            Assert.True(box.Height <= display.Height + 0.01f, $"{box} is taller than the display");
            Assert.Equal(1 / displayAspect, box.Width / box.Height, 3);
        });
        for (var i = 1; i < boxes.Count; i++)
        {
            Assert.True(boxes[i].X >= boxes[i - 1].Right - 0.01f, $"dancer {i + 1} overlaps dancer {i}");
        }
        // Tops must align only when dancers reach the display's height. Three dancers in 524 are
        // at most about 174 wide and so 310 tall, well under 731, and skip this.
        if (boxes[0].Height >= display.Height - 0.01f)
        {
            Assert.Equal(display.Y, boxes[0].Y, 1);
        }
        // The row stands a gap from the display's side.
        Assert.Equal(display.Right + PartyLayout.Gap, boxes[0].X, 1);
    }
}
