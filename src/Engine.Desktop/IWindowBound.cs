namespace Sorvanta.Engine.Desktop;

/// <summary>A resource on the window's GPU, told just before the window (and its context) closes.</summary>
internal interface IWindowBound
{
    void WindowClosing();
}
