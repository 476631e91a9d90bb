using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Rect = Sorvanta.Engine.UI.Rect;

namespace Korvex.Core.Extension;

/// <summary>Screen rectangles: sizes in world units, margins in percent of the screen, and the screen box of a rendered object.</summary>
public static class RectExtensions
{
    /// <summary>The number of corners of a box.</summary>
    public const int SIZE = 8;

    // Shared scratch tables, so the box corners and their projections are not allocated per call.
    private static readonly Vector3[] Corners = new Vector3[SIZE];
    private static readonly Vector3[] Projected = new Vector3[SIZE];

    /// <summary>The rectangle's size in world units, projecting its min and max corners (at depth 0) through the camera.</summary>
    public static Vector2 GetRectToWordlPoint(this Rect rect, Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var first = cam.ScreenToWorldPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        var second = cam.ScreenToWorldPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        return new Vector2(second.X - first.X, second.Y - first.Y);
    }

    /// <summary>
    /// The rectangle enlarged by margins in percent of the screen: the buffer's x on the left, its width on the right,
    /// its y above and its height below (top-left origin), each edge clamped to -100..100 first.
    /// </summary>
    public static Rect AddRectBuffer(this Rect orignal, Rect buffer)
    {
        var screen = UiSystem.Current.ScreenSize;
        var xMax = Math.Clamp(buffer.XMax, -100f, 100f) * screen.X / 100f;
        var xMin = Math.Clamp(buffer.XMin, -100f, 100f) * screen.X / 100f;
        var yMax = Math.Clamp(buffer.YMax, -100f, 100f) * screen.Y / 100f;
        var yMin = Math.Clamp(buffer.YMin, -100f, 100f) * screen.Y / 100f;
        return new Rect(orignal.XMin - xMin, orignal.YMin - yMin, orignal.Width + xMax, orignal.Height + yMax);
    }

    /// <summary>The screen rectangle (top-left origin) the rendered object covers, clipped to the camera.</summary>
    public static Rect GetBoundingRect(this SceneObject obj, Camera cam) => obj.GetBoundingRect(cam, new Rect(0, 0, 0, 0));

    /// <summary>
    /// The screen rectangle (top-left origin) the rendered object covers, enlarged by <paramref name="buffer"/> and clipped
    /// to the camera's pixel rectangle; an axis on which it lies outside the view has both edges at the most negative float.
    /// </summary>
    public static Rect GetBoundingRect(this SceneObject obj, Camera cam, Rect buffer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(cam);
        var renderer = obj.GetComponent<Renderer>()
            ?? throw new InvalidOperationException($"GetBoundingRect: \"{obj.Path}\" has no renderer.");
        var bounds = renderer.Bounds;
        var c = bounds.Center;
        var e = bounds.Extents;
        var i = 0;
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                foreach (var sz in new[] { -1f, 1f })
                {
                    Corners[i++] = c + new Vector3(sx * e.X, sy * e.Y, sz * e.Z);
                }
            }
        }
        var screenHeight = UiSystem.Current.ScreenSize.Y;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (i = 0; i < SIZE; i++)
        {
            var p = cam.WorldToScreenPoint(Corners[i]);
            Projected[i] = p with { Y = screenHeight - p.Y };
            min = Vector2.Min(min, new Vector2(Projected[i].X, Projected[i].Y));
            max = Vector2.Max(max, new Vector2(Projected[i].X, Projected[i].Y));
        }
        var rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y).AddRectBuffer(buffer);

        var view = cam.PixelRect;
        var camera = new Rect(view.X, screenHeight - view.YMax, view.Width, view.Height);
        var left = MathF.Max(rect.XMin, camera.XMin);
        var right = MathF.Min(rect.XMax, camera.XMax);
        var top = MathF.Max(rect.YMin, camera.YMin);
        var bottom = MathF.Min(rect.YMax, camera.YMax);
        if (left >= camera.XMax || right <= camera.XMin)
        {
            left = right = float.MinValue;
        }
        if (top >= camera.YMax || bottom <= camera.YMin)
        {
            top = bottom = float.MinValue;
        }
        return new Rect(left, top, right - left, bottom - top);
    }
}
