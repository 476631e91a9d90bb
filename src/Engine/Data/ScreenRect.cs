namespace Sorvanta.Engine;

/// <summary>A rectangle of the screen in pixels, origin at the top-left corner.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);
