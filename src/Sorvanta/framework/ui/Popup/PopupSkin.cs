using Korvex.Core.UI;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>The popups' pictures and colours, taken from the theme.</summary>
public static class PopupSkin
{
    public static readonly Color TitleColour = Theme.Palette.TextPrimary;
    public static readonly Color MessageColour = Theme.Palette.TextSecondary;
    public static readonly Color AccentColour = Theme.Palette.Magenta;
    public static readonly Color PrimaryButton = Theme.Palette.Magenta;
    public static readonly Color PrimaryButtonHover = Theme.Palette.MagentaLight;
    public static readonly Color SecondaryButton = Theme.Palette.Violet;
    public static readonly Color SecondaryButtonHover = Theme.Palette.VioletLight;
    public static readonly Color CaptionColour = Theme.Palette.TextPrimary;
    public static readonly Color BackdropTint = Theme.Palette.Backdrop;

    /// <summary>The rounded window: the surface gradient with a faint light rim.</summary>
    public static Sprite Panel => ThemeSprites.Panel;

    /// <summary>The soft shadow under the window.</summary>
    public static Sprite Shadow => ThemeSprites.Shadow;

    /// <summary>A grey glossy button face with a lip, tinted by the button's colour.</summary>
    public static Sprite Button => ThemeSprites.Button;

    /// <summary>A small rounded bar, tinted; the accent under the title.</summary>
    public static Sprite Pill => ThemeSprites.Pill;

    /// <summary>The backdrop: white, more transparent in the middle, tinted dark.</summary>
    public static Sprite Backdrop => ThemeSprites.Backdrop;
}
