using System.Numerics;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>
/// Builders of themed pieces for screen templates: the night backdrop, panels, labels and buttons whose clicks post a
/// notification. Every colour, size and radius comes from <see cref="Theme"/>; callers place the result.
/// </summary>
public static class ThemedUI
{
    /// <summary>A child object with a layout rectangle.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = new SceneObject(name, parent);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// The stage behind a canvas's screens: the night gradient over the whole canvas and two soft spotlights (magenta
    /// high on one side, cyan low on the other). Nothing of it takes the pointer.
    /// </summary>
    public static SceneObject Background(SceneObject parent, bool landscape)
    {
        var root = Child(parent, "Background");
        root.GetComponent<RectTransform>()!.Stretch();
        var night = root.AddComponent<Image>();
        night.Sprite = ThemeSprites.Night;
        night.RaycastTarget = false;
        var size = landscape ? 1400f : 1500f;
        Spotlight(root, "MagentaLight", Theme.Palette.Magenta.WithAlpha(0.28f), new Vector2(0.12f, 0.86f), size);
        Spotlight(root, "CyanLight", Theme.Palette.Cyan.WithAlpha(0.18f), new Vector2(0.9f, 0.14f), size);
        return root;
    }

    /// <summary>A raised panel (surface gradient with a rim) stretched over <paramref name="parent"/> unless placed later.</summary>
    public static Image Panel(SceneObject parent, string name, float radius = Theme.Radius.Large)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Sprite = ThemeSprites.Panel;
        image.Type = ImageType.Sliced;
        image.BorderScale = radius / ThemeSprites.CornerPixels;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes <paramref name="frame"/> an area scrolling vertically and returns its content: anchored at the top, as wide
    /// as the frame and as tall as its children, stacked in a column when <paramref name="columnPadding"/> is given. The
    /// content is clipped a little inside the frame's top and bottom edges, so a line scrolled out never shows past the
    /// frame's rounded edge.
    /// </summary>
    public static SceneObject VerticalScroll(Image frame, out ScrollView scroll, float? columnPadding = null, float columnSpacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(frame);
        scroll = frame.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var viewport = Child(frame.SceneObject, "Viewport");
        var window = viewport.GetComponent<RectTransform>()!;
        window.Stretch();
        window.OffsetMin = new Vector2(0f, ScrollClipInset);
        window.OffsetMax = new Vector2(0f, -ScrollClipInset);
        viewport.AddComponent<Mask>();
        var content = Child(viewport, "Content");
        var rect = content.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        if (columnPadding is { } pad)
        {
            var column = content.AddComponent<VerticalLayoutGroup>();
            // The clip's inset is part of the padding: the text starts where it would without it.
            var edge = Math.Max(0f, pad - ScrollClipInset);
            column.Padding = new Padding(pad, pad, edge, edge);
            column.Spacing = columnSpacing;
            column.ControlChildWidth = true;
            column.ChildForceExpandWidth = true;
            column.ControlChildHeight = true;
        }
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = window;
        scroll.Content = rect;
        return content;
    }

    /// <summary>How far inside a scrolling frame's top and bottom edges its content is clipped.</summary>
    public const float ScrollClipInset = Theme.Space.M;

