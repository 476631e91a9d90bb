/*
 * Draws the local identity page over a themed stage, once for each kind of device, and checks by
 * brightness that its panel was painted. Each test hands Take a login method and a callback that
 * acts on the page right after it opens. The pixels that come back go to AssertPanelInTheMiddle.
 */
using Korvex.Core.UI;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Desktop.Tests.Game.Backend;

/// <summary>The identity page over the game's stage, as a player sees it on each kind of device.</summary>
public sealed class LocalIdentityPageScreenshotTests
{
    [DisplayFact]
    public void The_page_on_a_phone_with_a_refusal_shown()
    {
        var shot = Take("identity-page-phone.png", DeviceKind.Phone, WebServices.LoginMethod.Gmail, page =>
        {
            page.NameField!.Text = "Ada Dancer";
            // The address stops after the @, so the sign-in below has something to refuse.
            page.EmailField!.Text = "ada@";
            page.IdentityPageSignIn(null);
        });
        AssertPanelInTheMiddle(shot);
    }

    [DisplayFact]
    public void The_page_on_the_display()
    {
        var shot = Take("identity-page-display.png", DeviceKind.Display, WebServices.LoginMethod.FB, _ => { });
        AssertPanelInTheMiddle(shot);
    }

    private static void AssertPanelInTheMiddle(ImagePixels shot)
    {
        // The panel is lighter than the dimmed stage beside it.
        var middle = shot.GetPixel(shot.Width / 2, shot.Height / 4);
        // On the 1080 by 1920 phone this compares (540, 480) on the panel with (4, 960) beside it.
        var edge = shot.GetPixel(4, shot.Height / 2);
        Assert.True(middle.R + middle.G + middle.B > edge.R + edge.G + edge.B, $"middle {middle}, edge {edge}");
    }

    private static ImagePixels Take(string file, DeviceKind kind, WebServices.LoginMethod login, Action<LocalIdentityPage> fill)
    {
        using var profile = DeviceProfile.ForTests(kind);
        // Made current before the stage and page are built, and disposed only once the pixels have
        // been returned.
        DeviceProfile.Current = profile;
        var landscape = kind == DeviceKind.Display;
        var (width, height) = landscape ? (1920, 1080) : (1080, 1920);
        return Screenshots.Take(file, width, height, _ =>
        {
            var stage = Canvas.Create("Stage", landscape ? Canvas.DisplayReference : Canvas.PhoneReference);
            ThemedUI.Background(stage.SceneObject, landscape);
            var page = LocalIdentityPage.Open(login, _ => { });
            fill(page);
        });
    }
}
