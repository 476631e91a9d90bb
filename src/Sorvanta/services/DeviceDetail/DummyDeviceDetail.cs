using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.DeviceDetail.Internal;

/// <summary>A client for platforms without the plug-in: it only logs, and no answer follows.</summary>
public sealed class DummyDeviceDetail : IDeviceDetail
{
    public void GetCountryName() => NotSupported(nameof(GetCountryName));

    public void GetLanguage() => NotSupported(nameof(GetLanguage));

    public void GetMAC() => NotSupported(nameof(GetMAC));

    public void GetIPAddress() => NotSupported(nameof(GetIPAddress));

    internal static void NotSupported(string operation) => Log.l("\"" + operation + "\" is not supported for current platform");
}
