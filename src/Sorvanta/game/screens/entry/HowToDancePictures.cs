using System.Numerics;
using Korvex.Core.UI;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>The help's pictures of how to dance: a phone held screen up beside a mouse, and a move's path with its dot.</summary>
public static class HowToDancePictures
{
    /// <summary>A lying eight, drawn once: the path the pictures show.</summary>
    public static HandPath Eight { get; } = new(
        Enumerable.Range(0, 121).Select(i => i / 120f * MathF.Tau).Select(a => new Vector2(MathF.Sin(a), 0.55f * MathF.Sin(2 * a))), 1.8);

    /// <summary>A phone seen from above, screen up, showing a move, and beside it a mouse with its left button lit.</summary>
    public static void PhoneAndMouse(SceneObject parent, float size)
    {
        var phone = ThemedUI.Round(DanceUI.Picture(parent, "Phone", ThemeSprites.Rounded, Theme.Palette.SurfaceRim with { A = 1f }), Theme.Radius.Medium);
        DanceUI.Place(phone.RectTransform, new Vector2(0f, 0.5f), new Vector2(size * 0.42f, size * 0.78f), new Vector2(size * 0.04f, 0f));
        var glass = ThemedUI.Round(DanceUI.Picture(phone.SceneObject, "Screen", ThemeSprites.Rounded, Theme.Palette.NightBottom), Theme.Radius.Small);
        glass.RectTransform.Stretch();
        glass.RectTransform.OffsetMin = new Vector2(size * 0.025f, size * 0.06f);
        glass.RectTransform.OffsetMax = new Vector2(-size * 0.025f, -size * 0.06f);
        Path(glass.SceneObject, size * 0.018f, 0.45f).RectTransform.Stretch();

        var or = DanceUI.Line(parent, "Or", "or", size * 0.11f, Theme.Palette.TextMuted, bold: true);
        DanceUI.Place(or.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(size * 0.14f, size * 0.14f), new Vector2(size * 0.04f, 0f));

        var mouse = ThemedUI.Round(DanceUI.Picture(parent, "Mouse", ThemeSprites.Rounded, Theme.Palette.TextSecondary), size * 0.13f);
        DanceUI.Place(mouse.RectTransform, new Vector2(1f, 0.5f), new Vector2(size * 0.28f, size * 0.44f), new Vector2(-size * 0.04f, 0f));
        var left = ThemedUI.Round(DanceUI.Picture(mouse.SceneObject, "LeftButton", ThemeSprites.Rounded, Theme.Palette.Magenta), size * 0.1f);
        DanceUI.Place(left.RectTransform, new Vector2(0f, 1f), new Vector2(size * 0.14f, size * 0.19f), new Vector2(size * 0.008f, -size * 0.008f));
        var wheel = ThemedUI.Round(DanceUI.Picture(mouse.SceneObject, "Wheel", ThemeSprites.Rounded, Theme.Palette.TextMuted), size * 0.01f);
        DanceUI.Place(wheel.RectTransform, new Vector2(0.5f, 1f), new Vector2(size * 0.022f, size * 0.08f), new Vector2(0f, -size * 0.05f));
        var hold = DanceUI.Line(parent, "Hold", "hold", size * 0.09f, Theme.Palette.MagentaLight, bold: true);
        DanceUI.Place(hold.RectTransform, new Vector2(1f, 0.5f), new Vector2(size * 0.28f, size * 0.1f), new Vector2(-size * 0.04f, size * 0.29f));
    }

    /// <summary>The eight with its dot part of the way along: what to draw, and when.</summary>
    public static MovePathGraphic Path(SceneObject parent, float thickness, float progress)
    {
        var path = ThemedUI.Child(parent, "Path").AddComponent<MovePathGraphic>();
        path.Path = Eight;
        path.Progress = progress;
        path.Thickness = thickness;
        path.Color = Theme.Palette.VioletLight;
        path.RaycastTarget = false;
        return path;
    }
}
