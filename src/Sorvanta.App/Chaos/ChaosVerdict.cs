using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.App.Chaos;

/// <summary>
/// The invariants of a chaos party, read from what its devices said: within 15 s of each disruption every remaining
/// device is on a screen that offers an action; no device waits for ever; a song ends on a device with its results or
/// a return to the songs; every dance a dancer finished had its badge and has its row on a display; no coins are kept
/// for a play not danced to its end (leaving by choice excepted) nor charged twice; nothing unhandled in any log.
/// </summary>
public static partial class ChaosVerdict
{
    /// <summary>Wall seconds a device has to offer an action again after a disruption.</summary>
    public const double Recovery = 15;

    /// <summary>Wall seconds on one waiting screen that count as waiting for ever at the end.</summary>
    public const double ForEver = 25;

    /// <summary>Wall seconds before a dance's end within which its badge showed: the longest song at the party's clock rate, and its start.</summary>
    public const double SongSpan = 45;

    /// <summary>At most this many broken invariants are told per seed.</summary>
    public const int Told = 12;

    private static readonly HashSet<string> Waiting =
    [
        "SongLoading", "SongLoadingOnDisplay", "DuringDance", "DuringDanceOnDispaly", "WaitingForNextSong", "WaitingForNextSongOnDisplay", "DancerSelection",
        "DancerSelectionOnDisplay",
    ];

    private static readonly HashSet<string> AfterDancerSong = ["DanceComplete", "SongSelection", "WaitingForAdmin", "WaitingForNextSong", "MainMenu", "ScanQRCode"];

    private static readonly HashSet<string> AfterDisplaySong =
        ["DanceCompleteOnDisplay", "SongSelectionOnDisplay", "WaitingForAdminOnDisplay", "WaitingForNextSongOnDisplay", "JoinOrCreateOnDisplay"];

    public static IReadOnlyList<string> Read(IReadOnlyList<ChaosDevice> devices, IReadOnlyList<(double At, string What)> disruptions, double end,
        IReadOnlyList<ChaosPlay>? plays = null)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(disruptions);
        var broken = new List<string>();
        var said = devices.ToDictionary(d => d, d => d.Lines);
        var all = disruptions.Concat(devices.SelectMany(d => said[d]
            .Where(l => ChaosLine().IsMatch(l.Line))
            .Select(l => (l.At, d.Name + " " + ChaosLine().Match(l.Line).Groups[1].Value)))).OrderBy(x => x.At).ToList();

        var heard = devices.Select(ChaosHeard.Of).ToList();
        broken.AddRange(Idle(heard, all, end));

        foreach (var device in devices.Where(d => d.RunningAt(end - 0.5) && !d.FrozenDuring(end - ForEver, end)))
        {
            var arrivals = Arrivals(said[device]).ToList();
            if (arrivals.Count > 0 && Waiting.Contains(arrivals[^1].Screen) && end - arrivals[^1].At > ForEver)
            {
                broken.Add(F($"{device.Name} waits on {arrivals[^1].Screen} since {arrivals[^1].At:0.0} s, to the end ({end:0.0} s)"));
            }
            broken.AddRange(LeftSongs(device.Name, said[device]));
        }

        broken.AddRange(Dances(heard));

        broken.AddRange(Coins(devices.SelectMany(d => said[d].Select(l => (Device: d.Name, l.Line))), plays ?? []));

