/*
 * Builds a fresh skin on each call by passing theme colours, text sizes and radii through one
 * local helper, which adds a named style to the skin and hands it back. The styles share the same
 * padding except the window, whose padding is replaced after it is added. SkinScreen gives the
 * result to ShowSkin, which finds the window style by name and draws a sample toggle for each
 * style.
 */
using Korvex.Core.UI;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>The game's skin of the engine's widgets, taken from the theme: boxes, buttons, toggles, labels, text fields, windows, sliders and scroll bars.</summary>
public static class ThemeSkin
{
    /// <summary>A new skin named "Sorvanta" with every widget style.</summary>
    public static GuiSkin Create()
    {
        var type = Theme.DisplayType;
        var skin = new GuiSkin("Sorvanta");
        // Arguments run left, right, top, bottom, so the sides get M and the top and bottom get S.
        var inset = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S);
        // One text colour serves both states, so only the fill tells on from off. Without a border
        // argument the border is clear, and ShowSkin draws a rim only when the border's alpha is
        // above zero.
        GuiStyle Style(string name, Color normal, Color on, Color text, float size, bool bold = false, Color? border = null, float radius = Theme.Radius.Small) =>
            skin.Add(new GuiStyle(name)
            {
                Normal = normal,
                OnNormal = on,
                TextColour = text,
                OnTextColour = text,
                FontSize = size,
                Bold = bold,
                Border = border ?? Color.Clear,
                Padding = inset,
                Radius = radius,
            });
        // ShowSkin lays the on colour over the normal one, so at alpha 0.5 half of the surface
        // still shows through.
        Style("box", Theme.Palette.Surface, Theme.Palette.VioletLight.WithAlpha(0.5f), Theme.Palette.TextSecondary, type.Small, border: Theme.Palette.SurfaceRim);
        Style("button", Theme.Palette.Magenta, Theme.Palette.MagentaLight, Theme.Palette.TextPrimary, type.Small, bold: true);
        Style("toggle", Theme.Palette.SurfaceSunken, Theme.Palette.Cyan.WithAlpha(0.55f), Theme.Palette.TextPrimary, type.Small, border: Theme.Palette.Cyan);
        // The clear normal colour leaves only the text visible until the style is on.
        Style("label", Color.Clear, Theme.Palette.Violet.WithAlpha(0.6f), Theme.Palette.TextPrimary, type.Small);
        Style("textfield", Theme.Palette.SurfaceSunken, Theme.Palette.Violet, Theme.Palette.TextPrimary, type.Small, border: Theme.Palette.SurfaceRim);
        Style("textarea", Theme.Palette.SurfaceSunken, Theme.Palette.Violet, Theme.Palette.TextSecondary, type.Small, border: Theme.Palette.SurfaceRim);
        Style("horizontalslider", Theme.Palette.SurfaceSunken, Theme.Palette.Lime.WithAlpha(0.5f), Theme.Palette.TextSecondary, type.Small, radius: Theme.Radius.Medium);
        // The on fill here is the primary text colour, with the on-light colour for the text.
        Style("horizontalsliderthumb", Theme.Palette.Lime, Theme.Palette.TextPrimary, Theme.Palette.TextOnLight, type.Small, bold: true, radius: Theme.Radius.Medium);
        Style("verticalslider", Theme.Palette.SurfaceSunken, Theme.Palette.Lime.WithAlpha(0.5f), Theme.Palette.TextSecondary, type.Small, radius: Theme.Radius.Medium);
        Style("verticalsliderthumb", Theme.Palette.Lime, Theme.Palette.TextPrimary, Theme.Palette.TextOnLight, type.Small, bold: true, radius: Theme.Radius.Medium);
        Style("horizontalscrollbar", Theme.Palette.SurfaceSunken, Theme.Palette.VioletLight, Theme.Palette.TextMuted, type.Small);
        Style("verticalscrollbar", Theme.Palette.SurfaceSunken, Theme.Palette.VioletLight, Theme.Palette.TextMuted, type.Small);
        Style("scrollview", Theme.Palette.Surface.WithAlpha(0.6f), Theme.Palette.SurfaceTop, Theme.Palette.TextSecondary, type.Small, border: Theme.Palette.SurfaceRim);
        Style("title", Color.Clear, Theme.Palette.Gold.WithAlpha(0.35f), Theme.Palette.Gold, type.Small, bold: true);
        Style("caption", Color.Clear, Theme.Palette.Cyan.WithAlpha(0.35f), Theme.Palette.TextMuted, type.Small);
        // ShowSkin looks up this exact name and falls back to a bare style if it is absent.
        var window = Style("window", Theme.Palette.SurfaceBottom.WithAlpha(0.92f), Theme.Palette.SurfaceBottom, Theme.Palette.TextPrimary, type.Heading, bold: true, border: Theme.Palette.SurfaceRim, radius: Theme.Radius.Large);
        // ShowSkin uses the top padding as the title's height and as the start of the first row,
        // so XXL + L keeps samples below the title.
        window.Padding = new Padding(Theme.Space.XL, Theme.Space.XL, Theme.Space.XXL + Theme.Space.L, Theme.Space.XL);
        return skin;
    }
}
