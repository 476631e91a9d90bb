using System.Text.RegularExpressions;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Party;

// A display and bot dancers, each in its own process against the loopback backend and relay, dance whole songs.
public sealed partial class WholeSongTests
{
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);

    private static readonly string[] DancerRoad = ["SocialLogin", "ScanQRCode", "SongLoading", "DancerSelection", "DuringDance", "DanceComplete"];

    private static readonly string[] DisplayRoad =
        ["SocialLoginD", "JoinOrCreateOnDisplay", "WaitingForAdminOnDisplay", "SongLoadingOnDisplay", "DancerSelectionOnDisplay", "DuringDanceOnDispaly", "DanceCompleteOnDisplay"];

    [Fact]
    public async Task Two_bots_dance_a_song_twice_with_a_display_and_everything_the_room_reports_adds_up()
    {
        await using var party = await TestParty.StartAsync();
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        var dancers = new[] { party.Dancer("phone-1", "--bot-songs", "2"), party.Dancer("phone-2", "--bot-songs", "2") };

        await display.OnScreenAsync("DanceCompleteOnDisplay", Road, nth: 2);
        foreach (var dancer in dancers)
        {
            await dancer.LineAsync(l => l.Contains("Bot: result of dance 2 ", StringComparison.Ordinal), Road);
        }

        AssertInOrder(DisplayRoad, display.Screens);
        var finals = display.Numbers(RankLine());
        var dances = new List<(int User, int Score, int Stars, int Rank)>();
        foreach (var dancer in dancers)
        {
            AssertInOrder(DancerRoad, dancer.Screens);
            // Every move of the bot's part was danced and recorded, and a recorded move either scored or fell short.
            var danced = dancer.Bot("danced ").Select(t => t.Split(" of ")).ToArray();
            Assert.Equal(2, danced.Length);
            Assert.All(danced, d => Assert.Equal(d[1].Split(' ')[0], d[0]));
            var charted = int.Parse(danced[0][0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(2 * charted, dancer.Lines.Count(l => l.Contains("Match Per: ", StringComparison.Ordinal)));
            foreach (var result in dancer.Numbers(ResultLine()))
            {
                dances.Add((result[1], result[2], result[3], result[4]));
            }
        }
        Assert.Equal(4, dances.Count);
        // The display's end board holds each dancer's last running total, ranked by score.
        foreach (var dance in dances)
        {
            Assert.Contains(finals, f => f[1] == dance.User && f[2] == dance.Score && f[0] == dance.Rank);
            Assert.Equal(dance.Score / 1000, dance.Stars);
        }
        foreach (var dancer in dancers)
        {
            var totals = dancer.Bot("running total ").Select(int.Parse).ToList();
            Assert.Contains(dances, d => totals.Contains(d.Score));
        }
        // Every play was reported once at its start and once at its end.
        var users = dances.Select(d => d.User).Distinct().ToArray();
        Assert.Equal(2, users.Length);
        Assert.All(users, u => Assert.Equal(2, party.Succeeded("VideoMaster/songPlay").GetValueOrDefault(u)));
        Assert.All(users, u => Assert.Equal(2, party.Succeeded("VideoMaster/songCompleted").GetValueOrDefault(u)));

        // The party ends: the dancers close, then the display, which releases its room number.
        Assert.All(dancers, d => Assert.True(d.Stop(TimeSpan.FromSeconds(10))));
        Assert.True(display.Stop(TimeSpan.FromSeconds(10)));
        Assert.All(party.Devices, d => Assert.Equal(0, d.ExitCode));
        Assert.Single(party.Succeeded("User/releaseRoom"));
    }

    private static void AssertInOrder(IReadOnlyList<string> expected, IReadOnlyList<string> seen)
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

    [GeneratedRegex(@"Rank: (\d+) for user: (\d+) wiht score: (\d+)$")]
    private static partial Regex RankLine();

    [GeneratedRegex(@"Bot: result of dance (\d+) for user (\d+): score (\d+), stars (\d+), rank (\d+)$")]
    private static partial Regex ResultLine();
}
