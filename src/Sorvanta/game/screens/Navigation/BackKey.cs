using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The device's back key (Escape on the desktop): it does what the top bar's back button does, including the toast
/// while that button is disabled, and is ignored while a popup waits for an answer or a text field has the keyboard.
/// </summary>
public class BackKey : Component
{
    protected override void OnEnable() => UiSystem.Current.Keyboard.KeyPressedUnfocused += OnKey;

    protected override void OnDisable() => UiSystem.Current.Keyboard.KeyPressedUnfocused -= OnKey;

    private void OnKey(UiKey key)
    {
        if (key != UiKey.Escape || IsPopupOpen())
        {
            return;
        }
        if (Scene.Current.FindObjectOf<TopBar>() is { backButton: { isDisabled: true } back } bar && back.SceneObject.ActiveInHierarchy)
        {
            bar.BackButtonDisable(new ButtonEventArgs(this));
            return;
        }
        NotificationCenter.Me.PostNotification(new NotificationInfo(this, "GoToBackScreen", new ButtonEventArgs(this)));
    }

    private static bool IsPopupOpen() =>
        Scene.Current.FindObjectsOf<MobilePopup>().Any(popup => popup.IsAlive() && !popup.isClosing);
}
