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
    public static readonly string MatchJson = string.Join("\n",
        "{", "\t\"startTime\": 51234.0,", "\t\"userId\": 1042,", "\t\"timePercentage\": 0.8734,", "\t\"matchPercentage\": 0.9121,",
        "\t\"timePoints\": 87,", "\t\"matchPoints\": 91,", "\t\"totalPoints\": 12840,", "\t\"totalScore\": 12840,",
        "\t\"difficulty\": 2,", "\t\"isGolden\": false", "}");

    private readonly Dictionary<string, object?> _content = new(StringComparer.Ordinal);
    private readonly long _interval;
    private float _videoTime;

    public BenchMember(string address, string room, bool isDisplay, int receivers, bool lost = false)
    {
        Room = room;
        Lost = lost;
        IsDisplay = isDisplay;
        Receivers = receivers;
        Client = new RelayClient { ServerAddress = address, AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, NickName = isDisplay ? "display" : "dancer", ConnectTimeout = TimeSpan.FromSeconds(30) };
        _interval = Stopwatch.Frequency / (isDisplay ? 10 : 1);
        if (!isDisplay)
        {
            _content["mathcData"] = MatchJson;
        }
        if (lost)
        {
            _content[LostRoomKey] = room;
        }
    }

    private const string LostRoomKey = "lostRoom";
    private const string EpochKey = "epoch";
    private int _epoch;
    private long _retryAt;

    /// <summary>The member's actor number once every room was full.</summary>
    public int ActorNumberAtStart { get; set; }

    /// <summary>Whether the member's room is held by the node the bench kills.</summary>
    public bool Lost { get; }

    /// <summary>The lost room an event was sent in, or null for a room that stays.</summary>
    public static string? LostRoomOf(EventData data) => data.CustomData is { } content && content.TryGetValue(LostRoomKey, out var value) ? value as string : null;

    /// <summary>Whether the event's sender had connected again after the kill when it sent it.</summary>
    public static bool SentAfterRecovery(EventData data) => data.CustomData is { } content && content.ContainsKey(EpochKey);

    /// <summary>After its room's node was killed: connects again and enters again, as the game's reconnection does.</summary>
    public void Recover(long now)
    {
        if (now < _retryAt)
        {
            return;
        }

        if (Client.State == ClientState.Disconnected && Client.ConnectToRegionMaster(RelayDefaults.Region))
        {
            _content[EpochKey] = ++_epoch;
        }
        else if (Client.State == ClientState.JoinedLobby)
        {
            // The display makes the room again; a dancer that finds none yet tries again shortly.
            _ = IsDisplay ? Client.JoinOrCreateRoom(Room, new RoomOptions { CustomRoomProperties = { ["ID"] = Room } }) : Client.JoinRoom(Room);
        }
        _retryAt = now + (Stopwatch.Frequency / 5);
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
        if (Lost && !Client.InRoom)
        {
            NextSend += _interval;
            return 0;
        }
        if (!Client.RaiseEvent(IsDisplay ? VideoTimeChanged : MatchSent, _content))
        {
            if (Lost)
            {
                // Its connection is going with the killed node; it reconnects.
                NextSend += _interval;
                return 0;
            }
            throw new InvalidOperationException($"A {(IsDisplay ? "display" : "dancer")} of room {Room} is no longer in its room.");
        }

        NextSend += _interval;
        return now;
    }

    public static long SentAt(EventData data) => data.CustomData is { } content && content.TryGetValue(SentAtKey, out var value) && value is long sentAt ? sentAt : 0;
}
