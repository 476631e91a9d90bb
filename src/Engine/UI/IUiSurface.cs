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

    /// <summary>Whether <see cref="KeepPicture"/> keeps pictures here; where it does not, a picture's draws are drawn as they are.</summary>
    bool KeepsPictures => false;

    /// <summary>
    /// A texture holding what <paramref name="draws"/> show (their frame shown, in screen pixels from the picture's
    /// top-left corner, <paramref name="size"/> big), to draw as one quad with the picture's own pixels as the source:
    /// <paramref name="kept"/> (what this returned last time; the caller owns it) as it is while the draws have not
    /// <paramref name="changed"/> and it still fits the window, else drawn anew or replaced. <paramref name="restTopLeft"/>
    /// is where the picture's corner sits when shown at its own size, so that it lands on the window's pixels there.
    /// Null where this surface keeps no pictures.
    /// </summary>
    ITexture? KeepPicture(ITexture? kept, UiDrawList draws, bool changed, Vector2 size, Vector2 restTopLeft) => null;
}
