using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Microsoft.Playwright;
using Sorvanta.App.Phones;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Engine.Desktop.Testing;
using Sorvanta.Testing;
using Xunit;

namespace Sorvanta.Phones.Tests;

/// <summary>The phone page in the machine's Chromium on a phone-sized screen, against the room's server and a stand-in seat.</summary>
public sealed class PhonePageTests : IAsyncLifetime
{
    /// <summary>
    /// Made once for the class and named for loopback, the host each test's server listens on.
    /// </summary>
    private static readonly X509Certificate2 Certificate = PhoneCertificate.Create(IPAddress.Loopback, DateTimeOffset.UtcNow);

    /// <summary>
    /// xUnit builds a new instance for each test, so the seats recorded here belong to one test
    /// only, and a lookup for a single started seat can't meet another test's.
    /// </summary>
    private readonly StandInSeats _seats = new();
    private PhoneServer _server = null!;
    private PhoneBrowser? _browser;

    /// <summary>
    /// The browser stays null where PhoneBrowser.Missing gives a reason. The tests use it without a
    /// null check, so they must run only where one was found.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await PhoneServer.StartAsync(new PhoneServerSettings { Room = "4821", Host = IPAddress.Loopback, Certificate = Certificate }, _seats);
        if (PhoneBrowser.Missing is null)
        {
            _browser = await PhoneBrowser.StartAsync();
        }
    }

    /// <summary>
    /// The browser goes first, so its pages are gone before the server they talk to shuts down.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (_browser is not null)
        {
            await _browser.DisposeAsync();
        }
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The property names of the anonymous type become the JSON keys the page reads, so renaming a
    /// parameter changes the message. A null message is still written, as null.
    /// </summary>
    private static string Screen(string screen, string title, string? message, params object[] buttons) =>
        JsonSerializer.Serialize(new { type = "screen", screen, title, message, buttons });

    private static object Button(string id, string label, string kind, bool enabled = true) => new { id, label, enabled, kind };

    [BrowserFact]
    public async Task A_phone_joins_picks_a_part_dances_a_pack_move_and_sees_its_grades_score_and_results()
    {
        var page = await _browser!.PhoneAsync();
        await page.GotoAsync(_server.PageAddress.ToString());
        await page.FillAsync("#nickname", "Ana");
        await page.ClickAsync("#join-button");
        // Gives null until the join has started a seat, which keeps the polling going, and throws
        // if one join started two.
        var seat = await Until(() => _seats.Started.SingleOrDefault());
        Assert.Equal("{\"type\":\"hello\",\"nickname\":\"Ana\"}", seat.Next());

        // The tile checks below rely on this order: index 1 is Part2 and index 2 is the disabled
        // Part3. Five buttons give four tiles, because the play button isn't drawn as one.
        await seat.SendAsync(Screen("lobby", "Pick your dancer", "The host starts the song",
            Button("Part1", "Red", "part"), Button("Part2", "Blue", "part"), Button("Part3", "Green", "part", enabled: false), Button("Part4", "Gold", "part"),
            Button("Play", "Play", "play")));
        var tiles = page.Locator(".tile");
        await Assertions.Expect(tiles).ToHaveCountAsync(4);
        await Assertions.Expect(tiles.Nth(2)).ToBeDisabledAsync();
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-lobby.png") });
        await tiles.Nth(1).ClickAsync();
        Assert.Equal("{\"type\":\"tap\",\"target\":\"Part2\"}", NextOf(seat, "tap"));
        await page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Play" }).ClickAsync();
        Assert.Equal("{\"type\":\"tap\",\"target\":\"Play\"}", NextOf(seat, "tap"));

        // The number must match the picture file sent below, so that track and drawing show the
        // same move.
        var move = PackMotion(11);
        await seat.SendAsync(Screen("dance", "Dance!", null));
        await seat.SendAsync(JsonSerializer.Serialize(new
        {
            type = "move",
            name = move.Name,
            picture = "data:image/png;base64," + Convert.ToBase64String(File.ReadAllBytes(Path.Combine(Content, "Storage", "Gesture", "move-11.png"))),
            path = ScreenPath(move.Path!),
            duration = move.Track.Duration,
        }));
        await Assertions.Expect(page.Locator("#move-name")).ToHaveTextAsync(move.Name);
        // The fixed seed makes the noise the same on every run.
        var readings = MotionReplay.Readings(move.Track, noise: 0.05, seed: 7);
        // Left running without an await, so that the score and grade below arrive while motion is
        // being sent, as in a real dance. It is awaited after the screenshot, before the samples
        // are counted.
        var playing = MotionReplay.PlayAsync(page, readings);
        await seat.SendAsync("{\"type\":\"dance\",\"progress\":0.45,\"score\":1240}");
        await seat.SendAsync("{\"type\":\"grade\",\"move\":\"Side Sway\",\"grade\":\"PERFECT!\",\"score\":1240}");
        await Assertions.Expect(page.Locator("#grade")).ToHaveTextAsync("PERFECT!");
        await Assertions.Expect(page.Locator("#score")).ToHaveTextAsync("1240");
        // Waits for the running animations of the grade to finish, so the screenshot doesn't catch
        // it halfway.
        await page.Locator("#grade").EvaluateAsync("e => Promise.all(e.getAnimations().map(a => a.finished))");
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page.png") });
        await playing;

        // Every reading the browser gave reaches the seat once, in order, in g, on the phone's own clock.
        var samples = new List<double[]>();
        // One motion message can carry several samples, so samples are counted, not messages. The
        // loop also ends when the seat has nothing more to give, and the count check then reports
        // the loss.
        while (samples.Count < readings.Count && seat.Next() is { } text)
        {
            var message = JsonDocument.Parse(text).RootElement;
            if (message.GetProperty("type").GetString() == "motion")
            {
                samples.AddRange(message.GetProperty("samples").EnumerateArray().Select(s => s.EnumerateArray().Select(v => v.GetDouble()).ToArray()));
            }
        }
        Assert.Equal(readings.Count, samples.Count);
        for (var i = 0; i < samples.Count; i++)
        {
            // A sample holds the time at index 0 and the axes after it, so x is at 1 and z at 3.
            // Dividing by 9.80665 turns m/s² into g, and the values must agree to four decimals.
            Assert.Equal(readings[i].X / 9.80665, samples[i][1], 4);
            Assert.Equal(readings[i].Z / 9.80665, samples[i][3], 4);
        }
        var times = samples.Select(s => s[0]).ToList();
        // Comparing the list with its sorted self proves that time never runs backwards; equal
        // neighbours would pass.
        Assert.Equal(times.Order(), times);
        // The track's duration is in seconds and the sample times are in milliseconds. A track of
        // 2 s may span 1800 to 3000 ms, which leaves room for uneven browser timers.
        Assert.InRange(times[^1] - times[0], move.Track.Duration * 1000 * 0.9, move.Track.Duration * 1000 * 1.5);

        await seat.SendAsync(Screen("results", "Results", null, Button("PlayAgain", "Play again", "action")));
        await seat.SendAsync("{\"type\":\"results\",\"score\":1240,\"stars\":4,\"rank\":1,\"of\":3}");
        await Assertions.Expect(page.Locator("#results")).ToBeVisibleAsync();
        await Assertions.Expect(page.Locator("#final-score")).ToHaveTextAsync("1240");
        await Assertions.Expect(page.Locator("#rank")).ToHaveTextAsync("Rank 1 of 3");
        // Four stars were earned, so exactly one is left unlit.
        await Assertions.Expect(page.Locator("#stars .off")).ToHaveCountAsync(1);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-results.png") });
    }

    [BrowserFact]
    public async Task On_a_small_phone_nothing_runs_off_the_screen_and_every_control_takes_a_thumb()
    {
        var page = await _browser!.PhoneAsync(320, 568);
        await page.GotoAsync(_server.PageAddress.ToString());
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-join.png") });
        await AssertFitsAsync(page);
        await page.FillAsync("#nickname", "Ana");
        await page.ClickAsync("#join-button");
        var seat = await Until(() => _seats.Started.SingleOrDefault());
        await seat.SendAsync(Screen("lobby", "Pick a song", null, Button("b1", "Neon Steps", "action"), Button("b2", "Sunset Sway", "action"),
            Button("b3", "Pixel Party", "action")));
        // Waiting for the buttons makes sure the new screen is drawn before it is measured;
        // otherwise the join form could be measured again.
        await Assertions.Expect(page.Locator("#actions .button")).ToHaveCountAsync(3);
        await AssertFitsAsync(page);
        await seat.SendAsync(Screen("lobby", "Pick your part", null, Button("b4", "Part 1", "part"), Button("b5", "Part 2", "part"),
            Button("b6", "Part 3", "part"), Button("b7", "Part 4", "part"), Button("b8", "Play", "play")));
        await Assertions.Expect(page.Locator(".tile")).ToHaveCountAsync(4);
        await AssertFitsAsync(page);
    }

    // No sideways scrolling, and every control at least 44 CSS pixels high (the smallest a thumb hits for sure).
    private static async Task AssertFitsAsync(IPage page)
    {
        Assert.True(await page.EvaluateAsync<bool>("() => document.documentElement.scrollWidth <= window.innerWidth"), "the page runs off the screen sideways");
        // Elements that aren't displayed have no offsetParent. They are left out because their
        // height of 0 would fail the check.
        var heights = await page.EvaluateAsync<double[]>("() => [...document.querySelectorAll('button, input')].filter(e => e.offsetParent !== null).map(e => e.getBoundingClientRect().height)");
        // Assert.All passes on an empty list, so a page without controls has to be caught here.
        Assert.NotEmpty(heights);
        Assert.All(heights, h => Assert.True(h >= 44, $"a control is {h} px high"));
    }

    [BrowserFact]
    public async Task The_page_shows_a_refusal_in_words_without_the_token_and_when_its_seat_ends()
    {
        var stranger = await _browser!.PhoneAsync();
        // Setting the query replaces the one that carries the real token.
        var answer = await stranger.GotoAsync(new UriBuilder(_server.PageAddress) { Query = "token=guess" }.Uri.ToString());
        Assert.Equal(403, answer!.Status);
        await Assertions.Expect(stranger.Locator("#refusal")).ToHaveTextAsync(PhoneServer.NoTokenMessage);
        await stranger.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Screenshots.Folder, "phone-page-refused.png") });

        var page = await _browser.PhoneAsync();
        await page.GotoAsync(_server.PageAddress.ToString());
        await page.FillAsync("#nickname", "Bo");
        await page.ClickAsync("#join-button");
        var seat = await Until(() => _seats.Started.SingleOrDefault());
        // Waits until the page reports a good link, so the seat ends under a connected page and
        // not during the join.
        await Assertions.Expect(page.Locator("#link")).ToHaveAttributeAsync("data-state", "good");
        seat.EndByItself();
        await Assertions.Expect(page.Locator("#refusal")).ToHaveTextAsync(PhoneServer.SeatEndedMessage);
    }

    private static string Content => BackendOptions.FindRepositoryContent(AppContext.BaseDirectory)!;

    private static MotionTrackFile PackMotion(int id) => MotionTrackFile.Load(Path.Combine(Content, "motion", id + ".json"));

    // As the seat sends a move's hand path: within 0..1, y down (the pack's paths point y up).
    private static IEnumerable<float[]> ScreenPath(IReadOnlyList<System.Numerics.Vector2> path)
    {
        // One span, the larger of width and height, scales both axes and so keeps the path's
        // proportions. From (2,1) to (4,2) the span is 2, which gives (0,1) and (1,0.5). The
        // points must not all coincide, or the division would be 0 by 0.
        var (minX, minY) = (path.Min(p => p.X), path.Min(p => p.Y));
        var span = Math.Max(path.Max(p => p.X) - minX, path.Max(p => p.Y) - minY);
        return path.Select(p => new[] { (p.X - minX) / span, 1f - (p.Y - minY) / span });
    }

    private static string NextOf(StandInSeat seat, string type)
    {
        // Messages of other types are taken off the seat and lost, so ask for types in the order
        // they arrive.
        while (seat.Next() is { } text)
        {
            if (JsonDocument.Parse(text).RootElement.GetProperty("type").GetString() == type)
            {
                return text;
            }
        }
        throw new TimeoutException($"No \"{type}\" reached the seat.");
    }

    private static async Task<T> Until<T>(Func<T?> found)
        where T : class
    {
        // Looks every 20 ms for up to ten seconds; null means not yet.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (found() is { } value)
            {
                return value;
            }
            await Task.Delay(20);
        }
        throw new TimeoutException("timed out");
    }
}
