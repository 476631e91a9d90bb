namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent eventData);
}
