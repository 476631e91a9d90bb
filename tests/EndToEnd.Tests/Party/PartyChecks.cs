using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

/// <summary>What the devices of a test party said, read back: the roads they took, the dances and the end boards.</summary>
internal static partial class PartyChecks
{
    public static readonly string[] DancerRoad = ["SocialLogin", "ScanQRCode", "SongLoading", "DancerSelection", "DuringDance", "DanceComplete"];

    public static readonly string[] DisplayRoad =
        ["SocialLoginD", "JoinOrCreateOnDisplay", "WaitingForAdminOnDisplay", "SongLoadingOnDisplay", "DancerSelectionOnDisplay", "DuringDanceOnDispaly", "DanceCompleteOnDisplay"];

    /// <summary>One dancer's dance as its bot reported it at the results.</summary>
    public sealed record Dance(int Number, int User, int Score, int Stars, int Rank);

    /// <summary>One row of a display's end board.</summary>
    public sealed record Row(int Rank, int User, int Score);

    public static void InOrder(IReadOnlyList<string> expected, IReadOnlyList<string> seen)
    {
        var at = 0;
        foreach (var screen in seen)
        {
            if (at < expected.Count && screen == expected[at])
            {
                at++;
            }
        }
        Assert.True(at == expected.Count, $"Expected the road {string.Join(" > ", expected)} in order; seen {string.Join(" > ", seen)}.");
    }

    public static IReadOnlyList<Dance> Dances(DeviceLines dancer) =>
        dancer.Numbers(ResultLine()).Select(n => new Dance(n[0], n[1], n[2], n[3], n[4])).ToArray();

    /// <summary>The end boards of a display, one list of rows per song, in order.</summary>
    public static IReadOnlyList<IReadOnlyList<Row>> EndBoards(DeviceLines display)
    {
        var boards = new List<IReadOnlyList<Row>>();
        var rows = new List<Row>();
        foreach (var line in display.Lines)
        {
            if (RankLine().Match(line) is { Success: true } m)
            {
                // Each row is logged by user id, then by nickname: a nickname of digits alone is not a second row.
                var row = new Row(Int(m.Groups[1].Value), Int(m.Groups[2].Value), Int(m.Groups[3].Value));
                if (rows.Count == 0 || rows[^1].Rank != row.Rank)
                {
                    rows.Add(row);
                }
            }
            else if (line.EndsWith("Bot: on DanceCompleteOnDisplay", StringComparison.Ordinal))
            {
                boards.Add(rows);
                rows = [];
            }
        }
        return boards;
    }

    /// <summary>(moves danced, moves of the part) of each dance of a bot.</summary>
    public static IReadOnlyList<(int Danced, int Charted)> Danced(DeviceLines dancer) =>
        dancer.Numbers(DancedLine()).Select(n => (n[0], n[1])).ToArray();

    /// <summary>
    /// The board names each dance's dancer with the bot's own final score and rank; ranks follow the scores, and stars
    /// the score per star.
    /// </summary>
    public static void BoardHolds(IReadOnlyList<Row> board, IEnumerable<Dance> dances)
    {
        foreach (var dance in dances)
        {
            Assert.Contains(new Row(dance.Rank, dance.User, dance.Score), board);
            Assert.Equal(dance.Score / StarScore, dance.Stars);
        }
        // Ranks 1, 2, ... go down the scores (equal scores take neighbouring ranks in either order).
        var byRank = board.OrderBy(r => r.Rank).ToArray();
        Assert.Equal(Enumerable.Range(1, byRank.Length), byRank.Select(r => r.Rank));
        for (var i = 1; i < byRank.Length; i++)
        {
            Assert.True(byRank[i - 1].Score >= byRank[i].Score, $"Rank {byRank[i].Rank} scored more than rank {byRank[i - 1].Rank}.");
        }
    }

    /// <summary>Every move of each dance was danced, and each danced move was recorded and graded.</summary>
    public static void DancedEveryMove(DeviceLines dancer, int dances)
    {
        var danced = Danced(dancer);
        Assert.Equal(dances, danced.Count);
        Assert.All(danced, d => Assert.Equal(d.Charted, d.Danced));
        Assert.Equal(danced.Sum(d => d.Charted), dancer.Lines.Count(l => l.Contains("Match Per: ", StringComparison.Ordinal)));
    }

    /// <summary>The final score of each dance is the last running total the bot saw.</summary>
    public static void FinalIsLastRunningTotal(DeviceLines dancer)
    {
        var last = 0;
        var finals = new List<int>();
        foreach (var line in dancer.Lines)
        {
            if (RunningLine().Match(line) is { Success: true } running)
            {
                last = Int(running.Groups[1].Value);
            }
            else if (ResultLine().Match(line) is { Success: true } result)
            {
                finals.Add(Int(result.Groups[3].Value));
                Assert.Equal(last, Int(result.Groups[3].Value));
                last = 0;
            }
        }
        Assert.NotEmpty(finals);
    }

    private const int StarScore = 1000;

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Rank: (\d+) for user: (\d+) wiht score: (\d+)$")]
    private static partial Regex RankLine();

    [GeneratedRegex(@"Bot: result of dance (\d+) for user (\d+): score (\d+), stars (\d+), rank (\d+)$")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"Bot: danced (\d+) of (\d+) moves$")]
    private static partial Regex DancedLine();

    [GeneratedRegex(@"Bot: running total (\d+)$")]
    private static partial Regex RunningLine();
}
