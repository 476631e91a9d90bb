namespace Sorvanta.Engine.UI;

/// <summary>The layout pass: size fitters take their preferred sizes and layout groups place their children, top down.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything below it now, so sizes and positions are final in this frame.</summary>
    public static void RebuildNow(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        MainThread.Assert("LayoutRebuilder.RebuildNow");
        if (!root.IsDestroyed)
        {
            Pass(root.SceneObject);
        }
    }

    private static void Pass(SceneObject node)
    {
        if (!node.ActiveInHierarchy || node.Transform.Rect is not { } rect)
        {
            return;
        }
        if (node.MayHave(ComponentKinds.ContentSizeFitter) && node.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            if (fitter.HorizontalFit == FitMode.PreferredSize)
            {
                rect.SetSizeWithCurrentAnchors(Axis.Horizontal, MathF.Max(0f, LayoutUtility.GetPreferredSize(rect, Axis.Horizontal)));
            }
            if (fitter.VerticalFit == FitMode.PreferredSize)
            {
                rect.SetSizeWithCurrentAnchors(Axis.Vertical, MathF.Max(0f, LayoutUtility.GetPreferredSize(rect, Axis.Vertical)));
            }
        }
        // The node's own lists by index: the read-only views would make an enumerator per node each frame.
        var components = node.ComponentList;
        for (var i = 0; i < components.Count && node.MayHave(ComponentKinds.LayoutGroup); i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.Arrange();
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Pass(children[i]);
        }
    }
}