        foreach (var device in devices)
        {
            foreach (var (at, line) in said[device].Where(l => IsUnhandled(l.Line)))
            {
                broken.Add(F($"{device.Name} at {at:0.0} s: {line.Trim()}"));
            }
        }
        return broken.Distinct().Take(Told).ToArray();
    }

    /// <summary>
    /// A device that leaves a song goes to its end or back to the songs. Sent back to the songs, it may arrive on the
    /// next song's loading instead: the room picked again during its slide there.
    /// </summary>
    public static IEnumerable<string> LeftSongs(string name, IReadOnlyList<(double At, string Line)> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        // A careless tap may turn a phone into a display (the role choice), so a song may end on either role's screens.
        var after = AfterDancerSong.Concat(AfterDisplaySong).ToHashSet();
        string? left = null;
        var sentBack = false;
        foreach (var (at, line) in lines)
        {
            if (ArrivalLine().Match(line) is { Success: true } arrival)
            {
                var screen = arrival.Groups[1].Value;
                if (left is not null && !after.Contains(screen) && !(sentBack && screen is "SongLoading" or "SongLoadingOnDisplay"))
                {
                    yield return F($"{name} left a song at {at:0.0} s for {screen}, neither its end nor the songs");
                }
                left = screen is "DuringDance" or "DuringDanceOnDispaly" ? screen : null;
                sentBack = false;
            }
            else if (left is not null && SlideLine().Match(line) is { Success: true } slide && after.Contains(slide.Groups[1].Value))
            {
                sentBack = true;
            }
        }
    }

    /// <summary>Screens of a late joiner told to wait for the next song: it waits out the room's song there.</summary>
    private static readonly HashSet<string> NextSongWait = ["WaitingForNextSong", "WaitingForNextSongOnDisplay"];

    /// <summary>
    /// Within the recovery time of anything done to it or around it, a device offers an action again: no stretch with
    /// nothing to press lasts longer, outside its own start-up and the time it was frozen. A stretch that begins on the
    /// wait for the next song may last the room's song (<see cref="SongSpan"/>); whether it ends is the end's check.
    /// </summary>
    public static IEnumerable<string> Idle(IReadOnlyList<ChaosHeard> devices, IReadOnlyList<(double At, string What)> causes, double end)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(causes);
        foreach (var device in devices)
        {
            var offers = Offers(device.Lines).ToList();
            var gone = device.GoneAt ?? end;
            for (var i = 0; i < offers.Count; i++)
            {
                if (offers[i].Count > 0 || i > 0 && offers[i - 1].Count == 0)
                {
                    continue;
                }
                var from = offers[i].At;
                var next = offers.Skip(i + 1).FirstOrDefault(o => o.Count > 0);
                var to = next.Screen is null ? gone : next.At;
                var allowed = NextSongWait.Contains(offers[i].Screen!) ? SongSpan : Recovery;
                if (to - from > allowed && from > device.StartedAt + Recovery && !device.FrozenDuring(from - ChaosParty.RelayTimeout.TotalSeconds * 2, to))
                {
                    var cause = causes.LastOrDefault(x => x.At <= from);
                    yield return F($"{device.Name} offers nothing on {offers[i].Screen} from {from:0.0} s for {to - from:0.0} s (after \"{cause.What ?? "nothing"}\")");
                }
            }
        }
    }

    /// <summary>
    /// Every dance a dancer finished while a display ran had its badge on a display during the song, and its row in a
    /// display's results; a dancer whose window closed before its results showed has left the room, and has no row, and
    /// a display frozen through the song's end shows none.
    /// </summary>
    public static IEnumerable<string> Dances(IReadOnlyList<ChaosHeard> devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        var rows = UsersNamed(devices, RankLine());
        var badges = UsersNamed(devices, BadgeLine());
        foreach (var device in devices.Where(d => !d.IsDisplay))
        {
            foreach (var (at, match) in device.Lines.Select(l => (l.At, ResultLine().Match(l.Line))).Where(x => x.Item2.Success))
            {
                var user = Int(match.Groups[1].Value);
                if (!devices.Any(d => d.IsDisplay && d.RunningAt(at)))
                {
                    continue;
                }
                // A display frozen as the song ended missed the final scores sent meanwhile: it owes no rows.
                var witness = devices.Any(d => d.IsDisplay && d.RunningAt(at) && !d.FrozenDuring(at - 1, at + Recovery));
                if (witness && device.RunningAt(at) && !rows.Any(r => r.User == user && Math.Abs(r.At - at) <= Recovery))
                {
                    yield return F($"{device.Name} (user {user}) finished a dance at {at:0.0} s that no display gave a results row");
                }
                if (!badges.Any(b => b.User == user && b.At <= at && b.At >= at - SongSpan))
                {
                    yield return F($"{device.Name} (user {user}) finished a dance at {at:0.0} s that no display gave a badge");
                }
            }
        }
    }

    /// <summary>The most guests' plays one paying play covers: a room holds four dancers.</summary>
    public const int GuestsPerHost = 3;

    /// <summary>
    /// The money rule: a song's price stays taken only for a play its dancer recorded as danced to the end or left by
    /// choice (a guest's price too, taken at its result); the backend closes each play as its phone recorded it; a
    /// dance is charged once, and a guest does not pay for a song its room's host paid for.
    /// </summary>
    public static IEnumerable<string> Coins(IEnumerable<(string Device, string Line)> lines, IReadOnlyList<ChaosPlay> plays)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(plays);
        var recorded = new Dictionary<long, (string Device, SongExitType Reason)>();
        foreach (var (device, line) in lines)
        {
            if (RecordLine().Match(line) is { Success: true } m && long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) is > 0 and var play
                && Enum.TryParse<SongExitType>(m.Groups[2].Value, out var reason))
            {
                recorded[play] = (device, reason);
            }
        }
        foreach (var play in plays.Where(p => p.CoinsPaid > 0))
        {
            var known = recorded.TryGetValue(play.SongStartId, out var own);
            var kept = play.Completed && !Backend.Data.PlaySettlement.GivesBack(play.EndType);
            if (kept && !(known && own.Reason is SongExitType.SongCompleted or SongExitType.YouLeaveRoom))
            {
                yield return F($"coins: play {play.SongStartId} of user {play.UserId} kept its {play.CoinsPaid} coins (end type {play.EndType}) though its dancer recorded {(known ? own.Reason.ToString() : "no end")}");
            }
            if (known && play.Completed && play.EndType != (int)own.Reason)
            {
                yield return F($"coins: play {play.SongStartId} of user {play.UserId} was recorded as {own.Reason} on {own.Device} but closed as end type {play.EndType}");
            }
        }
        // The host's price covers the guests dancing that song with it in its room, a late joiner's start included.
        var paying = plays.Where(p => p.Owed == 0 && p.CoinsPaid > 0 && p.Room.Length > 0).ToList();
        foreach (var guest in plays.Where(p => p.Owed > 0 && p.CoinsPaid > 0))
        {
            if (paying.FirstOrDefault(h => h.Room == guest.Room && h.SongId == guest.SongId && h.UserId != guest.UserId && h.Covers < GuestsPerHost
                    && guest.StartedAt >= h.StartedAt - 5 && guest.StartedAt <= h.StartedAt + SongSpan) is { } host)
            {
                yield return F($"coins: guest play {guest.SongStartId} of user {guest.UserId} paid {guest.CoinsPaid} coins though play {host.SongStartId} of user {host.UserId} paid for song {guest.SongId} in room {guest.Room}");
            }
        }
        // A dancer dances one song at a time: two paid starts of one user within a second are one dance charged twice.
        foreach (var mine in plays.Where(p => p.CoinsPaid > 0).GroupBy(p => p.UserId))
        {
            var starts = mine.OrderBy(p => p.StartedAt).ToList();
            for (var i = 1; i < starts.Count; i++)
            {
                if (starts[i].StartedAt - starts[i - 1].StartedAt <= 1)
                {
                    yield return F($"coins: user {mine.Key} was charged twice at once (plays {starts[i - 1].SongStartId} and {starts[i].SongStartId})");
                }
            }
        }
    }

    /// <summary>Wall seconds within which the phones' starts of one song fall (all but a late joiner's).</summary>
    public const double StartsTogether = 8;

    /// <summary>The songs the phones of a party danced, and those played to their results.</summary>
    public static ChaosSongs Songs(IEnumerable<ChaosDevice> devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        return Songs(devices.Where(d => !d.IsDisplay).SelectMany(d => d.Lines));
    }

    /// <summary>
    /// From the phones' lines: a song is a run of dance starts (or of results) within <see cref="StartsTogether"/> of
    /// the run's first, since the phones of a room start and end a song together.
    /// </summary>
    public static ChaosSongs Songs(IEnumerable<(double At, string Line)> phoneLines)
    {
        ArgumentNullException.ThrowIfNull(phoneLines);
        var lines = phoneLines.ToList();
        return new ChaosSongs(Runs(lines.Where(l => l.Line.EndsWith("Bot: on DuringDance", StringComparison.Ordinal))),
            Runs(lines.Where(l => ResultLine().IsMatch(l.Line))));

        static int Runs(IEnumerable<(double At, string Line)> moments)
        {
            var runs = 0;
            var first = double.NegativeInfinity;
            foreach (var at in moments.Select(m => m.At).Order())
            {
                if (at - first > StartsTogether)
                {
                    runs++;
                    first = at;
                }
            }
            return runs;
        }
    }

    /// <summary>The room's phases, in their order, and the screens of either role that belong to each.</summary>
    public static readonly IReadOnlyList<(string Phase, string[] Screens)> Phases =
    [
        ("songs", ["SongSelection", "SongSelectionOnDisplay", "WaitingForAdmin", "WaitingForAdminOnDisplay"]),
        ("loading", ["SongLoading", "SongLoadingOnDisplay"]),
        ("parts", ["DancerSelection", "DancerSelectionOnDisplay"]),
        ("dance", ["DuringDance", "DuringDanceOnDispaly"]),
        ("results", ["DanceComplete", "DanceCompleteOnDisplay"]),
    ];

    /// <summary>The phases of the room in which some device's careless hand pressed, in the room's order.</summary>
    public static IReadOnlyList<string> Shaken(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var screens = lines.Select(l => PressLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToHashSet();
        return [.. Phases.Where(p => p.Screens.Any(screens.Contains)).Select(p => p.Phase)];
    }

    /// <summary>
    /// Whether a device's line tells of an exception nothing handled. The relay client's warning that its connection
    /// broke (a device frozen past the relay's timeout meets it on waking) names an exception it handled.
    /// </summary>
    public static bool IsUnhandled(string line) => Unhandled().IsMatch(line) && !HandledDrop().IsMatch(line);

    // The user ids the displays' lines of one kind name, with when.
    private static List<(double At, int User)> UsersNamed(IReadOnlyList<ChaosHeard> devices, Regex line) =>
        [.. devices.Where(d => d.IsDisplay).SelectMany(d => d.Lines.Select(l => (l.At, Match: line.Match(l.Line))).Where(x => x.Match.Success)
            .Select(x => (x.At, User: Int(x.Match.Groups[1].Value))))];

    private static IEnumerable<(double At, int Count, string? Screen)> Offers(IReadOnlyList<(double At, string Line)> lines) =>
        lines.Select(l => (l.At, Match: OffersLine().Match(l.Line))).Where(x => x.Match.Success)
            .Select(x => (x.At, Int(x.Match.Groups[1].Value), (string?)x.Match.Groups[2].Value));

    private static IEnumerable<(double At, string Screen)> Arrivals(IReadOnlyList<(double At, string Line)> lines) =>
        lines.Select(l => (l.At, Match: ArrivalLine().Match(l.Line))).Where(x => x.Match.Success).Select(x => (x.At, x.Match.Groups[1].Value));

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Bot: offers (\d+) on (\w+)$")]
    private static partial Regex OffersLine();

    [GeneratedRegex(@"Bot: on (\w+)$")]
    private static partial Regex ArrivalLine();

    [GeneratedRegex(@"Opening with delayy -->(\w+)$")]
    private static partial Regex SlideLine();

    [GeneratedRegex(@"Bot: chaos (?:presses Escape|taps "".*"") on (\w+)$")]
    private static partial Regex PressLine();

    [GeneratedRegex(@"Bot: chaos (.*)$")]
    private static partial Regex ChaosLine();

    [GeneratedRegex(@"Bot: result of dance \d+ for user (\d+):")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"Rank: \d+ for user: (\d+) wiht score: \d+$")]
    private static partial Regex RankLine();

    [GeneratedRegex(@"Badge for user (\d+), part \d+$")]
    private static partial Regex BadgeLine();

    [GeneratedRegex(@"Dance recorded: play (-?\d+), song \d+, score -?\d+, stars -?\d+, reason (\w+)$")]
    private static partial Regex RecordLine();

    [GeneratedRegex(@"Unhandled|unhandled|\bException\b|Exception:")]
    private static partial Regex Unhandled();

    [GeneratedRegex(@"^w: @ [\d:.]+: Exception on connection level\. Is the server running\?")]
    private static partial Regex HandledDrop();
}
