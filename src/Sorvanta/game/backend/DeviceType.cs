namespace Sorvanta;

/// <summary>The device role: a phone used as motion controller, or the screen that shows video and scores.</summary>
public enum DeviceType
{
    Dancer = 0,
    Display = 1,
    None = 2,
}
