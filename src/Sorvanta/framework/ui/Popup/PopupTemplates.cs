/*
 * Builds the popup object tree in code, once for portrait and once for landscape, with the two
 * differing only in their Metrics. CreateManager hands both templates to a MobilePopupManager;
 * instantiating one runs Build, which creates the backdrop, the window and its rows, then wires
 * them into a MobilePopup and a PopupAnimation. The popup also receives a button template and a
 * StyleButton callback, which colours and sizes a button once its index and the button count are
 * known. The small helpers at the end create the child objects that Build and ButtonTemplate fill
 * in.
 */
using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>
/// The popup templates: a rounded window with a soft shadow over a dark backdrop that also blocks the screens beneath,
/// a bold title over an accent bar, the message with an optional picture, and a row of coloured buttons (the last one
/// is the main answer).
/// </summary>
public static class PopupTemplates
{
    /// <summary>The sizes of one orientation's popup, in canvas units.</summary>
    private sealed record Metrics(float WindowWidth, Padding Padding, float Spacing, float TitleSize, float MessageSize,
        float PictureSize, float ButtonHeight, float ButtonMaxWidth, float ButtonSpacing, float CaptionSize);

    /// <summary>
    /// Values are positional, so their order must follow the Metrics record: most are plain floats,
    /// and a swap would still compile.
    /// </summary>
    private static readonly Metrics PortraitMetrics = new(Theme.Size.PopupWidthPortrait,
        new Padding(Theme.Space.XL, Theme.Space.XL, Theme.Space.XL, Theme.Space.XL), Theme.Space.M + Theme.Space.XS,
        Theme.PhoneType.Title, Theme.PhoneType.Body, 220f, Theme.Size.PhoneButtonHeight, 380f, Theme.Space.L, Theme.PhoneType.Button);

    /// <summary>
    /// Differs from portrait in using the display type sizes, a wider-purpose side margin and a 200
    /// instead of 220 unit picture; the 380 button cap is the same.
    /// </summary>
    private static readonly Metrics LandscapeMetrics = new(Theme.Size.PopupWidthLandscape,
        new Padding(Theme.Space.DisplayMargin, Theme.Space.DisplayMargin, Theme.Space.XL, Theme.Space.XL), Theme.Space.M,
        Theme.DisplayType.Heading, Theme.DisplayType.Body, 200f, Theme.Size.DisplayButtonHeight, 380f, Theme.Space.L, Theme.DisplayType.Button);

    /// <summary>The popup for screens higher than wide.</summary>
    public static ObjectTemplate Portrait { get; } = new("PortraitPopup", root => Build(root, PortraitMetrics));

    /// <summary>The popup for screens at least as wide as high.</summary>
    public static ObjectTemplate Landscape { get; } = new("LandscapePopup", root => Build(root, LandscapeMetrics));

    /// <summary>Makes the scene's popup manager with both templates, showing popups under <paramref name="popupParent"/>.</summary>
    public static MobilePopupManager CreateManager(SceneObject popupParent, SceneObject? holder = null)
    {
        // Checked before anything is created, so a null parent throws without leaving a manager
        // object behind.
        ArgumentNullException.ThrowIfNull(popupParent);
        // Without a holder a new scene object named after the class carries the manager. An
        // existing manager is not looked for, so a second call adds another one.
        var manager = (holder ?? new SceneObject(nameof(MobilePopupManager))).AddComponent<MobilePopupManager>();
        manager.popupParent = popupParent;
        manager.portraitScreenPopupPrefab = Portrait;
        manager.landscapeScreenPopupPrefab = Landscape;
        return manager;
    }

