namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent eventData);
}
