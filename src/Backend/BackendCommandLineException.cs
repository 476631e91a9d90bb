namespace Sorvanta.Backend;

/// <summary>A command line the backend cannot accept; the message names the option at fault.</summary>
public sealed class BackendCommandLineException(string message) : Exception(message);
