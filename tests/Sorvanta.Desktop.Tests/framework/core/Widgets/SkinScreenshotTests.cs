/*
 * Builds the skin viewer, checks that it has one toggle per style and looks for the button colour
 * in the picture.
 */
using Korvex.Core.Utility;
using Xunit;

namespace Sorvanta.Desktop.Tests.Framework.Core.Widgets;

public class SkinScreenshotTests
{
    [DisplayFact]
    public void The_skin_viewer_shows_every_style_of_the_games_skin()
    {
        ShowSkin? viewer = null;
        var shot = Screenshots.Take("skin.png", 1920, 1080, _ => viewer = SkinScreen.Build());
        Assert.NotNull(viewer);
        Assert.Equal(viewer.skin!.Styles.Count, viewer.Toggles.Count);
        // The button style's magenta shows in the first row.
        var scale = shot.Width / 1920f;
        // Range takes a start and a count: rows 200 to 279 at full size, 100 to 139 at half scale.
        Assert.Contains(Enumerable.Range((int)(200 * scale), (int)(80 * scale)).SelectMany(y => Enumerable.Range(0, shot.Width).Select(x => shot.GetPixel(x, y))),
            p => p.R > 220 && p.G < 100 && p.B > 120);
    }
}
