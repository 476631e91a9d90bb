/*
 * Turns marked-up label text into a flat list of styled runs. Parse walks the text once, gathers
 * plain characters in a buffer and hands each possible tag to TryApply, which changes the open
 * colours, sizes and bold count belonging to that one call. The buffer is flushed with the old
 * style just before a change, so a run has a single style. A tag that TryApply rejects stays in
 * the text. Strip reuses Parse and so drops just the tags a label would obey.
 */
using System.Globalization;
using System.Text;

namespace Sorvanta.Engine.UI;

/// <summary>
/// The markup labels understand: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, &lt;size=N&gt; (also N% of the
/// label's size) with their closing tags, tag names in any letter case, and &lt;noparse&gt;...&lt;/noparse&gt; for text
/// shown as it is. Anything else that looks like a tag is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Looked up for colour values without a leading #. Letter case is ignored, so Red and RED both
    /// match.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["cyan"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["lightblue"] = new(0.68f, 0.85f, 0.9f),
        ["brown"] = new(0.65f, 0.16f, 0.16f),
        ["lime"] = new(0f, 1f, 0f),
    };

    /// <summary>Splits marked-up text into styled runs; <paramref name="baseSize"/> resolves percentage sizes.</summary>
    public static List<RichTextRun> Parse(string text, float baseSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = new List<RichTextRun>();
        // Colours and sizes are stacks so that closing an inner tag brings back the outer one:
        // red, then blue, then /color gives red again. Each kind closes on its own, so tags of
        // different kinds may overlap.
        var colours = new Stack<Color>();
        var sizes = new Stack<float>();
        // A depth, not a flag: two opened b tags need two closing ones before the text is plain
        // again.
        var bold = 0;
        var current = new StringBuilder();

        // Ends the run gathered so far with the style open at this moment, so it has to be called
        // before a stack or the bold count changes. An empty buffer adds nothing, so adjacent tags
        // leave no empty runs.
        void Flush()
        {
            if (current.Length == 0)
            {
                return;
            }
            runs.Add(new RichTextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '<')
            {
                current.Append(c);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                // With no closing bracket left, no later tag can be complete either, so the rest
                // is taken as text in one go.
                current.Append(text, i, text.Length - i);
                break;
            }
            var tag = text.Substring(i + 1, close - i - 1);
            // Compared without trimming, so noparse with spaces inside its brackets is ordinary
            // text. The content joins the current buffer and keeps the surrounding style.
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                var end = text.IndexOf("</noparse>", close + 1, StringComparison.OrdinalIgnoreCase);
                // An unclosed noparse covers the rest of the text.
                var stop = end < 0 ? text.Length : end;
                current.Append(text, close + 1, stop - close - 1);
                i = end < 0 ? text.Length : end + "</noparse>".Length;
                continue;
            }
            if (!TryApply(tag, baseSize, colours, sizes, ref bold, Flush))
            {
                // Only the opening bracket becomes text and the scan goes on right behind it,
                // because the rejected stretch may hold a real tag. A lone bracket before a b tag
                // is paired with that tag's closing bracket and fails; the b tag is then found by
                // itself.
                current.Append('<');
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>The runs of a label's text: parsed when <paramref name="rich"/>, else the whole text as one plain run.</summary>
    public static IReadOnlyList<RichTextRun> Runs(string text, bool rich, float baseSize) =>
        rich ? Parse(text, baseSize) : [new RichTextRun(text, null, false, null)];

    /// <summary>The text with all markup removed (what a plain reader sees).</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder(text.Length);
        // The base size only scales percentages, and sizes are thrown away here, so the 1 has no
        // effect on the result.
        foreach (var run in Parse(text, 1f))
        {
            builder.Append(run.Text);
        }
        return builder.ToString();
    }

    /// <summary>Wraps text from players (names) so that markup inside it is shown, not obeyed.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A zero-width space breaks a closing noparse tag inside the text without showing.
        var safe = text.Replace("</noparse>", "</\u200Bnoparse>", StringComparison.OrdinalIgnoreCase);
        return "<noparse>" + safe + "</noparse>";
    }

    /// <summary>
    /// Returns false with nothing flushed or changed when the tag isn't understood, so that Parse
    /// can show it as text. Keep the order in each branch: validate, flush, then change the style.
    /// </summary>
    private static bool TryApply(string tag, float baseSize, Stack<Color> colours, Stack<float> sizes, ref int bold, Action flush)
    {
        var trimmed = tag.Trim();
        if (trimmed.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            flush();
            bold++;
            return true;
        }
        if (trimmed.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is shown as text. The same rule for /color and /size
            // keeps Pop off an empty stack.
            if (bold == 0)
            {
                return false;
            }
            flush();
            bold--;
            return true;
        }
        if (trimmed.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0)
            {
                return false;
            }
            flush();
            colours.Pop();
            return true;
        }
        if (trimmed.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0)
            {
                return false;
            }
            flush();
            sizes.Pop();
            return true;
        }
        var equals = trimmed.IndexOf('=');
        if (equals < 0)
        {
            return false;
        }
        var name = trimmed[..equals].Trim();
        var value = trimmed[(equals + 1)..].Trim().Trim('"', '\'');
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColour(value, out var colour))
            {
                return false;
            }
            flush();
            colours.Push(colour);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TrySize(value, baseSize, out var size))
            {
                return false;
            }
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool TryColour(string value, out Color colour)
    {
        if (value.StartsWith('#'))
        {
            return Color.TryParseHex(value, out colour);
        }
        return Names.TryGetValue(value, out colour);
    }

    private static bool TrySize(string value, float baseSize, out float size)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        // Written as !(size > 0) so that NaN is turned away along with zero and negative numbers.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !(size > 0) || !float.IsFinite(size))
        {
            return false;
        }
        if (percent)
        {
            // The percentage is of the label's size, not of an enclosing size tag: with a base of
            // 20, 150% gives 30, and 50% nested in 50% gives 10.
            size = baseSize * size / 100f;
        }
        return true;
    }
}
