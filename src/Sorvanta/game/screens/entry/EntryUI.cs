using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The building blocks the entry, sign-in and profile screens share: pieces placed from the top of a screen, the game's
/// word mark, a switch, a scrolling column of text and a column of buttons. Everything reads the theme.
/// </summary>
public static class EntryUI
{
    /// <summary>The width of the content column of the canvas.</summary>
    public static float ContentWidth(bool landscape) =>
        (landscape ? Canvas.DisplayReference.X : Canvas.PhoneReference.X) - 2f * ThemedUI.Margin(landscape);

    /// <summary>Anchors <paramref name="rect"/> at the top centre with its top edge <paramref name="top"/> below the top.</summary>
    public static RectTransform AtTop(RectTransform rect, float top, Vector2 size, float x = 0f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(x, -top);
        return rect;
    }

    /// <summary>Anchors <paramref name="rect"/> at the bottom centre with its bottom edge <paramref name="bottom"/> above the bottom.</summary>
    public static RectTransform AtBottom(RectTransform rect, float bottom, Vector2 size, float x = 0f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(x, bottom);
        return rect;
    }

    /// <summary>A wrapped text of <paramref name="size"/> placed at <paramref name="top"/>, as wide as the content column.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color colour, bool landscape, float top,
        float lines = 1f, bool bold = false, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = ThemedUI.Label(parent, name, text, size, colour, bold, alignment);
        label.WordWrap = true;
        label.LineSpacing = 1.1f;
        AtTop(label.RectTransform, top, new Vector2(ContentWidth(landscape), size * 1.35f * lines));
        return label;
    }

    /// <summary>The game's word mark: a glow behind the name in hero type and a magenta line under it.</summary>
    public static SceneObject WordMark(SceneObject parent, bool landscape, float scale = 1f)
    {
        var type = Theme.Type(landscape);
        var mark = ThemedUI.Child(parent, "Logo");
        var size = new Vector2(ContentWidth(landscape), type.Hero * 2.2f * scale);
        mark.GetComponent<RectTransform>()!.SetSize(size);

        var glow = ThemedUI.Child(mark, "Glow").AddComponent<Image>();
        glow.Sprite = ThemeSprites.Glow;
        glow.Color = Theme.Palette.Magenta.WithAlpha(0.45f);
        glow.RaycastTarget = false;
        glow.RectTransform.SetSize(new Vector2(size.X * 0.9f, size.Y * 2.2f));

        var name = ThemedUI.Label(mark, "Name", "SORVANTA", type.Hero * 1.15f * scale, Theme.Palette.TextPrimary, bold: true);
        name.WordWrap = false;
        name.RectTransform.Stretch();
        var line = ThemedUI.Round(ThemedUI.Child(mark, "Line").AddComponent<Image>(), Theme.Radius.Small);
        line.Color = Theme.Palette.Magenta;
        line.RaycastTarget = false;
        line.RectTransform.SetSize(new Vector2(type.Hero * 2.4f * scale, Theme.Space.S));
        line.RectTransform.AnchoredPosition = new Vector2(0f, -size.Y * 0.42f);
        return mark;
    }

    /// <summary>
    /// A switch: a pill track that lights up when on and a knob that moves across. Off at first; the caller binds its
    /// change. The whole row (the caption included) takes the tap.
    /// </summary>
    public static Toggle Switch(SceneObject parent, string name, string caption, bool landscape, float top)
    {
        var type = Theme.Type(landscape);
        var row = ThemedUI.Child(parent, name);
        var height = Theme.Size.TouchMin * (landscape ? 0.9f : 1.1f);
        AtTop(row.GetComponent<RectTransform>()!, top, new Vector2(ContentWidth(landscape), height));
        var hit = row.AddComponent<Image>();
        hit.Color = Color.Clear;

        var trackWidth = height * 1.7f;
        var track = ThemedUI.Round(ThemedUI.Child(row, "Track").AddComponent<Image>(), height * 0.4f);
        // Off, the track still reads against the night stage.
        track.Color = Theme.Palette.Violet;
        track.RaycastTarget = false;
        var trackRect = track.RectTransform;
        trackRect.AnchorMin = trackRect.AnchorMax = new Vector2(0f, 0.5f);
        trackRect.Pivot = new Vector2(0f, 0.5f);
        trackRect.SetSize(new Vector2(trackWidth, height * 0.8f));
        var on = ThemedUI.Round(ThemedUI.Child(track.SceneObject, "On").AddComponent<Image>(), height * 0.4f);
        on.Color = Theme.Palette.Lime;
        on.RaycastTarget = false;
        on.RectTransform.Stretch();
        var knob = ThemedUI.Child(track.SceneObject, "Knob").AddComponent<Image>();
        knob.Sprite = ThemeSprites.Disc;
        knob.Color = Theme.Palette.TextPrimary;
        knob.RaycastTarget = false;
        var knobRect = knob.RectTransform;
        knobRect.AnchorMin = knobRect.AnchorMax = new Vector2(0f, 0.5f);
        knobRect.SetSize(new Vector2(height * 0.66f, height * 0.66f));

        var text = ThemedUI.Label(row, "Caption", caption, type.Body, Theme.Palette.TextPrimary, alignment: Alignment.MiddleLeft);
        text.WordWrap = true;
        var textRect = text.RectTransform;
        textRect.Stretch();
        textRect.OffsetMin = new Vector2(trackWidth + Theme.Space.M, 0f);
        // The row is as wide as it needs, so the switch and its caption stand together in the middle.
        var wanted = trackWidth + Theme.Space.M + text.PreferredWidth + Theme.Space.S;
        if (wanted > trackWidth && wanted < ContentWidth(landscape))
        {
            row.GetComponent<RectTransform>()!.SetSize(new Vector2(wanted, height));
        }

        var toggle = row.AddComponent<Toggle>();
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(false);
        var look = row.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Knob = knobRect;
        look.Track = trackRect;
        return toggle;
    }

    /// <summary>
    /// A scrolling column between <paramref name="top"/> and <paramref name="bottom"/>: a sunken panel whose content
    /// stacks its children (unless the caller lays them out); returns the content to put them under.
    /// </summary>
    public static SceneObject ScrollColumn(SceneObject parent, string name, bool landscape, float top, float bottom, out ScrollView scroll, bool stack = true)
    {
        var margin = ThemedUI.Margin(landscape);
        var frame = ThemedUI.Round(ThemedUI.Child(parent, name).AddComponent<Image>(), Theme.Radius.Large);
        frame.Color = Theme.Palette.SurfaceSunken;
        var rect = frame.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(margin, bottom);
        rect.OffsetMax = new Vector2(-margin, -top);
        var pad = landscape ? Theme.Space.XL : Theme.Space.L;
        return ThemedUI.VerticalScroll(frame, out scroll, stack ? pad : null, Theme.Space.M);
    }

    /// <summary>One paragraph of a scrolling column: a heading in bold, or body text.</summary>
    public static Label Paragraph(SceneObject column, string text, bool landscape, bool heading = false)
    {
        var type = Theme.Type(landscape);
        var label = ThemedUI.Label(column, heading ? "Heading" : "Paragraph", text, heading ? type.Heading : type.Body,
            heading ? Theme.Palette.Cyan : Theme.Palette.TextSecondary, heading, Alignment.UpperLeft);
        label.WordWrap = true;
        label.LineSpacing = 1.15f;
        return label;
    }

    /// <summary>A full-width button of the content column at <paramref name="top"/>.</summary>
    public static UIButton ButtonAt(SceneObject parent, string name, string caption, ButtonTone tone, bool landscape, float top,
        string notification, string data = "")
    {
        var button = ThemedUI.Button(parent, name, caption, tone, landscape, notification, data);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        AtTop(rect, top, rect.SizeDelta);
        return button;
    }

    /// <summary>A button at <paramref name="bottom"/> above the bottom edge.</summary>
    public static UIButton ButtonAtBottom(SceneObject parent, string name, string caption, ButtonTone tone, bool landscape, float bottom,
        string notification, string data = "")
    {
        var button = ThemedUI.Button(parent, name, caption, tone, landscape, notification, data);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        AtBottom(rect, bottom, rect.SizeDelta);
        return button;
    }

    /// <summary>The height of a button on the canvas.</summary>
    public static float ButtonHeight(bool landscape) => landscape ? Theme.Size.DisplayButtonHeight : Theme.Size.PhoneButtonHeight;

    /// <summary>Adds a click call of <paramref name="notification"/> posted while <paramref name="button"/> is disabled.</summary>
    public static void PostWhenDisabled(UIButton button, string notification)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.onDisableClick.customEvents.Add(new ObserverEvent(notification, MethodCallTypes.Broadcasting));
    }
}
