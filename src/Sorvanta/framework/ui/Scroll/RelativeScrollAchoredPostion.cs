using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.ScrollUtility;

/// <summary>Keeps dependent rectangles aligned with a main rectangle's anchored position on the chosen axes, on every drag and scroll.</summary>
public class RelativeScrollAchoredPostion : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _anchorPos;

    /// <summary>Follow the main rectangle's x.</summary>
    public bool isHorizontal;

    /// <summary>Follow the main rectangle's y.</summary>
    public bool isVertical;

    /// <summary>The rectangle the others follow.</summary>
    public RectTransform? mainRect;

    /// <summary>The rectangles that follow.</summary>
    public List<RectTransform?> dependentRects = [];

    public void OnBeginDrag(PointerEvent eventData) => UpdateAnchoPosition();

    public void OnDrag(PointerEvent eventData) => UpdateAnchoPosition();

    public void OnEndDrag(PointerEvent eventData) => UpdateAnchoPosition();

    public void OnScroll(PointerEvent eventData) => UpdateAnchoPosition();

    /// <summary>Aligns the dependent rectangles with the main one.</summary>
    public void UpdateAnchoPosition()
    {
        if ((!isHorizontal && !isVertical) || !mainRect.IsAlive())
        {
            return;
        }
        foreach (var rect in dependentRects)
        {
            if (!rect.IsAlive())
            {
                continue;
            }
            _anchorPos = rect.AnchoredPosition;
            if (isHorizontal)
            {
                _anchorPos.X = mainRect.AnchoredPosition.X;
            }
            if (isVertical)
            {
                _anchorPos.Y = mainRect.AnchoredPosition.Y;
            }
            rect.AnchoredPosition = _anchorPos;
        }
    }
}
