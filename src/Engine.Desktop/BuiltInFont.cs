using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>The window library's own bitmap font (ASCII only): the last resort when no TrueType font is found. Needs an open window.</summary>
public sealed class BuiltInFont : IFont
{
    private const float Spacing = 0.1f;

    public string Name => "built-in";

    public bool HasGlyph(int codepoint) => codepoint is >= 32 and < 127;

    public float GetAdvance(int codepoint, float size)
    {
        if (!HasGlyph(codepoint))
        {
            return 0f;
        }
        var font = Font;
        var glyph = Raylib.GetGlyphIndex(font, codepoint);
        unsafe
        {
            var advance = font.Glyphs[glyph].AdvanceX > 0 ? font.Glyphs[glyph].AdvanceX : font.Recs[glyph].Width;
            return (advance + Spacing * font.BaseSize) * size / font.BaseSize;
        }
    }

    public float LineHeight(float size) => size * 1.2f;

    public void Draw(string text, Vector2 topLeft, float size, Color colour)
    {
        NativeText.DrawLines(Font, text, topLeft with { Y = topLeft.Y + size * 0.1f }, LineHeight(size), size, Spacing * size, colour);
    }

    private static Font Font => Raylib.IsWindowReady()
        ? Raylib.GetFontDefault()
        : throw new InvalidOperationException("The built-in font exists only while a window is open.");
}
