using System.Diagnostics;
using System.Globalization;
using Sorvanta.Backend;
using Sorvanta.Relay.Server;

namespace Sorvanta.App.Chaos;

/// <summary>
/// A party of headless bot devices on a loopback backend and relay, shaken by the plan of one seed: careless presses
/// inside every device, and from outside late joiners, hosts leaving, windows closed, devices killed and frozen past the
/// relay's timeout. As people at a party would, it opens a display again when none is left, and a dancer comes back
/// when none is left, so the party can go on dancing. When the chaos is over and the party has had time to settle,
/// <see cref="ChaosVerdict"/> reads what the devices said.
/// </summary>
public sealed partial class ChaosParty : IAsyncDisposable
{
    /// <summary>Clock seconds per wall second on every device.</summary>
    public const double Rate = 3;

    /// <summary>The relay drops a silent client after this long; a freeze lasts longer.</summary>
    public static readonly TimeSpan RelayTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Wall seconds the party is left alone after the chaos, to settle.</summary>
    public const double SettleSeconds = 30;

    /// <summary>Wall seconds between two bursts of careless presses across the whole party, whatever its size.</summary>
    public const double PartyCalm = 6;

    /// <summary>Wall seconds without any display (or any dancer) before someone opens one again.</summary>
    public const double ReturnSeconds = 4;

    private readonly ChaosPlan _plan;
    private readonly string _app;
    private readonly string _root;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<ChaosDevice> _devices = [];
    private readonly List<(double At, string What)> _disruptions = [];
    private BackendHandle? _backend;
    private RelayServerHandle? _relay;
    private int _dancersStarted;
    private int _displaysStarted;
    private double? _chaosStart;
    private double? _noDisplaySince;
    private double? _noDancerSince;
    private DateTime _sharedCode;

    private ChaosParty(ChaosPlan plan, string app, string root)
    {
        _plan = plan;
        _app = app;
        _root = root;
    }

    /// <summary>Runs the party of <paramref name="plan"/> from start to verdict; with <paramref name="keepLogs"/> each device's lines are written there.</summary>
    public static async Task<ChaosOutcome> RunAsync(ChaosPlan plan, string app, string? keepLogs = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var root = Path.Combine(Path.GetTempPath(), "sorvanta-chaos", plan.Seed.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(root);
        await using var party = new ChaosParty(plan, app, root);
        IReadOnlyList<string> broken;
        try
        {
            await party.PlayAsync(cancellation);
            broken = ChaosVerdict.Read(party._devices, party._disruptions, party._clock.Elapsed.TotalSeconds, ChaosPlay.ReadAll(Path.Combine(root, "backend")));
        }
        catch (TimeoutException e)
        {
            broken = [e.Message];
        }
        string? logs = null;
        if (keepLogs is not null)
        {
            logs = party.WriteLogs(keepLogs, broken);
        }
        return new ChaosOutcome(plan, broken, logs)
        {
            Songs = ChaosVerdict.Songs(party._devices),
            Shaken = ChaosVerdict.Shaken(party._devices.SelectMany(d => d.Lines).Select(l => l.Line)),
        };
    }

    // What the phones' cameras see: the code of a display still in the party, copied there from the picture it shows.
    private string RoomCode => Path.Combine(_root, "party", "room-code.png");

    private string CodeOf(string display) => Path.Combine(_root, "party", "room-code-" + display + ".png");

    private double Now => _clock.Elapsed.TotalSeconds;

    private async Task PlayAsync(CancellationToken cancellation)
    {
        // The relay checks the backend's proofs of accounts under the key they share, as with the launcher's services.
        var accountKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        _backend = await BackendHost.StartAsync(new BackendOptions
        {
            Urls = "http://127.0.0.1:0",
            RelayAccountKey = accountKey,
            DataFolder = Path.Combine(_root, "backend"),
            ConsoleLogging = false,
        }, cancellation);
        _relay = await RelayHost.StartAsync(new RelayServerOptions { Urls = "http://127.0.0.1:0", ClientTimeout = RelayTimeout, AccountKey = accountKey }, cancellation);

        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var watch = WatchAsync(stop.Token);
        try
        {
            await ShakeAsync(cancellation);
        }
        finally
        {
            await stop.CancelAsync();
            await watch;
        }
    }

    private async Task ShakeAsync(CancellationToken cancellation)
    {
        var first = StartDisplay(opensRoom: true);
        await UntilAsync(() => first.Lines.Any(l => l.Line.EndsWith("Bot: on WaitingForAdminOnDisplay", StringComparison.Ordinal)), 60, "the first display opening its room", cancellation);
        for (var d = 1; d < _plan.Displays; d++)
        {
            StartDisplay(opensRoom: false);
        }
        for (var k = 0; k < _plan.Dancers; k++)
        {
            StartDancer();
        }
        // The chaos begins once everyone is in: it shakes a party, not the way into one.
        var firsts = Live();
        await UntilAsync(() => firsts.All(d => d.Lines.Any(l => InRoom().IsMatch(l.Line))), 90, "party with every first device in the room", cancellation);

        var chaosStart = Now;
        _chaosStart = chaosStart;
        foreach (var step in _plan.Steps)
        {
            var wait = chaosStart + step.At - Now;
            if (wait > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(wait), cancellation);
            }
            await DoAsync(step, cancellation);
        }
        var end = chaosStart + ChaosPlan.ChaosSeconds + SettleSeconds;
        while (Now < end)
        {
            await Task.Delay(250, cancellation);
        }
        Look();
    }

