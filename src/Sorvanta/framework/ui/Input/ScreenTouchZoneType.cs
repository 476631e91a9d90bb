namespace Korvex.Core.InputSystem;

/// <summary>The part of the screen a touch controller listens to (the corners' sums).</summary>
public enum ScreenTouchZoneType
{
    TopLeftCorner = 1,
    TopRightCorner = 2,
    HalfTop = 3,
    BottomLeftCorner = 4,
    HalfLeft = 5,
    BottomRightCorner = 8,
    HalfRight = 10,
    HalfBottom = 12,
    FullScreen = 15,
}
