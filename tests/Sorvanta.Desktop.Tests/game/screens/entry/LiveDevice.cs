using Korvex.Core.NotificationSystem;
using Korvex.Core.UI.Buttons;
using Sorvanta.App;
using Sorvanta.Backend;
using Sorvanta.Desktop.Tests.Game.Screens;
using Sorvanta.Engine;
using Sorvanta.Relay.Server;

namespace Sorvanta.Desktop.Tests.Game.Screens.Entry;

/// <summary>A device window from a fresh profile, started against the real backend and relay on loopback.</summary>
public sealed class LiveDevice : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "entry-backend-" + Guid.NewGuid().ToString("N"));
    private BackendHandle? _backend;
    private RelayServerHandle? _relay;

    public DeviceWindowShot Shot { get; private set; } = null!;

    public ScreenManager Navigator => Shot.Navigator;

    /// <summary>The backend's address, for another device of the test.</summary>
    public Uri BackendAddress => _backend!.Address;

    /// <summary>The relay's address, for another device of the test.</summary>
    public Uri RelayAddress => new(_relay!.Address);

    // The engine asserts its main thread: the servers start on the pool, the scene stays on the test's thread.
    public static LiveDevice Start(DeviceKind kind, string title, TimeProvider? backendClock = null)
    {
        var device = new LiveDevice();
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", DataFolder = device._data, ConsoleLogging = false, Clock = backendClock ?? TimeProvider.System };
        device._backend = Task.Run(() => BackendHost.StartAsync(options)).GetAwaiter().GetResult();
        device._relay = Task.Run(() => RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0" })).GetAwaiter().GetResult();
        device.Shot = new DeviceWindowShot(kind, title,
            new DeviceSceneSettings { BackendAddress = device._backend.Address, RelayAddress = new Uri(device._relay.Address) });
        return device;
    }

    /// <summary>Runs the scene, letting the servers answer, until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, string what, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
            {
                throw new TimeoutException("Still waiting for " + what);
            }
            Shot.Frame();
            PhotonManager.Me?.lbClient.Service();
            Thread.Yield();
        }
    }

    /// <summary>Runs the scene for <paramref name="seconds"/> of game time, letting the servers answer.</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 30f);
        for (var i = 0; i < frames; i++)
        {
            Shot.Frame();
            PhotonManager.Me?.lbClient.Service();
            Thread.Yield();
        }
    }

    /// <summary>Posts a notification as a button does.</summary>
    public static void Post(string notification, string data = "") =>
        NotificationCenter.Me.PostNotification(new NotificationInfo(null, notification, new ButtonEventArgs(data)));

    /// <summary>Answers every open popup titled <paramref name="title"/> with its first button, as a player closing it would.</summary>
    public void Dismiss(string title)
    {
        var layer = Korvex.Core.Utility.Popup.MobilePopupManager.Me.popupParent;
        foreach (var popup in layer?.GetComponentsInChildren<Korvex.Core.Utility.Popup.MobilePopup>() ?? [])
        {
            if (!popup.IsClosing && popup._tite?.Text == title && popup.ButtonsCreated.Count > 0)
            {
                popup.ButtonClicked(new ButtonEventArgs(popup.ButtonsCreated[0].mainText!.Text));
            }
        }
    }

    public void Dispose()
    {
        Shot?.Dispose();
        Task.Run(async () =>
        {
            if (_relay is not null)
            {
                await _relay.DisposeAsync();
            }
            if (_backend is not null)
            {
                await _backend.StopAsync();
                await _backend.DisposeAsync();
            }
        }).GetAwaiter().GetResult();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
