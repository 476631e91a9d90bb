namespace Sorvanta;

/// <summary>
/// A screen's policy, declared once as data: its id and title, its type, whether leaving it pushes it on the back
/// stack, its next-screen links, its top bar (shown, flag, right button, back-button state), its logo and, on the
/// display, the shell parts it shows. <see cref="ScreenScaffold"/> writes it into the screen's components, which the
/// navigator and the top bar read.
/// </summary>
public sealed record ScreenPolicy(MenuScreens Id, string Title)
{
    public ScreenType Type { get; init; } = ScreenType.Screen;

    public bool BackAllowed { get; init; }

    public MenuScreens[] Next { get; init; } = [];

    public bool TopBar { get; init; }

    public bool ShowFlag { get; init; }

    public TopBarRightButton RightButton { get; init; }

    public ButtonStates BackState { get; init; }

    public bool ShowLogo { get; init; }

    /// <summary>The display shell parts the screen shows (display screens only; null shows none).</summary>
    public DisplayScreenTransitionData? Shell { get; init; }

    /// <summary>Whether the screen lives on the display canvas.</summary>
    public bool OnDisplay => IsDisplayScreen(Id);

    /// <summary>Whether <paramref name="id"/> names a screen of the display canvas.</summary>
    public static bool IsDisplayScreen(MenuScreens id) => id is MenuScreens.SplashOnDisplay or MenuScreens.SocialLoginD
        or MenuScreens.WaitingForNextSongOnDisplay or (>= MenuScreens.WelcomeOnDisplay and <= MenuScreens.DancerSelectionOnDisplay);

    /// <summary>Whether <paramref name="id"/> names a display screen shown only while the display is in a room.</summary>
    public static bool IsDisplayRoomScreen(MenuScreens id) => id is MenuScreens.WaitingForNextSongOnDisplay
        or (>= MenuScreens.WaitingForAdminOnDisplay and <= MenuScreens.DancerSelectionOnDisplay);
}
