using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Sorvanta.Bench -- <command> [options], or -- --filter '*FrameLoop*'
return args.FirstOrDefault() switch
{
    "gestures" => Sorvanta.Bench.Gestures.GestureBench.Run(args[1..]),
    _ => RunBenchmarks(args),
};

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Sorvanta.Bench.Engine.FrameLoopBench).Assembly).Run(args);
    return 0;
}
