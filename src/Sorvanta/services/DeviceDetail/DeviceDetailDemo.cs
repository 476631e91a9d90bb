using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.DeviceDetail;

/// <summary>Shows the device detail bridge's answers as text, the newest on top; it asks for nothing itself.</summary>
#pragma warning disable IDE1006 // names that scenes, stored files and peers depend on
public class DeviceDetailDemo : Component
{
    public string _output = string.Empty;
    public string _retrunData = string.Empty;

    private DeviceDetailBridge? _bridge;

    protected override void OnCreate()
    {
        _bridge = DeviceDetailBridge.Me;
        _bridge.ReceivedLanguage += ReceivedLanguageListner;
        _bridge.ReceivedCountry += ReceivedCountryListner;
        _bridge.ReceivedMAC += ReceivedMacListner;
        _bridge.ReceivedIP += ReceivedIPListner;
    }

    protected override void OnDestroy()
    {
        if (_bridge.IsAlive())
        {
            _bridge.ReceivedLanguage -= ReceivedLanguageListner;
            _bridge.ReceivedCountry -= ReceivedCountryListner;
            _bridge.ReceivedMAC -= ReceivedMacListner;
            _bridge.ReceivedIP -= ReceivedIPListner;
        }
    }

    public void ReceivedLanguageListner(string code, string languageName, string locale) =>
        Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ReceivedLanguageListner => Code: {0}, Lang: {1}, Loacle: {2}", code, languageName, locale));

    public void ReceivedCountryListner(string countryName) => Show("ReceivedCountryListner => " + countryName);

    public void ReceivedMacListner(string macAddress) => Show("ReceivedMacListner => " + macAddress);

    public void ReceivedIPListner(string ipAddress) => Show("ReceivedIPListner => " + ipAddress);

    private void Show(string line)
    {
        _output = line;
        Log.l(line);
        _retrunData = line + "\n" + _retrunData;
    }
}
#pragma warning restore IDE1006
