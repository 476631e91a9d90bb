namespace Korvex.KXGesture;

/// <summary>What a recording holds: the pointer position or the accelerometer.</summary>
public enum GestureRecognitionType
{
    Touch = 0,
    Motion = 1,
}
