namespace Sorvanta.Engine.Desktop;

/// <summary>No display server answers, so no window can open.</summary>
public sealed class DisplayServerUnavailableException(string message) : Exception(message);
