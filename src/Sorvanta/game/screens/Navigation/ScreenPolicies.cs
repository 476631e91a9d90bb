/*
 * Holds one table of ScreenPolicy rows and looks them up by screen id. Shared shell records are
 * built first, the table's rows refer to them, and an id index is made from the table, all once
 * during static initialisation. Of serves single lookups and throws for an id without a row, while
 * All gives the whole table, which ScreenTemplates walks to register templates. ScreenScaffold
 * then writes a row into the screen's components. The static fields initialise from top to bottom,
 * so each must stay below the ones it reads.
 */
namespace Sorvanta;

/// <summary>
/// The policy of every screen id, in one place. A screen's builder reads its policy from here; the links, top bar and
/// shell settings are changed here when a screen's content lands.
/// </summary>
public static class ScreenPolicies
{
    /// <summary>
    /// A part turned on here also shows in LobbyWithSong and LobbyWithPlay, which start as copies
    /// of it. Several rows share this one instance; ScreenScaffold hands each screen its own copy,
    /// so a running screen does not change the table.
    /// </summary>
    private static readonly DisplayScreenTransitionData Lobby = new()
    {
        isLeftBarActive = true,
        isQRBtnActive = true,
        qrCodeData = "0,0,1,0",
        isExitRoomBtnActive = true,
        isTopSettingBarActive = true,
        isShowSettingButton = true,
        isShowMirrorButton = true,
        isShowSwitchButton = true,
        isTopLeftCornerActive = true,
        isBottmRightCornerActive = true,
    };

    // The lobby with the shell's song panel, which shows the song being loaded and danced, and its play button.
    private static readonly DisplayScreenTransitionData LobbyWithSong = With(Lobby, d => d.isBottomLeftActive = true);

    /// <summary>
    /// Copied from LobbyWithSong, so it holds the lobby parts, the song panel and the play button.
    /// </summary>
    private static readonly DisplayScreenTransitionData LobbyWithPlay = With(LobbyWithSong, d => d.isPlayButtonActive = true);

    /// <summary>
    /// Leaves the left bar off, so a placeholder's title gets no column offset and stays centred,
    /// unlike on the lobby shells.
    /// </summary>
    private static readonly DisplayScreenTransitionData Corners = new() { isTopLeftCornerActive = true, isBottmRightCornerActive = true };

