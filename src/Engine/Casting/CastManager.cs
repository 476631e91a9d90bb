using System.Collections;
using System.Text.Json;
using JsonKind = System.Text.Json.JsonValueKind;

namespace Sorvanta.Engine;

/// <summary>
/// The screen-casting platform of this machine, a stand-in: no TV is ever reached. The TVs it finds are the ones listed
/// in the profile's <see cref="DevicesFileName"/> (none when the file is missing), read when discovery starts:
/// <code>{ "devices": [ { "id": "living-room", "name": "Living Room TV" } ] }</code>
/// Selecting one connects after <see cref="ConnectSeconds"/> and starts a session whose picture is the display window
/// itself, drawn by <see cref="RemoteDisplayCamera"/>. Errors come only from <see cref="InjectError"/> (tests).
/// One per scene, reached through <see cref="Instance"/>; its events are raised on the main thread.
/// </summary>
public sealed class CastManager : Component
{
    /// <summary>The file of the profile that lists the TVs this machine pretends to find.</summary>
    public const string DevicesFileName = "cast-devices.json";

    /// <summary>Seconds (real time) from the start of discovery until the configured TVs are reported.</summary>
    public const float DiscoverySeconds = 1.5f;

    /// <summary>Seconds (real time) a selected TV takes to connect.</summary>
    public const float ConnectSeconds = 2f;

    public const string AvailableStatus = "Ready to cast";
    public const string ConnectingStatus = "Connecting";
    public const string CastingStatus = "Casting";

    private static readonly HostLocal<CastManager?> HeldInstance = new(static () => null, lonePlain: true);

    private static CastManager? _instance
    {
        get => HeldInstance.Value;
        set => HeldInstance.Value = value;
    }

    private readonly List<CastDevice> _found = [];
    private Routine? _connection;
    private Action<CastManager>? _devicesUpdated;
    private bool _discovering;
    private string? _connectingId;
    private string? _sessionId;
    private float _volume = 1f;
    private CastError? _lastError;

    /// <summary>The casting manager of the scene, or null when there is none.</summary>
    public static CastManager? Instance => _instance.IsAlive() && !_instance.IsBeingDestroyed ? _instance : null;

    /// <summary>The file the TVs are read from; the profile's <see cref="DevicesFileName"/> unless set before discovery starts.</summary>
    public string? DevicesFile { get; set; }

    /// <summary>The camera whose picture goes to the TV while a session runs; the stand-in sends it nowhere.</summary>
    public Camera? RemoteDisplayCamera { get; set; }

    /// <summary>
    /// The found TVs changed (a TV appeared, or one's status changed). Discovery starts with the first subscriber, as a
    /// platform scans only while someone listens, so a listener that comes late still hears the first finding.
    /// </summary>
    public event Action<CastManager>? DevicesUpdated
    {
        add
        {
            _devicesUpdated += value;
            BeginDiscovery();
        }
        remove => _devicesUpdated -= value;
    }

    /// <summary>A session started on the selected TV.</summary>
    public event Action<CastManager>? RemoteDisplaySessionStarted;

    /// <summary>The running session ended.</summary>
    public event Action<CastManager>? RemoteDisplaySessionEnded;

    /// <summary>An error happened; <see cref="GetLastError"/> tells which.</summary>
    public event Action<CastManager>? RemoteDisplayError;

    /// <summary>Whether a session runs.</summary>
    public bool IsCasting => _sessionId is not null;

    /// <summary>The TVs found so far, in the order of the file.</summary>
    public IReadOnlyList<CastDevice> GetCastDevices() => _found.ToArray();

    /// <summary>The TV of the running session, or null.</summary>
    public CastDevice? GetSelectedCastDevice() => _sessionId is null ? null : _found.Find(d => d.Id == _sessionId);

    /// <summary>The last error, or null when there was none since the last session started.</summary>
    public CastError? GetLastError() => _lastError;

    /// <summary>The cast volume from 0 to 1.</summary>
    public float GetCastVolume() => _volume;

    public void SetCastVolume(float volume) => _volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : _volume;

