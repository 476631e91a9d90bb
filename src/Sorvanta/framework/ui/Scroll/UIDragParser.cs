using Sorvanta.Engine;
using Sorvanta.Engine.UI;

/// <summary>Hands the drags that start on a list entry to the scroll views under it, with the same pointer event.</summary>
public class UIDragParser : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The scroll views that receive this object's drags, in order.</summary>
    public List<ScrollView?> _scroll = [];

    public void OnBeginDrag(PointerEvent eventData)
    {
        foreach (var scroll in _scroll.ToArray())
        {
            if (scroll.IsAlive())
            {
                scroll.OnBeginDrag(eventData);
            }
        }
    }

    public void OnDrag(PointerEvent eventData)
    {
        foreach (var scroll in _scroll.ToArray())
        {
            if (scroll.IsAlive())
            {
                scroll.OnDrag(eventData);
            }
        }
    }

    public void OnEndDrag(PointerEvent eventData)
    {
        foreach (var scroll in _scroll.ToArray())
        {
            if (scroll.IsAlive())
            {
                scroll.OnEndDrag(eventData);
            }
        }
    }
}
