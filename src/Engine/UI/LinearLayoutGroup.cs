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
        // Arranged every frame: the children and the sizes go into buffers the group keeps.
        var children = _children;
        LayoutChildren(children);
        if (children.Count == 0)
        {
            return;
        }
        var size = RectTransform.Size;
        var main = MainAxis;
        var cross = main == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var innerMain = (main == Axis.Horizontal ? size.X : size.Y) - PaddingAlong(main);
        var innerCross = (cross == Axis.Horizontal ? size.X : size.Y) - PaddingAlong(cross);

        var count = children.Count;
        if (_sizes.Length < count)
        {
            _sizes = new float[count];
            _flexible = new float[count];
            _slots = new float[count];
        }
        var sizes = _sizes.AsSpan(0, count);
        var flexible = _flexible.AsSpan(0, count);
        var slots = _slots.AsSpan(0, count);
        // Sums in double and then rounded, as the sums of floats of the library were.
        var sum = 0d;
        for (var i = 0; i < count; i++)
        {
            sizes[i] = ChildSize(children[i], main);
            flexible[i] = LayoutUtility.GetFlexibleSize(children[i], main);
            sum += sizes[i];
        }
        var used = (float)sum + Spacing * (count - 1);
        var spare = innerMain - used;
        sizes.CopyTo(slots);
        if (spare > 0)
        {
            var expands = Expands(main);
            var weights = 0d;
            for (var i = 0; i < count; i++)
            {
                weights += expands ? MathF.Max(1f, flexible[i]) : flexible[i];
            }
            var weightSum = (float)weights;
            if (weightSum > 0)
            {
                for (var i = 0; i < count; i++)
                {
                    var weight = expands ? MathF.Max(1f, flexible[i]) : flexible[i];
                    slots[i] += spare * weight / weightSum;
                    if (Controls(main))
                    {
                        sizes[i] = slots[i];
                    }
                }
                spare = 0;
            }
        }
        var position = PaddingStart(main) + MathF.Max(0f, spare) * AlignmentFraction(main);
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            SetChildAlongAxis(child, main, position + (slots[i] - sizes[i]) * AlignmentFraction(main), sizes[i]);
            position += slots[i] + Spacing;

            var crossSize = Controls(cross) && Expands(cross) ? MathF.Max(0f, innerCross) : ChildSize(child, cross);
            var crossPosition = PaddingStart(cross) + (innerCross - crossSize) * AlignmentFraction(cross);
            SetChildAlongAxis(child, cross, crossPosition, crossSize);
        }
        children.Clear();
    }

    private readonly List<RectTransform> _children = [];
    private float[] _sizes = [];
    private float[] _flexible = [];
    private float[] _slots = [];
}
