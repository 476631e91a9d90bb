/*
 * Plays one party end to end: a display process on a virtual screen, two Chromium phones and a
 * headless desktop dancer share a song, and what the phones show is checked against the display's
 * log. The test method owns the processes and adds their logs to a failure, while PartyAsync holds
 * the scenario. The page's address with its token comes from the code decoded off the screen, so
 * every phone waits on SecondCodeAsync. Order matters: the first phone to join becomes host, and
 * the refusals are checked while the display still runs.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Korvex.Core.QRCode;
using Microsoft.Playwright;
using Sorvanta.App.Phones;
using Sorvanta.EndToEnd.Tests.Party;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Testing;
using Xunit;
using Xunit.Sdk;

namespace Sorvanta.EndToEnd.Tests.Phones;

/// <summary>Phones in the machine's Chromium dance in a display's room, joined through the second code its window shows.</summary>
public sealed partial class PhoneRoomTests
{
    /// <summary>
    /// Wall-clock limit for each single wait on a log line, a screen or a code, not for the whole
    /// test.
    /// </summary>
    private static readonly TimeSpan Road = TimeSpan.FromSeconds(90);

    [PhonePartyFact]
    public async Task Two_phones_and_a_desktop_dancer_dance_one_song_all_graded_and_a_page_without_the_token_or_past_the_free_places_is_refused()
    {
        // Disposal runs in reverse: the display ends first, then the screen its window is on, then
        // the backend and relay it talks to.
        await using var party = await TestParty.StartAsync();
        using var screen = PrivateScreen.Start();
        // DISPLAY is changed only while the process starts, which is enough because a child copies
        // its environment at that moment.
        using var display = screen.With(() => Device(party, "display-1", "--device", "display", "--room-code", party.RoomCode, "--bot", "--phone-port", "0"));
        // PartyAsync adds the desktop dancer here so that a failure can report it too. Its own
        // using has disposed the dancer by the time the catch body runs, so Lines and Screens must
        // stay readable after disposal.
        var devices = new List<DeviceProcess> { display };
        try
        {
            await PartyAsync(party, screen, display, devices);
        }
        catch (Exception e) when (e is TimeoutException or XunitException or PlaywrightException)
        {
            // The phones' seats log into the display's lines: they say where the party stood.
            var badges = display.Lines.Select(l => BadgeLine().Match(l)).Where(m => m.Success).Select(m => m.Value);
            // The display gets 60 lines and the others 20, as the phones have no process log of
            // their own. The first failure stays as the inner exception.
            throw new TimeoutException(e.Message + "\nBadges: " + string.Join("; ", badges) + string.Concat(devices.Select(d => $"\n{d.Profile}'s screens: {string.Join(", ", d.Screens)}; last lines:\n"
                + string.Join("\n", d.Lines.TakeLast(d == display ? 60 : 20)))), e);
        }
    }

    private static async Task PartyAsync(TestParty party, PrivateScreen screen, DeviceProcess display, List<DeviceProcess> devices)
    {
        var address = await SecondCodeAsync(screen, display);

        await using var browser = await PhoneBrowser.StartAsync();
        var stranger = await browser.PhoneAsync();
        // Cutting at "?token=" leaves the bare page address. A refused navigation still yields a
        // response, so both its status and the page's text can be checked.
        var answer = await stranger.GotoAsync(address.Split("?token=")[0]);
        Assert.Equal(403, answer!.Status);
        await Assertions.Expect(stranger.Locator("#refusal")).ToHaveTextAsync(PhoneServer.NoTokenMessage);

        // The first phone in the room is its host: it picks the song; the second phone and the desktop dancer follow.
        var host = await JoinAsync(browser, address, "Ana");
        // Waiting for the song list proves Ana is in the room before Bo joins; joining both at
        // once would leave the host to chance.
        await Assertions.Expect(host.Locator("#room-title")).ToHaveTextAsync("Pick a song", new() { Timeout = 60_000 });
        var guest = await JoinAsync(browser, address, "Bo");
        // Joins through the room code's picture like any desktop device, and needs no screen
        // because it is headless.
        using var dancer = Device(party, "phone-1", "--device", "phone", "--camera", party.RoomCode, "--bot", "--headless");
        devices.Add(dancer);
        // The song is picked only once all three are in, since the ranks and the board are later
        // expected to count three.
        await Until(() => display.Lines.Count(l => JoinedLine().IsMatch(l)) >= 3, "three dancers in the room");

        await host.GetByRole(AriaRole.Button, new() { Name = "Pixel Party" }).ClickAsync();
        foreach (var phone in new[] { guest, host })
        {
            await Assertions.Expect(phone.Locator("#room-title")).ToHaveTextAsync("Pick your part", new() { Timeout = 60_000 });
        }
        // The guest takes the last free part and the host the first, with the bot's choice awaited
        // between them, so no two choose at the same moment. The locators are resolved at each
        // click, so the host's "first" is among the tiles enabled by then.
        await guest.Locator(".tile:enabled").Last.ClickAsync();
        await dancer.LineAsync(l => l.Contains("Bot: takes part", StringComparison.Ordinal), Road);
        await host.Locator(".tile:enabled").First.ClickAsync();
        await host.GetByRole(AriaRole.Button, new() { Name = "Play" }).ClickAsync(new() { Timeout = 30_000 });

        foreach (var phone in new[] { host, guest })
        {
            await Assertions.Expect(phone.Locator("#dance")).ToBeVisibleAsync(new() { Timeout = 60_000 });
        }
        // A grade appears only after a move has been judged, so the two pictures that follow show
        // a dance under way.
        await Assertions.Expect(host.Locator("#grade")).Not.ToBeEmptyAsync(new() { Timeout = 30_000 });
        await host.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-party.png") });
        ScreenGrab.Take(screen.Name, Path.Combine(Screenshots.Folder, "phone-party-display.png"));
        foreach (var phone in new[] { host, guest })
        {
            await Assertions.Expect(phone.Locator("#results")).ToBeVisibleAsync(new() { Timeout = 90_000 });
            await Assertions.Expect(phone.Locator("#rank")).ToHaveTextAsync(RankText(), new() { Timeout = 10_000 });
        }
        await host.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-party-results.png") });
        await display.OnScreenAsync("DanceCompleteOnDisplay", Road);

        // Each phone's grades are the ones its dancer's badge showed on the display, and its score is on the display's board.
        var badges = display.Lines.Select(l => BadgeLine().Match(l)).Where(m => m.Success)
            .GroupBy(m => m.Groups[1].Value, m => (Grade: m.Groups[2].Value, Total: int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToDictionary(g => g.Key, g => g.ToList());
        // Badge lines are grouped by user in log order, so the last entry of each list is that
        // dancer's final grade and total. Three keys mean that the bot was graded as well as both
        // phones.
        Assert.Equal(3, badges.Count);
        // The last board logged is the one that counts. It is read after the display reached its
        // results screen.
        var board = PartyChecks.EndBoards(display)[^1];
        Assert.Equal(3, board.Count);
        foreach (var phone in new[] { host, guest })
        {
            var score = int.Parse(await phone.Locator("#final-score").TextContentAsync() ?? "", CultureInfo.InvariantCulture);
            // The phone's page is not asked for its user number, so its row is found by score
            // alone.
            Assert.Contains(board, row => row.Score == score);
            var lastGrade = await phone.Locator("#grade").TextContentAsync();
            // Total and grade must match in the same dancer's last badge; a total from one dancer
            // and a grade from another does not pass.
            Assert.Contains(badges.Values, b => b[^1].Total == score && b[^1].Grade == lastGrade);
        }

        // One place is left: a third phone takes it, a fourth is told the room is full.
        var third = await JoinAsync(browser, address, "Cy");
        // JoinAsync returns right after the click. The stored seat shows that the last place is
        // taken; without this wait the fourth phone could get in first.
        await third.WaitForFunctionAsync("() => sessionStorage.getItem('seat') !== null");
        var late = await browser.PhoneAsync();
        var full = await late.GotoAsync(address);
        Assert.Equal(409, full!.Status);
        await Assertions.Expect(late.Locator("#refusal")).ToHaveTextAsync(PhoneServer.RoomFullMessage);
        await late.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-room-full.png") });

        // The room closes with the display: every phone is told, and nothing listens on the page's address any more.
        Assert.True(display.Stop(TimeSpan.FromSeconds(15)), "The display did not end within 15 s of being asked to.");
        // The late phone is left out: it never had a seat and already shows a refusal.
        foreach (var phone in new[] { host, guest, third })
        {
            await Assertions.Expect(phone.Locator("#refusal")).ToHaveTextAsync(PhoneServer.RoomClosedMessage);
        }
        using var probe = new System.Net.Sockets.TcpClient();
        var uri = new Uri(address);
        // Connecting must fail at the socket itself; an HTTP error page would mean that something
        // still listens.
        await Assert.ThrowsAnyAsync<System.Net.Sockets.SocketException>(() => probe.ConnectAsync(uri.Host, uri.Port));
        // The dancer is stopped after the display, so this also checks that it can still end in
        // time once its room has closed.
        Assert.True(dancer.Stop(TimeSpan.FromSeconds(10)), "The desktop dancer did not end within 10 s of being asked to.");
    }

    private static async Task<IPage> JoinAsync(PhoneBrowser browser, string address, string nickname)
    {
        var phone = await browser.PhoneAsync();
        // Installed before the page is opened, so it is in place when the page loads. The seed is
        // repeatable and differs by nickname: "Ana" gives 3 * 7919 + 65 = 23822, "Bo" 15904 and
        // "Cy" 15905.
        await BrowserDancer.InstallAsync(phone.Context, noise: 0.04, seed: nickname.Length * 7919 + nickname[0]);
        await phone.GotoAsync(address);
        await phone.FillAsync("#nickname", nickname);
        await phone.ClickAsync("#join-button");
        return phone;
    }

    /// <summary>
    /// Polls every 200 ms. The condition is tested before the deadline, so one that comes true
    /// during the last pause still passes.
    /// </summary>
    private static async Task Until(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Road;
        while (!done())
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException("Still waiting for " + what);
            }
            await Task.Delay(200);
        }
    }

    // The display's second code, read off its screen as a phone's camera would: the code of the page the display says it serves.
    private static async Task<string> SecondCodeAsync(PrivateScreen screen, DeviceProcess display)
    {
        // The log gives the page's address without its token; the full address has to come from
        // the screen.
        var served = PageLine().Match(await display.LineAsync(l => PageLine().IsMatch(l), Road)).Groups[1].Value;
        var until = DateTime.UtcNow + Road;
        while (true)
        {
            // The window may show several codes, or none yet, so all are decoded and only one with
            // the served address and a token is accepted. Each try overwrites the same picture,
            // which leaves the last one to look at after a timeout.
            var codes = QRReaderGenerator.DecodeAll(ScreenGrab.Take(screen.Name, Path.Combine(Screenshots.Folder, "phone-room-display.png")));
            if (codes.FirstOrDefault(c => c.StartsWith(served + "?token=", StringComparison.Ordinal)) is { } address)
            {
                return address;
            }
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"The display's screen shows no code of {served}; codes read: " + string.Join(", ", codes));
            }
            await Task.Delay(500);
        }
    }

    // A device of the party at the wall clock's pace; a display without --headless opens its window on $DISPLAY.
    private static DeviceProcess Device(TestParty party, string profile, params string[] args) =>
        new(profile, party.Root,
        [
            .. args, "--profile", profile, "--backend", party.Backend.Address.ToString(), "--relay", party.Relay.Address,
        ]);

    /// <summary>
    /// Group 1 ends at "/phone", before the semicolon, so "?token=" can be appended to it directly.
    /// </summary>
    [GeneratedRegex(@"Phone page for room \d+ on (https://\S+/phone);")]
    private static partial Regex PageLine();

    [GeneratedRegex(@"Dancer \S+ joined room \d+")]
    private static partial Regex JoinedLine();

    /// <summary>
    /// "Badge of user 7: Good, total 120" gives user 7, grade Good and total 120. The end anchor
    /// keeps the total from being cut short.
    /// </summary>
    [GeneratedRegex(@"Badge of user (\d+): (\S+), total (\d+)$")]
    private static partial Regex BadgeLine();

    /// <summary>
    /// Fixing "of 3" makes the check fail if any of the three dancers was not ranked.
    /// </summary>
    [GeneratedRegex(@"^Rank [1-3] of 3$")]
    private static partial Regex RankText();
}
