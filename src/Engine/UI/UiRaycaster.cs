using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point: raycast targets that are active and enabled, inside every mask above
/// them, under no canvas group that lets events through; the topmost (highest canvas, last drawn) first.
/// </summary>
public static class UiRaycaster
{
    /// <summary>Every graphic hit at the point (screen pixels, origin at the lower left), topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var ui = UiSystem.Current;
        var hits = new List<Graphic>();
        var canvases = ui.Canvases.ToArray();
        for (var i = canvases.Length - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var world = canvas.ScreenToWorld(screenPoint);
            var inCanvas = new List<Graphic>();
            Visit(canvas.SceneObject, world, inCanvas);
            inCanvas.Reverse();
            hits.AddRange(inCanvas);
        }
        return hits;
    }

    /// <summary>The topmost graphic hit at the point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var hits = RaycastAll(screenPoint);
        return hits.Count > 0 ? hits[0] : null;
    }

    private static void Visit(SceneObject node, Vector3 world, List<Graphic> hits)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        if (node.MayHave(ComponentKinds.CanvasGroup) && node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return;
        }
        Vector2? local = null;
        foreach (var component in node.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
            {
                local ??= Local(node, world);
                if (graphic.HitTest(local.Value))
                {
                    hits.Add(graphic);
                }
            }
        }
        if (node.MayHave(ComponentKinds.Mask) && node.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask)
        {
            local ??= Local(node, world);
            if (!mask.RectTransform.Rect.Contains(local.Value))
            {
                return;
            }
        }
        foreach (var child in node.Children)
        {
            Visit(child, world, hits);
        }
    }

    private static Vector2 Local(SceneObject node, Vector3 world)
    {
        var local = node.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
