using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.App.Chaos;

/// <summary>
/// The invariants of a chaos party, read from what its devices said: within 15 s of each disruption every remaining
/// device is on a screen that offers an action; no device waits for ever; a song ends on a device with its results or
/// a return to the songs; every dance a dancer finished has its row on a display; nothing unhandled in any log.
/// </summary>
public static partial class ChaosVerdict
{
    /// <summary>Wall seconds a device has to offer an action again after a disruption.</summary>
    public const double Recovery = 15;

    /// <summary>Wall seconds on one waiting screen that count as waiting for ever at the end.</summary>
    public const double ForEver = 25;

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

    public static IReadOnlyList<string> Read(IReadOnlyList<ChaosDevice> devices, IReadOnlyList<(double At, string What)> disruptions, double end)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(disruptions);
        var broken = new List<string>();
        var said = devices.ToDictionary(d => d, d => d.Lines);
        var all = disruptions.Concat(devices.SelectMany(d => said[d]
            .Where(l => ChaosLine().IsMatch(l.Line))
            .Select(l => (l.At, d.Name + " " + ChaosLine().Match(l.Line).Groups[1].Value)))).OrderBy(x => x.At).ToList();

        // Within the recovery time of anything done to it or around it, a device offers an action again: no stretch
        // with nothing to press lasts longer, outside its own start-up and the time it was frozen.
        foreach (var device in devices)
        {
            var offers = Offers(said[device]).ToList();
            var gone = device.EndedAt ?? device.ExitedAt ?? end;
            for (var i = 0; i < offers.Count; i++)
            {
                if (offers[i].Count > 0 || i > 0 && offers[i - 1].Count == 0)
                {
                    continue;
                }
                var from = offers[i].At;
                var next = offers.Skip(i + 1).FirstOrDefault(o => o.Count > 0);
                var to = next.Screen is null ? gone : next.At;
                if (to - from > Recovery && from > device.StartedAt + Recovery && !device.FrozenDuring(from - ChaosParty.RelayTimeout.TotalSeconds * 2, to))
                {
                    var cause = all.LastOrDefault(x => x.At <= from);
                    broken.Add(F($"{device.Name} offers nothing on {offers[i].Screen} from {from:0.0} s for {to - from:0.0} s (after \"{cause.Item2 ?? "nothing"}\")"));
                }
            }
        }

        foreach (var device in devices.Where(d => d.RunningAt(end - 0.5) && !d.FrozenDuring(end - ForEver, end)))
        {
            var arrivals = Arrivals(said[device]).ToList();
            if (arrivals.Count > 0 && Waiting.Contains(arrivals[^1].Screen) && end - arrivals[^1].At > ForEver)
            {
                broken.Add(F($"{device.Name} waits on {arrivals[^1].Screen} since {arrivals[^1].At:0.0} s, to the end ({end:0.0} s)"));
            }
            // A careless tap may turn a phone into a display (the role choice), so a song may end on either role's screens.
            var after = AfterDancerSong.Concat(AfterDisplaySong).ToHashSet();
            for (var i = 0; i + 1 < arrivals.Count; i++)
            {
                if (arrivals[i].Screen is "DuringDance" or "DuringDanceOnDispaly" && !after.Contains(arrivals[i + 1].Screen))
                {
                    broken.Add(F($"{device.Name} left a song at {arrivals[i + 1].At:0.0} s for {arrivals[i + 1].Screen}, neither its end nor the songs"));
                }
            }
        }

        var rows = devices.Where(d => d.IsDisplay).SelectMany(d => said[d].Select(l => (l.At, Match: RankLine().Match(l.Line))).Where(x => x.Match.Success)
            .Select(x => (x.At, User: Int(x.Match.Groups[1].Value)))).ToList();
        foreach (var device in devices.Where(d => !d.IsDisplay))
        {
            foreach (var (at, match) in said[device].Select(l => (l.At, ResultLine().Match(l.Line))).Where(x => x.Item2.Success))
            {
                var user = Int(match.Groups[1].Value);
                if (devices.Any(d => d.IsDisplay && d.RunningAt(at)) && !rows.Any(r => r.User == user && Math.Abs(r.At - at) <= Recovery))
                {
                    broken.Add(F($"{device.Name} (user {user}) finished a dance at {at:0.0} s that no display gave a results row"));
                }
            }
        }

        foreach (var device in devices)
        {
            foreach (var (at, line) in said[device].Where(l => Unhandled().IsMatch(l.Line)))
            {
                broken.Add(F($"{device.Name} at {at:0.0} s: {line.Trim()}"));
            }
        }
        return broken.Distinct().Take(Told).ToArray();
    }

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

    [GeneratedRegex(@"Bot: chaos (.*)$")]
    private static partial Regex ChaosLine();

    [GeneratedRegex(@"Bot: result of dance \d+ for user (\d+):")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"Rank: \d+ for user: (\d+) wiht score: \d+$")]
    private static partial Regex RankLine();

    [GeneratedRegex(@"Unhandled|unhandled|\bException\b|Exception:")]
    private static partial Regex Unhandled();
}
