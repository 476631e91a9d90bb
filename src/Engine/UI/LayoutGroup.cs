namespace Sorvanta.Engine.UI;

/// <summary>Places the active children of its object; the layout pass runs before drawing and on <see cref="LayoutRebuilder.RebuildNow"/>.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The group's layout rectangle (added when missing).</summary>
    public RectTransform RectTransform => SceneObject.Transform.Rect ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The children the group places: active, with a rectangle, not ignoring layout.</summary>
    public List<RectTransform> LayoutChildren()
    {
        var children = new List<RectTransform>();
        LayoutChildren(children);
        return children;
    }

    /// <summary><see cref="LayoutChildren()"/> into a list the group keeps (cleared first), for the every-frame pass.</summary>
    protected void LayoutChildren(List<RectTransform> children)
    {
        ArgumentNullException.ThrowIfNull(children);
        children.Clear();
        var all = SceneObject.ChildList;
        for (var i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.Transform.Rect is not { } rect)
            {
                continue;
            }
            if (child.MayHave(ComponentKinds.LayoutElement) && child.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true })
            {
                continue;
            }
            children.Add(rect);
        }
    }

    /// <summary>The size the group needs along the axis for its children and padding.</summary>
    public abstract float GetPreferredSize(Axis axis);

    /// <summary>Places the children in the current rectangle.</summary>
    public abstract void Arrange();

    /// <summary>Places a child along one axis: <paramref name="position"/> from the left edge (horizontal) or the top edge (vertical).</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == Axis.Horizontal ? RectEdge.Left : RectEdge.Top, position, size);

    /// <summary>The alignment fraction along the axis: 0 left or top, 1 right or bottom.</summary>
    protected float AlignmentFraction(Axis axis) => axis == Axis.Horizontal ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
}
