namespace Sorvanta.Engine;

/// <summary>
/// A font as the UI sees it: metrics at any pixel size. Lines are separated by '\n'; a line's height is
/// <see cref="LineHeight"/> and its width the sum of its characters' advances. Main thread only.
/// </summary>
public interface IFont
{
    /// <summary>The family or file the font came from.</summary>
    string Name { get; }

    /// <summary>Whether the font has a glyph for the character.</summary>
    bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after the character at the size; 0 for characters the font lacks.</summary>
    float GetAdvance(int codepoint, float size);

    /// <summary>Distance between two baselines at the size.</summary>
    float LineHeight(float size);

    /// <summary>Width of the widest line and height of all lines of the text at the size.</summary>
    TextSize Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0f, line = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += GetAdvance(rune.Value, size);
        }
        return new TextSize(MathF.Max(widest, line), lines * LineHeight(size));
    }
}
