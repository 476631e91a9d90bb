using System.Diagnostics;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// What the bench's own clients cost while they measure: their process's CPU and the pool that carries their
/// sockets, sampled. When these are near the machine's limit, the figures are the clients' and not the relay's.
/// </summary>
internal sealed class ClientLoad
{
    private static readonly TimeSpan SampleInterval = TimeSpan.FromMilliseconds(50);

    private readonly Thread _thread;
    private readonly List<long> _queued = new(4096);
    private readonly TimeSpan _cpuBefore;
    private readonly long _startedAt;
    private volatile bool _stopped;
    private int _threads;
    private TimeSpan _cpu;
    private double _seconds;

    public ClientLoad()
    {
        _cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        _startedAt = Stopwatch.GetTimestamp();
        _thread = new Thread(Sample) { IsBackground = true, Name = "relay bench client load" };
        _thread.Start();
    }

    public void Stop()
    {
        _stopped = true;
        _thread.Join();
        _cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuBefore;
        _seconds = Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;
    }

    /// <summary>The clients' process CPU over the run, in cores.</summary>
    public double Cores => _cpu.TotalSeconds / _seconds;

    public override string ToString()
    {
        var queued = _queued.Order().ToArray();
        long At(double fraction) => queued.Length == 0 ? 0 : queued[Math.Min(queued.Length - 1, (int)Math.Ceiling(fraction * queued.Length) - 1)];
        return $"clients' process: {_cpu.TotalSeconds / _seconds:0.00} cores busy of {Environment.ProcessorCount}, "
            + $"pool up to {_threads} threads, work items queued p50 {At(0.5)} p99 {At(0.99)} max {(queued.Length == 0 ? 0 : queued[^1])}";
    }

    private void Sample()
    {
        while (!_stopped)
        {
            Thread.Sleep(SampleInterval);
            _queued.Add(ThreadPool.PendingWorkItemCount);
            _threads = Math.Max(_threads, ThreadPool.ThreadCount);
        }
    }
}
