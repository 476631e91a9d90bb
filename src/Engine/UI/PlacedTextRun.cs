namespace Sorvanta.Engine.UI;

/// <summary>A run of laid-out text: its line box's top-left corner (x right, y down from the text's top), size and style.</summary>
public readonly record struct PlacedTextRun(string Text, float X, float Y, float Size, Color? Colour, bool Bold);
