namespace Sorvanta;

/// <summary>How a screen comes in: replacing the current one with a slide, or over it with a jump.</summary>
public enum ScreenType
{
    Screen = 0,
    Popup = 1,
}
