namespace Sorvanta;

/// <summary>The icon of a regular toast.</summary>
public enum AlertKind
{
    Help = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
