namespace Korvex.Core.Plugins.DeviceDetail.Internal;

/// <summary>Builds the device-detail client of the platform the game runs on.</summary>
public static class DeviceDetailClientFactory
{
    /// <summary>The desktop client, which answers from the device profile and the machine's network interfaces.</summary>
    public static IDeviceDetail BuildDeviceDetailClient(DeviceDetailBridge bridge) => new Standalone.DeviceDetailStandalone(bridge);
}
