using System.Collections;
using BenchmarkDotNet.Attributes;
using Sorvanta.Engine;

namespace Sorvanta.Bench.Engine;

// One frame of a busy scene: components with every-frame steps, routines waiting a frame or game seconds,
// and repeating named calls. The figure to watch is the allocation column: the hot loop should allocate nothing.
[MemoryDiagnoser]
public class FrameLoopBench
{
    private EngineHost _host = null!;
    private SteppedClock _clock = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new SteppedClock();
        _host = new EngineHost(_clock);
        for (var i = 0; i < Objects; i++)
        {
            var ticker = new SceneObject("ticker " + i).AddComponent<Ticker>();
            if (i % 5 == 0)
            {
                ticker.StartRoutine(Ticker.EveryFrame());
            }
            if (i % 10 == 0)
            {
                ticker.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
            }
        }
        _clock.Advance(1.0 / 60);
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60);
        _host.RunFrame();
    }

    public sealed class Ticker : Component
    {
        private static readonly WaitSeconds Pause = new(0.05f);
        public int Count;

        protected override void OnUpdate() => Count++;

        protected override void OnLateUpdate() => Count--;

        public void Tick() => Count += 2;

        public static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }
}
