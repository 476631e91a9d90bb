namespace Korvex.Core.UI.Buttons;

/// <summary>A button's selection behaviour.</summary>
public enum ButtonStyles
{
    Regular = 0,
    Selectable = 1,
    Toggle = 2,
}
