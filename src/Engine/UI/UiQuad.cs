using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>
/// A quad on the screen: its unrotated bounds (top-left origin), turned clockwise by <see cref="Rotation"/> degrees
/// around <see cref="Pivot"/> (fractions of the bounds from the top-left corner).
/// </summary>
public readonly record struct UiQuad(Rect Bounds, float Rotation, Vector2 Pivot)
{
    /// <summary>An unrotated quad.</summary>
    public static UiQuad Axis(Rect bounds) => new(bounds, 0f, new Vector2(0.5f, 0.5f));
}
