using System.Numerics;
using Korvex.Core.UI;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility.Popup;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>Layout helpers shared by the casting templates, on the display canvas (1920 x 1080, read from a sofa).</summary>
internal static class CastUI
{
    public static TypeScale Type => Theme.DisplayType;

    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A label in a box; game texts may wrap when <paramref name="wrap"/>.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color colour, Vector2 anchor, Vector2 box, Vector2 position,
        bool bold = false, bool wrap = false, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = ThemedUI.Label(parent, name, text, size, colour, bold, alignment);
        label.WordWrap = wrap;
        if (!wrap)
        {
            label.Overflow = TextOverflow.Truncate;
        }
        Place(label.SceneObject, anchor, box, position);
        return label;
    }

    /// <summary>A centred dialog card that takes the pointer, so nothing behind it is pressed through it.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 size)
    {
        var card = ThemedUI.Panel(parent, name, Theme.Radius.Large);
        card.RaycastTarget = true;
        Place(card.SceneObject, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return card;
    }

    /// <summary>Gives a panel the popup animation that scales it in and fades it, as the tutorial's steps use.</summary>
    public static PopupAnimation Animate(SceneObject panel)
    {
        var group = panel.AddComponent<CanvasGroup>();
        var animation = panel.AddComponent<PopupAnimation>();
        animation.canvasGroup = group;
        animation.targetGameObjectForScale = panel;
        animation.animationDuration = Theme.Motion.PopupOpen;
        animation.easeType = EaseType.easeOutBack;
        return animation;
    }

    /// <summary>A dialog button whose click calls <paramref name="onClick"/>.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, ButtonTone tone, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var button = ThemedUI.Button(parent, name, caption, tone, landscape: true, string.Empty);
        Place(button.SceneObject, anchor, size, position);
        button.OnClickAddListener(onClick);
        return button;
    }

    /// <summary>A dialog button whose click posts <paramref name="notification"/> with <paramref name="data"/>.</summary>
    public static UIButton Posting(SceneObject parent, string name, string caption, ButtonTone tone, Vector2 anchor, Vector2 size, Vector2 position,
        string notification, string data = "")
    {
        var button = ThemedUI.Button(parent, name, caption, tone, landscape: true, notification, data);
        Place(button.SceneObject, anchor, size, position);
        return button;
    }

    /// <summary>The cast icon in a tinted disc: the badge on top of the casting dialogs.</summary>
    public static Image Badge(SceneObject parent, string name, Sprite icon, Color disc, Color glyph, float size, Vector2 anchor, Vector2 position)
    {
        var badge = ThemedUI.Child(parent, name).AddComponent<Image>();
        badge.Sprite = ThemeSprites.Disc;
        badge.Color = disc;
        badge.RaycastTarget = false;
        Place(badge.SceneObject, anchor, new Vector2(size, size), position);
        var picture = ThemedUI.Child(badge.SceneObject, "Icon").AddComponent<Image>();
        picture.Sprite = icon;
        picture.Color = glyph;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.SetSize(new Vector2(size * 0.6f, size * 0.6f));
        return picture;
    }
}
