using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>What the navigator knows of one screen: its id, root, back and type flags, next-screen links and the configured open and close calls.</summary>
public class ScreenInfo : Component
{
    public MenuScreens screenName;

    /// <summary>The root object that the slide moves, shows and hides.</summary>
    public SceneObject? screenGO;

    /// <summary>Whether leaving this screen for another pushes it on the back stack.</summary>
    public bool isAllowForBack;

    public ScreenType screenType;

    /// <summary>The screens a next-screen request may open, by index.</summary>
    public MenuScreens[] nextScreen = [];

    /// <summary>Delivers <c>BeforeOpen</c> to the screen (its data empty for the slide).</summary>
    public ButtonEvent beforeOpen = new();

    /// <summary>Delivers <c>BeforeClose</c> to the screen (its data empty for the slide).</summary>
    public ButtonEvent beforeClose = new();
}
