namespace Korvex.Core.InputSystem;

/// <summary>What a touch zone's border percentages are taken of.</summary>
public enum TouchZoneBorderBase
{
    None = 0,
    ScreenSize = 1,
    RectSize = 2,
}
