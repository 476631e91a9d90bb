namespace Sorvanta.Engine;

/// <summary>The device's cameras.</summary>
public interface ICameraSystem
{
    /// <summary>Whether the user lets the game use a camera.</summary>
    bool IsAccessGranted { get; }

    /// <summary>The names of the cameras, the first being the default one.</summary>
    IReadOnlyList<string> DeviceNames { get; }

    /// <summary>Opens (without starting) the named camera; throws <see cref="ArgumentException"/> for an unknown name.</summary>
    ICameraSource Open(string deviceName, int requestedWidth, int requestedHeight);
}
