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
    // Kept from frame to frame (main thread only), so a frame's paint makes no new lists.
    private static readonly List<Canvas> FrameCanvases = [];
    private static readonly List<(int Order, Component Item)> WorldItems = [];
    private static readonly List<Component> OrderedItems = [];
    private static readonly List<Camera> WorldCameras = [];
    private static UiPaintContext? _canvasContext;
    private static UiPaintContext? _worldContext;

    private static UiPaintContext ContextFor(IUiSurface surface, Canvas canvas)
    {
        if (_canvasContext is null)
        {
            return _canvasContext = new UiPaintContext(surface, canvas);
        }
        _canvasContext.Reset(surface, canvas);
        return _canvasContext;
    }

    private static UiPaintContext WorldContextFor(IUiSurface surface, Camera camera)
    {
        if (_worldContext is null)
        {
            return _worldContext = new UiPaintContext(surface, camera);
        }
        _worldContext.Reset(surface, camera);
        return _worldContext;
    }

    /// <summary>Runs the layout pass, then draws every canvas from the lowest sort order up, with the world between.</summary>
    public static void PaintAll(IUiSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var ui = UiSystem.Current;
        ui.UpdateLayout();
        // A copy: painting may add or remove canvases.
        var canvases = FrameCanvases;
        canvases.Clear();
        canvases.AddRange(ui.Canvases);
        var scene = ui.Host.Scene;
        scene.KeepSizes(true);
        try
        {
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
        finally
        {
            scene.KeepSizes(false);
            canvases.Clear();
        }
    }

    /// <summary>
    /// Draws the sprite renderers, text meshes and particle systems that are not on a canvas, through every enabled
    /// orthographic camera in turn (clipped to its part of the screen), each drawing the objects whose layer its
    /// culling mask holds; a camera that filters the whole frame draws none. Without such a camera they are drawn in the first canvas's space, every layer.
    /// </summary>
    public static void PaintWorld(IUiSurface surface, IReadOnlyList<Canvas> canvases)
    {
        var items = WorldItems;
        var ordered = OrderedItems;
        var cameras = WorldCameras;
        try
        {
            items.Clear();
            var roots = Scene.Current.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectWorld(roots[i], items);
            }
            if (items.Count == 0)
            {
                return;
            }
            // Stable, as the order of the tree among equal sorting orders.
            for (var i = 1; i < items.Count; i++)
            {
                var item = items[i];
                var j = i - 1;
                for (; j >= 0 && items[j].Order > item.Order; j--)
                {
                    items[j + 1] = items[j];
                }
                items[j + 1] = item;
            }
            ordered.Clear();
            foreach (var (_, item) in items)
            {
                ordered.Add(item);
            }
            Scene.Current.FindObjectsOf(cameras);
            cameras.RemoveAll(static c => !(c.IsActiveAndEnabled && c.Orthographic && !c.FiltersFrame));
            PaintThroughCameras(surface, canvases, ordered, cameras);
        }
        finally
        {
            items.Clear();
            ordered.Clear();
            cameras.Clear();
        }
    }

    private static void PaintThroughCameras(IUiSurface surface, IReadOnlyList<Canvas> canvases, List<Component> ordered, List<Camera> cameras)
    {
        if (cameras.Count == 0)
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].IsActiveAndEnabled)
                {
                    PaintItems(ContextFor(surface, canvases[i]), ordered, null);
                    break;
                }
            }
            return;
        }
        foreach (var camera in cameras)
        {
            var context = WorldContextFor(surface, camera);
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
        if (!node.ActiveInHierarchy || node.IsDestroyed || (node.MayHave(ComponentKinds.Canvas) && node.GetComponent<Canvas>() is not null))
        {
            return;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && component is SpriteRenderer or TextMesh or ParticleSystem or LineRenderer or MeshRenderer)
            {
                items.Add((component is Renderer renderer ? renderer.SortingOrder : 0, component));
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectWorld(children[i], items);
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
        Visit(canvas.SceneObject, ContextFor(surface, canvas), 1f);
    }

    private static void Visit(SceneObject node, UiPaintContext context, float alpha)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        if (node.MayHave(ComponentKinds.CanvasGroup) && node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (context.Surface.KeepsPictures && node.MayHave(ComponentKinds.PictureGroup) && node.GetComponent<PictureGroup>() is { IsActiveAndEnabled: true } picture && picture.Paint(context, alpha))
        {
            return;
        }
        VisitContent(node, context, alpha);
    }

    /// <summary>A node's own graphics and then its children, whatever the node is (a picture's object draws its picture this way).</summary>
    internal static void VisitContent(SceneObject node, UiPaintContext context, float alpha)
    {
        context.Alpha = alpha;
        var mask = node.MayHave(ComponentKinds.Mask) && node.GetComponent<Mask>() is { IsActiveAndEnabled: true } m ? m : null;
        // The node's own lists by index: the read-only views would make an enumerator per node each frame.
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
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
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], context, alpha);
        }
        if (mask is not null)
        {
            context.Surface.PopClip();
        }
    }
}
