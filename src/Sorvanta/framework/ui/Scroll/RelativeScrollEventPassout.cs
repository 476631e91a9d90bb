using System.Collections;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.ScrollUtility;

/// <summary>
/// Passes the drags of its own scroll view on to other scroll views when they go along the others' axis, with the
/// cross-axis movement locked out; optionally holds its own scroll view still meanwhile.
/// </summary>
public class RelativeScrollEventPassout : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Forwarding is active.</summary>
    public bool isReady;

    private ScrollView? _myScrollrect;

    /// <summary>Become ready by itself at the first frame.</summary>
    public bool isAutoCall;

    /// <summary>While a drag is passed on, switch the own scroll view off.</summary>
    public bool isBlockSelf;

    /// <summary>The other scroll views move horizontally.</summary>
    public bool isOtherHorizontal;

    /// <summary>The other scroll views move vertically.</summary>
    public bool isOtherVertical;

    /// <summary>The scroll views that receive the events.</summary>
    public List<ScrollView?> dependentScroller = [];

    /// <summary>The current drag is being passed on.</summary>
    public bool scrollOther;

    /// <summary>The delta passed on, after the axis lock.</summary>
    public Vector2 pedDelta;

    protected override void OnCreate() => _myScrollrect = GetComponent<ScrollView>();

    protected override IEnumerator? OnStart()
    {
        if (isAutoCall)
        {
            OnReady();
        }
        return null;
    }

    /// <summary>Switches forwarding on.</summary>
    public void OnReady() => isReady = true;

    public void OnBeginDrag(PointerEvent eventData)
    {
        if (!isReady)
        {
            return;
        }
        var dx = MathF.Abs(eventData.Position.X - eventData.PressPosition.X);
        var dy = MathF.Abs(eventData.Position.Y - eventData.PressPosition.Y);
        pedDelta = eventData.Delta;
        if (dx > dy && isOtherHorizontal)
        {
            PassOn();
            pedDelta.Y = 0;
        }
        else if (dy > dx && isOtherVertical)
        {
            PassOn();
            pedDelta.X = 0;
        }
        eventData.Delta = pedDelta;
        foreach (var scroll in Dependents())
        {
            scroll.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (!isReady || !scrollOther)
        {
            return;
        }
        eventData.Delta = Lock(eventData.Delta);
        foreach (var scroll in Dependents())
        {
            scroll.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEvent eventData)
    {
        if (!isReady || !scrollOther)
        {
            return;
        }
        eventData.Delta = Lock(eventData.Delta);
        scrollOther = false;
        if (_myScrollrect.IsAlive())
        {
            _myScrollrect.Enabled = true;
        }
        foreach (var scroll in Dependents())
        {
            scroll.OnEndDrag(eventData);
        }
    }

    public void OnScroll(PointerEvent eventData)
    {
        if (!isReady)
        {
            return;
        }
        eventData.ScrollDelta = Lock(eventData.ScrollDelta);
        foreach (var scroll in Dependents())
        {
            scroll.OnScroll(eventData);
        }
    }

    private void PassOn()
    {
        scrollOther = true;
        if (_myScrollrect.IsAlive())
        {
            _myScrollrect.Enabled = !isBlockSelf;
        }
    }

    private Vector2 Lock(Vector2 delta)
    {
        pedDelta = delta;
        if (isOtherHorizontal)
        {
            pedDelta.Y = 0;
        }
        else if (isOtherVertical)
        {
            pedDelta.X = 0;
        }
        return pedDelta;
    }

    private IEnumerable<ScrollView> Dependents()
    {
        foreach (var scroll in dependentScroller.ToArray())
        {
            if (scroll.IsAlive())
            {
                yield return scroll;
            }
        }
    }
}
