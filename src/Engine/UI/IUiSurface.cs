using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Where canvases are drawn: the desktop window, or a recorder in tests. Coordinates are screen pixels with the
/// origin at the top-left corner and y growing downwards; colours are straight RGBA with group alpha applied.
/// </summary>
public interface IUiSurface
{
    /// <summary>A textured quad (a flat colour when <paramref name="texture"/> is null); <paramref name="source"/> is in texture pixels from the top-left.</summary>
    void DrawQuad(ITexture? texture, Rect source, UiQuad quad, Color colour);

    /// <summary>One run of text on one line with its line box's top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(IFont font, string text, Vector2 topLeft, float size, Color colour, bool bold);

    /// <summary>Clips what follows to the rectangle, inside any clip already pushed.</summary>
    void PushClip(Rect screenRect);

    /// <summary>Ends the clip pushed last.</summary>
    void PopClip();
}