    // All along: shares the code a display shows with the cameras, and, while the chaos lasts (and a few seconds
    // after), brings a display or a dancer back when the party has none.
    private async Task WatchAsync(CancellationToken cancellation)
    {
        while (!cancellation.IsCancellationRequested)
        {
            Look();
            ShareRoomCode();
            if (_chaosStart is { } chaos && Now < chaos + ChaosPlan.ChaosSeconds + ReturnSeconds)
            {
                if (Returns(ref _noDisplaySince, d => d.IsDisplay))
                {
                    Disrupted(StartDisplay(opensRoom: true).Name + " opens a room again");
                }
                if (Returns(ref _noDancerSince, d => !d.IsDisplay))
                {
                    Disrupted(StartDancer().Name + " comes back");
                }
            }
            try
            {
                await Task.Delay(250, cancellation);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void Disrupted(string what)
    {
        lock (_disruptions)
        {
            _disruptions.Add((Now, what));
        }
    }

    // Whether the party has been without a running device of a kind for long enough that someone opens one again.
    private bool Returns(ref double? since, Func<ChaosDevice, bool> kind)
    {
        if (Live().Any(kind))
        {
            since = null;
            return false;
        }
        since ??= Now;
        if (Now - since < ReturnSeconds)
        {
            return false;
        }
        since = null;
        return true;
    }

    private void ShareRoomCode()
    {
        var shown = Live().Where(d => d.IsDisplay).Select(d => new FileInfo(CodeOf(d.Name))).Where(f => f.Exists)
            .OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault();
        try
        {
            if (shown is null)
            {
                File.Delete(RoomCode);
                _sharedCode = default;
            }
            else if (shown.LastWriteTimeUtc != _sharedCode)
            {
                // Whole or not at all: a camera never reads half a picture.
                var next = RoomCode + ".next";
                File.Copy(shown.FullName, next, overwrite: true);
                File.Move(next, RoomCode, overwrite: true);
                _sharedCode = shown.LastWriteTimeUtc;
            }
        }
        catch (IOException)
        {
            // The display was rewriting its picture; the next look copies it.
        }
    }

    private List<ChaosDevice> Live()
    {
        lock (_devices)
        {
            return [.. _devices.Where(d => d.EndedAt is null && d.ExitedAt is null)];
        }
    }

    private void Look()
    {
        lock (_devices)
        {
            _devices.ForEach(d => d.Look());
        }
    }

    private async Task DoAsync(ChaosStep step, CancellationToken cancellation)
    {
        Look();
        var live = Live();
        ChaosDevice? target = step.Kind switch
        {
            ChaosStepKind.HostDisplayLeaves => live.FirstOrDefault(d => d.IsDisplay),
            ChaosStepKind.HostDancerLeaves => live.FirstOrDefault(d => !d.IsDisplay),
            ChaosStepKind.LateJoiner => null,
            _ => live.Count == 0 ? null : live[step.Pick % live.Count],
        };
        switch (step.Kind)
        {
            case ChaosStepKind.LateJoiner:
                var joiner = StartDancer();
                Disrupted(joiner.Name + " joins late");
                return;
            case ChaosStepKind.Kill when target is not null:
                Disrupted(target.Name + " killed");
                target.Kill();
                return;
            case ChaosStepKind.Freeze when target is not null:
                Disrupted(target.Name + " frozen");
                target.Freeze(true);
                await Task.Delay(RelayTimeout * 1.7, cancellation);
                target.Freeze(false);
                Disrupted(target.Name + " thawed");
                return;
            case ChaosStepKind.HostDisplayLeaves or ChaosStepKind.HostDancerLeaves or ChaosStepKind.CloseWindow when target is not null:
                Disrupted(target.Name + " closes its window");
                await Task.Run(target.Close, cancellation);
                return;
        }
    }

    private ChaosDevice StartDancer()
    {
        var k = _dancersStarted++;
        return Start("dancer-" + k.ToString(CultureInfo.InvariantCulture), display: false, ["--camera", RoomCode, "--bot-songs", "9"]);
    }

    // Each display shows its own picture of the room code; one that does not open the room joins it by its camera.
    private ChaosDevice StartDisplay(bool opensRoom)
    {
        var name = "display-" + _displaysStarted++.ToString(CultureInfo.InvariantCulture);
        return Start(name, display: true, opensRoom ? ["--room-code", CodeOf(name)] : ["--room-code", CodeOf(name), "--camera", RoomCode]);
    }

    private ChaosDevice Start(string name, bool display, string[] more)
    {
        int index;
        lock (_devices)
        {
            index = _devices.Count;
        }
        var start = new ProcessStartInfo("dotnet");
        start.Environment["SORVANTA_DATA_ROOT"] = _root;
        start.ArgumentList.Add(_app);
        string[] args =
        [
            "--device", display ? "display" : "phone", .. more, "--headless", "--bot", "--verbose", "--profile", name,
            "--clock-rate", Rate.ToString(CultureInfo.InvariantCulture),
            "--backend", _backend!.Address.ToString(), "--relay", _relay!.Address,
            "--chaos", string.Create(CultureInfo.InvariantCulture,
                $"{_plan.HandSeed(index)}:{Math.Max(1, ((_chaosStart ?? Now) + ChaosPlan.ChaosSeconds - Now) * Rate):0}:{PartyCalm * Rate * (_plan.Displays + _plan.Dancers):0}"),
        ];
        int? screen = display && int.TryParse(name.AsSpan(name.IndexOf('-') + 1), CultureInfo.InvariantCulture, out var d) ? d : null;
        if (screen is { } i && i < _plan.VideoStalls.Count && _plan.VideoStalls[i] is { } stall)
        {
            args = [.. args, "--video-stall", string.Create(CultureInfo.InvariantCulture, $"{stall.At}:{stall.For}")];
        }
        if (screen is { } j && j < _plan.VideoFailures.Count && _plan.VideoFailures[j] is { } failure)
        {
            args = [.. args, "--video-fail", failure.ToString(CultureInfo.InvariantCulture)];
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var device = new ChaosDevice(name, display, Now, _clock, start);
        lock (_devices)
        {
            _devices.Add(device);
        }
        return device;
    }

    private async Task UntilAsync(Func<bool> condition, double seconds, string what, CancellationToken cancellation)
    {
        var until = Now + seconds;
        while (!condition())
        {
            if (Now > until)
            {
                throw new TimeoutException($"no {what} within {seconds} s");
            }
            await Task.Delay(100, cancellation);
        }
    }

    // The party's log ends with what the verdict found broken, so kept logs tell why without the run's own output.
    private string WriteLogs(string folder, IReadOnlyList<string> broken)
    {
        var into = Path.Combine(folder, "seed-" + _plan.Seed.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(into);
        foreach (var device in _devices)
        {
            File.WriteAllLines(Path.Combine(into, device.Name + ".log"),
                device.Lines.Select(l => string.Create(CultureInfo.InvariantCulture, $"[{l.At,7:0.00}] {l.Line}")));
        }
        File.WriteAllLines(Path.Combine(into, "party.log"),
            [_plan.ToString(), .. _disruptions.Select(d => string.Create(CultureInfo.InvariantCulture, $"[{d.At,7:0.00}] {d.What}")),
                .. broken.Select(b => "broken: " + b)]);
        return into;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var device in _devices)
        {
            device.Freeze(false);
        }
        DancerProcesses.Stop([.. _devices.Where(d => !d.HasExited).Select(d => Process(d))], TimeSpan.FromSeconds(5));
        foreach (var device in _devices)
        {
            device.Dispose();
        }
        if (_backend is not null)
        {
            await _backend.StopAsync();
        }
        if (_relay is not null)
        {
            await _relay.DisposeAsync();
        }
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A device still writing its profile; the temporary folder goes with the machine's clean-up.
        }
    }

    private static Process Process(ChaosDevice device) => System.Diagnostics.Process.GetProcessById(device.Id);

    [System.Text.RegularExpressions.GeneratedRegex(@"Bot: on (SongSelection|WaitingForAdmin|SongLoading|DancerSelection|DuringDance|DanceComplete)(OnDisplay|OnDispaly)?$")]
    private static partial System.Text.RegularExpressions.Regex InRoom();
}
