using System.Globalization;
using Sorvanta.Engine;

namespace Korvex.Core.Locaton;

/// <summary>What the device's location service reports about itself.</summary>
public enum LocationServiceStatus
{
    Stopped = 0,
    Initializing = 1,
    Running = 2,
    Failed = 3,
}

/// <summary>One fix as the device's location service gives it; the time stamp is in seconds since 1970.</summary>
public readonly record struct LocationFix(float latitude, float longitude, float altitude, float horizontalAccuracy, float verticalAccuracy, double timestamp);

/// <summary>The device's location service.</summary>
public interface ILocationProvider
{
    /// <summary>Whether the user allows the app to use the location.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus status { get; }

    /// <summary>The last fix the service holds.</summary>
    LocationFix LastData { get; }

    void Start();

    void Stop();
}

/// <summary>
/// A location service that plays a script: after <see cref="Start"/> it reports initialising for a number of game
/// seconds, then the settled status with its fix. The desktop has no position of its own, so it runs on one of these.
/// </summary>
public sealed class ScriptedLocationProvider(bool enabled, LocationFix fix, float initialisingSeconds = 1f, LocationServiceStatus settled = LocationServiceStatus.Running)
    : ILocationProvider
{
    private float? _startedAt;

    public bool IsEnabledByUser => enabled;

    public LocationFix LastData => fix;

    /// <summary>How often the service was started and stopped.</summary>
    internal int Starts { get; private set; }

    private int Stops { get; set; }

    /// <summary>Whether the service is started and not stopped since.</summary>
    public bool isStarted => _startedAt is not null;

    public LocationServiceStatus status => _startedAt is not { } started
        ? LocationServiceStatus.Stopped
        : EngineTime.Time - started < initialisingSeconds ? LocationServiceStatus.Initializing : settled;

    public void Start()
    {
        Starts++;
        _startedAt ??= EngineTime.Time;
    }

    public void Stop()
    {
        Stops++;
        _startedAt = null;
    }
}

/// <summary>
/// The device's location service for this run. The desktop's takes its position from "SORVANTA_LOCATION" ("lat,lng" in
/// degrees); without one the location counts as switched off by the user.
/// </summary>
public static class DeviceLocation
{
    public const string PositionVariable = "SORVANTA_LOCATION";

    private static ILocationProvider? _provider;

    public static ILocationProvider Provider
    {
        get => _provider ??= FromEnvironment();
        set => _provider = value;
    }

    /// <summary>The desktop's provider for a position text; switched off when the text is not "lat,lng".</summary>
    public static ILocationProvider FromText(string? position)
    {
        var parts = (position ?? string.Empty).Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var latitude)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var longitude)
            && latitude is >= -90 and <= 90 && longitude is >= -180 and <= 180)
        {
            return new ScriptedLocationProvider(true, new LocationFix(latitude, longitude, 0f, 50f, 50f, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0));
        }
        return new ScriptedLocationProvider(false, default);
    }

    private static ILocationProvider FromEnvironment() => FromText(Environment.GetEnvironmentVariable(PositionVariable));
}
