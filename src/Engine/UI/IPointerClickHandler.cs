namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when press and release on the same object, not cancelled by a drag of another object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent eventData);
}
