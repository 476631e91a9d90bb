using System.Collections;
using System.Globalization;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Locaton;

public enum LocationFailCode
{
    HasNotPermission = 0,
    Timeout = 1,
    Unknown = 2,
}

/// <summary>One fix as the framework hands it on.</summary>
public record struct LocationData(float latitude, float longitude, float altitude, float horizontalAccuracy, float verticalAccuracy, double timestamp);

/// <summary>
/// Takes one fix from the device's location service within a bounded wait and reports it, or why not, through the two
/// callbacks. The service is stopped on every way out.
/// </summary>
[PersistentSingleton(true, true)]
public class LocationService : SingletonAuto<LocationService>
{
    public LocationData ldata;

#pragma warning disable CA1051 // the callers add to and remove from the callbacks directly
    public Action<LocationData>? LocationReceived;
    public Action<LocationFailCode, string>? LocationAcquireFailed;
#pragma warning restore CA1051

    /// <summary>The device's location service; the run's unless a test sets its own.</summary>
    public ILocationProvider? provider;

    public void GetLatLang() => GetLatLang(10);

    public void GetLatLang(int maxWait) => StartRoutine(Fix(maxWait));

    public void OnLocationReceived(LocationData data) => LocationReceived?.Invoke(data);

    public void OnLocationAcquireFailed(LocationFailCode reason, string error) => LocationAcquireFailed?.Invoke(reason, error);

    private IEnumerator Fix(int maxWait)
    {
        var service = provider ?? DeviceLocation.Provider;
        if (!service.IsEnabledByUser)
        {
            OnLocationAcquireFailed(LocationFailCode.HasNotPermission, "Location services disabled by user");
            yield break;
        }
        service.Start();
        while (service.status == LocationServiceStatus.Initializing && maxWait > 0)
        {
            yield return new WaitSeconds(1f);
            maxWait--;
        }
        if (maxWait < 1 && service.status == LocationServiceStatus.Initializing)
        {
            service.Stop();
            OnLocationAcquireFailed(LocationFailCode.Timeout, "Location request time out");
            yield break;
        }
        if (service.status == LocationServiceStatus.Failed)
        {
            service.Stop();
            OnLocationAcquireFailed(LocationFailCode.Unknown, "Unable to detect location");
            yield break;
        }
        var fix = service.LastData;
        Log.l(string.Format(CultureInfo.InvariantCulture, "Lat: {0}, Long: {1}, Alti: {2}, hAcu: {3}, vAcu: {4}, ts: {5}",
            fix.latitude, fix.longitude, fix.altitude, fix.horizontalAccuracy, fix.verticalAccuracy, fix.timestamp));
        ldata = new LocationData(fix.latitude, fix.longitude, fix.altitude, fix.horizontalAccuracy, fix.verticalAccuracy, fix.timestamp);
        OnLocationReceived(ldata);
        service.Stop();
    }
}
