namespace Sorvanta.Engine;

/// <summary>The orientation of a device's screen; values as the game's code stores them.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
