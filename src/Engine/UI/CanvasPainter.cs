namespace Sorvanta.Engine.UI;

/// <summary>
/// Draws every enabled canvas onto a surface: depth first in sibling order (later draws on top), group alphas
/// multiplied down the tree, masks clipping their children, particle systems where they sit in the tree.
/// </summary>
public static class CanvasPainter
{
    /// <summary>Runs the layout pass, then draws every canvas from the lowest sort order up.</summary>
    public static void PaintAll(IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var ui = UiSystem.Current;
        ui.UpdateLayout();
        foreach (var canvas in ui.Canvases.ToArray())
        {
            Paint(canvas, surface);
        }
    }

    /// <summary>Draws one canvas.</summary>
    public static void Paint(Canvas canvas, IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(surface);
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }
        var context = new UiPaintContext(surface, canvas);
        Visit(canvas.SceneObject, context, 1f);
    }

    private static void Visit(SceneObject node, UiPaintContext context, float alpha)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        context.Alpha = alpha;
        var mask = node.GetComponent<Mask>() is { IsActiveAndEnabled: true } m ? m : null;
        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            switch (component)
            {
                case Graphic graphic when mask is null || mask.ShowMaskGraphic:
                    graphic.Paint(context);
                    break;
                case ParticleSystem particles:
                    particles.Paint(context);
                    break;
            }
        }
        if (mask is not null)
        {
            context.Surface.PushClip(context.ScreenBox(mask.Transform, mask.RectTransform.Rect));
        }
        foreach (var child in node.Children)
        {
            Visit(child, context, alpha);
        }
        if (mask is not null)
        {
            context.Surface.PopClip();
        }
    }
}
