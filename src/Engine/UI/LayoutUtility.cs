namespace Sorvanta.Engine.UI;

/// <summary>Reads the sizes layout groups work with.</summary>
public static class LayoutUtility
{
    /// <summary>The preferred size along the axis: a layout element's setting, else the largest the content asks for; -1 when nothing asks.</summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var horizontal = axis == Axis.Horizontal;
        if (rect.SceneObject.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            var set = horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0)
            {
                return set;
            }
        }
        var best = -1f;
        foreach (var component in rect.SceneObject.Components)
        {
            if (component.IsDestroyed || !component.Enabled)
            {
                continue;
            }
            var size = component switch
            {
                LayoutGroup group => group.GetPreferredSize(axis),
                ILayoutElement content => horizontal ? content.PreferredWidth : content.PreferredHeight,
                _ => -1f,
            };
            best = MathF.Max(best, size);
        }
        return best;
    }

    /// <summary>The child's share of spare room along the axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        rect.SceneObject.GetComponent<LayoutElement>() is { Enabled: true } element
            ? MathF.Max(0f, axis == Axis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight)
            : 0f;

    /// <summary>The size the rectangle will have along the axis: fitted to its content when a size fitter asks, else its current size.</summary>
    public static float GetEffectiveSize(RectTransform rect, Axis axis)
    {
        if (rect.SceneObject.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter
            && (axis == Axis.Horizontal ? fitter.HorizontalFit : fitter.VerticalFit) == FitMode.PreferredSize)
        {
            var preferred = GetPreferredSize(rect, axis);
            if (preferred >= 0)
            {
                return preferred;
            }
        }
        var size = rect.Size;
        return axis == Axis.Horizontal ? size.X : size.Y;
    }
}
