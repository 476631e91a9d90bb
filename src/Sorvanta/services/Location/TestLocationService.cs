using System.Collections;
using System.Globalization;
using BrenlowWS;
using Korvex.Core.Locaton;
using Sorvanta.Engine;

/// <summary>
/// Takes one fix from the device's location service during a dancer's start-up and hands it to the reverse lookup.
/// The service is stopped on every way out, so it never keeps running after the routine.
/// </summary>
#pragma warning disable IDE1006, CA1707 // names that scenes, stored files and peers depend on
public class TestLocationService : Component
{
    public const int MaxWaits = 20;

    private static readonly HostLocal<TestLocationService?> HeldInstance = new(static () => null, lonePlain: true);

    private static TestLocationService? _instance
    {
        get => HeldInstance.Value;
        set => HeldInstance.Value = value;
    }

    public static TestLocationService? INSTANCE
    {
        get => _instance is { IsDestroyed: false } ? _instance : null;
        set => _instance = value;
    }

    /// <summary>The device's location service; the run's unless a test sets its own.</summary>
    public ILocationProvider? provider;

    protected override void OnCreate() => INSTANCE = this;

    public void LocationSend() => StartRoutine(SendLocation());

    public IEnumerator SendLocation()
    {
        var service = provider ?? DeviceLocation.Provider;
        if (!service.IsEnabledByUser)
        {
            EngineLog.Info("Location turned off by user");
            yield break;
        }
        service.Start();
        var maxWait = MaxWaits;
        while (service.status == LocationServiceStatus.Initializing && maxWait > 0)
        {
            yield return new WaitSeconds(1f);
            maxWait--;
        }
        if (maxWait < 1)
        {
            EngineLog.Info("Timed out");
            service.Stop();
            yield break;
        }
        if (service.status == LocationServiceStatus.Failed)
        {
            EngineLog.Info("Unable to determine device location");
            service.Stop();
            yield break;
        }
        var fix = service.LastData;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Location: {0} {1} {2} {3} {4}", fix.latitude, fix.longitude, fix.altitude, fix.horizontalAccuracy, fix.timestamp));
        if (CallWebService.INSTANCE is { } lookup)
        {
            lookup.StartRoutine(lookup.GetLocationR(fix.latitude, fix.longitude));
        }
        else
        {
            EngineLog.Info("Location not looked up: no reverse-geocoding component in the scene");
        }
        service.Stop();
    }
}
#pragma warning restore IDE1006, CA1707
