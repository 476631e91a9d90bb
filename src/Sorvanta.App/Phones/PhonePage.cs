/*
 * Builds the phone's HTML as one text with its style and script inline, so the phone fetches no
 * other file. ThemeStyle writes the theme as CSS variables, and Compose puts them before the style
 * sheet, fills the marks in the HTML and derives a content policy from the same text. Page does
 * this once and keeps the result; Refusal composes anew for each message, without a script. Html
 * and Policy of a PageText belong together, because the policy holds hashes of that page's style
 * and script.
 */
using System.Globalization;
using System.Net;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine.UI;

namespace Sorvanta.App.Phones;

/// <summary>
/// The phone page: its HTML, style and script are resources of this program, put together into one page whose style
/// starts with the game's theme (colours, type, spaces, radii) written out as CSS variables, so the page and the
/// game's screens share one look.
/// </summary>
public static class PhonePage
{
    /// <summary>CSS pixels per canvas unit of the phone's 1080-wide screens: a phone's page is about 390 pixels wide.</summary>
    public const float CssScale = 390f / 1080f;

    /// <summary>
    /// Lazy runs the factory once even when several requests ask together. It also keeps an
    /// exception from the factory, so a missing resource fails again at every later read of Page.
    /// </summary>
    private static readonly Lazy<PageText> Built = new(() => Compose(Resource("page.html"), Resource("page.css"), Resource("page.js")));

    /// <summary>The page, built once.</summary>
    public static PageText Page => Built.Value;

    /// <summary>A page that says only why the phone cannot dance here.</summary>
    public static PageText Refusal(string message) =>
        Compose(Resource("refused.html").Replace("{{message}}", WebUtility.HtmlEncode(message), StringComparison.Ordinal), Resource("page.css"), null);

    /// <summary>The theme as CSS variables.</summary>
    public static string ThemeStyle()
    {
        var css = new StringBuilder(":root{");
        void Colour(string name, Color c) => css.Append(CultureInfo.InvariantCulture,
            $"--{name}:rgba({Byte(c.R)},{Byte(c.G)},{Byte(c.B)},{c.A:0.###});");
        // Turns canvas units into CSS pixels with one decimal: 48 units * 390 / 1080 = 17.33 gives
        // 17.3px. The invariant culture keeps the decimal point, as a comma would make the CSS
        // value invalid.
        void Length(string name, float units) => css.Append(CultureInfo.InvariantCulture, $"--{name}:{units * CssScale:0.#}px;");
        Colour("night-top", Theme.Palette.NightTop);
        Colour("night-middle", Theme.Palette.NightMiddle);
        Colour("night-bottom", Theme.Palette.NightBottom);
        Colour("surface-top", Theme.Palette.SurfaceTop);
        Colour("surface-bottom", Theme.Palette.SurfaceBottom);
        Colour("surface-rim", Theme.Palette.SurfaceRim);
        Colour("surface", Theme.Palette.Surface);
        Colour("surface-sunken", Theme.Palette.SurfaceSunken);
        Colour("magenta", Theme.Palette.Magenta);
        Colour("magenta-light", Theme.Palette.MagentaLight);
        Colour("cyan", Theme.Palette.Cyan);
        Colour("lime", Theme.Palette.Lime);
        Colour("gold", Theme.Palette.Gold);
        Colour("violet", Theme.Palette.Violet);
        Colour("violet-light", Theme.Palette.VioletLight);
        Colour("text", Theme.Palette.TextPrimary);
        Colour("text-secondary", Theme.Palette.TextSecondary);
        Colour("text-muted", Theme.Palette.TextMuted);
        Colour("text-on-light", Theme.Palette.TextOnLight);
        Colour("danger", Theme.Palette.Danger);
        Colour("success", Theme.Palette.Success);
        Colour("warning", Theme.Palette.Warning);
        for (var part = 0; part < Theme.Palette.DancerParts.Count; part++)
        {
            // The variable's name is the position in the list (part-0, part-1), so reordering the
            // list moves the colours between names.
            Colour(string.Create(CultureInfo.InvariantCulture, $"part-{part}"), Theme.Palette.DancerParts[part]);
        }
        for (var grade = 0; grade < Theme.Palette.Grades.Count; grade++)
        {
            Colour(string.Create(CultureInfo.InvariantCulture, $"grade-{grade}"), Theme.Palette.Grades[grade]);
        }
        var type = Theme.PhoneType;
        Length("type-hero", type.Hero);
        Length("type-title", type.Title);
        Length("type-heading", type.Heading);
        Length("type-body", type.Body);
        Length("type-button", type.Button);
        Length("type-caption", type.Caption);
        Length("type-small", type.Small);
        Length("space-xs", Theme.Space.XS);
        Length("space-s", Theme.Space.S);
        Length("space-m", Theme.Space.M);
        Length("space-l", Theme.Space.L);
        Length("space-xl", Theme.Space.XL);
        Length("margin", Theme.Space.PhoneMargin);
        Length("radius-s", Theme.Radius.Small);
        Length("radius-m", Theme.Radius.Medium);
        Length("radius-l", Theme.Radius.Large);
        Length("button-height", Theme.Size.PhoneButtonHeight);
        Length("button-width", Theme.Size.PhoneButtonWidth);
        Length("touch-min", Theme.Size.TouchMin);
        Length("part-tile", Theme.Size.PartTilePhone);
        css.Append("--font:\"DejaVu Sans\",\"Verdana\",system-ui,sans-serif;}");
        return css.ToString();
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped first: 0.5 gives 128, and 1.2 gives 255.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static PageText Compose(string html, string css, string? script)
    {
        // This exact text is both inserted and hashed. Any character changed between the two steps
        // makes the browser refuse the style.
        var style = ThemeStyle() + "\n" + css;
        // The plain marks are filled before style and script go in, so the same marks inside those
        // two texts stay untouched. The grade words follow the enum's numeric order, parted by
        // '|'.
        var page = html.Replace("{{nicklength}}", PageMessages.MaxNicknameLength.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{{grades}}", WebUtility.HtmlEncode(string.Join('|', Enum.GetValues<MatchGroup>().Order().Select(GradeTexts.Word))), StringComparison.Ordinal)
            .Replace("{{style}}", style, StringComparison.Ordinal).Replace("{{script}}", script ?? string.Empty, StringComparison.Ordinal);
        // Everything is denied first, then opened by need. With no script there is no script-src,
        // so default-src 'none' applies and a refusal page runs no script. base-uri, form-action
        // and frame-ancestors don't fall back to default-src and need their own entries.
        var policy = "default-src 'none'; img-src data:; connect-src 'self'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'; style-src " + Hash(style)
            + (script is null ? string.Empty : "; script-src " + Hash(script));
        return new PageText(page, policy);
    }

    private static string Hash(string text) => "'sha256-" + Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(text))) + "'";

    private static string Resource(string name)
    {
        // The lookup gives null for an unknown name; throwing here names the missing resource
        // instead of failing later in the reader.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Sorvanta.App.Phones.Page." + name)
            ?? throw new InvalidOperationException("The phone page's resource " + name + " is missing from the program.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
