using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The splash's opening look, drawn the moment the window opens and kept above the role's canvas while the scene is
/// built and the navigator's start-up waits: the backdrop and the word mark where the splash shows it first. It gives
/// way once the splash's own mark has faded in beneath it, or once any other screen is open.
/// </summary>
public sealed class BootSplash : Component
{
    /// <summary>Above the role canvases, below the overlay of popups and toasts.</summary>
    public const int SortOrder = 90;

    private ScreenManager? _navigator;
    private BSplashScript[] _splashes = [];

    /// <summary>Builds the boot splash's canvas for a landscape (display) or portrait (phone) window.</summary>
    public static BootSplash Create(bool landscape)
    {
        var canvas = Canvas.Create(nameof(BootSplash), landscape ? Canvas.DisplayReference : Canvas.PhoneReference, SortOrder);
        // Matches the role canvases' scaling, so the mark lands on the splash's own pixels.
        canvas.MatchWidthOrHeight = 0f;
        var root = canvas.SceneObject;
        ThemedUI.Background(root, landscape);
        EntryTemplates.SplashWordMark(root, landscape);
        return root.AddComponent<BootSplash>();
    }

    /// <summary>From now on the navigator's screens say when the boot splash has done its part.</summary>
    public void HandOver(ScreenManager navigator, IEnumerable<MasterScreen> screens)
    {
        ArgumentNullException.ThrowIfNull(navigator);
        ArgumentNullException.ThrowIfNull(screens);
        _navigator = navigator;
        _splashes = [.. screens.OfType<BSplashScript>()];
    }

    /// <summary>Whether the splash's mark shows beneath it or another screen is open.</summary>
    public bool IsDone =>
        _navigator is { } navigator
        && (_splashes.Any(s => s.LogoShown)
            || navigator.activeMenu is not (MenuScreens.None or MenuScreens.Splash or MenuScreens.SplashOnDisplay));

    protected override void OnLateUpdate()
    {
        if (IsDone)
        {
            Destroy(SceneObject);
        }
    }
}
