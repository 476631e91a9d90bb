using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// The one look of the game: palette, type sizes of the phone (1080 x 1920 reference) and the display (1920 x 1080,
/// read from a sofa), spacing, corner radii, control sizes and motion timings. Screens take every colour, size and
/// timing from here; <see cref="ThemedUI"/> builds the themed pieces and <see cref="ThemeSprites"/> holds the pictures.
/// </summary>
public static class Theme
{
    /// <summary>The colours: a deep night stage, vivid accents, the dancer parts and the grades.</summary>
    public static class Palette
    {
        // The stage: violet at the top sinking into navy.
        public static readonly Color NightTop = Hex(0x2A1660);
        public static readonly Color NightMiddle = Hex(0x161246);
        public static readonly Color NightBottom = Hex(0x070A26);

        // Raised surfaces (panels, bars, cards) over the stage.
        public static readonly Color SurfaceTop = Hex(0x35397A);
        public static readonly Color SurfaceBottom = Hex(0x1D1F48);
        public static readonly Color SurfaceRim = Hex(0x8A90E0, 0.6f);
        public static readonly Color Surface = Hex(0x262A5E);
        public static readonly Color SurfaceSunken = Hex(0x0E1033, 0.85f);

        public static readonly Color Magenta = Hex(0xFF3D9A);
        public static readonly Color MagentaLight = Hex(0xFF76B3);
        public static readonly Color Cyan = Hex(0x22D3EE);
        public static readonly Color CyanLight = Hex(0x6BE6F7);
        public static readonly Color Lime = Hex(0xA3F53B);
        public static readonly Color Gold = Hex(0xFFC93C);
        public static readonly Color Violet = Hex(0x4B5196);
        public static readonly Color VioletLight = Hex(0x6169B5);

        public static readonly Color TextPrimary = Color.White;
        public static readonly Color TextSecondary = Hex(0xC9CFF2);
        public static readonly Color TextMuted = Hex(0x8E93C7);

        /// <summary>Text on a light accent (lime, gold, cyan).</summary>
        public static readonly Color TextOnLight = Hex(0x140C38);

        public static readonly Color Stars = Gold;
        public static readonly Color Coins = Gold;
        public static readonly Color Danger = Hex(0xFF5466);
        public static readonly Color Success = Hex(0x66D98C);
        public static readonly Color Warning = Hex(0xFFBF40);
        public static readonly Color Info = Hex(0x4CB2FF);

        /// <summary>The dim layer behind a modal popup.</summary>
        public static readonly Color Backdrop = new(0.02f, 0.02f, 0.09f, 0.74f);

        /// <summary>What a disabled control's colour is multiplied by.</summary>
        public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.6f, 0.8f);

        /// <summary>The four dancer parts, part 1 first.</summary>
        public static readonly IReadOnlyList<Color> DancerParts = [Magenta, Cyan, Lime, Hex(0xFF9F1C)];

        /// <summary>The move grades from the lowest: Red, Ok, Average, Good, Cool, Perfect.</summary>
        public static readonly IReadOnlyList<Color> Grades =
        [
            Hex(0xFF4D5E), Hex(0xFF9F43), Hex(0xFFD23F), Hex(0x7CE35A), Hex(0x2EC4F1), Hex(0xFF4FD8),
        ];

        /// <summary>The toast kinds: Help, Info, Warning, Error.</summary>
        public static readonly IReadOnlyList<Color> AlertKinds = [Info, Success, Warning, Danger];

        /// <summary>The colour of dancer part <paramref name="part"/> (0-based); wraps past the fourth.</summary>
        public static Color DancerPart(int part) => DancerParts[((part % DancerParts.Count) + DancerParts.Count) % DancerParts.Count];

        /// <summary>The colour of grade <paramref name="grade"/> (0 Red to 5 Perfect), clamped.</summary>
        public static Color Grade(int grade) => Grades[Math.Clamp(grade, 0, Grades.Count - 1)];

