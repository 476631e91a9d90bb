using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>What the session controller asks of the screen navigator.</summary>
public interface INavigator
{
    /// <summary>The navigator's active screen.</summary>
    MenuScreens ActiveScreen { get; }

    /// <summary>The screen a change under way is opening, else the active one.</summary>
    MenuScreens ComingScreen { get; }

    /// <summary>The navigator's transition time in seconds.</summary>
    float TransitionSpeed { get; }

    /// <summary>Opens a screen at once (the player's own button).</summary>
    void OpenScreen(MenuScreens id, object? sender);

    /// <summary>A room-driven change: cancels a pending one and opens one frame later; <see cref="MenuScreens.None"/> only cancels.</summary>
    void StopScreenChangeNOpenScreen(MenuScreens id, object? sender);

    /// <summary>Replaces the back stack; the first entry is where back goes first.</summary>
    void SetBackStack(params MenuScreens[] stack);

    /// <summary>Puts a screen on top of the back stack, over what is there: back goes to it first.</summary>
    void PushBackScreen(MenuScreens screen);

    /// <summary>The navigator's next screen for a button's link data.</summary>
    void GoToNextScreen(ButtonEventArgs args);

    /// <summary>Hides the navigator's input blocker.</summary>
    void HideInputBlocker();
}
