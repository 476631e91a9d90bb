/*
 * Builds two object templates for the results screen: the screen itself and one dancer's result
 * column. Each template pairs a name with a build method that creates the child objects, places
 * them by anchor, size and offset, and stores the references in a component. Build hands the
 * column template and the badge template to DisplayTrackEndScript, which instantiates them per
 * dancer when the screen opens. Badges and columns stand in two separate centred rows that line up
 * only because width and spacing are the same in both.
 */
using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The display's results screen: the song's thumbnail and title at the top, the dancers' badges under it, one column
/// per dancer in rank order (rank ribbon, name, a flat star bar filling as the score counts up, the part colour at its
/// foot), and the play-again and continue buttons of the host display at the bottom.
/// </summary>
public static class DisplayTrackEndScreenTemplate
{
    /// <summary>One result column's size on the display canvas, as wide as a badge so the two rows line up.</summary>
    public static readonly Vector2 ColumnSize = new(DisplayBadgeTemplate.Size.X, Canvas.DisplayReference.Y * 0.43f);

    public static ObjectTemplate Template { get; } = new(ScreenTemplates.Prefix + MenuScreens.DanceCompleteOnDisplay, Build);

    /// <summary>One dancer's result column.</summary>
    public static ObjectTemplate ColumnTemplate { get; } = new("ResultColumn", BuildColumn);

    /// <summary>
    /// Vertical positions are running sums from the top edge: each part starts where the one above
    /// ends, plus a gap, and the offsets are negative because y grows upwards. Changing one height
    /// moves all that follows it. The strip is anchored to the bottom instead, so the sum has to
    /// leave room for it within ColumnSize.Y.
    /// </summary>
    private static void BuildColumn(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SetSize(ColumnSize);
        var type = Theme.DisplayType;
        var row = root.AddComponent<DisplayEndProgressElement>();
        var panel = ThemedUI.Panel(root, "Panel", Theme.Radius.Large);
        panel.RectTransform.Stretch();

        // From the top: rank, name, the flat star bar, the score; the part colour at the foot.
        var rankSize = Theme.Size.Avatar * 0.8f;
        var nameHeight = type.Heading * 1.3f;
        var scoreHeight = type.Title * 1.3f;
        // The rim is counted twice, once above and once below the star.
        var barHeight = Theme.Effects.ResultStar + 2f * Theme.Effects.ResultStarRim;

        var strip = ThemedUI.Round(DanceUI.Picture(root, "Part", ThemeSprites.Rounded, Theme.Palette.Magenta), Theme.Radius.Small);
        DanceUI.Place(strip.RectTransform, new Vector2(0.5f, 0f), new Vector2(ColumnSize.X - 2f * Theme.Space.L, Theme.Space.S), new Vector2(0f, Theme.Space.M));
        var nameTop = Theme.Space.S + rankSize;
        var name = DanceUI.Line(root, "Name", string.Empty, type.Heading, Theme.Palette.TextSecondary, bold: true, playerText: true);
        DanceUI.Place(name.RectTransform, new Vector2(0.5f, 1f), new Vector2(ColumnSize.X - 2f * Theme.Space.M, nameHeight), new Vector2(0f, -nameTop));
        var barTop = nameTop + nameHeight + Theme.Space.S / 2f;
        var barHolder = ThemedUI.Child(root, "StarBar");
        DanceUI.Place(barHolder.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(ColumnSize.X - 2f * Theme.Space.S, barHeight), new Vector2(0f, -barTop));
        // The bar is shorter than its holder by half a star and two rims, which leaves room for
        // the star at its end. For instance, with a column 300 wide, S = 10, a star of 40 and a
        // rim of 2: 300 - 20 - 20 - 4 = 256.
        var barLength = ColumnSize.X - 2f * Theme.Space.S - Theme.Effects.ResultStar / 2f - 2f * Theme.Effects.ResultStarRim;
        var bar = StarBars.CreateRow(barHolder, barLength);
        var score = DanceUI.Line(root, "Score", "0", type.Title, Theme.Palette.TextPrimary, bold: true);
        DanceUI.Place(score.RectTransform, new Vector2(0.5f, 1f), new Vector2(ColumnSize.X, scoreHeight), new Vector2(0f, -(barTop + barHeight + Theme.Space.S / 2f)));

        var rankGroup = ThemedUI.Child(root, "Rank");
        DanceUI.Place(rankGroup.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(rankSize), new Vector2(0f, -Theme.Space.S));
        var ribbon = DanceUI.Picture(rankGroup, "Ribbon", ThemeSprites.Disc, Theme.Palette.Gold);
        ribbon.RectTransform.Stretch();
        var rank = DanceUI.Line(rankGroup, "Number", string.Empty, type.Title, Theme.Palette.TextOnLight, bold: true);
        rank.RectTransform.Stretch();
        // Hidden at build time; the ribbon and number appear only once something activates the
        // group through the row's rankGroup reference.
        rankGroup.SetActive(false);

        // The row finds its parts through these references and not by name, so a part that is
        // replaced above has to be assigned here as well.
        row.rank = rank;
        row.rankRibbin = ribbon;
        row.rankGroup = rankGroup;
        row.score = score;
        row.flatProg = strip;
        row.userName = name;
        row.vFX = bar;
    }

