using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Ends a running cast session; its slider sets the cast volume.</summary>
public class CastDisconnectDialog : Component
{
    public UIButton? disconnectButton;
    public Label? deviceName;
    public Slider? volumeSlider;
    public UICallback? disconnectButtonTappedCallback;
    public UICallback? closeButtonTappedCallback;

    /// <summary>Bound to the disconnect button.</summary>
    public void OnDisconnectButtonTapped() => disconnectButtonTappedCallback?.Invoke();

    /// <summary>Bound to the close button.</summary>
    public void OnCloseButtonTapped() => closeButtonTappedCallback?.Invoke();

    /// <summary>Bound to the slider: the cast volume follows it.</summary>
    public void OnVolumeSet()
    {
        if (volumeSlider is not null && CastManager.Instance is { } manager)
        {
            manager.SetCastVolume(volumeSlider.Value);
        }
    }
}
