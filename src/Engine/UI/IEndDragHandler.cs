namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the drag ended (after the release's up and click).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent eventData);
}
