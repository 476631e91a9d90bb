using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Threader;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Sorvanta.Relay.Server;
using Sorvanta.Tests.Game.Room;

namespace Sorvanta.Tests.Game.Backend;

/// <summary>
/// A real local backend (and relay) on loopback, and one device started on them on a stepped clock: the hub with
/// recorded links, the backend client and the relay manager. A device can be started again on the same profile.
/// </summary>
public sealed class StartupRun : IAsyncDisposable
{
    private static readonly TimeSpan PumpLimit = TimeSpan.FromSeconds(20);

    private readonly string _backendData = Path.Combine(Path.GetTempPath(), "sorvanta-backend-" + Guid.NewGuid().ToString("N"));
    private readonly DeviceProfile _profile;
    private BackendHandle? _backend;
    private RelayServerHandle? _relay;
    private readonly ShiftedClock _clock = new();
    private TestScene? _scene;

    public StartupRun(DeviceKind kind = DeviceKind.Phone) => _profile = DeviceProfile.ForTests(kind);

    /// <summary>Every access line of the backend, in order.</summary>
    public ConcurrentQueue<string> Access { get; } = new();

    public TestScene Scene => _scene ?? throw new InvalidOperationException("Start a device first.");

    public GameUtility Hub { get; private set; } = null!;

    public WebServices Client { get; private set; } = null!;

    public PhotonManager Relay { get; private set; } = null!;

    public GameUtilityFixture.RecordingLinks Links { get; private set; } = null!;

    public Uri BackendAddress => _backend?.Address ?? throw new InvalidOperationException("Start the backend first.");

    public string DataFolder => Korvex.Core.IO.File.dataPath;

    /// <summary>The backend on a free port; <paramref name="contentRoot"/> replaces the repository's song pack.</summary>
    public async Task StartBackendAsync(string? contentRoot = null, TimeSpan clockShift = default, Action<BackendOptions>? configure = null)
    {
        _clock.Shift += clockShift;
        var options = new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = _backendData,
            ContentRoot = contentRoot,
            ConsoleLogging = false,
            AccessLog = Access.Enqueue,
            Clock = _clock,
            RelayAccountKey = AccountKey,
        };
        configure?.Invoke(options);
        _backend = await BackendHost.StartAsync(options);
    }

    /// <summary>The key the backend and the relay share, as the launcher gives its two services one.</summary>
    public const string AccountKey = "startup-account-key";

    public async Task StartRelayAsync() => _relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0", AccountKey = AccountKey });

    /// <summary>The started relay's address.</summary>
    public string RelayAddress => _relay?.Address ?? throw new InvalidOperationException("StartRelayAsync first.");

    /// <summary>A device on the profile: its scene, hub, backend client (at <paramref name="backend"/>, else the started backend) and relay manager.</summary>
    public void StartDevice(string? backend = null, string? relay = null, Action<WebServices>? configure = null)
    {
        EndDevice();
        DeviceProfile.Current = _profile;
        _scene = new TestScene(0.05f);
        _ = NotificationCenter.Me;
        _ = JoinMainThread.Me;
        _ = Korvex.Core.Utility.CoreUtility.Me;
        UiSystem.Current.ScreenSize = new Vector2(1080, 1920);
        var canvas = Canvas.Create("Canvas", Canvas.PhoneReference);
        var popupLayer = new SceneObject("Popups", canvas.SceneObject);
        popupLayer.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(popupLayer);
        ScreenPopups = new ShownPopups(popupLayer, _scene);
        var hubObject = _scene.CreateObject("GameUtility");
        hubObject.SetActive(false);
        Hub = hubObject.AddComponent<GameUtility>();
        Links = new GameUtilityFixture.RecordingLinks();
        Hub.Links = Links;
        hubObject.SetActive(true);
        var address = (backend ?? BackendAddress.ToString()).TrimEnd('/');
        var clientObject = _scene.CreateObject("WebServices");
        clientObject.SetActive(false);
        Client = clientObject.AddComponent<WebServices>();
        Client._localURL = address;
        Client._productionServerStorage = address;
        Client._timeOut = 10_000;
        Client.Links = BackendLinks = new KeptWebServicesLinks();
        configure?.Invoke(Client);
        clientObject.SetActive(true);
        var relayObject = _scene.CreateObject("PhotonManager");
        relayObject.SetActive(false);
        Relay = relayObject.AddComponent<PhotonManager>();
        Relay.Links = RoomLinks = new RecordingRoomLinks { IsRoomNumberOwner = false };
        Relay.PhotonAppId = RelayDefaults.AppId;
        Relay.gameVersion = RelayDefaults.AppVersion;
        relayObject.SetActive(true);
        Relay.lbClient.ServerAddress = relay ?? _relay?.Address ?? "http://127.0.0.1:9";
    }

    /// <summary>The backend client's links: the values a session controller would hold, kept here.</summary>
    public KeptWebServicesLinks BackendLinks { get; private set; } = new();

    /// <summary>The relay manager's links, recorded: no session controller in this scene.</summary>
    public RecordingRoomLinks RoomLinks { get; private set; } = new() { IsRoomNumberOwner = false };

    /// <summary>The log lines of the current device run.</summary>
    public IReadOnlyList<string> Lines => Scene.Log.Lines;

    /// <summary>The popups drawn by the popup manager (the relay manager's own), as the player sees them.</summary>
    public ShownPopups ScreenPopups { get; private set; } = null!;

    /// <summary>The hub's popups (exit popup, backend warnings), oldest first.</summary>
    public IReadOnlyList<PopupOption> Popups => Links.Popups;

    /// <summary>Whether the role's first screen was opened.</summary>
    public bool FirstScreenOpened => Links.Calls.Contains("first screen");

    /// <summary>Steps the device (real requests run meanwhile) until the condition holds; fails after a bound.</summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Scene.Step();
            Relay.lbClient.Service();
            if (condition())
            {
                return;
            }
            if (clock.Elapsed > PumpLimit)
            {
                throw new TimeoutException($"Waited {PumpLimit.TotalSeconds:0} s for {what}. Log:\n" + string.Join("\n", Lines.TakeLast(40)));
            }
            await Task.Delay(1);
        }
    }

    /// <summary>Steps until the first screen opens or a popup shows: a start-up always ends in one of the two.</summary>
    public Task UntilStartEndsAsync() => UntilAsync(() => FirstScreenOpened || Popups.Count > 0, "the first screen or a popup");

    // The quit step saves the user file on a worker: it lands before the next run reads it.
    private void EndDevice()
    {
        if (_scene is null)
        {
            return;
        }
        _scene.Dispose();
        _scene = null;
        if (!Hub.LocalFileWriter.Idle().Wait(TimeSpan.FromSeconds(10)))
        {
            throw new TimeoutException("A local save did not finish.");
        }
    }

    public async Task StopBackendAsync()
    {
        if (_backend is not null)
        {
            await _backend.DisposeAsync();
            _backend = null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            EndDevice();
        }
        finally
        {
            await StopBackendAsync();
            if (_relay is not null)
            {
                await _relay.DisposeAsync();
            }
            _profile.Dispose();
            if (Directory.Exists(_backendData))
            {
                Directory.Delete(_backendData, recursive: true);
            }
        }
    }

    /// <summary>Moves the backend's clock on (a song danced to its end, say).</summary>
    public void AdvanceBackendClock(TimeSpan by) => _clock.Shift += by;

    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        public override DateTimeOffset GetUtcNow() => base.GetUtcNow() + Shift;
    }
}
