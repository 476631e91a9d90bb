using System.Globalization;
using System.Numerics;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Rect = Sorvanta.Engine.UI.Rect;

namespace Korvex.Core.Extension;

/// <summary>Helpers on UI layout rectangles: edge insets, anchored coordinates, sizes around the pivot and corner placement.</summary>
public static class RectTransformExtensions
{
    /// <summary>Local scale (1, 1, 1).</summary>
    public static void SetDefaultScale(this RectTransform trans) => trans.Transform.LocalScale = Vector3.One;

    /// <summary>Pivot, anchor minimum and anchor maximum all set to <paramref name="aVec"/>.</summary>
    public static void SetPivotAndAnchors(this RectTransform trans, Vector2 aVec)
    {
        trans.Pivot = aVec;
        trans.AnchorMin = aVec;
        trans.AnchorMax = aVec;
    }

    /// <summary>With stretched horizontal anchors: the lower-left offset x becomes <paramref name="left"/>.</summary>
    public static void SetLeft(this RectTransform rTrans, float left)
    {
        if (HorizontalAnchorsDiffer(rTrans))
        {
            rTrans.OffsetMin = rTrans.OffsetMin with { X = left };
        }
    }

    /// <summary>With stretched horizontal anchors: the upper-right offset x becomes -<paramref name="right"/>.</summary>
    public static void SetRight(this RectTransform rTrans, float right)
    {
        if (HorizontalAnchorsDiffer(rTrans))
        {
            rTrans.OffsetMax = rTrans.OffsetMax with { X = -right };
        }
    }

    /// <summary>With stretched vertical anchors: the lower-left offset y becomes <paramref name="top"/> (it moves the lower edge).</summary>
    public static void SetTop(this RectTransform rTrans, float top)
    {
        if (VerticalAnchorsDiffer(rTrans))
        {
            rTrans.OffsetMin = rTrans.OffsetMin with { Y = top };
        }
    }

    /// <summary>With stretched vertical anchors: the upper-right offset y becomes -<paramref name="bottom"/> (it moves the upper edge).</summary>
    public static void SetBottom(this RectTransform rTrans, float bottom)
    {
        if (VerticalAnchorsDiffer(rTrans))
        {
            rTrans.OffsetMax = rTrans.OffsetMax with { Y = -bottom };
        }
    }

    /// <summary>Anchored position = <paramref name="positon"/>; nothing for a missing node.</summary>
    public static void SetAnchoredXY(this RectTransform? rTrans, Vector2 positon)
    {
        if (rTrans.IsAlive())
        {
            rTrans.AnchoredPosition = positon;
        }
    }

    public static void SetAnchoredX(this RectTransform? rTrans, float xPos)
    {
        if (rTrans.IsAlive())
        {
            rTrans.AnchoredPosition = rTrans.AnchoredPosition with { X = xPos };
        }
    }

    public static void SetAnchoredY(this RectTransform? rTrans, float yPos)
    {
        if (rTrans.IsAlive())
        {
            rTrans.AnchoredPosition = rTrans.AnchoredPosition with { Y = yPos };
        }
    }

    /// <summary>The anchored x; 0 for a missing node.</summary>
    public static float GetAnchoredX(this RectTransform? rTrans) => rTrans.IsAlive() ? rTrans.AnchoredPosition.X : 0f;

    public static float GetAnchoredY(this RectTransform? rTrans) => rTrans.IsAlive() ? rTrans.AnchoredPosition.Y : 0f;

    public static Vector2 GetSize(this RectTransform trans) => trans.Rect.Size;

    public static float GetWidth(this RectTransform trans) => trans.Rect.Width;

    public static float GetHeight(this RectTransform trans) => trans.Rect.Height;

    /// <summary>Local position (newPos.x, newPos.y, current z).</summary>
    public static void SetPositionOfPivot(this RectTransform trans, Vector2 newPos) =>
        trans.Transform.LocalPosition = new Vector3(newPos.X, newPos.Y, trans.Transform.LocalPosition.Z);

    /// <summary>Places the lower-left corner at <paramref name="newPos"/> (in the parent's space).</summary>
    public static void SetLeftBottomPosition(this RectTransform trans, Vector2 newPos)
    {
        var (w, h, pivot) = Measure(trans);
        trans.SetPositionOfPivot(new Vector2(newPos.X + pivot.X * w, newPos.Y + pivot.Y * h));
    }

