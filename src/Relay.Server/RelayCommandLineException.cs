namespace Sorvanta.Relay.Server;

/// <summary>A command line the relay cannot accept; the message names the option at fault.</summary>
public sealed class RelayCommandLineException(string message) : Exception(message);
