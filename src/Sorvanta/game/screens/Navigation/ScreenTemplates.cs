using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The object template of every screen id, registered with the engine as "Screen." + the id's name. A screen whose
/// content has been built has its template in <see cref="Built"/>; every other id gets a placeholder that shows its
/// title on its canvas.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>The name prefix of the screen templates.</summary>
    public const string Prefix = "Screen.";

    // The screens with content of their own: add one line per screen as it lands.
    private static readonly Dictionary<MenuScreens, ObjectTemplate> Built = new()
    {
        [MenuScreens.DuringDance] = DanceScreenTemplate.Template,
        [MenuScreens.DanceComplete] = DanceEndScreenTemplate.Template,
        [MenuScreens.Splash] = EntryTemplates.Splash(MenuScreens.Splash),
        [MenuScreens.SplashOnDisplay] = EntryTemplates.Splash(MenuScreens.SplashOnDisplay),
        [MenuScreens.Welcome] = EntryTemplates.Welcome(MenuScreens.Welcome),
        [MenuScreens.WelcomeOnDisplay] = EntryTemplates.Welcome(MenuScreens.WelcomeOnDisplay),
        [MenuScreens.ControlOrDisplay] = EntryTemplates.ControlOrDisplay(),
        [MenuScreens.MainMenu] = EntryTemplates.MainMenu(),
        [MenuScreens.Settings] = EntryTemplates.Settings(),
        [MenuScreens.InOrderHelp] = EntryTemplates.InOrderHelp(),
        [MenuScreens.WaitingForAdmin] = EntryTemplates.WaitingForAdmin(MenuScreens.WaitingForAdmin),
        [MenuScreens.WaitingForAdminOnDisplay] = EntryTemplates.WaitingForAdmin(MenuScreens.WaitingForAdminOnDisplay),
        [MenuScreens.WaitingForNextSong] = EntryTemplates.WaitingForNextSong(MenuScreens.WaitingForNextSong),
        [MenuScreens.SocialLogin] = LoginTemplates.Phone(),
        [MenuScreens.SocialLoginD] = LoginTemplates.Display(),
        [MenuScreens.DuringDanceOnDispaly] = DisplayPlayScreenTemplate.Template,
        [MenuScreens.DanceCompleteOnDisplay] = DisplayTrackEndScreenTemplate.Template,
        [MenuScreens.AvatarFlagPreSelection] = ProfileTemplates.Wizard(),
        [MenuScreens.PrivacyPolicy] = TextPages.PrivacyPolicy(MenuScreens.PrivacyPolicy),
        [MenuScreens.PrivacyPolicyOnDisplay] = TextPages.PrivacyPolicy(MenuScreens.PrivacyPolicyOnDisplay),
        [MenuScreens.EULA] = TextPages.LicenceAgreement(MenuScreens.EULA),
        [MenuScreens.EULAOnDisplay] = TextPages.LicenceAgreement(MenuScreens.EULAOnDisplay),
        [MenuScreens.LegalInformation] = TextPages.LegalInformation(),
        [MenuScreens.Opinion] = TextPages.Opinion(),
        [MenuScreens.GameCredits] = TextPages.Credits(),
        [MenuScreens.Licence] = TextPages.Licences(),
        [MenuScreens.Help] = TextPages.Help(),
        [MenuScreens.FAQ] = TextPages.Questions(),
        [MenuScreens.Profile] = ProfileLayouts.Profile(),
        [MenuScreens.ProfileEdit] = ProfileLayouts.ProfileEdit(),
        [MenuScreens.ScanQRCode] = JoinTemplates.Phone,
        [MenuScreens.ScanQRCodeOnDisplay] = JoinTemplates.Display,
        [MenuScreens.JoinOrCreateOnDisplay] = JoinTemplates.JoinOrCreate,
        [MenuScreens.SongSelection] = SongsTemplates.SongSelection,
        [MenuScreens.SongSelectionOnDisplay] = SongsTemplates.SongSelectionOnDisplay,
        [MenuScreens.DancerSelection] = SongsTemplates.DancerSelection,
        [MenuScreens.DancerSelectionOnDisplay] = SongsTemplates.DancerSelectionOnDisplay,
        [MenuScreens.SongLoading] = SongsTemplates.SongLoading,
        [MenuScreens.SongLoadingOnDisplay] = SongsTemplates.SongLoadingOnDisplay,
    };

    /// <summary>The ids that still show a placeholder.</summary>
    public static IEnumerable<MenuScreens> Placeholders => ScreenPolicies.All.Select(p => p.Id).Where(id => !Built.ContainsKey(id));

    /// <summary>The template of <paramref name="id"/>.</summary>
    public static ObjectTemplate For(MenuScreens id) => Built.TryGetValue(id, out var template) ? template : Placeholder(ScreenPolicies.Of(id));

    /// <summary>Registers the template of every screen id with the engine (again after the registry was cleared).</summary>
    public static void RegisterAll()
    {
        foreach (var policy in ScreenPolicies.All)
        {
            var name = Prefix + policy.Id;
            if (ObjectTemplates.Find(name) is null)
            {
                var template = For(policy.Id);
                if (template.Name != name)
                {
                    throw new InvalidOperationException($"The template of {policy.Id} is named \"{template.Name}\"; screen templates are named \"{name}\".");
                }
                ObjectTemplates.Register(template);
            }
        }
    }

    /// <summary>The template that shows only the screen's title, centred on its canvas under a soft spotlight.</summary>
    public static ObjectTemplate Placeholder(ScreenPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        return new ObjectTemplate(Prefix + policy.Id, holder =>
        {
            var screen = policy.OnDisplay
                ? (MasterScreen)ScreenScaffold.Build<PlaceholderDisplayScreen>(holder, policy)
                : ScreenScaffold.Build<PlaceholderDancerScreen>(holder, policy);
            BuildTitle(ScreenScaffold.RootOf(screen), policy);
        });
    }

    private static void BuildTitle(SceneObject root, ScreenPolicy policy)
    {
        var landscape = policy.OnDisplay;
        var type = Theme.Type(landscape);
        var margin = ThemedUI.Margin(landscape);
        var lift = ScreenScaffold.ContentTop(policy) / -2f;

        var glow = ThemedUI.Child(root, "Spotlight").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = Theme.Palette.Violet.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        glow.RectTransform.SetSize(new Vector2(landscape ? 1300f : 1000f, landscape ? 700f : 760f));
        glow.RectTransform.AnchoredPosition = new Vector2(policy.Shell is { isLeftBarActive: true } ? DisplayShellTemplate.ColumnWidth / 2f : 0f, lift + type.Hero * 0.6f);

        // The title stands on a line just above the middle (one or two lines, growing upwards), the accent under it.
        var title = ThemedUI.Label(root, "Title", policy.Title, type.Hero, Theme.Palette.TextPrimary, bold: true, Alignment.LowerCenter);
        title.WordWrap = true;
        title.LineSpacing = 1.05f;
        var rect = title.RectTransform;
        // As wide as the screen's own rectangle allows (the safe area takes off the sides), less the margins; on a
        // display screen that shows the shell's left column, less the column too.
        var column = policy.Shell is { isLeftBarActive: true } ? DisplayShellTemplate.ColumnWidth : 0f;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-(column + 2f * margin), type.Hero * 2.6f);
        rect.AnchoredPosition = new Vector2(column / 2f, lift + Theme.Space.L);

        var accent = ThemedUI.Round(ThemedUI.Child(root, "Accent").AddComponent<Image>(), Theme.Radius.Small);
        accent.Color = Theme.Palette.Magenta;
        accent.RaycastTarget = false;
        accent.RectTransform.SetSize(new Vector2(180f, Theme.Space.S));
        accent.RectTransform.AnchoredPosition = new Vector2(column / 2f, lift);
    }
}
