namespace Korvex.Core.Enums;

/// <summary>The side of the screen an object is squeezed towards.</summary>
public enum SqueezStretchType
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
