namespace Sorvanta.Engine;

/// <summary>The size of a measured text in pixels at the size it was measured at.</summary>
public readonly record struct TextSize(float Width, float Height);
