using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A UI element on a canvas that can be drawn and hit by the pointer over its rectangle. A graphic that draws nothing
/// (the base's <see cref="Paint"/>) still takes pointer events while <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    /// <summary>The tint or text colour; its alpha is multiplied by the group alphas above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's layout rectangle (added when missing).</summary>
    public RectTransform RectTransform => SceneObject.Transform.Rect ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas the graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Draws the graphic; the base draws nothing.</summary>
    protected internal virtual void Paint(UiPaintContext context)
    {
    }

    /// <summary>Whether a point of the graphic's own space counts as a hit (its rectangle by default).</summary>
    protected internal virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected internal override void OnCreate() => _ = RectTransform;
}
