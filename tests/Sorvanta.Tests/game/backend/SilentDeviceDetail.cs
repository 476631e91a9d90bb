using Korvex.Core.Plugins.DeviceDetail.Internal;

namespace Sorvanta.Tests.Game.Backend;

/// <summary>A device-detail platform that never answers, as a broken native plug-in would.</summary>
public sealed class SilentDeviceDetail : IDeviceDetail
{
    public void GetCountryName()
    {
    }

    public void GetLanguage()
    {
    }

    public void GetMAC()
    {
    }

    public void GetIPAddress()
    {
    }
}
