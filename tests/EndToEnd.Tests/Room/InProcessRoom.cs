using System.Diagnostics;
using System.Globalization;
using Sorvanta.App;
using Sorvanta.App.Bot;
using Sorvanta.EndToEnd.Tests.Party;
using Sorvanta.Engine;

namespace Sorvanta.EndToEnd.Tests.Room;

/// <summary>
/// A room whose devices all run in this test process: each device a bot on an engine host of its own beside the others,
/// every host on one stepped clock that only the test moves; the backend and the relay as a test party runs them, on
/// loopback. Each line a device logs is kept with that device.
/// </summary>
internal sealed class InProcessRoom : IAsyncDisposable
{
    /// <summary>Clock seconds of one stepped frame on every device.</summary>
    public const float Frame = 1f / 30f;

    // The clock may run at most this many times as fast as the wall clock: the services answer in wall time, and a
    // device that raced through its waits would give up on them.
    private const double MaxRate = 12;

    // Written on the test's thread, read by the log sink on any device's threads: replaced whole, never changed.
    private RoomDevice[] _devices = [];
    private readonly IDisposable _lines;
    private readonly bool _console;
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    private InProcessRoom(TestParty services)
    {
        Services = services;
        _console = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        _lines = EngineLog.AddSink(Keep);
    }

    /// <summary>The backend and relay, the room code's picture and the data root of the devices' profiles.</summary>
    public TestParty Services { get; }

    public SteppedClock Clock { get; } = new();

    public IReadOnlyList<RoomDevice> Devices => _devices;

    /// <summary>Wall time since the room started.</summary>
    public TimeSpan Wall => _wall.Elapsed;

    /// <summary>Clock seconds stepped so far.</summary>
    public double Seconds { get; private set; }

    public static async Task<InProcessRoom> StartAsync() => new(await TestParty.StartAsync());

    /// <summary>The display that opens the room and writes its code where the dancers' cameras look.</summary>
    public RoomDevice Display(string profile) => Device(profile, ["--device", "display", "--room-code", Services.RoomCode]);

    /// <summary>Bot dancers that join by the room code; whichever hosts waits for all of them before it picks a song.</summary>
    public RoomDevice[] Dancers(params string[] profiles) =>
        [.. profiles.Select(p => Device(p, ["--device", "phone", "--camera", Services.RoomCode, "--bot-dancers", profiles.Length.ToString(CultureInfo.InvariantCulture)]))];

    /// <summary>Moves the clock one frame and runs that frame on every device, in the order they were made.</summary>
    public void Step()
    {
        // Never ahead of the wall clock by more than the rate allows (see MaxRate).
        var due = Seconds / MaxRate - _wall.Elapsed.TotalSeconds;
        if (due > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(due));
        }
        Clock.Advance(Frame);
        Seconds += Frame;
        foreach (var device in _devices)
        {
            device.Host.RunFrame();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/> clock seconds, naming each device's screens.</summary>
    public void StepUntil(Func<bool> done, double seconds, string what)
    {
        var until = Seconds + seconds;
        while (!done())
        {
            if (Seconds >= until)
            {
                throw new TimeoutException($"The room did not reach {what} within {seconds} clock seconds; "
                    + string.Join("; ", _devices.Select(d => $"{d.Profile} was on {string.Join(" > ", d.Screens)}, last lines:\n  "
                        + string.Join("\n  ", d.Lines.TakeLast(12)))));
            }
            Step();
        }
    }

    private RoomDevice Device(string profile, IEnumerable<string> args)
    {
        var options = AppOptions.Parse([.. args, "--headless", "--bot", "--profile", profile,
            "--backend", Services.Backend.Address.ToString(), "--relay", Services.Relay.Address]);
        var device = new RoomDevice(profile, new EngineHost(Clock, beside: true));
        _devices = [.. _devices, device];
        using (device.Host.Enter())
        {
            // What the launcher does for a headless device, on this device's host.
            DeviceProfile.Current = DeviceProfile.Create(options.Device, options.Profile, Path.Combine(Services.Root, "profiles", profile));
            HeadlessVideo.Install();
            device.Parts = DeviceScene.Build(new DeviceSceneSettings { RelayAddress = options.Relay, BackendAddress = options.Backend });
            BotParts.Add(device.Parts, options, options.RoomCode);
        }
        return device;
    }

    private void Keep(LogEntry entry)
    {
        var host = EngineHost.CurrentOrNull;
        foreach (var device in Volatile.Read(ref _devices))
        {
            if (ReferenceEquals(device.Host, host))
            {
                device.Add(entry.Text);
                return;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The dancers leave first, so the display is the room's last member and releases its number.
        foreach (var device in Enumerable.Reverse(_devices))
        {
            device.Host.Dispose();
        }
        _lines.Dispose();
        EngineLog.WriteToConsole = _console;
        await Services.DisposeAsync();
    }
}
