using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility;

/// <summary>The frame-rate window: a small translucent panel on a canvas of its own, above the game, that the pointer can drag.</summary>
public sealed class FPSWindow : Component, IDragHandler
{
    private static readonly Color Backdrop = new(0.06f, 0.06f, 0.1f, 0.78f);

    private FPSDisplay? _owner;
    private Canvas? _canvas;
    private Image? _panel;
    private Label? _label;

    /// <summary>The read-out as shown.</summary>
    public Label? Label => _label;

    /// <summary>Builds the window for <paramref name="owner"/>.</summary>
    public static FPSWindow Create(FPSDisplay owner)
    {
        var canvas = Canvas.Create("FPSDisplay Window", UiSystem.Current.ScreenSize, sortOrder: 10000);
        var panelObject = new SceneObject("Window", canvas.SceneObject);
        var panel = panelObject.AddComponent<Image>();
        panel.Color = Backdrop;
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        var label = new SceneObject("Read-out", panelObject).AddComponent<Label>();
        label.RectTransform.Stretch();
        label.Alignment = Alignment.MiddleCenter;
        label.WordWrap = false;
        label.Bold = true;
        label.RaycastTarget = false;
        var window = panelObject.AddComponent<FPSWindow>();
        window._owner = owner;
        window._canvas = canvas;
        window._panel = panel;
        window._label = label;
        return window;
    }

    /// <summary>Places the window at <paramref name="rect"/> (screen pixels, top-left origin) with the text in <paramref name="colour"/>.</summary>
    public void Show(ScreenRect rect, string text, Vector4 colour)
    {
        if (!_canvas.IsAlive() || !_panel.IsAlive() || !_label.IsAlive())
        {
            return;
        }
        var scale = _canvas.ScaleFactor;
        var panelRect = _panel.RectTransform;
        panelRect.AnchoredPosition = new Vector2(rect.X / scale, -rect.Y / scale);
        panelRect.SizeDelta = new Vector2(rect.Width / scale, rect.Height / scale);
        _label.FontSize = MathF.Max(1f, rect.Height * 0.36f / scale);
        _label.Text = text;
        _label.Color = new Color(colour.X, colour.Y, colour.Z, colour.W);
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (_owner.IsAlive())
        {
            _owner.DragWindow(eventData.Delta);
        }
    }
}
