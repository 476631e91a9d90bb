/*
 * Turns styled runs into positioned pieces of text that a caller can draw. Layout splits the runs
 * into glyphs, one list per line, and each glyph carries the index of its run in a shared style
 * list. Wrapping comes first, then line heights, then cutting to the height and the width, and
 * last the placing, since each step works on the lines the one before it left. Nothing is kept
 * between calls; y grows downwards from the top of the box.
 */
using System.Text;

namespace Sorvanta.Engine.UI;

/// <summary>Breaks styled runs into lines (wrapping at spaces, then inside long words), aligns them and cuts what does not fit.</summary>
public static class TextLayout
{
    /// <summary>
    /// AddEllipsis measures the same character as a char literal, so the two must change together.
    /// </summary>
    private const string EllipsisText = "…";

    /// <summary>
    /// One rune with its advance at its run's size; Style indexes the styles list, so entries there
    /// must not be reordered or removed.
    /// </summary>
    private readonly record struct Glyph(string Text, int Style, float Advance)
    {
        /// <summary>
        /// Just the plain space is a place to break; a tab or a no-break space counts as part of a
        /// word.
        /// </summary>
        public bool IsSpace => Text == " ";
    }

    /// <summary>
    /// Lays the runs out in a box of <paramref name="width"/> by <paramref name="height"/> (infinity: unbounded);
    /// x positions are already aligned within the width, y positions within the height.
    /// </summary>
    public static TextLayoutResult Layout(IReadOnlyList<RichTextRun> runs, IFont font, float baseSize, float width, float height,
        bool wrap, TextOverflow overflow, Alignment alignment, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(font);
        var styles = new List<RichTextRun>(runs.Count);
        // Starts with one empty line, so empty text still gives a line count of 1 and the height
        // of a base-size line.
        var lines = new List<List<Glyph>> { new() };
        foreach (var run in runs)
        {
            var style = styles.Count;
            styles.Add(run);
            var size = run.Size ?? baseSize;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    lines.Add([]);
                    continue;
                }
                // Dropped so that "\r\n" makes one line break and the carriage return is not
                // measured.
                if (rune.Value == '\r')
                {
                    continue;
                }
                var advance = font.GetAdvance(rune.Value, size);
                lines[^1].Add(new Glyph(rune.ToString(), style, advance));
            }
        }
        // A width of zero or less counts as unbounded, the same as infinity: no wrapping and no
        // cutting by width.
        var limit = float.IsFinite(width) && width > 0 ? width : float.PositiveInfinity;
        if (wrap && float.IsFinite(limit))
        {
            lines = Wrap(lines, limit);
        }
        // Runs parallel to lines from here on, so whatever removes a line must remove its height
        // too.
        var lineHeights = lines.Select(line => LineHeight(line, styles, font, baseSize) * lineSpacing).ToList();

        if (overflow != TextOverflow.Overflow)
        {
            var cut = false;
            if (float.IsFinite(height) && height >= 0)
            {
                var total = 0f;
                var keep = 0;
                // With a height of 50 and lines of 20, two are kept (40) and the third would reach
                // 60. The 0.01 absorbs rounding in the sums.
                while (keep < lines.Count && total + lineHeights[keep] <= height + 0.01f)
                {
                    total += lineHeights[keep];
                    keep++;
                }
                // The first line stays even when it is taller than the box.
                keep = Math.Max(keep, 1);
                if (keep < lines.Count)
                {
                    lines.RemoveRange(keep, lines.Count - keep);
                    lineHeights.RemoveRange(keep, lineHeights.Count - keep);
                    cut = true;
                }
            }
            if (float.IsFinite(limit))
            {
                for (var i = 0; i < lines.Count; i++)
                {
                    var last = i == lines.Count - 1;
                    // After lines were dropped, the last one kept is handled even if it fits, so
                    // that it can take the ellipsis; CutTo leaves a fitting line as it was.
                    if (Width(lines[i]) > limit + 0.01f || (last && cut))
                    {
                        lines[i] = overflow == TextOverflow.Ellipsis ? AddEllipsis(lines[i], limit, styles, font, baseSize) : CutTo(lines[i], limit);
                    }
                }
            }
            else if (cut && overflow == TextOverflow.Ellipsis)
            {
                // The limit is infinite here, so no glyph gives way and the ellipsis is just
                // added.
                lines[^1] = AddEllipsis(lines[^1], limit, styles, font, baseSize);
            }
        }

        var placed = new List<PlacedTextRun>();
        var textHeight = lineHeights.Sum();
        var widest = lines.Count == 0 ? 0f : lines.Max(Width);
        // Without a width limit, lines align against the widest of them.
        var boxWidth = float.IsFinite(limit) ? limit : widest;
        var y = float.IsFinite(height) ? (height - textHeight) * alignment.VerticalFromTop() : 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A line of 60 in a box of 100 with a factor of 0.5 starts at 20.
            var x = (boxWidth - Width(line)) * alignment.Horizontal();
            var lineHeight = lineHeights[i];
            var start = 0;
            while (start < line.Count)
            {
                var style = line[start].Style;
                var end = start;
                var text = new StringBuilder();
                var runWidth = 0f;
                while (end < line.Count && line[end].Style == style)
                {
                    text.Append(line[end].Text);
                    runWidth += line[end].Advance;
                    end++;
                }
                var run = styles[style];
                var size = run.Size ?? baseSize;
                // Runs of a smaller size sit on the line's bottom, near a shared baseline.
                var offset = lineHeight - font.LineHeight(size) * lineSpacing;
                // The offset can be negative when an ellipsis on an empty line takes a first run
                // larger than the base size; the clamp keeps it from rising above its line.
                placed.Add(new PlacedTextRun(text.ToString(), x, y + Math.Max(0f, offset), size, run.Colour, run.Bold));
                x += runWidth;
                start = end;
            }
            y += lineHeight;
        }
        return new TextLayoutResult(placed, widest, textHeight, lines.Count);
    }

    /// <summary>
    /// Fills lines greedily, each paragraph on its own. With a limit of 50 and advances of 10, "abc
    /// defg" breaks at the "e": "abc" is finished, and "d" moves down to start "defg".
    /// </summary>
    private static List<List<Glyph>> Wrap(List<List<Glyph>> paragraphs, float limit)
    {
        var result = new List<List<Glyph>>();
        foreach (var paragraph in paragraphs)
        {
            var line = new List<Glyph>();
            var width = 0f;
            var lastSpace = -1;
            var wrapped = false;
            foreach (var glyph in paragraph)
            {
                // Spaces never cause a break, so they may hang past the limit. A line needs one
                // glyph before it can break, so a glyph wider than the limit still gets placed.
                if (!glyph.IsSpace && line.Count > 0 && width + glyph.Advance > limit + 0.01f)
                {
                    if (lastSpace >= 0)
                    {
                        var rest = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                        line.RemoveRange(lastSpace, line.Count - lastSpace);
                        result.Add(TrimEnd(line));
                        line = rest;
                    }
                    else
                    {
                        result.Add(line);
                        line = [];
                    }
                    width = Width(line);
                    lastSpace = line.FindLastIndex(g => g.IsSpace);
                    wrapped = true;
                }
                if (glyph.IsSpace)
                {
                    if (line.Count == 0 && wrapped)
                    {
                        // A space that lands at the start of a wrapped line is the break itself.
                        continue;
                    }
                    lastSpace = line.Count;
                }
                line.Add(glyph);
                width += glyph.Advance;
            }
            // Added even when empty, which keeps blank lines between paragraphs.
            result.Add(line);
        }
        return result;
    }

    /// <summary>
    /// Edits the list it is given and returns that same list.
    /// </summary>
    private static List<Glyph> TrimEnd(List<Glyph> line)
    {
        while (line.Count > 0 && line[^1].IsSpace)
        {
            line.RemoveAt(line.Count - 1);
        }
        return line;
    }

    /// <summary>
    /// Stops at the first glyph that does not fit, so no narrower one after it is pulled forward;
    /// the result is empty if the first is already too wide.
    /// </summary>
    private static List<Glyph> CutTo(List<Glyph> line, float limit)
    {
        var result = new List<Glyph>();
        var width = 0f;
        foreach (var glyph in line)
        {
            if (width + glyph.Advance > limit + 0.01f)
            {
                break;
            }
            result.Add(glyph);
            width += glyph.Advance;
        }
        return result;
    }

    /// <summary>
    /// Works on a copy, dropping glyphs until the dots fit, then trailing spaces so the dots touch
    /// the word. The dots are added even if they alone exceed the limit.
    /// </summary>
    private static List<Glyph> AddEllipsis(List<Glyph> line, float limit, List<RichTextRun> styles, IFont font, float baseSize)
    {
        var style = line.Count > 0 ? line[^1].Style : 0;
        // Style 0 must exist before the lookup below and the one made when placing.
        if (styles.Count == 0)
        {
            styles.Add(new RichTextRun("", null, false, null));
        }
        var size = styles[style].Size ?? baseSize;
        var dots = new Glyph(EllipsisText, style, font.GetAdvance('…', size));
        var result = new List<Glyph>(line);
        while (result.Count > 0 && Width(result) + dots.Advance > limit + 0.01f)
        {
            result.RemoveAt(result.Count - 1);
        }
        result = TrimEnd(result);
        result.Add(dots);
        return result;
    }

    private static float Width(List<Glyph> line)
    {
        var width = 0f;
        foreach (var glyph in line)
        {
            width += glyph.Advance;
        }
        return width;
    }

    /// <summary>
    /// The base size is the minimum, so empty lines and lines of small runs keep the normal height.
    /// </summary>
    private static float LineHeight(List<Glyph> line, List<RichTextRun> styles, IFont font, float baseSize)
    {
        var height = font.LineHeight(baseSize);
        foreach (var glyph in line)
        {
            height = MathF.Max(height, font.LineHeight(styles[glyph.Style].Size ?? baseSize));
        }
        return height;
    }
}