    /// <summary>
    /// Creation order matters: the window's children are stacked by the column in the order they
    /// are made, and the components are wired up last, when the objects they refer to exist.
    /// </summary>
    private static void Build(SceneObject root, Metrics m)
    {
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.Stretch();
        // PopupAnimation drives this group's alpha, which fades the whole popup together because
        // the group sits on the root.
        var group = root.AddComponent<CanvasGroup>();

        var backdrop = Child(root, "Backdrop").AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Sprite = PopupSkin.Backdrop;
        // Starts invisible, matching the animation's default start tint; the fade then brings it
        // to BackdropTint.
        backdrop.Color = Color.Clear;

        var window = Child(root, "Window");
        var windowRect = window.GetComponent<RectTransform>()!;
        // Anchors and pivot in the centre make the window grow evenly up and down when its height
        // changes, and make the scale animation open from the middle.
        windowRect.AnchorMin = windowRect.AnchorMax = windowRect.Pivot = new Vector2(0.5f, 0.5f);
        // Only the width is lasting. The 600 is a starting height that the fitter below replaces
        // with the preferred height of the contents.
        windowRect.SetSize(new Vector2(m.WindowWidth, 600f));
        var column = window.AddComponent<VerticalLayoutGroup>();
        column.Padding = m.Padding;
        column.Spacing = m.Spacing;
        column.ChildAlignment = Alignment.UpperCenter;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        var fitter = window.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        // Shadow and panel are made before the title and the other rows so that they lie behind
        // them.
        var shadow = Decoration(window, "Shadow", PopupSkin.Shadow, Color.White);
        // Negative minimum and positive maximum offsets push the shadow past the window: 46 units
        // at each side, 64 below and 30 above, so it falls mostly downwards.
        shadow.RectTransform.OffsetMin = new Vector2(-46f, -64f);
        shadow.RectTransform.OffsetMax = new Vector2(46f, 30f);
        Decoration(window, "Panel", PopupSkin.Panel, Color.White);

        var title = Text(window, "Title", m.TitleSize, PopupSkin.TitleColour, bold: true);
        title.Alignment = Alignment.MiddleCenter;

        // The column stretches its children to full width, so the bar sits inside a row of its
        // own; there it keeps its 150 by 10 size, centred.
        var accentRow = Child(window, "Accent");
        Prefer(accentRow, height: 10f);
        var accent = Child(accentRow, "Bar").AddComponent<Image>();
        var accentRect = accent.RectTransform;
        accentRect.AnchorMin = accentRect.AnchorMax = accentRect.Pivot = new Vector2(0.5f, 0.5f);
        accentRect.SetSize(new Vector2(150f, 10f));
        accent.Sprite = PopupSkin.Pill;
        accent.Type = ImageType.Sliced;
        accent.BorderScale = 10f / 32f;
        accent.Color = PopupSkin.AccentColour;
        accent.RaycastTarget = false;

        var content = Child(window, "Content");
        // The starting width is the window's width less its left and right padding, the same space
        // that the button widths are worked out from.
        content.GetComponent<RectTransform>()!.SetSize(new Vector2(m.WindowWidth - m.Padding.Horizontal, 100f));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 36f;
        row.ChildAlignment = Alignment.MiddleCenter;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;

        var picture = Child(content, "Picture").AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Fixes the picture's layout slot as a square; PreserveAspect then fits sprites of other
        // shapes inside it without distortion.
        Prefer(picture.SceneObject, m.PictureSize, m.PictureSize);

        var message = Text(content, "Message", m.MessageSize, PopupSkin.MessageColour, bold: false);
        message.Alignment = Alignment.MiddleCenter;
        message.LineSpacing = 1.12f;
        var messageLayout = message.SceneObject.AddComponent<LayoutElement>();
        // A preferred width of 0 keeps a long text from asking for its full unwrapped length. The
        // flexible width then gives it the space the picture leaves, and it wraps there.
        messageLayout.PreferredWidth = 0f;
        messageLayout.FlexibleWidth = 1f;

        var buttons = Child(window, "Buttons");
        Prefer(buttons, height: m.ButtonHeight);
        var buttonRow = buttons.AddComponent<HorizontalLayoutGroup>();
        buttonRow.Spacing = m.ButtonSpacing;
        buttonRow.ChildAlignment = Alignment.MiddleCenter;
        buttonRow.ControlChildWidth = true;
        buttonRow.ControlChildHeight = true;
        buttonRow.ChildForceExpandHeight = true;

        // Hands over the parts that MobilePopup fills in. The content and button groups are passed
        // as whole objects, so a row can be switched off as a unit.
        var popup = root.AddComponent<MobilePopup>();
        popup._tite = title;
        popup._message = message;
        popup._image = picture;
        popup._contentGroup = content;
        popup._buttonGroup = buttons;
        popup._buttonPrefab = ButtonTemplate(m);
        popup._contentLGroup = row;
        popup._vContentLGroup = column;
        var inner = m.WindowWidth - m.Padding.Horizontal;
        // The lambda captures this orientation's metrics, so MobilePopup can style buttons without
        // knowing any sizes.
        popup.StyleButton = (button, index, count) => StyleButton(button, index, count, inner, m);

        // The window is the scale target, not the root, so the backdrop keeps covering the screen
        // while the window grows.
        var animation = root.AddComponent<PopupAnimation>();
        animation.canvasGroup = group;
        animation.tintImage = backdrop;
        animation.tintEndColor = PopupSkin.BackdropTint;
        animation.targetGameObjectForScale = window;
        animation.animationDuration = Theme.Motion.PopupOpen;
    }

