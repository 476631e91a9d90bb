namespace Korvex.Core.Enums;

/// <summary>Where a split viewport shrinks to: a corner, or a side (the union of its two corners).</summary>
public enum SplitType
{
    TopLeft = 1,
    TopRight = 2,
    BottomLeft = 4,
    BottomRight = 8,
    Left = 5,
    Right = 10,
    Top = 3,
    Bottom = 12,
}
