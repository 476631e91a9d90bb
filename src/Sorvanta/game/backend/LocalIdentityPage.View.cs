using System.Numerics;
using Korvex.Core.UI;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

// The page's look: a themed panel over the dimmed game with the two fields, the refusal line and the two buttons.
public partial class LocalIdentityPage
{
    /// <summary>
    /// Draws above every canvas of the game, the loading overlay included: the sign-in shows its loading while the page
    /// waits for the player, who must still reach the fields and buttons.
    /// </summary>
    public const int SortOrder = LoadingScript.CanvasOrder + 10;

    private Label? _errorLabel;

    /// <summary>The name field.</summary>
    public TextInput? NameField { get; private set; }

    /// <summary>The e-mail field.</summary>
    public TextInput? EmailField { get; private set; }

    partial void BuildView()
    {
        var size = UiSystem.Current.ScreenSize;
        var landscape = size.X > size.Y;
        var type = Theme.Type(landscape);
        var root = SceneObject;

        var dim = ThemedUI.Child(root, "Backdrop").AddComponent<Image>();
        dim.RectTransform.Stretch();
        dim.Color = Theme.Palette.Backdrop;

        var panel = ThemedUI.Panel(root, "Panel");
        var width = landscape ? Theme.Size.PopupWidthLandscape : Theme.Size.PopupWidthPortrait;
        var fieldHeight = landscape ? Theme.Size.DisplayButtonHeight : Theme.Size.PhoneButtonHeight;
        var buttonHeight = fieldHeight;
        var height = Theme.Space.XL + type.Title * 1.6f + type.Body * 1.6f + 2 * (type.Caption * 1.4f + fieldHeight + Theme.Space.M)
            + type.Caption * 1.6f + (landscape ? 1 : 2) * (buttonHeight + Theme.Space.M) + Theme.Space.L;
        panel.RectTransform.SetSize(new Vector2(width, height));

        var top = Theme.Space.XL;
        var title = ThemedUI.Title(panel.SceneObject, Kind == WebServices.LoginMethod.FB ? "Sign in with Facebook" : "Sign in with Google", landscape, top);
        title.Overflow = TextOverflow.Truncate;
        top += type.Title * 1.6f;
        var hint = ThemedUI.Label(panel.SceneObject, "Hint", "Your account's name and e-mail", type.Body, Theme.Palette.TextSecondary);
        Place(hint.RectTransform, width, top, type.Body * 1.6f);
        top += type.Body * 1.6f;

        NameField = Field(panel.SceneObject, "Name", "Your name", width, ref top, fieldHeight, type, text => PlayerName = text);
        EmailField = Field(panel.SceneObject, "Email", "you@example.org", width, ref top, fieldHeight, type, text => Email = text);

        _errorLabel = ThemedUI.Label(panel.SceneObject, "Error", string.Empty, type.Caption, Theme.Palette.Danger);
        Place(_errorLabel.RectTransform, width, top, type.Caption * 1.6f);
        top += type.Caption * 1.6f;

        var signIn = ThemedUI.Button(panel.SceneObject, "SignIn", "Sign in", ButtonTone.Primary, landscape, SignInNotification);
        var cancel = ThemedUI.Button(panel.SceneObject, "Cancel", "Cancel", ButtonTone.Secondary, landscape, CancelNotification);
        var signInRect = signIn.SceneObject.GetComponent<RectTransform>()!;
        var cancelRect = cancel.SceneObject.GetComponent<RectTransform>()!;
        if (landscape)
        {
            // Side by side on the wide panel, so the page fits the display's height.
            var half = (width - 2 * Theme.Space.XL - Theme.Space.M) / 2f;
            signInRect.SetSize(new Vector2(half, buttonHeight));
            cancelRect.SetSize(new Vector2(half, buttonHeight));
            PlaceButton(cancelRect, top, -(half + Theme.Space.M) / 2f);
            PlaceButton(signInRect, top, (half + Theme.Space.M) / 2f);
        }
        else
        {
            PlaceButton(signInRect, top, 0f);
            PlaceButton(cancelRect, top + buttonHeight + Theme.Space.M, 0f);
        }
    }

    partial void ShowError()
    {
        if (_errorLabel is not null)
        {
            _errorLabel.Text = Error;
        }
    }

    private static TextInput Field(SceneObject panel, string name, string placeholder, float width, ref float top, float height, TypeScale type,
        Action<string> changed)
    {
        var caption = ThemedUI.Label(panel, name + "Caption", name == "Name" ? "Name" : "E-mail", type.Caption, Theme.Palette.TextMuted, alignment: Alignment.MiddleLeft);
        Place(caption.RectTransform, width, top, type.Caption * 1.4f);
        top += type.Caption * 1.4f;

        var box = ThemedUI.Round(ThemedUI.Child(panel, name + "Field").AddComponent<Image>(), Theme.Radius.Medium);
        box.Color = Theme.Palette.SurfaceSunken;
        Place(box.RectTransform, width, top, height);
        top += height + Theme.Space.M;

        var text = ThemedUI.Label(box.SceneObject, "Text", string.Empty, type.Body, Theme.Palette.TextPrimary, alignment: Alignment.MiddleLeft, playerText: true);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        Inset(text.RectTransform);
        var hint = ThemedUI.Label(box.SceneObject, "Placeholder", placeholder, type.Body, Theme.Palette.TextMuted, alignment: Alignment.MiddleLeft);
        hint.WordWrap = false;
        Inset(hint.RectTransform);

        var input = box.SceneObject.AddComponent<TextInput>();
        input.TextLabel = text;
        input.Placeholder = hint;
        input.CharacterLimit = 64;
        input.Color = Color.Clear;
        input.ValueChanged += changed;
        return input;
    }

    private static void Inset(RectTransform rect)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(Theme.Space.L, 0f);
        rect.OffsetMax = new Vector2(-Theme.Space.L, 0f);
    }

    // A full-width row of the panel, <paramref name="top"/> below its top edge.
    private static void Place(RectTransform rect, float panelWidth, float top, float height)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(panelWidth - 2 * Theme.Space.XL, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }

    private static void PlaceButton(RectTransform rect, float top, float x)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(x, -top);
    }
}
