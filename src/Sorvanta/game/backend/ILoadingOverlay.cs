namespace Sorvanta;

/// <summary>The device's full-screen loading overlay.</summary>
public interface ILoadingOverlay
{
    /// <summary>Shows the overlay, tinting the whole screen or not.</summary>
    void ShowLoading(bool fullScreenTint);

    /// <summary>Hides the overlay.</summary>
    void HideLoading();
}