    /// <summary>
    /// Rows made with new start with back not allowed and no top bar; Menu turns both on, and a
    /// with block then overrides what Menu set. SongLoading, for example, keeps the top bar and the
    /// room button but is not pushed on the back stack when left, and its back button is disabled
    /// only for a non-host in a room. An id needs exactly one row here: without one, Of throws and
    /// RegisterAll registers no template, and a second row for the same id breaks ById.
    /// </summary>
    private static readonly ScreenPolicy[] Table =
    [
        new(MenuScreens.Splash, "Sorvanta") { ShowLogo = true },
        new(MenuScreens.SplashOnDisplay, "Sorvanta") { ShowLogo = true },
        // Back-allowed so that the policy and the licence agreement, opened from here, come back here.
        new(MenuScreens.Welcome, "Welcome") { ShowLogo = true, BackAllowed = true, Next = [MenuScreens.MainMenu, MenuScreens.PrivacyPolicy, MenuScreens.EULA] },
        new(MenuScreens.PrivacyPolicy, "Privacy Policy") { BackAllowed = true },
        new(MenuScreens.EULA, "Licence Agreement") { BackAllowed = true },
        Menu(MenuScreens.MainMenu, "Let's Dance", TopBarRightButton.Room) with
        {
            ShowFlag = true,
            Next = [MenuScreens.ScanQRCode, MenuScreens.ControlOrDisplay, MenuScreens.Profile, MenuScreens.Settings, MenuScreens.Help],
        },
        Menu(MenuScreens.Settings, "Settings") with { Next = [MenuScreens.LegalInformation, MenuScreens.GameCredits, MenuScreens.Opinion, MenuScreens.FAQ] },
        Menu(MenuScreens.LegalInformation, "Legal Information") with { Next = [MenuScreens.PrivacyPolicy, MenuScreens.EULA, MenuScreens.Licence] },
        Menu(MenuScreens.Opinion, "Your Opinion"),
        Menu(MenuScreens.GameCredits, "Credits"),
        Menu(MenuScreens.Licence, "Licences"),
        Menu(MenuScreens.Help, "Help") with { Next = [MenuScreens.InOrderHelp, MenuScreens.FAQ] },
        new(MenuScreens.InOrderHelp, "How to Play") { BackAllowed = true },
        Menu(MenuScreens.FAQ, "Questions"),
        new(MenuScreens.ControlOrDisplay, "Controller or Display?") { BackAllowed = true },
        Menu(MenuScreens.ScanQRCode, "Join a Room") with { Next = [MenuScreens.SongSelection, MenuScreens.WaitingForAdmin] },
        Menu(MenuScreens.SongSelection, "Pick a Song", TopBarRightButton.Room, ButtonStates.DisableForNonHost),
        Menu(MenuScreens.WaitingForAdmin, "Waiting for the Host", TopBarRightButton.Room, ButtonStates.Disable),
        Menu(MenuScreens.Profile, "Profile", TopBarRightButton.Edit) with { ShowFlag = true, Next = [MenuScreens.ProfileEdit] },
        Menu(MenuScreens.ProfileEdit, "Edit Profile", TopBarRightButton.Done) with { ShowFlag = true },
        Menu(MenuScreens.DancerSelection, "Choose Your Dancer", TopBarRightButton.Room, ButtonStates.DisableForNonHost),
        Menu(MenuScreens.SongLoading, "Loading the Song", TopBarRightButton.Room, ButtonStates.DisableForNonHost) with { BackAllowed = false },
        new(MenuScreens.DuringDance, "Dance!"),
        Menu(MenuScreens.DanceComplete, "Results", TopBarRightButton.Room, ButtonStates.Disable) with { BackAllowed = false, Next = [MenuScreens.SongLoading, MenuScreens.SongSelection] },
        new(MenuScreens.WelcomeOnDisplay, "Welcome")
        {
            ShowLogo = true,
            BackAllowed = true,
            Shell = Corners,
            Next = [MenuScreens.JoinOrCreateOnDisplay, MenuScreens.PrivacyPolicyOnDisplay, MenuScreens.EULAOnDisplay],
        },
        new(MenuScreens.PrivacyPolicyOnDisplay, "Privacy Policy") { BackAllowed = true },
        new(MenuScreens.EULAOnDisplay, "Licence Agreement") { BackAllowed = true },
        new(MenuScreens.JoinOrCreateOnDisplay, "Create or Join a Room") { Shell = Corners, Next = [MenuScreens.WaitingForAdminOnDisplay, MenuScreens.ScanQRCodeOnDisplay] },
        new(MenuScreens.ScanQRCodeOnDisplay, "Join a Room") { BackAllowed = true, Shell = Corners, Next = [MenuScreens.WaitingForAdminOnDisplay, MenuScreens.WaitingForAdminOnDisplay] },
        new(MenuScreens.WaitingForAdminOnDisplay, "Waiting for the Host") { Shell = Lobby },
        new(MenuScreens.SongSelectionOnDisplay, "Pick a Song") { Shell = Lobby },
        new(MenuScreens.SongLoadingOnDisplay, "Loading the Song") { Shell = LobbyWithSong },
        new(MenuScreens.DuringDanceOnDispaly, "Dance!"),
        new(MenuScreens.DanceCompleteOnDisplay, "Results") { Shell = Corners, Next = [MenuScreens.SongLoadingOnDisplay, MenuScreens.SongSelectionOnDisplay] },
        new(MenuScreens.DancerSelectionOnDisplay, "Choose Your Dancers") { Shell = LobbyWithPlay },
        Menu(MenuScreens.WaitingForNextSong, "Next Song Coming Up", TopBarRightButton.Room, ButtonStates.Disable) with { BackAllowed = false },
        new(MenuScreens.WaitingForNextSongOnDisplay, "Next Song Coming Up") { Shell = Lobby },
        new(MenuScreens.AvatarFlagPreSelection, "Create Your Dancer") { Next = [MenuScreens.Welcome, MenuScreens.MainMenu] },
        new(MenuScreens.SocialLogin, "Sign In") { ShowLogo = true },
        new(MenuScreens.SocialLoginD, "Sign In") { ShowLogo = true, Shell = Corners },
    ];

    /// <summary>
    /// ToDictionary throws on a repeated id, which fails the static initialisation and so every
    /// later use of this class. It must stay below Table, which would still be null if this line
    /// ran first.
    /// </summary>
    private static readonly Dictionary<MenuScreens, ScreenPolicy> ById = Table.ToDictionary(p => p.Id);

    /// <summary>Every screen's policy, in id order.</summary>
    public static IReadOnlyList<ScreenPolicy> All => Table;

    /// <summary>The policy of <paramref name="id"/>.</summary>
    public static ScreenPolicy Of(MenuScreens id) =>
        ById.TryGetValue(id, out var policy) ? policy : throw new ArgumentOutOfRangeException(nameof(id), id, "No screen has this id.");

    /// <summary>
    /// Relies on DisplayScreenTransitionData being a class: change receives the reference, so its
    /// writes land in the copy that is returned.
    /// </summary>
    private static DisplayScreenTransitionData With(DisplayScreenTransitionData data, Action<DisplayScreenTransitionData> change)
    {
        // Without the copy, turning on isBottomLeftActive for LobbyWithSong would also turn it on
        // for the screens that use plain Lobby.
        var copy = data.Copy();
        change(copy);
        return copy;
    }

    // A phone menu screen: back allowed, under the top bar.
    private static ScreenPolicy Menu(MenuScreens id, string title, TopBarRightButton right = TopBarRightButton.None, ButtonStates back = ButtonStates.Enable) =>
        new(id, title) { BackAllowed = true, TopBar = true, RightButton = right, BackState = back };
}
