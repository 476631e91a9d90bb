namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the press that went down on this object was released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent eventData);
}