    /// <summary>
    /// Header and badges are measured down from the top edge, results and buttons up from the
    /// bottom edge, so a taller reference canvas widens the space between the two halves. The
    /// script's fields are assigned last, when the objects exist.
    /// </summary>
    private static void Build(SceneObject holder)
    {
        var policy = ScreenPolicies.Of(MenuScreens.DanceCompleteOnDisplay);
        var screen = ScreenScaffold.Build<DisplayTrackEndScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.DisplayType;
        var margin = Theme.Space.DisplayMargin;

        var header = ThemedUI.Child(root, "Header");
        var headerHeight = Theme.Size.Avatar;
        DanceUI.Place(header.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(Canvas.DisplayReference.X - 2f * margin, headerHeight), new Vector2(0f, -Theme.Space.L));
        // No sprite yet: BeforeOpen sets it from the song's image file and hides the object when
        // there is none.
        var thumb = ThemedUI.Round(DanceUI.Picture(header, "Thumbnail", null, Color.White), Theme.Radius.Small);
        thumb.Type = ImageType.Simple;
        // Width follows from height at 16:9, so a header 90 high gives a picture 160 wide. Its
        // centre lies 0.75 button widths left of the middle, while the title's box begins 0.45
        // left of it (0.35 - 1.6 / 2). Half the picture's width must therefore stay within 0.3
        // button widths to keep clear of the title.
        DanceUI.Place(thumb.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(headerHeight * 16f / 9f, headerHeight), new Vector2(-Theme.Size.DisplayButtonWidth * 0.75f, 0f));
        var title = DanceUI.Line(header, "SongTitle", string.Empty, type.Title, Theme.Palette.TextPrimary, bold: true, Alignment.MiddleLeft, playerText: true);
        DanceUI.Place(title.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.DisplayButtonWidth * 1.6f, type.Title * 1.4f), new Vector2(Theme.Size.DisplayButtonWidth * 0.35f, type.Title * 0.35f));
        var caption = DanceUI.Line(header, "Caption", policy.Title.ToUpperInvariant(), type.Caption, Theme.Palette.Gold, bold: true, Alignment.MiddleLeft);
        // Same width and x offset as the title, so both left-aligned texts begin at the same edge;
        // only the y offsets differ, the title above the middle and the caption below.
        DanceUI.Place(caption.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.DisplayButtonWidth * 1.6f, type.Caption * 1.3f), new Vector2(Theme.Size.DisplayButtonWidth * 0.35f, -type.Title * 0.6f));

        var badges = ThemedUI.Child(root, "Badges");
        DanceUI.Place(badges.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(Canvas.DisplayReference.X - 2f * margin, DisplayBadgeTemplate.Size.Y), new Vector2(0f, -(Theme.Space.L + headerHeight + Theme.Space.XL)));
        var badgeRow = badges.AddComponent<HorizontalLayoutGroup>();
        // Must equal the spacing of the results row below. With equal widths and spacing, two
        // centred rows of the same count put each badge over a column; a difference would grow
        // towards the outer dancers.
        badgeRow.Spacing = Theme.Space.L;
        badgeRow.ChildAlignment = Alignment.MiddleCenter;

        var columns = ThemedUI.Child(root, "Results");
        // The row is lifted by a button's height plus XL while the buttons are lifted by L, so the
        // gap between them is XL - L.
        DanceUI.Place(columns.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(Canvas.DisplayReference.X - 2f * margin, ColumnSize.Y), new Vector2(0f, Theme.Size.DisplayButtonHeight + Theme.Space.XL));
        var columnRow = columns.AddComponent<HorizontalLayoutGroup>();
        columnRow.Spacing = Theme.Space.L;
        columnRow.ChildAlignment = Alignment.MiddleCenter;

        var buttons = ThemedUI.Child(root, "Buttons");
        // Exactly two buttons and one gap wide: with buttons of 400 and a gap of 40 the group is
        // 840, and anchoring one button to each end leaves the 40 between them.
        DanceUI.Place(buttons.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(Theme.Size.DisplayButtonWidth * 2f + Theme.Space.XL, Theme.Size.DisplayButtonHeight), new Vector2(0f, Theme.Space.L));
        var again = ThemedUI.Button(buttons, "PlayAgain", "Play again", ButtonTone.Secondary, true, "PlayEndReplay", "0");
        DanceUI.Place(again.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(Theme.Size.DisplayButtonWidth, Theme.Size.DisplayButtonHeight), Vector2.Zero);
        var next = ThemedUI.Button(buttons, "Continue", "Continue", ButtonTone.Primary, true, "PlayEndContinue", "1");
        DanceUI.Place(next.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(Theme.Size.DisplayButtonWidth, Theme.Size.DisplayButtonHeight), Vector2.Zero);

        // A forgotten assignment raises no error in the script: it falls back to bare objects for
        // missing templates and parents, and skips a missing title, thumbnail or button.
        screen.userInfoPrefab = DisplayBadgeTemplate.Template;
        screen.userInfoParent = badges;
        screen.endProgressPrefab = ColumnTemplate;
        screen.endItemsParent = columns;
        screen.thumbnail = thumb;
        screen.sontTitle = title;
        screen.playAgainButton = again;
        screen.continueButton = next;
    }
}
