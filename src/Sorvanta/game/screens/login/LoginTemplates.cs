using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The sign-in screens: the phone's holds the sign-in component of both canvases, the display's the login gate. Each
/// shows the word mark, the three ways in and, while a sign-in runs, a waiting view in their place.
/// </summary>
public static class LoginTemplates
{
    public static ObjectTemplate Phone() => EntryTemplates.Screen<LoginScreen>(MenuScreens.SocialLogin, (screen, root, policy) =>
        Fill(root, landscape: false, out _, out _));

    public static ObjectTemplate Display() => EntryTemplates.Screen<DisplayLoginScreen>(MenuScreens.SocialLoginD, (screen, root, policy) =>
    {
        Fill(root, landscape: true, out _, out _);
        screen.AddComponent<DisplayLogin>();
    });

    /// <summary>
    /// The sign-in of both canvases on an object of its own, so its buttons' notifications reach it whichever canvas
    /// shows; it takes the roots, buttons and waiting views of the two login screens among <paramref name="screens"/>.
    /// </summary>
    public static BLoginScreenScript CreateSignIn(IEnumerable<MasterScreen> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var holder = new SceneObject(nameof(BLoginScreenScript));
        holder.SetActive(false);
        var sign = holder.AddComponent<BLoginScreenScript>();
        foreach (var screen in screens)
        {
            var panel = screen.Root.FindChild("SignIn");
            switch (screen.info.screenName)
            {
                case MenuScreens.SocialLogin:
                    sign.LoginScreen = screen.Root;
                    sign.buttonView = panel?.FindChild("Buttons");
                    sign.loadingAnimationView = panel?.FindChild("Waiting");
                    break;
                case MenuScreens.SocialLoginD:
                    sign.D_LoginScreen = screen.Root;
                    sign.D_buttonview = panel?.FindChild("Buttons");
                    sign.loadingAnimView_D = panel?.FindChild("Waiting");
                    break;
            }
        }
        holder.SetActive(true);
        return sign;
    }

    private static void Fill(SceneObject root, bool landscape, out SceneObject buttons, out SceneObject waiting)
    {
        var type = Theme.Type(landscape);
        var width = EntryUI.ContentWidth(landscape);
        var top = landscape ? Theme.Space.XXL * 1.5f : Theme.Space.XXL * 3f;
        var logo = EntryUI.WordMark(root, landscape, landscape ? 1f : 1.1f);
        var logoRect = logo.GetComponent<RectTransform>()!;
        EntryUI.AtTop(logoRect, top, logoRect.SizeDelta);
        top += logoRect.SizeDelta.Y + Theme.Space.L;
        var tagline = EntryUI.Text(root, "Tagline", "Dance together. Your phone keeps the score.", type.Heading, Theme.Palette.TextPrimary, landscape, top, 2f, bold: true);


        var panelHeight = 3f * EntryUI.ButtonHeight(landscape) + 2f * Theme.Space.L + 2f * Theme.Space.XL + type.Caption * 3.2f;
        var panelWidth = (landscape ? Theme.Size.DisplayButtonWidth * 1.4f : Theme.Size.PhoneButtonWidth) + 2f * Theme.Space.XL;
        var panel = ThemedUI.Panel(root, "SignIn");
        if (landscape)
        {
            // The display splits in two: the name on the left, the ways in on the right.
            var side = EntryUI.ContentWidth(true) / 4f;
            logoRect.AnchorMin = logoRect.AnchorMax = tagline.RectTransform.AnchorMin = tagline.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            logoRect.SetSize(new Vector2(width / 2f, logoRect.SizeDelta.Y));
            logoRect.AnchoredPosition = new Vector2(-side, logoRect.SizeDelta.Y / 2f + Theme.Space.L);
            tagline.RectTransform.SetSize(new Vector2(width / 2f - Theme.Space.XL, type.Heading * 1.35f * 2f));
            tagline.RectTransform.AnchoredPosition = new Vector2(-side, -Theme.Space.XXL - type.Heading);
            panel.RectTransform.SetSize(new Vector2(panelWidth, panelHeight));
            panel.RectTransform.AnchoredPosition = new Vector2(side, 0f);
        }
        else
        {
            EntryUI.AtBottom(panel.RectTransform, Theme.Space.XXL * 2f, new Vector2(panelWidth, panelHeight));
        }

        buttons = ThemedUI.Child(panel.SceneObject, "Buttons");
        buttons.GetComponent<RectTransform>()!.Stretch();
        var step = EntryUI.ButtonHeight(landscape) + Theme.Space.L;
        var buttonWidth = panelWidth - 2f * Theme.Space.XL;
        Add(EntryUI.ButtonAt(buttons, "Facebook", "Continue with Facebook", ButtonTone.Secondary, landscape, Theme.Space.XL, nameof(BLoginScreenScript.DoFacebookLogin)), buttonWidth);
        Add(EntryUI.ButtonAt(buttons, "Google", "Continue with Google", ButtonTone.Accent, landscape, Theme.Space.XL + step, nameof(BLoginScreenScript.DoGoogleLogin)), buttonWidth);
        Add(EntryUI.ButtonAt(buttons, "Guest", "Play as Guest", ButtonTone.Primary, landscape, Theme.Space.XL + 2f * step, nameof(BLoginScreenScript.OnClick_GuestLogin)), buttonWidth);
        var note = ThemedUI.Label(buttons, "Note", "Signed in, your coins, avatars and dance stats follow you to every device.",
            type.Caption, Theme.Palette.TextMuted);
        note.WordWrap = true;
        EntryUI.AtBottom(note.RectTransform, Theme.Space.L, new Vector2(buttonWidth, type.Caption * 2.6f));

        waiting = ThemedUI.Child(panel.SceneObject, "Waiting");
        waiting.GetComponent<RectTransform>()!.Stretch();
        var ring = ThemedUI.Child(waiting, "Ring").AddComponent<Image>();
        ring.Sprite = ThemeSprites.Ring;
        ring.Color = Theme.Palette.Cyan;
        ring.RaycastTarget = false;
        ring.RectTransform.SetSize(new Vector2(Theme.Size.IconButton * 1.5f, Theme.Size.IconButton * 1.5f));
        ring.RectTransform.AnchoredPosition = new Vector2(0f, type.Body * 1.5f);
        var signing = ThemedUI.Label(waiting, "Signing", "Signing you in…", type.Body, Theme.Palette.TextPrimary);
        signing.RectTransform.SetSize(new Vector2(buttonWidth, type.Body * 1.5f));
        signing.RectTransform.AnchoredPosition = new Vector2(0f, -type.Body * 1.5f);
        waiting.SetActive(false);
    }

    private static void Add(Korvex.Core.UI.Buttons.UIButton button, float width)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.SetSize(new Vector2(width, rect.SizeDelta.Y));
    }
}