    /// <summary>Connects to the TV with <paramref name="deviceId"/>; a session starts when the connection is made.</summary>
    public void SelectCastDevice(string deviceId)
    {
        if (_found.Find(d => d.Id == deviceId) is null)
        {
            EngineLog.Warning($"CastManager: no cast device \"{deviceId}\" was found; nothing to connect to.");
            return;
        }
        if (_sessionId == deviceId || _connectingId == deviceId)
        {
            return;
        }
        if (_sessionId is not null)
        {
            EndSession();
        }
        if (_connectingId is not null)
        {
            SetStatus(_connectingId, AvailableStatus);
        }
        _connectingId = deviceId;
        SetStatus(deviceId, ConnectingStatus);
        _devicesUpdated?.Invoke(this);
        StopRoutine(_connection);
        _connection = StartRoutine(Connect(deviceId));
    }

    /// <summary>Ends the running session (or a connection under way).</summary>
    public void StopRemoteDisplaySession()
    {
        if (_connectingId is not null)
        {
            StopRoutine(_connection);
            SetStatus(_connectingId, AvailableStatus);
            _connectingId = null;
            _devicesUpdated?.Invoke(this);
        }
        if (_sessionId is not null)
        {
            EndSession();
            _devicesUpdated?.Invoke(this);
        }
    }

    /// <summary>
    /// Raises a platform error now, as a phone's casting service would: it becomes the last error, a connection under way
    /// fails, a running session ends, then the error event goes out.
    /// </summary>
    public void InjectError(CastErrorCode code, string message = "")
    {
        _lastError = new CastError(code, message);
        if (_connectingId is not null)
        {
            StopRoutine(_connection);
            SetStatus(_connectingId, AvailableStatus);
            _connectingId = null;
        }
        if (_sessionId is not null)
        {
            EndSession();
        }
        RemoteDisplayError?.Invoke(this);
    }

    protected internal override void OnCreate()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            EngineLog.Warning("CastManager: a second casting manager was made; the first one stays.");
            Destroy(this);
            return;
        }
        _instance = this;
    }

    protected internal override IEnumerator? OnStart()
    {
        if (_devicesUpdated is not null)
        {
            BeginDiscovery();
        }
        return null;
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void BeginDiscovery()
    {
        if (_discovering || !ReferenceEquals(_instance, this) || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _discovering = true;
        StartRoutine(Discover());
    }

    private IEnumerator Discover()
    {
        var configured = ReadDevices(DevicesFile ?? Path.Combine(DeviceProfile.Current.RootFolder, DevicesFileName));
        yield return new WaitRealSeconds(DiscoverySeconds);
        // Nothing found is no change: a platform reports only what it finds.
        if (configured.Count == 0)
        {
            yield break;
        }
        _found.AddRange(configured);
        _devicesUpdated?.Invoke(this);
    }

    private IEnumerator Connect(string deviceId)
    {
        yield return new WaitRealSeconds(ConnectSeconds);
        _connectingId = null;
        _sessionId = deviceId;
        _lastError = null;
        SetStatus(deviceId, CastingStatus);
        RemoteDisplaySessionStarted?.Invoke(this);
        _devicesUpdated?.Invoke(this);
    }

    private void EndSession()
    {
        SetStatus(_sessionId!, AvailableStatus);
        _sessionId = null;
        RemoteDisplaySessionEnded?.Invoke(this);
    }

    private void SetStatus(string deviceId, string status)
    {
        var index = _found.FindIndex(d => d.Id == deviceId);
        if (index >= 0)
        {
            _found[index] = _found[index] with { Status = status };
        }
    }

    /// <summary>The TVs listed in <paramref name="path"/>: entries without a name are skipped, a repeated id keeps its first entry.</summary>
    public static List<CastDevice> ReadDevices(string path)
    {
        var devices = new List<CastDevice>();
        if (!File.Exists(path))
        {
            return devices;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonKind.Object
                || !document.RootElement.TryGetProperty("devices", out var list) || list.ValueKind != JsonKind.Array)
            {
                EngineLog.Warning($"CastManager: {path} has no \"devices\" list; no cast device is found.");
                return devices;
            }
            foreach (var entry in list.EnumerateArray())
            {
                var name = Text(entry, "name");
                if (name.Length == 0)
                {
                    continue;
                }
                var id = Text(entry, "id") is { Length: > 0 } given ? given : name;
                if (!devices.Exists(d => d.Id == id))
                {
                    devices.Add(new CastDevice(id, name, AvailableStatus));
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"CastManager: {path} could not be read ({e.Message}); no cast device is found.");
        }
        return devices;
    }

    private static string Text(JsonElement entry, string key) =>
        entry.ValueKind == JsonKind.Object && entry.TryGetProperty(key, out var value) && value.ValueKind == JsonKind.String
            ? value.GetString()!.Trim()
            : string.Empty;
}
