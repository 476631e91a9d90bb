namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when a press landed on the object (the first receiver up the hierarchy takes it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent eventData);
}
