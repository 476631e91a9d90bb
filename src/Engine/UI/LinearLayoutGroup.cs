namespace Sorvanta.Engine.UI;

/// <summary>Places children in a row or a column, with spacing, optional control of their sizes and expansion into spare room.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>The distance between neighbours.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets the children's widths (to their preferred widths) instead of keeping them.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Whether the group sets the children's heights.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>Whether children share the spare width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Whether children share the spare height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>The axis the children follow each other along.</summary>
    protected abstract Axis MainAxis { get; }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    private float PaddingStart(Axis axis) => axis == Axis.Horizontal ? Padding.Left : Padding.Top;

    private float ChildSize(RectTransform child, Axis axis) =>
        Controls(axis) ? MathF.Max(0f, LayoutUtility.GetPreferredSize(child, axis)) : LayoutUtility.GetEffectiveSize(child, axis);

    public override float GetPreferredSize(Axis axis)
    {
        var children = LayoutChildren();
        var total = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child, axis);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }
        return total + PaddingAlong(axis);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
        {
            return;
        }
        var size = RectTransform.Size;
        var main = MainAxis;
        var cross = main == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var innerMain = (main == Axis.Horizontal ? size.X : size.Y) - PaddingAlong(main);
        var innerCross = (cross == Axis.Horizontal ? size.X : size.Y) - PaddingAlong(cross);

        var sizes = children.Select(c => ChildSize(c, main)).ToArray();
        var flexible = children.Select(c => LayoutUtility.GetFlexibleSize(c, main)).ToArray();
        var used = sizes.Sum() + Spacing * (children.Count - 1);
        var spare = innerMain - used;
        var slots = (float[])sizes.Clone();
        if (spare > 0)
        {
            var weights = Expands(main) ? flexible.Select(f => MathF.Max(1f, f)).ToArray() : flexible;
            var weightSum = weights.Sum();
            if (weightSum > 0)
            {
                for (var i = 0; i < slots.Length; i++)
                {
                    slots[i] += spare * weights[i] / weightSum;
                    if (Controls(main))
                    {
                        sizes[i] = slots[i];
                    }
                }
                spare = 0;
            }
        }
        var position = PaddingStart(main) + MathF.Max(0f, spare) * AlignmentFraction(main);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            SetChildAlongAxis(child, main, position + (slots[i] - sizes[i]) * AlignmentFraction(main), sizes[i]);
            position += slots[i] + Spacing;

            var crossSize = Controls(cross) && Expands(cross) ? MathF.Max(0f, innerCross) : ChildSize(child, cross);
            var crossPosition = PaddingStart(cross) + (innerCross - crossSize) * AlignmentFraction(cross);
            SetChildAlongAxis(child, cross, crossPosition, crossSize);
        }
    }
}
