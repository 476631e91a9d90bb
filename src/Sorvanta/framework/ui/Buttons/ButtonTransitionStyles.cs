namespace Korvex.Core.UI.Buttons;

/// <summary>How a button's looks are applied.</summary>
public enum ButtonTransitionStyles
{
    None = 0,
    ColorMultiplie = 1,
    ColorSwap = 2,
    SpriteSwap = 3,
}
