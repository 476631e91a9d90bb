using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, placed in its parent's rectangle: anchor minimum and maximum (fractions of the
/// parent's rectangle), pivot (fraction of its own), anchored position (the pivot's offset from the anchor reference
/// point) and size delta (the size beyond the anchors' span). UI coordinates grow to the right and upwards.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as fractions (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = Finite(value, nameof(AnchorMin));
            SizeChanged();
        }
    }

    /// <summary>Upper-right anchor as fractions (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = Finite(value, nameof(AnchorMax));
            SizeChanged();
        }
    }

    /// <summary>The point of the own rectangle that the position refers to, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, nameof(Pivot));
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Finite(value, nameof(AnchoredPosition));
    }

    /// <summary>The size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = Finite(value, nameof(SizeDelta));
            SizeChanged();
        }
    }

    /// <summary>Offset of the rectangle's lower-left corner from the anchor minimum; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            value = Finite(value, nameof(OffsetMin));
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            SizeChanged();
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the anchor maximum; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            value = Finite(value, nameof(OffsetMax));
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            SizeChanged();
        }
    }

    /// <summary>The rectangle in its own space: lower-left corner at -pivot x size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle's width and height.</summary>
    public Vector2 Size
    {
        get
        {
            // The paint asks every rectangle up the tree for its size at each graphic below it.
            var kept = SceneObject.Scene.SizesKept;
            if (kept != 0 && kept == _sizeKept)
            {
                return _size;
            }
            var size = SizeIn(ParentRect());
            if (kept != 0)
            {
                (_sizeKept, _size) = (kept, size);
            }
            return size;
        }
    }

    private long _sizeKept;
    private Vector2 _size;

    private void SizeChanged() => SceneObject.Scene.SizesChanged();

    /// <summary>The canvas this rectangle is drawn on (the nearest one up the hierarchy), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sets the size on one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect().Size;
        var i = (int)axis;
        var delta = _sizeDelta;
        delta = With(delta, i, size - (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(parent, i));
        _sizeDelta = Finite(delta, nameof(SetSizeWithCurrentAnchors));
        SizeChanged();
    }

    /// <summary>Sets the width and height, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>Anchors the rectangle to one edge of the parent, <paramref name="inset"/> away from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        var i = horizontal ? 0 : 1;
        var anchor = edge is RectEdge.Right or RectEdge.Top ? 1f : 0f;
        _anchorMin = With(_anchorMin, i, anchor);
        _anchorMax = With(_anchorMax, i, anchor);
        _sizeDelta = With(_sizeDelta, i, size);
        SizeChanged();
        var pivot = Get(_pivot, i);
        var position = anchor == 0f ? inset + size * pivot : -inset - size * (1f - pivot);
        _anchoredPosition = With(_anchoredPosition, i, position);
    }

    /// <summary>Anchors the rectangle to fill its parent with no offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        SizeChanged();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var rect = Rect;
        var matrix = Transform.LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix),
            Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix),
            Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix),
            Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix),
        ];
    }

    /// <summary>Whether a world point (its x and y) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- placement in the parent ----

    internal bool IsCanvasRoot =>
        SceneObject.Parent?.Transform.Rect is null && SceneObject.MayHave(ComponentKinds.Canvas) && SceneObject.GetComponent<Canvas>() is not null;

    /// <summary>The parent's rectangle in the parent's space; zero at the origin without a parent rectangle.</summary>
    internal Rect ParentRect() => SceneObject.Parent?.Transform.Rect is { } parent ? parent.Rect : default;

    internal Vector2 SizeIn(Rect parent)
    {
        if (IsCanvasRoot)
        {
            return SceneObject.GetComponent<Canvas>()!.Size;
        }
        return (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
    }

    internal Vector2 AnchorReference(Rect parent) => parent.Min + Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parent.Size;

    internal Vector2 LocalPositionXY => IsCanvasRoot ? Vector2.Zero : AnchorReference(ParentRect()) + _anchoredPosition;

    internal void SetLocalPositionXY(Vector2 xy)
    {
        if (!IsCanvasRoot)
        {
            _anchoredPosition = xy - AnchorReference(ParentRect());
        }
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? v with { X = value } : v with { Y = value };

    private Vector2 Finite(Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentException($"{what} of \"{SceneObject.Path}\" must be finite, not {value}.", nameof(value));
        }
        return value;
    }
}
