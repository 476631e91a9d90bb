namespace Korvex.Core.Enums;

/// <summary>Screen directions as flags; a swipe or a touch side can carry two (a diagonal or a quadrant).</summary>
[Flags]
public enum Direction
{
    Up = 1,
    Right = 2,
    Down = 4,
    Left = 8,
}
