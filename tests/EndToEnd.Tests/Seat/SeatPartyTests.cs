/*
 * Runs whole parties: a display process opens a room, seat processes join it for fake phone pages,
 * and the tests play the person at each page by answering its messages. A dance goes from hello
 * through the song and part screens to the results, with PageDancer streaming motion meanwhile.
 * GradedAsync then compares what the page was told with the log lines of the seat and the display,
 * so the checks lean on the exact wording of those lines. Other tests cover a room that closes, a
 * refused hello and a party of three.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Sorvanta.EndToEnd.Tests.Party;
using Xunit;

namespace Sorvanta.EndToEnd.Tests.Seat;

// A phone's seat in a real party: the display and the seat are processes of their own on loopback, the page a test.
public sealed partial class SeatPartyTests
{
    /// <summary>
    /// The longest any single wait for a message, screen or log line may take. One such wait spans
    /// a whole song, from the dance screen to the results, so it must outlast the song at
    /// TestParty.Rate.
    /// </summary>
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Given to the seat when it starts; the page must get it back as the seat's first message.
    /// </summary>
    private const string Key = "k-3f9a1c7e5b2d4068";

    [Fact]
    public async Task A_phone_joins_picks_a_part_dances_a_song_and_sees_its_grades_and_results_which_the_display_shows_too()
    {
        await using var party = await TestParty.StartAsync();
        var (display, room) = await OpenRoomAsync(party);
        await using var page = await FakePhonePage.StartAsync();
        var seat = party.Seat(page.Address("p1"), Key, room);
        try
        {
            await DanceAsync(party, display, page, seat, room);
        }
        catch (Exception e) when (e is TimeoutException or Xunit.Sdk.XunitException)
        {
            // Failed checks and timeouts alike are rethrown with the moves shown, the scores the
            // seat logged and its last 40 lines, because the processes are gone once the test
            // ends. The first exception stays as the inner one.
            throw new TimeoutException(e.Message + "\nMoves shown: " + string.Join(" ", page.Received.Where(m => (string?)m["type"] == "move").Select(m => (string?)m["name"] + "@" + m["at"]))
                + "\nTheir scores: " + string.Join(" ", seat.Lines.Where(l => l.Contains("Match Per: ", StringComparison.Ordinal)).Select(l => l.Split("Match Per: ")[1].Split(',')[0]))
                + "\nThe seat's last lines:\n" + string.Join("\n", seat.Lines.TakeLast(40)), e);
        }
    }

    private static async Task DanceAsync(TestParty party, DeviceProcess display, FakePhonePage page, DeviceProcess seat, string room)
    {
        // Any message is accepted here, so a seat that sends something else before its key fails
        // the comparison below. That comparison is of JSON text, so the order of the properties
        // counts too.
        var first = await page.NextAsync(_ => true, Road, "its key");
        Assert.Equal(new JsonObject { ["type"] = "seat", ["key"] = Key }.ToJsonString(), first.ToJsonString());
        await page.SendAsync(new JsonObject { ["type"] = "hello", ["nickname"] = "Ana" });
        // The key message has the type "seat" as well; asking for a seat value tells the answer to
        // the hello from it.
        Assert.Equal("p1", (string?)(await page.NextAsync("seat", Road, m => m["seat"] is not null))["seat"]);
        // The pong must carry the same number back, fraction included.
        await page.SendAsync(new JsonObject { ["type"] = "ping", ["t"] = 1234.5 });
        Assert.Equal(1234.5, (double)(await page.NextAsync("pong", Road))["t"]!);

        // The only dancer is the host: it picks the song, its part, and starts the dance.
        await TapAsync(page, "Pick a song", b => (string?)b["label"] == "Neon Steps");
        await TapAsync(page, "Pick your part", b => (string?)b["kind"] == "part" && (string?)b["label"] == "Part 1");
        await TapAsync(page, "Pick your part", b => (string?)b["kind"] == "play");
        await page.NextAsync("screen", Road, m => (string?)m["screen"] == "dance");

        var results = await DanceUntilResultsAsync(page);
        Assert.Equal((1, 1), ((int)results["rank"]!, (int)results["of"]!));
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road);
        var user = await GradedAsync(page, seat, display, results);
        // Single also demands that the display logged exactly one end board for the one dance.
        Assert.Contains(new PartyChecks.Row(1, user, (int)results["score"]!), PartyChecks.EndBoards(display).Single());

        // The page goes: the seat leaves the room as a dancer leaving does, and ends.
        await page.CloseAsync();
        await seat.LineAsync(l => l.Contains("Leaving room " + room, StringComparison.Ordinal), Road);
        Assert.True(SpinWait.SpinUntil(() => seat.HasExited, TimeSpan.FromSeconds(15)), "The seat did not end after its page went.");
        Assert.Equal(0, seat.ExitCode);
    }

    [Fact]
    public async Task A_seat_whose_room_is_over_tells_its_page_and_ends()
    {
        await using var party = await TestParty.StartAsync();
        var (display, room) = await OpenRoomAsync(party);
        await using var page = await FakePhonePage.StartAsync();
        var seat = party.Seat(page.Address("p2"), Key, room);
        // The key message is enough here: it shows the seat is connected and ready for a hello.
        await page.NextAsync("seat", Road);
        await page.SendAsync(new JsonObject { ["type"] = "hello", ["nickname"] = "Bo" });
        // Waiting for the lobby makes sure the seat is in the room before the display goes;
        // otherwise the test would exercise a failed join instead.
        await page.NextAsync("screen", Road, m => (string?)m["screen"] == "lobby");

        // Stopping the display is what ends the room.
        Assert.True(display.Stop(TimeSpan.FromSeconds(10)));

        var ended = await page.NextAsync("screen", Road, m => (string?)m["screen"] == "ended");
        Assert.Equal("The room is over", (string?)ended["title"]);
        // The seat has to close the connection itself, since the page never does in this test.
        await page.Closed.WaitAsync(Road);
        Assert.True(SpinWait.SpinUntil(() => seat.HasExited, TimeSpan.FromSeconds(15)), "The seat did not end with its room.");
        Assert.Equal(0, seat.ExitCode);
    }

    /// <summary>
    /// Blank text and a JSON null must both count as no nickname.
    /// </summary>
    [Theory]
    [InlineData("   ")]
    [InlineData(null)]
    public async Task A_hello_without_a_nickname_is_refused_and_the_seat_ends(string? nickname)
    {
        await using var party = await TestParty.StartAsync();
        await using var page = await FakePhonePage.StartAsync();
        // No display is started, so there is no room behind this number; the refusal has to come
        // from the hello alone.
        var seat = party.Seat(page.Address("p3"), Key, "1234");
        await page.NextAsync("seat", Road);

        await page.SendAsync(new JsonObject { ["type"] = "hello", ["nickname"] = nickname });

        Assert.Equal("A nickname is needed to dance.", (string?)(await page.NextAsync("refused", Road))["message"]);
        await page.Closed.WaitAsync(Road);
        Assert.True(SpinWait.SpinUntil(() => seat.HasExited, TimeSpan.FromSeconds(15)), "A refused seat did not end.");
        // Checked after the seat has exited, when it can send nothing more: a refused page was
        // never given a seat.
        Assert.DoesNotContain(page.Received, m => (string?)m["type"] == "seat" && m["seat"] is not null);
    }

    [Fact]
    public async Task Two_phones_and_a_desktop_dancer_dance_one_song_and_all_are_graded()
    {
        await using var party = await TestParty.StartAsync();
        var (display, room) = await OpenRoomAsync(party);
        await using var first = await FakePhonePage.StartAsync();
        await using var second = await FakePhonePage.StartAsync();
        var host = party.Seat(first.Address("pa"), Key, room);
        await HelloAsync(first, "Ana");
        // The first phone must reach the song list before the others are started: the first dancer
        // in is the host, and the taps below count on that being Ana.
        await first.NextAsync("screen", Road, m => (string?)m["title"] == "Pick a song");
        var guest = party.Seat(second.Address("pb"), Key, room);
        var bot = party.Dancer("phone-1");
        await HelloAsync(second, "Bo");
        await second.NextAsync("screen", Road, m => (string?)m["screen"] is "lobby" or "waiting");
        // Both other dancers are in the room before the song is picked, so all three are there for
        // the same dance.
        await bot.OnScreenAsync("WaitingForAdmin", Road);

        await TapAsync(first, "Pick a song", b => (string?)b["label"] == "Neon Steps");
        await TapAsync(second, "Pick your part", b => (string?)b["kind"] == "part" && (string?)b["label"] == "Part 2");
        // Only the host may start the dance, so no screen sent to the guest so far may have held a
        // play button.
        Assert.DoesNotContain(second.Received, m => (string?)m["type"] == "screen" && m["buttons"]!.AsArray().Any(b => (string?)b!["kind"] == "play"));
        // The host taps play only once the bot has its part; started earlier, the dance could
        // leave it off the board of three.
        await bot.LineAsync(l => l.Contains("Bot: takes part", StringComparison.Ordinal), Road);
        await TapAsync(first, "Pick your part", b => (string?)b["kind"] == "play");

        // Both pages dance at once, as they share one song; one after the other, the second would
        // miss its moves.
        var dances = await Task.WhenAll(DanceUntilResultsAsync(first), DanceUntilResultsAsync(second));
        await bot.OnScreenAsync("DanceComplete", Road);
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road);

        var board = PartyChecks.EndBoards(display).Single();
        Assert.Equal(3, board.Count);
        // Ranks depend on how the noisy motion is graded, so each page's own rank and score are
        // looked up on the board instead of a fixed order.
        foreach (var (page, seat, results) in new[] { (first, host, dances[0]), (second, guest, dances[1]) })
        {
            Assert.Equal(3, (int)results["of"]!);
            var user = await GradedAsync(page, seat, display, results);
            Assert.Contains(new PartyChecks.Row((int)results["rank"]!, user, (int)results["score"]!), board);
        }
        PartyChecks.DancedEveryMove(bot, dances: 1);
        PartyChecks.BoardHolds(board, PartyChecks.Dances(bot));
    }

    private static async Task HelloAsync(FakePhonePage page, string nickname)
    {
        await page.NextAsync("seat", Road);
        await page.SendAsync(new JsonObject { ["type"] = "hello", ["nickname"] = nickname });
    }

    // The page's dancer dances the pack's motion of each move it is shown, until the results come.
    private static async Task<JsonObject> DanceUntilResultsAsync(FakePhonePage page)
    {
        await page.NextAsync("screen", Road, m => (string?)m["screen"] == "dance");
        // The dancer hears video reports and moves only from its construction on, so it is made as
        // soon as the dance screen is seen.
        var dancer = new PageDancer(page, TestParty.Rate, noise: 0.04);
        using var stop = new CancellationTokenSource();
        var dancing = dancer.RunAsync(stop.Token);
        var results = await page.NextAsync("results", Road);
        await stop.CancelAsync();
        // RunAsync swallows the cancellation, so this await returns normally, but an error in
        // sending motion still fails the test here. It also ensures no samples are being sent
        // after the return.
        await dancing;
        return results;
    }

    // Every move the page was shown was danced, recorded and graded, the page's grades are the ones the display showed on
    // that dancer's badge, and the last running score is the results' score. The dancer's user id.
    private static async Task<int> GradedAsync(FakePhonePage page, DeviceProcess seat, DeviceProcess display, JsonObject results)
    {
        var grades = page.Received.Where(m => (string?)m["type"] == "grade").ToList();
        var moves = page.Received.Where(m => (string?)m["type"] == "move").ToList();
        Assert.NotEmpty(moves);
        Assert.All(moves, m => Assert.StartsWith("data:image/png;base64,", (string?)m["picture"]));
        // Path points are fractions of the picture's size, so every coordinate lies within 0 to 1.
        Assert.All(moves, m => Assert.All(m["path"]!.AsArray(), p => Assert.All(p!.AsArray(), c => Assert.InRange((double)c!, 0, 1))));
        var words = Enum.GetValues<Korvex.Core.FX.MatchGroup>().Select(Korvex.Core.FX.GradeTexts.Word).ToList();
        Assert.All(grades, g => Assert.Contains((string)g["grade"]!, words));
        // The seat logs one such line for each move it scored, so equal counts mean none was
        // skipped or scored twice.
        Assert.Equal(moves.Count, seat.Lines.Count(l => l.Contains("Match Per: ", StringComparison.Ordinal)));
        // A move under its row's minimum earns nothing and is not reported, on the display as on the page.
        Assert.Equal(grades.Count, seat.Lines.Count(l => l.Contains("isReturn: False", StringComparison.Ordinal)));
        // Whole-number arithmetic rounds the bar down: of 10 moves, 7 must be graded.
        Assert.True(grades.Count >= moves.Count * 3 / 4, $"Only {grades.Count} of {moves.Count} moves were graded.");
        Assert.Equal((int)grades[^1]["score"]!, (int)results["score"]!);
        // One star for each full 1000 points: a score of 3450 gives 3.
        Assert.Equal((int)results["score"]! / 1000, (int)results["stars"]!);

        var user = int.Parse(ResultUser().Match(await seat.LineAsync(l => ResultUser().IsMatch(l), Road)).Groups[1].Value, CultureInfo.InvariantCulture);
        // The display logs badges of all dancers, so they are filtered by user before the grade
        // and running total are taken from each.
        var badge = display.Lines.Select(l => BadgeLine().Match(l)).Where(m => m.Success && m.Groups[1].Value == user.ToString(CultureInfo.InvariantCulture))
            .Select(m => (m.Groups[2].Value, int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        // Compares order and length as well as values: a badge missing, repeated or out of turn
        // fails.
        Assert.Equal(grades.Select(g => ((string)g["grade"]!, (int)g["score"]!)), badge);
        return user;
    }

    // A display that opens its room, and the room's number.
    private static async Task<(DeviceProcess Display, string Room)> OpenRoomAsync(TestParty party)
    {
        var display = party.Display("display-1");
        await display.OnScreenAsync("WaitingForAdminOnDisplay", Road);
        return (display, RoomNumber().Match(await display.LineAsync(l => RoomNumber().IsMatch(l), Road)).Groups[1].Value);
    }

    // Waits for the screen with that title and taps its first button that matches.
    private static async Task TapAsync(FakePhonePage page, string title, Func<JsonObject, bool> button)
    {
        // The title alone is not enough: a screen may come first with the button absent or
        // disabled, so the wait is for one where it can be tapped.
        var screen = await page.NextAsync("screen", Road, m => (string?)m["title"] == title && m["buttons"]!.AsArray().OfType<JsonObject>().Any(b => button(b) && (bool)b["enabled"]!));
        var target = screen["buttons"]!.AsArray().OfType<JsonObject>().First(b => button(b) && (bool)b["enabled"]!);
        // The tap names the button by the id from this very screen, not by its label.
        await page.SendAsync(new JsonObject { ["type"] = "tap", ["target"] = (string?)target["id"] });
    }

    [GeneratedRegex(@"Room (\d+) is open")]
    private static partial Regex RoomNumber();

    [GeneratedRegex(@"Bot: result of dance \d+ for user (\d+):")]
    private static partial Regex ResultUser();

    /// <summary>
    /// The groups are user id, grade and running total; the grade must be a single word without
    /// spaces to match.
    /// </summary>
    [GeneratedRegex(@"Badge of user (\d+): (\S+), total (\d+)$")]
    private static partial Regex BadgeLine();
}
