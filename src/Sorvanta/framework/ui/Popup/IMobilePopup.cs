using Korvex.Core.UI.Buttons;

namespace Korvex.Core.Utility.Popup;

/// <summary>The handle of a popup on screen: redraw it with a new description, or close it.</summary>
public interface IMobilePopup
{
    /// <summary>The current description.</summary>
    PopupOption option { get; set; }

    /// <summary>Replaces the description and redraws in place, without animation.</summary>
    void UpdateView(PopupOption po);

    /// <summary>Redraws from the current description.</summary>
    void UpdateView();

    /// <summary>A button was pressed; <paramref name="args"/>' data holds the reply text.</summary>
    void ButtonClicked(ButtonEventArgs args);

    /// <summary>Closes without calling back.</summary>
    void ClosePopup();
}
