namespace Sorvanta.App;

/// <summary>A service address is held by another program; the message says which and what to do.</summary>
public sealed class ServiceConflictException(string message) : Exception(message);
