using System.Numerics;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;

namespace Sorvanta.Engine.Tests.UI;

/// <summary>Builds UI trees for tests: a phone canvas on a 1080x1920 screen (1 unit = 1 pixel) and rectangles in it.</summary>
internal static class Ui
{
    public static Canvas PhoneCanvas(TestScene scene, Vector2? screen = null)
    {
        UiSystem.Current.ScreenSize = screen ?? new Vector2(1080, 1920);
        UiSystem.Current.Dpi = 160;
        return Canvas.Create("Canvas", Canvas.PhoneReference);
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 size, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    public static T Add<T>(SceneObject parent, string name, Vector2 size, Vector2? position = null) where T : Component, new()
    {
        var rect = Rect(parent, name, size, position);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>The world box (min, max) of a rectangle.</summary>
    public static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>A screen point (origin lower left) from a world point of a centred canvas at scale 1.</summary>
    public static Vector2 Screen(float worldX, float worldY) => new(540 + worldX, 960 + worldY);
}