    /// <summary>
    /// Describes one button in its neutral state. Label, final colour and width depend on the
    /// button's place in the row and are set later on the created copy.
    /// </summary>
    private static ObjectTemplate ButtonTemplate(Metrics m) => new("PopupButton", root =>
    {
        root.AddComponent<RectTransform>().SetSize(new Vector2(m.ButtonMaxWidth, m.ButtonHeight));
        var face = root.AddComponent<Image>();
        face.Sprite = PopupSkin.Button;
        face.Type = ImageType.Sliced;
        face.Color = PopupSkin.SecondaryButton;
        // StyleButton fetches this element without a null check, so the template must carry it.
        root.AddComponent<LayoutElement>();

        var shade = Child(root, "Shade").AddComponent<Image>();
        shade.RectTransform.Stretch();
        shade.Sprite = PopupSkin.Button;
        shade.Type = ImageType.Sliced;
        // Fully transparent at rest, so the face shows unchanged until ButtonPressLook, which is
        // given this image below, alters it.
        shade.Color = Color.Black.WithAlpha(0f);
        shade.RaycastTarget = false;

        var caption = Text(root, "Caption", m.CaptionSize, PopupSkin.CaptionColour, bold: true);
        caption.RectTransform.Stretch();
        // The face's lip takes the bottom few pixels; the caption sits on the face.
        caption.RectTransform.OffsetMin = new Vector2(16f, 8f);
        caption.RectTransform.OffsetMax = new Vector2(-16f, 0f);
        caption.Alignment = Alignment.MiddleCenter;
        // Captions stay on one line because the button height is fixed.
        caption.WordWrap = false;

        var button = root.AddComponent<PopupButtonElement>();
        button.mainText = caption;
        button.transition = ButtonTransitionStyles.ColorSwap;
        // This call starts without a payload, so PopupButtonElement.SetBackdoorInfo can write
        // "index,text" into it. Using nameof keeps the name in step if ButtonClicked is renamed.
        button.onClick.customEvents.Add(new ObserverEvent(nameof(MobilePopup.ButtonClicked), MethodCallTypes.Selected));
        var press = root.AddComponent<ButtonPressLook>();
        press.Shade = shade;
    });

    private static void StyleButton(PopupButtonElement button, int index, int count, float inner, Metrics m)
    {
        // The last button is the main answer: with three buttons that is index 2, and a lone
        // button at index 0 is primary as well.
        var primary = index == count - 1;
        var regular = primary ? PopupSkin.PrimaryButton : PopupSkin.SecondaryButton;
        var hover = primary ? PopupSkin.PrimaryButtonHover : PopupSkin.SecondaryButtonHover;
        button.regularEffect = new UIButtonEffect(regular) { isMainEffectEnable = true, isEnable = true };
        button.hoverEffect = new UIButtonEffect(hover) { isMainEffectEnable = true, isEnable = true };
        button.disableEffect = new UIButtonEffect(regular * Theme.Palette.DisabledTint) { isMainEffectEnable = true, isEnable = true };
        // Must follow the assignments above, since it applies the regular effect just created.
        button.ChangeEffect(button.regularEffect, button.regularEffect);
        // Shares the row's width after taking out the gaps, up to the cap. With inner 800 and
        // spacing 20, three buttons get (800 - 40) / 3, about 253 each, while a single button
        // would get 800 and is held to 380.
        var width = MathF.Min(m.ButtonMaxWidth, (inner - m.ButtonSpacing * (count - 1)) / count);
        button.GetComponent<LayoutElement>()!.PreferredWidth = width;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// Makes a sliced image that fills its parent. IgnoreLayout keeps it out of the parent's layout
    /// group; otherwise the column would stack it as a row of its own.
    /// </summary>
    private static Image Decoration(SceneObject parent, string name, Sprite sprite, Color colour)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.RectTransform.Stretch();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        image.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return image;
    }

    /// <summary>
    /// Labels do not catch pointer input, so a press on a caption reaches the button behind it.
    /// </summary>
    private static Label Text(SceneObject parent, string name, float size, Color colour, bool bold)
    {
        var label = Child(parent, name).AddComponent<Label>();
        label.FontSize = size;
        label.Color = colour;
        label.Bold = bold;
        label.WordWrap = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The default of -1 marks a dimension as not set, leaving it to the other layout sources, so
    /// callers name only what they want to fix.
    /// </summary>
    private static void Prefer(SceneObject target, float width = -1f, float height = -1f)
    {
        var element = target.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
    }
}
