using System.Collections.Concurrent;
using Sorvanta.Backend;
using Sorvanta.Relay.Server;

namespace Sorvanta.EndToEnd.Tests.Party;

/// <summary>
/// A party on loopback for one test: the backend and the relay in this process, each device a headless process of its
/// own with a bot playing it, every clock running <see cref="Rate"/> times as fast as the wall clock. Disposing stops
/// every device and both services.
/// </summary>
internal sealed class TestParty : IAsyncDisposable
{
    /// <summary>Clock seconds per wall second on every device: a song takes a third of its length.</summary>
    public const double Rate = 3;

    private readonly List<DeviceProcess> _devices = [];

    private TestParty(BackendHandle backend, RelayServerHandle relay, string root, ConcurrentQueue<string> access)
    {
        Backend = backend;
        Relay = relay;
        Root = root;
        Access = access;
    }

    public BackendHandle Backend { get; }

    public RelayServerHandle Relay { get; }

    /// <summary>The data root of the party's devices (their profiles, the room code picture).</summary>
    public string Root { get; }

    /// <summary>The backend's access lines, one per request.</summary>
    public ConcurrentQueue<string> Access { get; }

    /// <summary>The picture of the room code the first display writes and the bots' cameras film.</summary>
    public string RoomCode => Path.Combine(Root, "party", "room-code.png");

    public IReadOnlyList<DeviceProcess> Devices => _devices;

    /// <summary>
    /// The services, with the relay's timeout of a silent connection and its longest keep of a dropped member's slot
    /// when given (a room asks for the devices' own reconnect wait, which their fast clocks shorten).
    /// </summary>
    public static async Task<TestParty> StartAsync(TimeSpan? relayClientTimeout = null, TimeSpan? relayPlayerTtl = null)
    {
        var root = Path.Combine(Sorvanta.Testing.TestDataRoot.Folder, "party-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(root);
        var access = new ConcurrentQueue<string>();
        // As the launcher does: the relay checks the backend's proofs of accounts under the key they share.
        var accountKey = Guid.NewGuid().ToString("N");
        var backend = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            RelayAccountKey = accountKey,
            DataFolder = Path.Combine(root, "backend"),
            ConsoleLogging = false,
            AccessLog = access.Enqueue,
        });
        var relayOptions = new RelayServerOptions { Urls = "http://127.0.0.1:0", AccountKey = accountKey };
        if (relayClientTimeout is { } timeout)
        {
            relayOptions.ClientTimeout = timeout;
        }
        if (relayPlayerTtl is { } ttl)
        {
            relayOptions.MaxPlayerTtl = ttl;
        }
        var relay = await RelayHost.StartAsync(relayOptions);
        return new TestParty(backend, relay, root, access);
    }

    /// <summary>A display: the first opens the room and writes its code; with <paramref name="joins"/> it joins the room it films.</summary>
    public DeviceProcess Display(string profile, bool joins = false, params string[] more) =>
        Device(profile, ["--device", "display", .. joins ? new[] { "--camera", RoomCode } : ["--room-code", RoomCode], .. more]);

    /// <summary>The picture of the code of another room the party's services hold (a second party on the same machine).</summary>
    public string RoomCodeOf(string room) => Path.Combine(Root, "party", $"room-code-{room}.png");

    /// <summary>A display that opens another room on the same services and writes its code where <see cref="RoomCodeOf"/> says.</summary>
    public DeviceProcess RoomDisplay(string room, string profile) => Device(profile, ["--device", "display", "--room-code", RoomCodeOf(room)]);

    /// <summary>A bot dancer that joins that other room.</summary>
    public DeviceProcess RoomDancer(string room, string profile, params string[] more) => DancerFilming(RoomCodeOf(room), profile, more);

    /// <summary>A bot dancer that joins by the room code.</summary>
    public DeviceProcess Dancer(string profile, params string[] more) => DancerFilming(RoomCode, profile, more);

    /// <summary>A bot dancer whose camera films <paramref name="picture"/>: it joins the room whose code is put there, once it is.</summary>
    public DeviceProcess DancerFilming(string picture, string profile, params string[] more) => Device(profile, ["--device", "phone", "--camera", picture, .. more]);

    /// <summary>Dancers started together: whichever hosts waits for all of them before it picks the first song.</summary>
    public DeviceProcess[] Dancers(string[] profiles, params string[] more) =>
        [.. profiles.Select(profile => Dancer(profile, [.. more, "--bot-dancers", profiles.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)]))];

    /// <summary>A phone's seat, driven through <paramref name="address"/>, joining room <paramref name="room"/>.</summary>
    public DeviceProcess Seat(Uri address, string key, string room)
    {
        var id = address.AbsolutePath.Split('/')[^1];
        var device = new DeviceProcess("seat-" + id, Root,
        [
            "--device", "phone", "--headless", "--seat", address.ToString(), "--room", room,
            "--clock-rate", Rate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--backend", Backend.Address.ToString(), "--relay", Relay.Address,
        ], new Dictionary<string, string> { [Sorvanta.App.Launcher.SeatKeyVariable] = key });
        _devices.Add(device);
        return device;
    }

    /// <summary>The backend's access lines of one action that succeeded, per user id.</summary>
    public IReadOnlyDictionary<int, int> Succeeded(string action) =>
        Access.Where(l => l.Contains("access " + action + " ", StringComparison.Ordinal) && l.Contains("status=true", StringComparison.Ordinal))
            .GroupBy(l => int.Parse(l.Split("user=")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => g.Count());

    private DeviceProcess Device(string profile, IEnumerable<string> args)
    {
        var device = new DeviceProcess(profile, Root,
        [
            .. args, "--headless", "--bot", "--profile", profile, "--clock-rate", Rate.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--backend", Backend.Address.ToString(), "--relay", Relay.Address,
        ]);
        _devices.Add(device);
        return device;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var device in _devices)
        {
            device.Freeze(false);
        }
        Sorvanta.App.DancerProcesses.Stop([.. _devices.Where(d => !d.HasExited).Select(Process)], TimeSpan.FromSeconds(5));
        foreach (var device in _devices)
        {
            device.Dispose();
        }
        await Backend.StopAsync();
        await Relay.DisposeAsync();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // The test root goes with the process anyway.
        }
    }

    private static System.Diagnostics.Process Process(DeviceProcess device) => System.Diagnostics.Process.GetProcessById(device.Id);
}
