namespace Sorvanta.Engine.UI;

/// <summary>
/// Draws every enabled canvas onto a surface: depth first in sibling order (later draws on top), group alphas
/// multiplied down the tree, masks clipping their children, particle systems where they sit in the tree.
/// World objects outside canvases (sprite renderers, text meshes, particle systems) are drawn through the cameras whose
/// culling mask holds their layer (or, without a camera, in the first canvas's space) above canvases of sort order 0
/// or less and below the others.
/// </summary>
public static class CanvasPainter
{
    /// <summary>Runs the layout pass, then draws every canvas from the lowest sort order up, with the world between.</summary>
    public static void PaintAll(IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var ui = UiSystem.Current;
        ui.UpdateLayout();
        var canvases = ui.Canvases.ToArray();
        var worldDone = false;
        foreach (var canvas in canvases)
        {
            if (!worldDone && canvas.SortOrder > 0)
            {
                PaintWorld(surface, canvases);
                worldDone = true;
            }
            Paint(canvas, surface);
        }
        if (!worldDone)
        {
            PaintWorld(surface, canvases);
        }
    }

    /// <summary>
    /// Draws the sprite renderers, text meshes and particle systems that are not on a canvas, through every enabled
    /// orthographic camera in turn (clipped to its part of the screen), each drawing the objects whose layer its
    /// culling mask holds; a camera that filters the whole frame draws none. Without such a camera they are drawn in the first canvas's space, every layer.
    /// </summary>
    public static void PaintWorld(IUiSurface surface, IReadOnlyList<Canvas> canvases)
    {
        var items = new List<(int Order, Component Item)>();
        foreach (var root in Scene.Current.Roots)
        {
            CollectWorld(root, items);
        }
        if (items.Count == 0)
        {
            return;
        }
        var ordered = items.OrderBy(i => i.Order).Select(i => i.Item).ToList();
        var cameras = Scene.Current.FindObjectsOf<Camera>().Where(static c => c.IsActiveAndEnabled && c.Orthographic && !c.FiltersFrame).ToList();
        if (cameras.Count == 0)
        {
            if (canvases.FirstOrDefault(c => c.IsActiveAndEnabled) is { } canvas)
            {
                PaintItems(new UiPaintContext(surface, canvas), ordered, null);
            }
            return;
        }
        foreach (var camera in cameras)
        {
            var context = new UiPaintContext(surface, camera);
            var pixels = camera.PixelRect;
            var screen = context.ScreenSize;
            // A camera that covers the whole screen needs no clip.
            var clipped = pixels.X > 0 || pixels.Y > 0 || pixels.XMax < screen.X || pixels.YMax < screen.Y;
            if (clipped)
            {
                surface.PushClip(new Rect(pixels.X, screen.Y - pixels.YMax, pixels.Width, pixels.Height));
            }
            PaintItems(context, ordered, camera);
            if (clipped)
            {
                surface.PopClip();
            }
        }
    }

    private static void PaintItems(UiPaintContext context, List<Component> items, Camera? camera)
    {
        foreach (var item in items)
        {
            if (camera is not null && !camera.DrawsLayer(item.SceneObject.Layer))
            {
                continue;
            }
            switch (item)
            {
                case SpriteRenderer sprite:
                    sprite.Paint(context);
                    break;
                case TextMesh text:
                    text.Paint(context);
                    break;
                case ParticleSystem particles:
                    particles.Paint(context);
                    break;
                case LineRenderer line:
                    line.Paint(context);
                    break;
                case MeshRenderer mesh:
                    mesh.Paint(context);
                    break;
            }
        }
    }

    private static void CollectWorld(SceneObject node, List<(int, Component)> items)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed || node.GetComponent<Canvas>() is not null)
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component.IsActiveAndEnabled && component is SpriteRenderer or TextMesh or ParticleSystem or LineRenderer or MeshRenderer)
            {
                items.Add((component is Renderer renderer ? renderer.SortingOrder : 0, component));
            }
        }
        foreach (var child in node.Children)
        {
            CollectWorld(child, items);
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
