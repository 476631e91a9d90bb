using System.Diagnostics;
using Sorvanta.Relay;

namespace Sorvanta.Bench.Relay;

/// <summary>A thread that plays the main thread of a group of devices: sends on schedule, services every client, times deliveries.</summary>
internal sealed class BenchPump
{
    private readonly IReadOnlyList<BenchMember> _members;
    private readonly long _measureStart;
    private readonly long _measureEnd;
    private readonly long _stopAt;
    private readonly Thread _thread;
    private long _received;

    private readonly long _killAt;

    public BenchPump(IReadOnlyList<BenchMember> members, long measureStart, long measureEnd, long stopAt, int expectedDeliveries, long killAt = long.MaxValue)
    {
        _killAt = killAt;
        // Sized up front: a list growing on the large-object heap would set off full collections mid-run.
        LatenciesMs = new List<double>(expectedDeliveries);
        _members = members;
        _measureStart = measureStart;
        _measureEnd = measureEnd;
        _stopAt = stopAt;
        foreach (var member in members)
        {
            member.Client.EventReceived += OnEvent;
        }

        _thread = new Thread(Run) { IsBackground = true, Name = "relay bench pump" };
    }

    public List<double> LatenciesMs { get; }

    /// <summary>How long each pass over the group took in the measured run: a device waits up to a pass for its next service call.</summary>
    public List<double> PassesMs { get; } = new(100_000);

    public long Sent { get; private set; }

    public long SentVideoTime { get; private set; }

    public long Expected { get; private set; }

    public long Delivered { get; private set; }

    public long Outside { get; private set; }

    /// <summary>For each lost room, when its first event sent after the kill arrived here.</summary>
    public Dictionary<string, long> RecoveredAt { get; } = new(StringComparer.Ordinal);

    public void Start() => _thread.Start();

    public void Join() => _thread.Join();

    private void Run()
    {
        while (Stopwatch.GetTimestamp() < _stopAt)
        {
            var before = _received;
            // One clock reading per pass: a pass over the group is far shorter than any send interval.
            var now = Stopwatch.GetTimestamp();
            foreach (var member in _members)
            {
                if (member.Lost && now >= _killAt && !member.Client.InRoom)
                {
                    member.Recover(now);
                }
                if (now >= member.NextSend && member.NextSend < _measureEnd)
                {
                    var sentAt = member.Send();
                    // What lost rooms send is timed for their recovery, not counted against the rooms that stay.
                    if (!member.Lost && sentAt >= _measureStart && sentAt < _measureEnd)
                    {
                        Sent++;
                        if (member.IsDisplay)
                        {
                            SentVideoTime++;
                        }

                        Expected += member.Receivers;
                    }
                }
                member.Client.Service();
            }
            if (now >= _measureStart && now < _measureEnd)
            {
                PassesMs.Add((Stopwatch.GetTimestamp() - now) * 1000.0 / Stopwatch.Frequency);
            }
            if (_received == before)
            {
                Thread.Sleep(1);
            }
        }
    }

    private void OnEvent(EventData data)
    {
        if (data.Code is not (BenchMember.VideoTimeChanged or BenchMember.MatchSent))
        {
            return;
        }

        _received++;
        var sentAt = BenchMember.SentAt(data);
        if (BenchMember.LostRoomOf(data) is { } lostRoom)
        {
            if (BenchMember.SentAfterRecovery(data) && !RecoveredAt.ContainsKey(lostRoom))
            {
                RecoveredAt[lostRoom] = Stopwatch.GetTimestamp();
            }
            return;
        }
        if (sentAt < _measureStart || sentAt >= _measureEnd)
        {
            Outside++;
            return;
        }
        Delivered++;
        LatenciesMs.Add((Stopwatch.GetTimestamp() - sentAt) * 1000.0 / Stopwatch.Frequency);
    }
}
