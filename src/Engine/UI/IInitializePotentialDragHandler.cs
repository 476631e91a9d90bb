namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when a press landed that may become a drag of this object.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent eventData);
}
