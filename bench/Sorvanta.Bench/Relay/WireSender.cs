using System.Diagnostics;

namespace Sorvanta.Bench.Relay;

/// <summary>
/// One thread that sends for a group of lean devices: each event when it is due, and a keep-alive for a device
/// that said nothing for a second, as the game's client does. It stops sending events at the window's end.
/// </summary>
internal sealed class WireSender
{
    private readonly IReadOnlyList<WireDevice> _devices;
    private readonly Thread _thread;
    private readonly long _keepAlive = Stopwatch.Frequency;
    private volatile bool _stopped;
    private long _measureStart = long.MaxValue;
    private long _measureEnd = long.MaxValue;

    public WireSender(IReadOnlyList<WireDevice> devices)
    {
        _devices = devices;
        _thread = new Thread(Run) { IsBackground = true, Name = "relay bench sender" };
    }

    /// <summary>Events sent in the measured window, and the deliveries they should make.</summary>
    public long Sent { get; private set; }

    public long Expected { get; private set; }

    /// <summary>How late each event left against its schedule, in ms: the senders' own delay, apart from the relay's.</summary>
    public List<double> LateMs { get; } = new(1 << 20);

    public void Start() => _thread.Start();

    /// <summary>From here on, events sent between the two times are counted.</summary>
    public void Measure(long start, long end)
    {
        Volatile.Write(ref _measureEnd, end);
        Volatile.Write(ref _measureStart, start);
    }

    public void Stop()
    {
        _stopped = true;
        _thread.Join();
    }

    private void Run()
    {
        while (!_stopped)
        {
            var now = Stopwatch.GetTimestamp();
            var measureStart = Volatile.Read(ref _measureStart);
            var measureEnd = Volatile.Read(ref _measureEnd);
            foreach (var device in _devices)
            {
                if (now >= device.NextSend && device.NextSend < measureEnd)
                {
                    var due = device.NextSend;
                    var sentAt = device.SendEvent();
                    if (sentAt >= measureStart && sentAt < measureEnd)
                    {
                        Sent++;
                        Expected += device.Receivers;
                        if (LateMs.Count < LateMs.Capacity)
                        {
                            LateMs.Add((sentAt - due) * 1000.0 / Stopwatch.Frequency);
                        }
                    }
                }
                else if (now - device.LastSendAt >= _keepAlive)
                {
                    device.SendKeepAlive();
                }
            }
            Thread.Sleep(1);
        }
    }
}
