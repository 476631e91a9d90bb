using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Small placing helpers shared by the dance screens' templates.</summary>
public static class DanceUI
{
    /// <summary>Anchors and pivots the rectangle at <paramref name="anchor"/>, sized and offset.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SetSize(size);
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A picture that does not take the pointer.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Color colour)
    {
        var image = ThemedUI.Child(parent, name).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line label that shrinks nothing and never wraps.</summary>
    public static Label Line(SceneObject parent, string name, string text, float size, Color colour, bool bold = false,
        Alignment alignment = Alignment.MiddleCenter, bool playerText = false)
    {
        var label = ThemedUI.Label(parent, name, text, size, colour, bold, alignment, playerText);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Truncate;
        return label;
    }
}
