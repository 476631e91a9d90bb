using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// The game's built-in pictures that screens ask the picture subsets for by name ("SongThumb" when a song's wide
/// thumbnail is missing, "SongThumbSquare" for the square one): a stage gradient with an equaliser in the theme's accents.
/// </summary>
public static class BuiltInIcons
{
    public const string SongThumb = "SongThumb";
    public const string SongThumbSquare = "SongThumbSquare";

    /// <summary>Every built-in picture, named, made with the current texture factory.</summary>
    public static List<Sprite> Create() =>
    [
        new Sprite(Media.Textures.Create(Thumbnail(320, 180)), name: SongThumb),
        new Sprite(Media.Textures.Create(Thumbnail(256, 256)), name: SongThumbSquare),
    ];

    private static ImagePixels Thumbnail(int width, int height)
    {
        var pixels = SkinPixels.VerticalGradient(width, height, Theme.Palette.Violet.ToRgba32(), Theme.Palette.NightBottom.ToRgba32());
        Color[] accents = [Theme.Palette.Magenta, Theme.Palette.Cyan, Theme.Palette.Lime, Theme.Palette.Gold, Theme.Palette.Magenta];
        float[] heights = [0.35f, 0.6f, 0.85f, 0.55f, 0.3f];
        var barWidth = width / 12;
        var gap = barWidth / 2;
        var total = accents.Length * barWidth + (accents.Length - 1) * gap;
        var left = (width - total) / 2;
        var floor = height * 3 / 4;
        for (var i = 0; i < accents.Length; i++)
        {
            var colour = accents[i].ToRgba32();
            var top = floor - (int)(height * 0.5f * heights[i]);
            for (var y = top; y < floor; y++)
            {
                for (var x = left + i * (barWidth + gap); x < left + i * (barWidth + gap) + barWidth; x++)
                {
                    pixels.SetPixel(x, y, colour);
                }
            }
        }
        return pixels;
    }
}
