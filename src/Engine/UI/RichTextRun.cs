namespace Sorvanta.Engine.UI;

/// <summary>A stretch of text with one style: a colour (null: the label's), bold, and a size (null: the label's).</summary>
public readonly record struct RichTextRun(string Text, Color? Colour, bool Bold, float? Size);
