/*
 * Holds a line's points and paints them as one turned quad per segment on the UI surface. Bounds
 * and Paint both read the points through World, which applies the object's transform unless they
 * are already in world space.
 */
using System.Numerics;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine;

/// <summary>A line through points (in its object's space, or the world's when <see cref="UseWorldSpace"/>), its width running from start to end.</summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    private readonly List<Vector3> _positions = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; }

    public int PositionCount => _positions.Count;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>The points of the line, replacing the ones it had.</summary>
    public void SetPositions(IEnumerable<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions.Clear();
        _positions.AddRange(positions);
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    private Vector3 World(int index) => UseWorldSpace ? _positions[index] : Vector3.Transform(_positions[index], Transform.LocalToWorld);

    public override Bounds Bounds
    {
        get
        {
            // Without points the box shrinks to the object's position; the extreme start values
            // below would otherwise remain.
            if (_positions.Count == 0)
            {
                return Bounds.FromMinMax(Transform.Position, Transform.Position);
            }
            // The box spans the points alone; the line's width is not added.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < _positions.Count; i++)
            {
                min = Vector3.Min(min, World(i));
                max = Vector3.Max(max, World(i));
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal void Paint(UiPaintContext context)
    {
        var colour = context.Fade(Color);
        if (colour.A <= 0 || _positions.Count < 2)
        {
            return;
        }
        // Widths of a local line grow with the object: this is the length of its transformed y
        // axis in the xy plane, so a y scale of 2 doubles them.
        var scale = UseWorldSpace ? 1f : new Vector2(Transform.LocalToWorld.M21, Transform.LocalToWorld.M22).Length();
        for (var i = 0; i < _positions.Count - 1; i++)
        {
            var a = context.ToScreen(World(i));
            var b = context.ToScreen(World(i + 1));
            // The width is taken at the segment's middle. With three points t is 0.25 and 0.75, so
            // widths from 0.1 to 0.3 give segments of 0.15 and 0.25.
            var t = (i + 0.5f) / (_positions.Count - 1);
            var width = (StartWidth + (EndWidth - StartWidth) * t) * scale * context.ScaleFactor;
            var length = Vector2.Distance(a, b);
            // Coinciding points have no direction to draw along.
            if (length <= 0 || width <= 0)
            {
                continue;
            }
            // One quad per segment, a little longer than the segment so the joints close.
            var centre = (a + b) / 2f;
            // Each end reaches a quarter of the width past its point. The quad is laid out flat
            // around the centre, then turned about it.
            var size = new Vector2(length + width * 0.5f, width);
            var degrees = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;
            context.Surface.DrawQuad(null, new Rect(0, 0, 1, 1), new UiQuad(new Rect(centre - size / 2f, size), degrees, new Vector2(0.5f, 0.5f)), colour);
        }
    }
}
