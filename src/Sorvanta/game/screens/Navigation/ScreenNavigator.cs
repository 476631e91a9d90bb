/*
 * Passes screen changes and back-stack edits on to one ScreenManager, and reads the active and
 * coming screens straight from it. The methods that change screens first test Gone, which logs and
 * drops the request when the manager can no longer take it.
 */
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The navigator role over the device's <see cref="ScreenManager"/>; once the app quits, changes are dropped.</summary>
public sealed class ScreenNavigator : INavigator
{
    private readonly ScreenManager _navigator;

    public ScreenNavigator(ScreenManager navigator)
    {
        ArgumentNullException.ThrowIfNull(navigator);
        _navigator = navigator;
    }

    public MenuScreens ActiveScreen => _navigator.activeMenu;

    public MenuScreens ComingScreen => _navigator.ComingMenu;

    public float TransitionSpeed => _navigator.transitionSpeed;

    private bool Gone
    {
        get
        {
            // Quitting is tested first, so the manager is not examined at all during shutdown. A
            // true result also logs, so read Gone once per request.
            if (!ScreenManager.applicationIsQuitting && _navigator.IsAlive())
            {
                return false;
            }
            Log.w("LogicManager: screen change dropped (the navigator is gone)");
            return true;
        }
    }

    public void OpenScreen(MenuScreens id, object? sender)
    {
        if (!Gone)
        {
            // A sender that is not a Component reaches the manager as null.
            _navigator.OpenScreen(id, sender as Component);
        }
    }

    public void StopScreenChangeNOpenScreen(MenuScreens id, object? sender)
    {
        if (Gone)
        {
            return;
        }
        if (id == MenuScreens.None)
        {
            _navigator.StopToOpenNextScreen(sender as Component);
            return;
        }
        _navigator.StopScreenChangeNOpenScreen(id, sender as Component);
    }

    public void SetBackStack(params MenuScreens[] stack) => _navigator.SetBackStack(stack);

    /// <summary>
    /// Moves the screen to the front without a duplicate: pushing B on [A, B, C] gives [B, A, C].
    /// </summary>
    public void PushBackScreen(MenuScreens screen) => _navigator.SetBackStack([screen, .. _navigator.lastMenuStack.Where(s => s != screen)]);

    public void GoToNextScreen(ButtonEventArgs args)
    {
        if (!Gone)
        {
            _navigator.GoToNextScreen(args);
        }
    }

    public void HideInputBlocker()
    {
        if (_navigator.screenChangeRaycastStoper is { } blocker && blocker.IsAlive())
        {
            blocker.SetActive(false);
        }
    }
}
