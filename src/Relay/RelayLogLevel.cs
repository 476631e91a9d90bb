namespace Sorvanta.Relay;

/// <summary>Levels of the relay client's debug output, from silent to most verbose.</summary>
public enum RelayLogLevel
{
    None = 0,
    Error = 1,
    Warning = 2,
    Info = 3,
    Verbose = 4,
}
