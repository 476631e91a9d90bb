/*
 * Turns text into filled squares on a Canvas, using a table of hand-drawn letter shapes.
 * DrawCentred asks Measure for the width to find the left edge, then calls Draw twice, for the
 * shadow and for the text. Draw looks up each character and steps right by one glyph cell, and
 * Measure must use the same step or centring drifts. The table is only read, so calls don't affect
 * each other.
 */
namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>A 5x7 pixel font of capitals, digits and a little punctuation, drawn scaled.</summary>
public static class BitmapFont
{
    /// <summary>
    /// Size of a glyph in font cells, before scaling. Draw indexes every row and column up to these
    /// limits, so they must match the strings in the table.
    /// </summary>
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    /// <summary>
    /// Each entry needs seven strings of five characters, top row first, where '#' is ink and
    /// anything else is left unpainted. Letters are stored as capitals only, since Draw converts
    /// the text before looking it up.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####"],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ####", "#    ", "#    ", "#  ##", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####"],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #"],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#### ", "    #", "    #", " ### ", "    #", "    #", "#### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = [" ### ", "#    ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "    #", " ### "],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
        ['-'] = ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
        ['!'] = ["  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "     ", "  #  "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", "     ", "  #  "],
        [':'] = ["     ", "  #  ", "     ", "     ", "     ", "  #  ", "     "],
        ['\''] = ["  #  ", "  #  ", "     ", "     ", "     ", "     ", "     "],
        ['/'] = ["    #", "   # ", "   # ", "  #  ", " #   ", " #   ", "#    "],
    };

    /// <summary>The width in pixels of a text at a scale.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>
    /// Covers the glyph rows alone, 21 pixels at scale 3, so a caller stacking lines has to add its
    /// own spacing.
    /// </summary>
    public static int LineHeight(int scale) => GlyphHeight * scale;

    /// <summary>
    /// Takes x and y as the top left corner of the first glyph. Text running past the canvas is cut
    /// off by FillRect.
    /// </summary>
    public static void Draw(Canvas canvas, string text, int x, int y, int scale, Rgba colour)
    {
        foreach (var character in text.ToUpperInvariant())
        {
            // A missing glyph stops the drawing with an exception rather than leaving a hole in
            // the text. Characters before it are already on the canvas by then. A space has a
            // blank glyph, so it passes and just moves x on.
            if (!Glyphs.TryGetValue(character, out var rows))
            {
                throw new ArgumentException($"The bitmap font has no glyph for '{character}' (in \"{text}\").", nameof(text));
            }

            for (var row = 0; row < GlyphHeight; row++)
            {
                for (var column = 0; column < GlyphWidth; column++)
                {
                    if (rows[row][column] == '#')
                    {
                        // One font cell becomes a square of scale by scale pixels. The squares of
                        // a text don't overlap, so a translucent colour such as the shadow's comes
                        // out even.
                        canvas.FillRect(x + column * scale, y + row * scale, scale, scale, colour);
                    }
                }
            }

            x += (GlyphWidth + 1) * scale;
        }
    }

    /// <summary>Draws a text centred on x, with a dark shadow so it reads on any background.</summary>
    public static void DrawCentred(Canvas canvas, string text, int centreX, int y, int scale, Rgba colour)
    {
        // Only x is centred; y remains the top of the text. A 51 pixel text centred on 128 starts
        // at 128 - 25 = 103. The shadow isn't counted in the width.
        var x = centreX - Measure(text, scale) / 2;
        // The shadow goes first so the text covers it. Its offset grows with the scale but is at
        // least 1 pixel: 1 at scales 1 to 3, 2 at scale 4.
        Draw(canvas, text, x + Math.Max(1, scale / 2), y + Math.Max(1, scale / 2), scale, Rgba.Black.WithAlpha(160));
        Draw(canvas, text, x, y, scale, colour);
    }
}
