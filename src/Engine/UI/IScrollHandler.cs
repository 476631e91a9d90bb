namespace Sorvanta.Engine.UI;

/// <summary>Receives a pointer event when the wheel or trackpad scrolled over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent eventData);
}
