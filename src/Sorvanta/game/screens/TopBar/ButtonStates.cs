namespace Sorvanta;

/// <summary>The top bar's back button state a phone screen declares.</summary>
public enum ButtonStates
{
    Enable = 0,
    DisableForNonHost = 1,
    Disable = 2,
}
