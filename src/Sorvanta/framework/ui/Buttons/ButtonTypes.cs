namespace Korvex.Core.UI.Buttons;

/// <summary>Whether a button belongs to an option group.</summary>
public enum ButtonTypes
{
    Regular = 0,
    Option = 1,
}
