using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.KXGesture;

/// <summary>
/// The pad the author holds while dancing a move: pressing posts "TapDown", releasing posts "TapUp", and the pointer's
/// path while held is traced with fading dots, so the author sees the recording follow the hand.
/// </summary>
public class GestureDrawingArea : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public const string DownNotification = "TapDown";
    public const string UpNotification = "TapUp";

    /// <summary>The trail's dots, oldest reused first; children of the pad.</summary>
    internal List<Image> Trail = [];

    private int _next;

    public void OnPointerDown(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        foreach (var dot in Trail)
        {
            dot.SceneObject.SetActive(false);
        }
        Trace(eventData.Position);
        Post(DownNotification);
    }

    public void OnPointerUp(PointerEvent eventData) => Post(UpNotification);

    // Taking the drag keeps a scrolling parent from claiming the press.
    public void OnBeginDrag(PointerEvent eventData)
    {
    }

    public void OnDrag(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Trace(eventData.Position);
    }

    protected override void OnUpdate()
    {
        // Older dots fade so the trail reads as a path with a head.
        for (var i = 0; i < Trail.Count; i++)
        {
            var dot = Trail[(_next + i) % Trail.Count];
            var colour = dot.Color;
            dot.Color = colour.WithAlpha((i + 1f) / Trail.Count);
        }
    }

    private void Trace(Vector2 screenPoint)
    {
        if (Trail.Count == 0 || GetComponent<RectTransform>() is not { } rect || rect.Canvas is not { } canvas)
        {
            return;
        }
        var local = Transform.InverseTransformPoint(canvas.ScreenToWorld(screenPoint));
        var dot = Trail[_next];
        _next = (_next + 1) % Trail.Count;
        dot.RectTransform.AnchoredPosition = new Vector2(local.X, local.Y) - rect.Rect.Center;
        dot.SceneObject.SetActive(true);
    }

    private void Post(string name) =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(this, name, new ButtonEventArgs { sender = this, container = SceneObject }));
}
