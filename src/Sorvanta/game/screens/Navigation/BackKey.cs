using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The device's back key (Escape on the desktop): it does what the top bar's back button does, including the toast
/// while that button is disabled, and is ignored while a text field has the keyboard. On the phone it is ignored while
/// a popup waits for an answer and first walks back a screen's own pages; on the display it gives a popup its answer that changes nothing, and closes what the
/// shell shows over the screen, before it goes back. The sign-in page it cancels, on both.
/// </summary>
public class BackKey : Component
{
    protected override void OnEnable() => UiSystem.Current.Keyboard.KeyPressedUnfocused += OnKey;

    protected override void OnDisable() => UiSystem.Current.Keyboard.KeyPressedUnfocused -= OnKey;

    private void OnKey(UiKey key)
    {
        if (key != UiKey.Escape)
        {
            return;
        }
        if (ScreenManager.Me.curCanvasInUse == ScreenManager.DisplayCanvas)
        {
            OnDisplay();
            return;
        }
        if (OpenPopup() is not null || CancelSignInPage() || ActiveScreen() is IStepsBack steps && steps.StepBack())
        {
            return;
        }
        // The results put the rank where the back button stands; going back is still not allowed there.
        if (Scene.Current.FindObjectOf<TopBar>() is { backButton: { isDisabled: true } back } bar
            && (back.SceneObject.ActiveInHierarchy || bar.rankGroup is { ActiveInHierarchy: true }))
        {
            bar.BackButtonDisable(new ButtonEventArgs(this));
            return;
        }
        GoBack();
    }

    private void OnDisplay()
    {
        if (OpenPopup() is { } popup)
        {
            popup.Dismiss();
            return;
        }
        if (CancelSignInPage() || Scene.Current.FindObjectOf<DisplayMainScript>() is { } shell && shell.CloseOverlay())
        {
            return;
        }
        GoBack();
    }

    // The sign-in page stands in for a platform's sign-in, whose back key gives up the sign-in: as its Cancel button does.
    private bool CancelSignInPage()
    {
        if (Scene.Current.FindObjectOf<LocalIdentityPage>() is not { IsBeingDestroyed: false })
        {
            return false;
        }
        NotificationCenter.Me.PostNotification(new NotificationInfo(this, LocalIdentityPage.CancelNotification, new ButtonEventArgs(this)));
        return true;
    }

    private void GoBack() => NotificationCenter.Me.PostNotification(new NotificationInfo(this, "GoToBackScreen", new ButtonEventArgs(this)));

    private static MasterScreen? ActiveScreen()
    {
        var navigator = ScreenManager.Me;
        var index = navigator.activeMenuIndex;
        return index >= 0 && index < navigator.screens.Length ? navigator.screens[index] : null;
    }

    // The popup on top: the last one shown that is not already closing.
    private static MobilePopup? OpenPopup() =>
        Scene.Current.FindObjectsOf<MobilePopup>().LastOrDefault(popup => popup.IsAlive() && !popup.IsClosing);
}
