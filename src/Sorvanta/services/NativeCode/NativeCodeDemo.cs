/*
 * Subscribes to four events of the shared native bridge when the component is created and turns
 * each answer into a line of text. Every handler prefixes its own name and hands the line to one
 * private method, which logs it and updates the two text fields. The subscriptions last until the
 * component is destroyed.
 */
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.NativeCode;

/// <summary>Shows the native utilities bridge's four answers as text, the newest on top; it asks for nothing itself.</summary>
#pragma warning disable IDE1006 // names that scenes, stored files and peers depend on
public class NativeCodeDemo : Component
{
    public List<string> imageSeqList = [];
    public string imageNames = string.Empty;
    public string _output = string.Empty;
    public string _retrunData = string.Empty;

    /// <summary>
    /// Kept from creation so that teardown unsubscribes from the very instance it subscribed to.
    /// </summary>
    private NativeCodeBridge? _bridge;

    protected override void OnCreate()
    {
        // The loader's frames up to the seventh and back down, ready for the image-sequence operations.
        imageSeqList = [.. Enumerable.Range(1, 7).Concat(Enumerable.Range(2, 5).Reverse()).Select(i => "logo" + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture))];
        // Twelve names joined by commas: logo0001 to logo0007, then logo0006 down to logo0002;
        // neither end is doubled when the sequence loops.
        imageNames = string.Join(",", imageSeqList);
        _bridge = NativeCodeBridge.Me;
        _bridge.AlertClicked += AlertClickedEvetListner;
        _bridge.LocalNotificationClicked += LocalNotificationClickedEventListner;
        _bridge.RemoteNotificationClicked += RemoteNotificationClickedEventListner;
        _bridge.ReceiveNetworkMode += ReceiveNetworkModeEventListner;
    }

    protected override void OnDestroy()
    {
        // A bridge that outlives this component would otherwise keep calling its handlers through
        // the event delegates.
        if (_bridge.IsAlive())
        {
            _bridge.AlertClicked -= AlertClickedEvetListner;
            _bridge.LocalNotificationClicked -= LocalNotificationClickedEventListner;
            _bridge.RemoteNotificationClicked -= RemoteNotificationClickedEventListner;
            _bridge.ReceiveNetworkMode -= ReceiveNetworkModeEventListner;
        }
    }

    public void AlertClickedEvetListner(string text) => Show("AlertClickedEvetListner => button text: " + text);

    public void LocalNotificationClickedEventListner(string data) => Show("LocalNotificationClickedEventListner => Data: " + data);

    public void RemoteNotificationClickedEventListner(string code) => Show("RemoteNotificationClickedEventListner => Code: " + code);

    public void ReceiveNetworkModeEventListner(string network) => Show("ReceiveNetworkModeEventListner => Network: " + network);

    private void Show(string line)
    {
        _output = line;
        Log.l(line);
        // Prepending keeps the newest first: "A" then "B" gives "B\nA\n"; the text grows with each
        // answer, while _output holds just the last.
        _retrunData = line + "\n" + _retrunData;
    }
}
#pragma warning restore IDE1006
