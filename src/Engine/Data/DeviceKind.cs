namespace Sorvanta.Engine;

/// <summary>The role of a device: a dancer's phone or the shared display.</summary>
public enum DeviceKind
{
    Phone,
    Display,
}
