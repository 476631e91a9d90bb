namespace Korvex.Core.Utility.Popup;

/// <summary>The buttons of a legacy popup.</summary>
public enum ButtonSchemes
{
    None = 0,
    YesNo = 1,
    OK = 2,
    Close = 3,
}
