namespace Sorvanta.App;

/// <summary>A command line the launcher cannot accept; the message says which option and why.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
