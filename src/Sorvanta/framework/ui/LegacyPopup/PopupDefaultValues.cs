using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>What the legacy popup overloads use for the parameters a caller leaves out.</summary>
public class PopupDefaultValues
{
    public ButtonSchemes buttonScheme = ButtonSchemes.None;
    public PopupTypes popupType = PopupTypes.Normal;
    public PopupLocations location = PopupLocations.Center;
    public float autoHideAfter = 2f;
    public double tmCharSize = 1d;
    public bool isShowCoins;
    public Color popupBGColor = Color.White;

    /// <summary>Not used by any step.</summary>
    public Color descriptionTextColor = Color.White;
}
