namespace Korvex.Core.Plugins.DeviceDetail.Internal;

/// <summary>A platform client of the device-detail bridge; answers arrive later through the bridge's callbacks.</summary>
public interface IDeviceDetail
{
    void GetCountryName();

    void GetLanguage();

    void GetMAC();

    void GetIPAddress();
}
