using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Sorvanta.Bench -- --filter '*FrameLoop*'
BenchmarkSwitcher.FromAssembly(typeof(Sorvanta.Bench.Engine.FrameLoopBench).Assembly).Run(args);
return 0;
