namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent eventData);
}
