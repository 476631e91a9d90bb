using System.Collections;
using System.Numerics;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>
/// A developer screen that shows every style of a skin: a window titled with the skin's name holding one toggle per
/// style, drawn in that style with its name in capitals and a test icon, in rows that wrap at the screen's width. Every
/// toggle shares one state: clicking one flips them all. Place it on an object under a canvas.
/// </summary>
public class ShowSkin : Component
{
    public GuiSkin? skin;
    public float elemWidth = 100f;
    public float elemHeight = 30f;
    public Sprite? testIcon;
    public bool testBool;

    /// <summary>Not used.</summary>
    public int selection;

    private readonly List<Toggle> _toggles = [];
    private Vector2 _builtFor;

    protected override IEnumerator? OnStart()
    {
        Build();
        return null;
    }

    // The screen is laid out again when the window changes size, as an immediate-mode draw would be.
    protected override void OnUpdate()
    {
        if (UiSystem.Current.ScreenSize != _builtFor)
        {
            Build();
        }
    }

    /// <summary>The toggles in the skin's order.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    private void Build()
    {
        foreach (var child in SceneObject.Children.ToArray())
        {
            Destroy(child);
        }
        _toggles.Clear();
        var screen = UiSystem.Current.ScreenSize;
        _builtFor = screen;
        if (skin is null)
        {
            return;
        }
        var scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var window = skin.Find("window") ?? new GuiStyle("window");
        var group = Box(SceneObject, "Window", new Vector2(30, 20) / scale, new Vector2(screen.X - 60, screen.Y - 40) / scale, window).SceneObject.Parent!;
        var title = ThemedUI.Label(group, "Title", skin.Name, window.FontSize, window.TextColour, bold: true);
        var titleRect = title.RectTransform;
        titleRect.AnchorMin = new Vector2(0, 1);
        titleRect.AnchorMax = new Vector2(1, 1);
        titleRect.Pivot = new Vector2(0.5f, 1);
        titleRect.SizeDelta = new Vector2(0, window.Padding.Top / scale);
        var c = 0;
        var r = 0;
        foreach (var style in skin.Styles)
        {
            var at = new Vector2((elemWidth + 20f) * c + window.Padding.Left, (elemHeight + 15f) * r + window.Padding.Top);
            _toggles.Add(StyleToggle(group, style, at / scale, new Vector2(elemWidth, elemHeight) / scale));
            c++;
            if ((elemWidth + 20f) * c > screen.X - elemWidth - 40f - window.Padding.Right)
            {
                c = 0;
                r++;
            }
        }
    }

    private Toggle StyleToggle(SceneObject parent, GuiStyle style, Vector2 at, Vector2 size)
    {
        var holder = Box(parent, style.Name, at, size, style).SceneObject.Parent!;
        var on = ThemedUI.Round(ThemedUI.Child(holder, "On").AddComponent<Image>(), style.Radius);
        on.RectTransform.Stretch();
        on.Color = style.OnNormal;
        on.RaycastTarget = false;
        // A style's padding and type are meant for its own widget; a sample keeps them within its cell.
        var most = size.Y / 4f;
        var inset = new Padding(MathF.Min(style.Padding.Left, most), MathF.Min(style.Padding.Right, most), MathF.Min(style.Padding.Top, most), MathF.Min(style.Padding.Bottom, most));
        var iconSize = Math.Max(0f, size.Y - inset.Vertical);
        if (testIcon is not null && iconSize > 0)
        {
            var icon = ThemedUI.Child(holder, "Icon").AddComponent<Image>();
            icon.Sprite = testIcon;
            icon.Color = style.TextColour;
            icon.RaycastTarget = false;
            var iconRect = icon.RectTransform;
            iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0, 0.5f);
            iconRect.Pivot = new Vector2(0, 0.5f);
            iconRect.SetSize(new Vector2(iconSize));
            iconRect.AnchoredPosition = new Vector2(inset.Left, 0);
        }
        var label = ThemedUI.Label(holder, "Name", style.Name.ToUpperInvariant(), MathF.Min(style.FontSize, size.Y - inset.Vertical), style.TextColour, style.Bold, style.Alignment);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        var labelRect = label.RectTransform;
        labelRect.Stretch();
        labelRect.OffsetMin = new Vector2(inset.Left + (testIcon is null ? 0 : iconSize + inset.Left), inset.Bottom);
        labelRect.OffsetMax = new Vector2(-inset.Right, -inset.Top);
        var toggle = holder.AddComponent<Toggle>();
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(testBool);
        toggle.ValueChanged += Share;
        return toggle;
    }

    // One state for every toggle, as they all draw the same field.
    private void Share(bool value)
    {
        testBool = value;
        foreach (var toggle in _toggles)
        {
            toggle.SetIsOnWithoutNotify(value);
        }
    }

    // A rectangle placed from the top-left corner of its parent, with the style's background and rim.
    private static Image Box(SceneObject parent, string name, Vector2 topLeft, Vector2 size, GuiStyle style)
    {
        var holder = ThemedUI.Child(parent, name);
        var rect = holder.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SetSize(size);
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        if (style.Border.A > 0)
        {
            var rim = ThemedUI.Round(ThemedUI.Child(holder, "Rim").AddComponent<Image>(), style.Radius + 2f);
            rim.RectTransform.Stretch();
            rim.RectTransform.OffsetMin = new Vector2(-2, -2);
            rim.RectTransform.OffsetMax = new Vector2(2, 2);
            rim.Color = style.Border;
            rim.RaycastTarget = false;
        }
        var background = ThemedUI.Round(ThemedUI.Child(holder, "Face").AddComponent<Image>(), style.Radius);
        background.RectTransform.Stretch();
        background.Color = style.Normal;
        return background;
    }
}
