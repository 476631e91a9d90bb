using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.ScrollUtility;

/// <summary>Mirrors its scroll view's normalised position onto another scroll view, on the chosen axes.</summary>
public class RelativeScrollNormalizedPosition : Component
{
    private ScrollView? _myScrollrect;

    /// <summary>Mirror the horizontal position.</summary>
    public bool isOtherHorizontal;

    /// <summary>Mirror the vertical position.</summary>
    public bool isOtherVertical;

    /// <summary>The scroll view that follows.</summary>
    public ScrollView? dependentScroller;

    protected override void OnCreate() => _myScrollrect = GetComponent<ScrollView>();

    protected override void OnEnable()
    {
        if (_myScrollrect.IsAlive())
        {
            _myScrollrect.ValueChanged += OnScrollValueChanged;
        }
    }

    protected override void OnDisable()
    {
        if (_myScrollrect.IsAlive())
        {
            _myScrollrect.ValueChanged -= OnScrollValueChanged;
        }
    }

    /// <summary>The listener on the own scroll view's position.</summary>
    public void OnScrollValueChanged(Vector2 normlizedPosition)
    {
        if (!dependentScroller.IsAlive())
        {
            return;
        }
        if (isOtherHorizontal)
        {
            dependentScroller.HorizontalNormalizedPosition = normlizedPosition.X;
        }
        if (isOtherVertical)
        {
            dependentScroller.VerticalNormalizedPosition = normlizedPosition.Y;
        }
    }
}
