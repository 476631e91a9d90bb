using System.Diagnostics;
using Sorvanta.Relay;

namespace Sorvanta.Bench.Relay;

/// <summary>One device of the benchmark: a relay client that sends on its own schedule and times what it receives.</summary>
internal sealed class BenchMember
{
    public const byte VideoTimeChanged = 29;
    public const byte MatchSent = 16;
    private const string SentAtKey = "sentAt";

    // A scored move as a phone reports it, tab-indented, ten keys.
    private static readonly string MatchJson = string.Join("\n",
        "{", "\t\"startTime\": 51234.0,", "\t\"userId\": 1042,", "\t\"timePercentage\": 0.8734,", "\t\"matchPercentage\": 0.9121,",
        "\t\"timePoints\": 87,", "\t\"matchPoints\": 91,", "\t\"totalPoints\": 12840,", "\t\"totalScore\": 12840,",
        "\t\"difficulty\": 2,", "\t\"isGolden\": false", "}");

    private readonly Dictionary<string, object?> _content = new(StringComparer.Ordinal);
    private readonly long _interval;
    private float _videoTime;

    public BenchMember(string address, string room, bool isDisplay, int receivers)
    {
        Room = room;
        IsDisplay = isDisplay;
        Receivers = receivers;
        Client = new RelayClient { ServerAddress = address, AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, NickName = isDisplay ? "display" : "dancer", ConnectTimeout = TimeSpan.FromSeconds(30) };
        _interval = Stopwatch.Frequency / (isDisplay ? 10 : 1);
        if (!isDisplay)
        {
            _content["mathcData"] = MatchJson;
        }
    }

    public RelayClient Client { get; }

    public string Room { get; }

    public bool IsDisplay { get; }

    /// <summary>How many members get each of its events.</summary>
    public int Receivers { get; }

    /// <summary>When the next event is due; nothing is due before the schedule starts.</summary>
    public long NextSend { get; private set; } = long.MaxValue;

    public void StartSchedule(long firstSend) => NextSend = firstSend;

    /// <summary>Sends the next event and returns its send time.</summary>
    public long Send()
    {
        var now = Stopwatch.GetTimestamp();
        if (IsDisplay)
        {
            _videoTime += 0.1f;
            _content["time"] = _videoTime;
        }
        _content[SentAtKey] = now;
        if (!Client.RaiseEvent(IsDisplay ? VideoTimeChanged : MatchSent, _content))
        {
            throw new InvalidOperationException($"A {(IsDisplay ? "display" : "dancer")} of room {Room} is no longer in its room.");
        }

        NextSend += _interval;
        return now;
    }

    public static long SentAt(EventData data) => data.CustomData is { } content && content.TryGetValue(SentAtKey, out var value) && value is long sentAt ? sentAt : 0;
}