    public static void SetLeftTopPosition(this RectTransform trans, Vector2 newPos)
    {
        var (w, h, pivot) = Measure(trans);
        trans.SetPositionOfPivot(new Vector2(newPos.X + pivot.X * w, newPos.Y - (1f - pivot.Y) * h));
    }

    public static void SetRightBottomPosition(this RectTransform trans, Vector2 newPos)
    {
        var (w, h, pivot) = Measure(trans);
        trans.SetPositionOfPivot(new Vector2(newPos.X - (1f - pivot.X) * w, newPos.Y + pivot.Y * h));
    }

    public static void SetRightTopPosition(this RectTransform trans, Vector2 newPos)
    {
        var (w, h, pivot) = Measure(trans);
        trans.SetPositionOfPivot(new Vector2(newPos.X - (1f - pivot.X) * w, newPos.Y - (1f - pivot.Y) * h));
    }

    /// <summary>Resizes around the pivot: the pivot keeps its place and the anchors stay.</summary>
    public static void SetSize(this RectTransform trans, Vector2 newSize)
    {
        var delta = newSize - trans.Rect.Size;
        var pivot = trans.Pivot;
        trans.OffsetMin -= new Vector2(delta.X * pivot.X, delta.Y * pivot.Y);
        trans.OffsetMax += new Vector2(delta.X * (1f - pivot.X), delta.Y * (1f - pivot.Y));
    }

    public static void SetWidth(this RectTransform trans, float newSize) => trans.SetSize(new Vector2(newSize, trans.Rect.Height));

    public static void SetHeight(this RectTransform trans, float newSize) => trans.SetSize(new Vector2(trans.Rect.Width, newSize));

    /// <summary>min &lt;= value &lt;= max.</summary>
    public static bool IsRange(this int value, int min, int max) => min <= value && value <= max;

    public static bool IsRange(this float value, float min, float max) => min <= value && value <= max;

    /// <summary>
    /// The rectangle around the node's world position with its local size (no scale applied); logs the bounds of
    /// the node and its child UI elements in its own space first.
    /// </summary>
    public static Rect GetWorldCanwasRect(this RectTransform rt)
    {
        var (min, max) = RelativeBounds(rt);
        Log.l(string.Join(" ", new[] { min.X, min.Y, max.X, max.Y }.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        var p = rt.Transform.Position;
        var s = rt.Rect.Size;
        var pivot = rt.Pivot;
        return Rect.FromMinMax(
            new Vector2(p.X - pivot.X * s.X, p.Y - pivot.Y * s.Y),
            new Vector2(p.X + (1f - pivot.X) * s.X, p.Y + (1f - pivot.Y) * s.Y));
    }

    private static (Vector2 Min, Vector2 Max) RelativeBounds(RectTransform rt)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var rect in rt.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            // Up to the node by the local matrices, so whole numbers stay whole (no inverse).
            var toNode = Matrix4x4.Identity;
            for (var node = rect.SceneObject; !ReferenceEquals(node, rt.SceneObject); node = node.Parent!)
            {
                toNode *= node.Transform.LocalMatrix;
            }
            var r = rect.Rect;
            foreach (var corner in new[] { r.Min, r.Max, new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMin) })
            {
                var local = Vector3.Transform(new Vector3(corner, 0f), toNode);
                min = Vector2.Min(min, new Vector2(local.X, local.Y));
                max = Vector2.Max(max, new Vector2(local.X, local.Y));
            }
        }
        return (min, max);
    }

    private static (float W, float H, Vector2 Pivot) Measure(RectTransform trans)
    {
        var rect = trans.Rect;
        return (rect.Width, rect.Height, trans.Pivot);
    }

    // Anchors closer than a hundredth count as equal, after rounding both up to two places.
    private static bool HorizontalAnchorsDiffer(RectTransform rTrans) => rTrans.AnchorMin.X.RoundUp(2) != rTrans.AnchorMax.X.RoundUp(2);

    private static bool VerticalAnchorsDiffer(RectTransform rTrans) => rTrans.AnchorMin.Y.RoundUp(2) != rTrans.AnchorMax.Y.RoundUp(2);
}
