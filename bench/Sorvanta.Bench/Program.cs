/*
 * Picks a benchmark by the first argument, passes it the remaining ones and returns its result as
 * the process exit code. The culture is fixed before anything is dispatched, so the benchmarks
 * start with the same number format on any machine. Most names lead to a class of their own, while
 * "engine" goes through RunMicro to BenchmarkDotNet and anything unknown ends in Usage.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Sorvanta.Bench.Relay;

// Two settings are needed: this one covers threads created later, the next one the thread already
// running. Without them a machine set to a decimal comma could print 1,5 for 1.5 wherever a format
// names no culture.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

// One command per benchmark: dotnet run -c Release --project bench/Sorvanta.Bench -- <name> [options]
var rest = args.Skip(1).ToArray();
// The match is exact, so "Relay" is as unknown as a misspelt name. With no arguments the first one
// is null, which also falls through to the usage. A new benchmark needs an arm here and its own
// lines in Usage, since that text is written by hand and not derived from these names.
return args.FirstOrDefault() switch
{
    "relay" => await RelayBench.RunAsync(rest),
    "backend" => await Sorvanta.Bench.Backend.BackendBench.RunAsync(rest),
    Sorvanta.Bench.Backend.BenchBackendInstance.Command => await Sorvanta.Bench.Backend.BenchBackendInstance.RunAsync(rest),
    "gestures" => Sorvanta.Bench.Gestures.GestureBench.Run(rest),
    "tracing" => Sorvanta.Bench.Tracing.TracingBench.Run(rest),
    "startup" => await Sorvanta.Bench.Startup.StartupBench.RunAsync(rest),
    "engine" => RunMicro(rest),
    "dance" => Sorvanta.Bench.Dance.DanceBench.Run(rest),
    "party" => await Sorvanta.Bench.Party.PartyBench.RunAsync(rest),
    "chaos" => await Sorvanta.Bench.Chaos.ChaosBench.RunAsync(rest),
    "idle" => await Sorvanta.Bench.Idle.IdleBench.RunAsync(rest),
    "soak" => await Sorvanta.Bench.Soak.SoakBench.RunAsync(rest),
    _ => Usage(),
};

// Micro-benchmarks through BenchmarkDotNet, e.g. `engine --filter '*FrameLoop*'`.
static int RunMicro(string[] options)
{
    // With no filter the switcher would ask on the console which to run: run them all instead.
    var selected = options.Length == 0 ? ["--filter", "*"] : options;
    // The type only serves to name the assembly that is searched for benchmarks; which of them run
    // is decided by the filter. The summaries that Run returns are not looked at, so the exit code
    // is 0 whenever the call comes back.
    BenchmarkSwitcher.FromAssembly(typeof(Sorvanta.Bench.Engine.FrameLoopBench).Assembly).Run(selected);
    return 0;
}

// Writes to the error stream, so redirected standard output holds no help text. Exit code 2 is the
// one the gesture, idle and party benches also return when they cannot start, which lets a script
// tell it from a party that timed out with 1.
static int Usage()
{
    Console.Error.WriteLine("usage: Sorvanta.Bench <benchmark> [options]");
    Console.Error.WriteLine("  relay [--rooms N] [--dancers N] [--seconds N] [--nodes N] [--kill S] [--redis HOST:PORT] [--settle S]");
    Console.Error.WriteLine("    [--clients lean|full] [--client-cores N]      room traffic through relay processes of their own (a cluster of N), then memory;");
    Console.Error.WriteLine("                                                  lean clients (bare sockets) unless --kill or --clients full, on N cores apart (0: shared)");
    Console.Error.WriteLine("  backend [--reads N] [--writes N] [--seconds N]  fixed mixed load on an in-process backend;");
    Console.Error.WriteLine("    [--instances N] [--database postgres|ADDRESS]  or spread over N backend processes on one database;");
    Console.Error.WriteLine("    [--warmup N]                                  seconds of the load first, unmeasured (3)");
    Console.Error.WriteLine("  engine [BenchmarkDotNet options]                frame loop micro-benchmarks");
    Console.Error.WriteLine("  startup [--runs N]                              start-up of a headless dancer and, with a DISPLAY, a display and a dancer window: ms to the first drawn frame, the splash, each step, the first screen");
    Console.Error.WriteLine("  gestures [--n N] [--min E,M,H] ...              recogniser timing and accuracy on the sample pack");
    Console.Error.WriteLine("  tracing [--n N] [--seed N]                      a person at a desk tracing each move's picture with the mouse: right, grades, wrong");
    Console.Error.WriteLine("  dance [--seconds N] [--pairs N] [--phone-only]  display play frame time with and without video, the phone's move checks");
    Console.Error.WriteLine("  idle [--seconds N] [--settle N]                 CPU of a still display menu and a still dancer screen, every frame drawn and still frames kept");
    Console.Error.WriteLine("  soak [--songs N] [--song ID]                    a display and a bot dancer window for N songs: RSS, managed heap and live textures after each, and where each window's resident memory is at the end");
    Console.Error.WriteLine("  party [--rate R] [--dancers N] [--nodes N] [--songs N] [--redis HOST:PORT]");
    Console.Error.WriteLine("                                                  a whole song end to end per pack song: wall time, relay events, backend requests");
    Console.Error.WriteLine("  chaos [--seeds N] [--from S] [--parallel P]     chaos parties, one per seed, each seed's outcome; --seed S replays one with its logs");
    Console.Error.WriteLine("    (the seeds that once failed: dotnet test tests/EndToEnd.Tests --filter Category=ChaosSeeds)");
    return 2;
}
