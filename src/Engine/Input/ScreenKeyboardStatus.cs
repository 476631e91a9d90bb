namespace Sorvanta.Engine;

/// <summary>Where an on-screen keyboard is in its life.</summary>
public enum ScreenKeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}