        /// <summary>A colour from 0xRRGGBB and an alpha.</summary>
        public static Color Hex(int rgb, float alpha = 1f) =>
            new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
    }

    /// <summary>Text sizes of the phone canvas, in canvas units.</summary>
    public static readonly TypeScale PhoneType = new(Hero: 104f, Title: 76f, Heading: 58f, Body: 44f, Button: 52f, Caption: 38f, Small: 32f);

    /// <summary>Text sizes of the display canvas: larger for the room's distance, nothing under 32.</summary>
    public static readonly TypeScale DisplayType = new(Hero: 132f, Title: 88f, Heading: 64f, Body: 46f, Button: 50f, Caption: 40f, Small: 34f);

    /// <summary>The type sizes of the phone canvas, or of the display canvas when <paramref name="landscape"/>.</summary>
    public static TypeScale Type(bool landscape) => landscape ? DisplayType : PhoneType;

    /// <summary>Spacing steps, in canvas units.</summary>
    public static class Space
    {
        public const float XS = 8f;
        public const float S = 16f;
        public const float M = 24f;
        public const float L = 40f;
        public const float XL = 64f;
        public const float XXL = 96f;

        /// <summary>The margin between a phone screen's content and its edges.</summary>
        public const float PhoneMargin = 48f;

        /// <summary>The margin of the display's content, clear of the edge of a television.</summary>
        public const float DisplayMargin = 72f;
    }

    /// <summary>Corner radii, in canvas units.</summary>
    public static class Radius
    {
        public const float Small = 16f;
        public const float Medium = 28f;
        public const float Large = 44f;
    }

    /// <summary>Sizes of controls, in canvas units.</summary>
    public static class Size
    {
        /// <summary>The smallest thumb target on the phone.</summary>
        public const float TouchMin = 96f;

        public const float PhoneButtonHeight = 144f;
        public const float PhoneButtonWidth = 760f;
        public const float DisplayButtonHeight = 120f;
        public const float DisplayButtonWidth = 520f;

        /// <summary>A round icon button (back, room, edit) on the phone.</summary>
        public const float IconButton = 120f;

        public const float TopBarHeight = 232f;
        public const float Avatar = 150f;
        public const float Flag = 80f;
        public const float ToastHeight = 220f;
        public const float ToastIcon = 120f;
        public const float ToastText = 42f;

        /// <summary>The side of a song tile's square thumbnail in the catalogue, on the phone and on the display.</summary>
        public const float SongTilePhone = 300f;
        public const float SongTileDisplay = 320f;

        /// <summary>The side of a dancer-part tile, on the phone and on the display.</summary>
        public const float PartTilePhone = 420f;
        public const float PartTileDisplay = 280f;

        /// <summary>An avatar or flag tile of the phone's pickers.</summary>
        public const float PickerTile = 220f;

        /// <summary>The fan-level ring of the profile screens.</summary>
        public const float FanRing = 260f;

        /// <summary>The best song's square thumbnail on the profile.</summary>
        public const float ProfileThumb = 240f;

        /// <summary>One row of a phone list (a recent dance, a licence).</summary>
        public const float ListRow = 170f;

        /// <summary>A counter tile of the profile.</summary>
        public const float StatTile = 220f;

        /// <summary>A card of the phone's role choice.</summary>
        public const float ChoiceCard = 560f;

        /// <summary>The main menu's song counter panel.</summary>
        public const float CounterPanel = 330f;

        /// <summary>One step panel of the in-order help.</summary>
        public const float HelpStep = 460f;

        /// <summary>The splash's band of dancers and its tagline, on the phone and on the display, and one dancer's height.</summary>
        public const float SplashStagePhone = 520f;
        public const float SplashStageDisplay = 360f;
        public const float SplashDancerPhone = 170f;
        public const float SplashDancerDisplay = 150f;

        /// <summary>The waiting screens' pulsing ring and the glow behind it.</summary>
        public const float WaitingRing = 260f;
        public const float WaitingGlow = 900f;

        /// <summary>The widest a message line runs on the display.</summary>
        public const float DisplayMessageWidth = 1200f;

        /// <summary>The short accent line over a card's heading.</summary>
        public const float AccentStripe = 160f;

        /// <summary>The reading width of a text page on the display.</summary>
        public const float DisplayTextColumn = 1400f;

        /// <summary>The height of a search field on the phone.</summary>
        public const float SearchField = 128f;

        /// <summary>The gesture authoring tool on the phone: the pad held while dancing, one sample row, the log.</summary>
        public const float AuthoringPad = 440f;
        public const float AuthoringRow = 96f;
        public const float AuthoringLog = 200f;

        /// <summary>The width the display shell's left column takes (the room, its code and the dancers).</summary>
        public const float DisplayShellColumn = 520f;

        /// <summary>The height of the display shell's song panel, bottom left (the song being chosen and the play button).</summary>
        public const float DisplaySongPanelHeight = 240f;

        /// <summary>A price tag ("FREE" or the coins) under a song's title on the phone.</summary>
        public const float PriceTagWidth = 300f;

        /// <summary>A progress bar: its height, and its width on the display (on the phone it is as wide as a button).</summary>
        public const float ProgressBarHeight = 24f;
        public const float ProgressBarWidthDisplay = 900f;

        /// <summary>The height of the song's picture on the display's loading screen.</summary>
        public const float LoadingPictureDisplay = 220f;

        /// <summary>One style sample of the skin viewer (a developer screen), in screen pixels.</summary>
        public const float SkinSampleWidth = 560f;
        public const float SkinSampleHeight = 80f;

        /// <summary>A button of a developer screen on the display, where a pointer, not a thumb, presses it.</summary>
        public const float CompactButtonHeight = 80f;

        /// <summary>The width of a popup window on each canvas.</summary>
        public const float PopupWidthPortrait = 900f;
        public const float PopupWidthLandscape = 1060f;
    }

    /// <summary>Sizes of the score and celebration effects (grade words, score texts, star bars), in display canvas units.</summary>
    public static class Effects
    {
        /// <summary>The grade word a dancer badge pops.</summary>
        public const float GradeText = 96f;

        /// <summary>The dark outline around a grade word, so it reads over bright video.</summary>
        public const float GradeOutline = 5f;

        /// <summary>A floating "+score" or moving text in the world.</summary>
        public const float ScoreText = 56f;

        /// <summary>One star of a star progress bar.</summary>
        public const float Star = 72f;

        /// <summary>The fill of a star progress bar.</summary>
        public const float StarBarWidth = 28f;

        /// <summary>The dark rim around each star of a star progress bar, keeping a lit star apart from the fill.</summary>
        public const float StarRim = 10f;

        /// <summary>One star, its rim and the fill of a result column's flat star bar on the display.</summary>
        public const float ResultStar = 48f;
        public const float ResultStarRim = 5f;
        public const float ResultStarBarWidth = 20f;
    }

    /// <summary>Durations in seconds.</summary>
    public static class Motion
    {
        /// <summary>One screen slide: the navigator's transition time, from which the screens' timings derive.</summary>
        public const float ScreenSlide = 0.6f;

        public const float Fast = 0.15f;
        public const float Normal = 0.3f;
        public const float Slow = 0.6f;

        public const float PopupOpen = 0.45f;
        public const float ToastSlide = 0.35f;
        public const float ToastRest = 2.2f;
        public const float ToastFade = 0.45f;

        /// <summary>The press feedback of a button.</summary>
        public const float Press = 0.08f;

        /// <summary>How fast a progress bar closes on its target: the share of the gap it covers per second.</summary>
        public const float ProgressCatchUp = 1.6f;
    }
}
