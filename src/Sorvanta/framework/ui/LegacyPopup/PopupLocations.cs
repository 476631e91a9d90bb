namespace Korvex.Core.Utility.Popup;

/// <summary>Where a legacy popup shows: the centre popup, or the edge popup at the top or the bottom.</summary>
public enum PopupLocations
{
    None = 0,
    Center = 1,
    Top = 2,
    Bottom = 3,
}
