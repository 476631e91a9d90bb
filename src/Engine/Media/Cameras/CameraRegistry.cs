namespace Sorvanta.Engine;

/// <summary>
/// A camera system made of named camera makers; the headless one has none, the desktop one adds cameras
/// made from image files.
/// </summary>
public sealed class CameraRegistry : ICameraSystem
{
    private readonly List<(string Name, Func<int, int, ICameraSource> Open)> _devices = [];

    public bool IsAccessGranted { get; set; } = true;

    public IReadOnlyList<string> DeviceNames => _devices.Select(d => d.Name).ToArray();

    /// <summary>Adds a camera; the maker gets the requested width and height.</summary>
    public void Add(string deviceName, Func<int, int, ICameraSource> open)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(deviceName);
        ArgumentNullException.ThrowIfNull(open);
        if (_devices.Any(d => d.Name == deviceName))
        {
            throw new ArgumentException($"A camera named \"{deviceName}\" is already registered.", nameof(deviceName));
        }
        _devices.Add((deviceName, open));
    }

    public ICameraSource Open(string deviceName, int requestedWidth, int requestedHeight)
    {
        foreach (var device in _devices)
        {
            if (device.Name == deviceName)
            {
                return device.Open(requestedWidth, requestedHeight);
            }
        }
        throw new ArgumentException(
            _devices.Count == 0 ? $"No camera named \"{deviceName}\": this device has no camera." : $"No camera named \"{deviceName}\".",
            nameof(deviceName));
    }
}