    /// <summary>Makes <paramref name="image"/> a rounded rectangle of its colour with corner <paramref name="radius"/>.</summary>
    public static Image Round(Image image, float radius)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = ThemeSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.BorderScale = radius / ThemeSprites.CornerPixels;
        return image;
    }

    /// <summary>
    /// A label. Text the game writes may carry markup; text a player typed (a nickname) must be shown with
    /// <paramref name="playerText"/> set, so it is drawn as written and never read as markup.
    /// </summary>
    public static Label Label(SceneObject parent, string name, string text, float size, Color colour, bool bold = false,
        Alignment alignment = Alignment.MiddleCenter, bool playerText = false)
    {
        var label = Child(parent, name).AddComponent<Label>();
        label.FontSize = size;
        label.Color = colour;
        label.Bold = bold;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.RichText = !playerText;
        label.Text = text;
        return label;
    }

    /// <summary>A screen's title, bold and centred in a band across the top of <paramref name="parent"/>.</summary>
    public static Label Title(SceneObject parent, string text, bool landscape, float top = 0f)
    {
        var type = Theme.Type(landscape);
        var label = Label(parent, "Title", text, type.Title, Theme.Palette.TextPrimary, bold: true);
        label.WordWrap = false;
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * Margin(landscape), type.Title * 1.6f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        return label;
    }

    /// <summary>
    /// A large rounded button sized for the canvas (thumb-sized on the phone) with its caption; a click posts the
    /// notification <paramref name="notification"/> with <paramref name="data"/> as the payload's text.
    /// </summary>
    public static UIButton Button(SceneObject parent, string name, string caption, ButtonTone tone, bool landscape,
        string notification, string data = "")
    {
        var root = Child(parent, name);
        var height = landscape ? Theme.Size.DisplayButtonHeight : Theme.Size.PhoneButtonHeight;
        var width = landscape ? Theme.Size.DisplayButtonWidth : Theme.Size.PhoneButtonWidth;
        root.GetComponent<RectTransform>()!.SetSize(new Vector2(width, height));
        var face = root.AddComponent<Image>();
        face.Sprite = ThemeSprites.Button;
        face.Type = ImageType.Sliced;
        face.BorderScale = height / 2f / 38f;

        var shade = Child(root, "Shade").AddComponent<Image>();
        shade.RectTransform.Stretch();
        shade.Sprite = ThemeSprites.Button;
        shade.Type = ImageType.Sliced;
        shade.BorderScale = face.BorderScale;
        shade.Color = Color.Black.WithAlpha(0f);
        shade.RaycastTarget = false;

        var text = Label(root, "Caption", caption, Theme.Type(landscape).Button, CaptionColour(tone), bold: true);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Truncate;
        text.RectTransform.Stretch();
        // The face's lip takes the bottom few units; the caption sits on the face.
        text.RectTransform.OffsetMin = new Vector2(Theme.Space.M, Theme.Space.XS);
        text.RectTransform.OffsetMax = new Vector2(-Theme.Space.M, 0f);

        var button = root.AddComponent<UIButton>();
        button.mainText = text;
        Tint(button, tone);
        if (!string.IsNullOrEmpty(notification))
        {
            var call = new ObserverEvent(notification, MethodCallTypes.Broadcasting);
            call.eventData.data = data;
            button.onClick.customEvents.Add(call);
        }
        root.AddComponent<ButtonPressLook>().Shade = shade;
        return button;
    }

    /// <summary>
    /// A round icon button of <see cref="Theme.Size.IconButton"/> with a glyph (an arrow, a pencil, a tick) or a short
    /// word; a click posts <paramref name="notification"/> with <paramref name="data"/>.
    /// </summary>
    public static UIButton IconButton(SceneObject parent, string name, string glyph, ButtonTone tone, string notification, string data = "")
    {
        var root = Child(parent, name);
        root.GetComponent<RectTransform>()!.SetSize(new Vector2(Theme.Size.IconButton, Theme.Size.IconButton));
        var face = root.AddComponent<Image>();
        face.Sprite = ThemeSprites.Disc;
        var ring = Child(root, "Ring").AddComponent<Image>();
        ring.RectTransform.Stretch();
        ring.Sprite = ThemeSprites.Ring;
        ring.Color = Theme.Palette.SurfaceRim;
        ring.RaycastTarget = false;
        var text = Label(root, "Glyph", glyph, Theme.PhoneType.Heading, CaptionColour(tone), bold: true);
        text.WordWrap = false;
        text.RectTransform.Stretch();
        var button = root.AddComponent<UIButton>();
        button.mainText = text;
        Tint(button, tone);
        if (!string.IsNullOrEmpty(notification))
        {
            var call = new ObserverEvent(notification, MethodCallTypes.Broadcasting);
            call.eventData.data = data;
            button.onClick.customEvents.Add(call);
        }
        root.AddComponent<ButtonPressLook>();
        return button;
    }

    /// <summary>Gives <paramref name="button"/> the regular, hover and disabled colours of <paramref name="tone"/>.</summary>
    public static void Tint(UIButton button, ButtonTone tone)
    {
        ArgumentNullException.ThrowIfNull(button);
        var (regular, hover) = Colours(tone);
        button.transition = ButtonTransitionStyles.ColorSwap;
        button.regularEffect = new UIButtonEffect(regular) { isMainEffectEnable = true, isEnable = true };
        button.hoverEffect = new UIButtonEffect(hover) { isMainEffectEnable = true, isEnable = true };
        button.disableEffect = new UIButtonEffect(regular * Theme.Palette.DisabledTint) { isMainEffectEnable = true, isEnable = true };
        button.ChangeEffect(button.regularEffect, button.regularEffect);
    }

    /// <summary>The regular and hover face colours of a tone.</summary>
    public static (Color Regular, Color Hover) Colours(ButtonTone tone) => tone switch
    {
        ButtonTone.Primary => (Theme.Palette.Magenta, Theme.Palette.MagentaLight),
        ButtonTone.Secondary => (Theme.Palette.Violet, Theme.Palette.VioletLight),
        ButtonTone.Accent => (Theme.Palette.Cyan, Theme.Palette.CyanLight),
        ButtonTone.Positive => (Theme.Palette.Lime, Color.Lerp(Theme.Palette.Lime, Color.White, 0.3f)),
        ButtonTone.Danger => (Theme.Palette.Danger, Color.Lerp(Theme.Palette.Danger, Color.White, 0.25f)),
        _ => (Theme.Palette.Surface, Theme.Palette.VioletLight),
    };

    /// <summary>The caption colour that reads on a tone's face.</summary>
    public static Color CaptionColour(ButtonTone tone) =>
        tone is ButtonTone.Accent or ButtonTone.Positive ? Theme.Palette.TextOnLight : Theme.Palette.TextPrimary;

    /// <summary>The content margin of the canvas.</summary>
    public static float Margin(bool landscape) => landscape ? Theme.Space.DisplayMargin : Theme.Space.PhoneMargin;

    private static void Spotlight(SceneObject parent, string name, Color colour, Vector2 anchor, float size)
    {
        var glow = Child(parent, name).AddComponent<Image>();
        var rect = glow.RectTransform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SetSize(new Vector2(size, size));
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = colour;
        glow.RaycastTarget = false;
    }
}
