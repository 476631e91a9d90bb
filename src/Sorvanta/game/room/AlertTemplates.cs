using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The toast templates: a rounded strip at the top of the screen with the icon or avatar on the left and the text
/// beside it; it slides down from above the top edge, rests, and fades out.
/// </summary>
public static class AlertTemplates
{
    private const float Height = Theme.Size.ToastHeight;
    private const float IconSize = Theme.Size.ToastIcon;
    private const float TextSize = Theme.Size.ToastText;
    private const int LandscapeWidth = 1000;
    private const int LandscapeLeft = (int)(Theme.Size.DisplayShellColumn + Theme.Space.DisplayMargin) + 88;

    public static ObjectTemplate Regular { get; } = new("RegularAlert", root => Build<RegularAlert>(root));

    public static ObjectTemplate Custom { get; } = new("CustomAlert", root => Build<CustomeAlert>(root));

    /// <summary>Gives the toast manager both templates, one tinted icon per kind, and the parent toasts are made under.</summary>
    public static AlertManager Configure(AlertManager manager, SceneObject alertParent)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(alertParent);
        manager.alertParent = alertParent;
        manager.regularAlert = Regular;
        manager.customAlert = Custom;
        manager.alertKindImages = [.. Theme.Palette.AlertKinds.Select((colour, kind) => (Sprite?)KindIcon(colour.ToRgba32(), (AlertKind)kind))];
        return manager;
    }

    // A round badge in the kind's colour.
    private static Sprite KindIcon(Rgba32 colour, AlertKind kind) =>
        new(Media.Textures.Create(SkinPixels.RoundedPanel(64, 32f, colour, colour, Theme.Palette.TextPrimary.WithAlpha(0.78f).ToRgba32(), 3f)), name: "toast-" + kind);

    private static void Build<T>(SceneObject root) where T : Alert, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, Height);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var area = new SceneObject("Area", root).AddComponent<RectTransform>();
        area.Stretch();
        var panel = area.SceneObject.AddComponent<Image>();
        panel.Sprite = PopupSkin.Panel;
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;

        var icon = new SceneObject("Icon", area.SceneObject).AddComponent<Image>();
        var iconRect = icon.RectTransform;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.SetSize(new Vector2(IconSize, IconSize));
        iconRect.AnchoredPosition = new Vector2(40f, 0f);
        icon.Sprite = PopupSkin.Pill;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Label? sign = null;
        if (typeof(T) == typeof(RegularAlert))
        {
            sign = ThemedUI.Label(icon.SceneObject, "Sign", string.Empty, IconSize * 0.62f, Theme.Palette.TextPrimary, bold: true);
            sign.WordWrap = false;
            sign.RaycastTarget = false;
            sign.RectTransform.Stretch();
        }

        var label = new SceneObject("Message", area.SceneObject).AddComponent<Label>();
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(IconSize + 70f, 16f);
        label.RectTransform.OffsetMax = new Vector2(-40f, -16f);
        label.FontSize = TextSize;
        label.Color = PopupSkin.TitleColour;
        label.Alignment = Alignment.MiddleLeft;
        label.RaycastTarget = false;

        var toast = root.AddComponent<T>();
        toast.area = area;
        toast.message = label;
        toast.imageItem = icon;
        if (toast is RegularAlert regular)
        {
            regular.Sign = sign;
        }
        // Above the top edge, one line higher per extra line, so taller toasts start out of sight too.
        toast.startPlaceOffset = Height + 20f;
        toast.lineHeight = TextSize * 1.2f;
        toast.moveTo = -30f;
        toast.moveTime = Theme.Motion.ToastSlide;
        toast.fadeAfter = Theme.Motion.ToastRest;
        toast.fadeTime = Theme.Motion.ToastFade;
        toast.protrait = new RectBound(40, 40, 0, 0);
        // On the display: right of the shell's room column, so neither the code nor the buttons above are covered.
        toast.landscpe = new RectBound(LandscapeLeft, (int)Canvas.DisplayReference.X - LandscapeLeft - LandscapeWidth, 0, 0);
    }
}
