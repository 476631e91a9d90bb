namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the pointer moved onto the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent eventData);
}
