namespace Sorvanta;

/// <summary>The popup service the game's catalogue shows its popups through (the UI toolkit's popup manager).</summary>
public interface IPopupPresenter
{
    /// <summary>Shows a modal popup and returns its handle.</summary>
    IPopupView ShowPopup(PopupDescription popup);
}

/// <summary>A popup on screen.</summary>
public interface IPopupView
{
    /// <summary>Redraws the popup in place with a new description.</summary>
    void UpdateView(PopupDescription popup);
}
