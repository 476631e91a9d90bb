/*
 * Tests the phone server from both of its ends: PageClient plays the phone's page and StandInSeat
 * the game's side of a dancer. A test first starts the server with the limits it needs, then
 * usually calls Join, which returns a connected page together with its seat. From there it sends
 * on one end and checks what arrives at the other, or how the server refuses, closes and frees
 * places. Opened pages are collected and closed after the test, ahead of the server.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Sorvanta.App.Phones;
using Xunit;

namespace Sorvanta.Phones.Tests;

/// <summary>A room's phone server against stand-in seats, over real sockets on loopback.</summary>
public sealed class PhoneServerTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the server and by both kinds of client, which accept a connection by comparing
    /// hashes with this certificate.
    /// </summary>
    private static readonly X509Certificate2 Certificate = PhoneCertificate.Create(IPAddress.Loopback, DateTimeOffset.UtcNow);

    private readonly StandInSeats _seats = new();
    private readonly List<PageClient> _pages = [];
    private PhoneServer _server = null!;

    /// <summary>
    /// The first-message time of two seconds is well below the ten that PageClient.Next waits, so a
    /// silent socket's refusal arrives before the test gives up.
    /// </summary>
    private Task Start(int maxDancers = 4, TimeSpan? grace = null) => StartWith(new PhoneServerSettings
    {
        Room = "4821",
        Host = IPAddress.Loopback,
        Certificate = Certificate,
        MaxDancers = maxDancers,
        ResumeGrace = grace ?? TimeSpan.FromSeconds(20),
        FirstMessageTimeout = TimeSpan.FromSeconds(2),
    });

    private async Task StartWith(PhoneServerSettings settings) => _server = await PhoneServer.StartAsync(settings, _seats);

    /// <summary>
    /// Nothing starts here because the settings differ from test to test. Each test must call
    /// Start, or set the server itself, before it opens a page.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var page in _pages)
        {
            await page.DisposeAsync();
        }
        // Null when the test has already shut the server down itself, or when it failed before
        // starting one.
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }

    /// <summary>
    /// Null stands for the room's own token, while an empty string is sent as an empty token. Pages
    /// opened here are closed in DisposeAsync.
    /// </summary>
    private async Task<PageClient> Page(string? token = null)
    {
        var page = await PageClient.OpenAsync(_server, Certificate, token);
        _pages.Add(page);
        return page;
    }

    private async Task<(PageClient Page, StandInSeat Seat)> Join(string nickname)
    {
        var page = await Page();
        await page.SendAsync(new { type = "hello", nickname });
        var id = page.Next("seat").GetProperty("seat").GetString()!;
        var seat = _seats.Started.Single(s => s.Start.Id == id);
        Assert.Equal("{\"type\":\"hello\",\"nickname\":\"" + nickname + "\"}", seat.Next());
        return (page, seat);
    }

    private HttpClient Browser() => new(new HttpClientHandler
    {
        ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == Certificate.GetCertHashString(),
    });

    [Theory]
    [InlineData("")]
    [InlineData("wrong")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA")]
    public async Task A_page_or_socket_without_the_rooms_token_is_refused_with_a_clear_message(string token)
    {
        await Start();
        using var browser = Browser();
        var answer = await browser.GetAsync(new UriBuilder(_server.PageAddress) { Query = "token=" + token }.Uri);
        Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
        // The page carries the message as HTML, so the expected text is encoded first; the socket
        // below gives it plain.
        Assert.Contains(WebUtility.HtmlEncode(PhoneServer.NoTokenMessage), await answer.Content.ReadAsStringAsync());

        var page = await Page(token);
        Assert.Equal(PhoneServer.NoTokenMessage, page.Next("refused").GetProperty("message").GetString());
        await page.ClosedAsync();
        // The refusal comes twice, as a message and as the close reason. The close status is
        // readable only once the receive loop has met the close, hence the wait before it.
        Assert.Equal((WebSocketCloseStatus.PolicyViolation, PhoneServer.NoTokenMessage), (page.CloseStatus, page.CloseReason));
        Assert.Empty(_seats.Started);
    }

    [Fact]
    public async Task The_page_with_the_token_comes_with_a_policy_that_runs_only_its_own_script()
    {
        await Start();
        using var browser = Browser();
        var answer = await browser.GetAsync(_server.PageAddress);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var policy = string.Join(" ", answer.Headers.GetValues("Content-Security-Policy"));
        Assert.Matches("script-src 'sha256-[A-Za-z0-9+/=]+'", policy);
        Assert.Contains("default-src 'none'", policy);
        Assert.Equal("no-referrer", answer.Headers.GetValues("Referrer-Policy").Single());
        Assert.Contains("Dance with your phone", await answer.Content.ReadAsStringAsync());
        // The token is right here, so the 404 is due to the path alone.
        Assert.Equal(HttpStatusCode.NotFound, (await browser.GetAsync(new Uri(_server.PageAddress, "/other?token=" + _server.Token))).StatusCode);
    }

    [Fact]
    public async Task Phones_past_the_rooms_free_dancer_places_are_refused_and_a_place_frees_when_a_seat_ends()
    {
        await Start(maxDancers: 3);
        // One desktop dancer is in the room: two places are left for phones.
        _server.SetRoomDancers(1);
        var (_, first) = await Join("Ana");
        await first.SendAsync("{\"type\":\"screen\",\"screen\":\"lobby\",\"title\":\"Pick a part\",\"buttons\":[]}");
        var (_, second) = await Join("Bo");
        // The first seat has joined the room: the room counts it among its dancers, which must not count it twice.
        _server.SetRoomDancers(2);
        // Of 3 places, 2 go to the dancers the room reports (the desktop one and Ana) and 1 to Bo,
        // who isn't among them yet. Counting Ana both as a dancer and as a seat would take 4.
        Assert.Equal(0, _server.FreePlaces);

        using var browser = Browser();
        var answer = await browser.GetAsync(_server.PageAddress);
        Assert.Equal(HttpStatusCode.Conflict, answer.StatusCode);
        Assert.Contains("The room is full", await answer.Content.ReadAsStringAsync());
        // A full room still accepts the socket; the refusal answers the hello. The plain page
        // request above gets its 409 at once.
        var third = await Page();
        await third.SendAsync(new { type = "hello", nickname = "Cy" });
        Assert.Equal(PhoneServer.RoomFullMessage, third.Next("refused").GetProperty("message").GetString());
        await third.ClosedAsync();
        Assert.Equal(PhoneServer.RoomFullMessage, third.CloseReason);
        Assert.Equal(2, _seats.Started.Count);

        second.EndByItself();
        // Read without polling, so the place must already be free when EndByItself returns.
        Assert.Equal(1, _server.FreePlaces);
        await Join("Cy");
    }

    /// <summary>
    /// The tap is a valid message and is refused only because it comes first. The others fail on
    /// the nickname (empty, too long, holding the direction override U+202E) or aren't JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"tap\",\"target\":\"Play\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"Seventeen letters\"}")]
    [InlineData("{\"type\":\"hello\",\"nickname\":\"A\\u202Eb\"}")]
    [InlineData("not json")]
    public async Task A_socket_must_open_with_a_hello_of_a_valid_nickname(string opening)
    {
        await Start();
        var page = await Page();
        await page.SendTextAsync(opening);
        Assert.Equal(PhoneServer.HelloFirstMessage, page.Next("refused").GetProperty("message").GetString());
        Assert.Empty(_seats.Started);
    }

    [Fact]
    public async Task A_silent_socket_is_closed_after_the_first_message_time()
    {
        await Start();
        var page = await Page();
        Assert.Equal(PhoneServer.HelloFirstMessage, page.Next("refused").GetProperty("message").GetString());
        await page.ClosedAsync();
    }

    [Fact]
    public async Task Only_the_games_messages_in_their_own_shape_reach_the_seat_and_the_seats_reach_the_page()
    {
        // Seven messages go in and three are expected out, read in order. A message that should
        // have been dropped would turn up in place of the next expected one. The second hello is
        // among the dropped, so a seated page can't change its name this way.
        await Start();
        var (page, seat) = await Join("Ana");
        await page.SendTextAsync("{\"type\":\"tap\",\"target\":\"Part1\",\"extra\":\"<script>\"}");
        await page.SendTextAsync("{\"type\":\"eval\",\"code\":\"x\"}");
        await page.SendTextAsync("{\"type\":\"hello\",\"nickname\":\"Eve\"}");
        await page.SendTextAsync("{\"type\":\"tap\",\"target\":\"../../etc\"}");
        await page.SendTextAsync("{\"type\":\"motion\",\"samples\":[[12.5,0.1,-0.2,1.0],[29.1,0,0,1]]}");
        await page.SendTextAsync("{\"type\":\"motion\",\"samples\":[[1,2,3]]}");
        await page.SendTextAsync("{\"type\":\"ping\",\"t\":5}");
        Assert.Equal("{\"type\":\"tap\",\"target\":\"Part1\"}", seat.Next());
        Assert.Equal("{\"type\":\"motion\",\"samples\":[[12.5,0.1,-0.2,1],[29.1,0,0,1]]}", seat.Next());
        Assert.Equal("{\"type\":\"ping\",\"t\":5}", seat.Next());
        // The ping reaches the seat and also brings the page a pong with the same t.
        Assert.Equal(5, page.Next("pong").GetProperty("t").GetDouble());

        await seat.SendAsync("{\"type\":\"grade\",\"move\":\"Pump Up\",\"grade\":\"Perfect\",\"score\":120}");
        Assert.Equal("Perfect", page.Next("grade").GetProperty("grade").GetString());
    }

    [Fact]
    public async Task A_flood_of_page_messages_reaches_the_seat_only_up_to_the_rate_a_page_needs()
    {
        await Start();
        var (page, seat) = await Join("Ana");
        // With a limit of N a second, 3N pings and one tap are sent as fast as the socket takes
        // them. At least N must pass, so the limit doesn't starve a page, and at most 2N + 1.
        for (var i = 0; i < 3 * PhoneServer.MaxPageMessagesPerSecond; i++)
        {
            await page.SendAsync(new { type = "ping", t = i });
        }
        await page.SendAsync(new { type = "tap", target = "Last" });
        var passed = new List<string>();
        // Next gives null when nothing more comes, which ends the count.
        while (seat.Next() is { } text)
        {
            passed.Add(text);
        }
        // The flood may straddle a second's turn: at most two seconds' worth get through.
        Assert.InRange(passed.Count, PhoneServer.MaxPageMessagesPerSecond, 2 * PhoneServer.MaxPageMessagesPerSecond + 1);
    }

    [Fact]
    public async Task A_message_over_the_size_limit_closes_the_page()
    {
        await Start();
        var (page, _) = await Join("Ana");
        // The target alone fills MaxBytes, so the JSON around it takes the message over the limit.
        await page.SendTextAsync("{\"type\":\"tap\",\"target\":\"" + new string('a', PageMessages.MaxBytes) + "\"}");
        await page.ClosedAsync();
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, page.CloseStatus);
    }

    [Fact]
    public async Task A_seat_connection_without_its_key_is_refused_and_the_seat_listener_is_on_loopback_only()
    {
        _seats.WrongKey = "guessed";
        await Start();
        var page = await Page();
        await page.SendAsync(new { type = "hello", nickname = "Ana" });
        // The page gets its seat id even though the seat's own connection is refused.
        page.Next("seat");
        var seat = _seats.Started.Single();
        // The seat reads one refusal and then nothing, so the hello isn't handed to a connection
        // with a wrong key.
        var refusal = JsonDocument.Parse(seat.Next()!).RootElement;
        Assert.Equal("refused", refusal.GetProperty("type").GetString());
        Assert.Null(seat.Next());
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(_server.SeatListener.Host)));

        using var unknown = new ClientWebSocket();
        // An unknown seat id is turned down with a plain 404 before the socket opens, which
        // ClientWebSocket reports as an exception with the status in its text.
        var error = await Assert.ThrowsAsync<WebSocketException>(() => unknown.ConnectAsync(new Uri(_server.SeatListener, "/seat/nobody"), CancellationToken.None));
        Assert.Contains("404", error.Message);
    }

    [Fact]
    public async Task A_page_that_comes_back_within_the_grace_resumes_its_seat_and_sees_its_screen_again()
    {
        await Start(grace: TimeSpan.FromSeconds(30));
        var (page, seat) = await Join("Ana");
        await seat.SendAsync("{\"type\":\"screen\",\"screen\":\"lobby\",\"title\":\"Pick a part\",\"buttons\":[]}");
        var id = seat.Start.Id;
        // Waits until the screen has passed through the server, so there is one to show again
        // after the page leaves.
        page.Next("screen");
        await page.CloseAsync();

        var back = await Page();
        await back.SendAsync(new { type = "resume", seat = id });
        Assert.Equal(id, back.Next("seat").GetProperty("seat").GetString());
        // The test sends no second screen through the seat; the new socket must get the earlier
        // one by resuming.
        Assert.Equal("Pick a part", back.Next("screen").GetProperty("title").GetString());
        await back.SendAsync(new { type = "tap", target = "Part2" });
        // The tap is the next thing the seat reads, so neither the page's leaving nor its resume
        // was passed on as a message.
        Assert.Equal("{\"type\":\"tap\",\"target\":\"Part2\"}", seat.Next());
        Assert.False(seat.Disposed);

        var stranger = await Page();
        await stranger.SendAsync(new { type = "resume", seat = "made-up" });
        Assert.Equal(PhoneServer.SeatGoneMessage, stranger.Next("refused").GetProperty("message").GetString());
    }

    [Fact]
    public async Task A_seat_ends_when_its_page_stays_gone_past_the_grace_and_its_place_frees()
    {
        await Start(maxDancers: 1, grace: TimeSpan.FromMilliseconds(300));
        var (page, seat) = await Join("Ana");
        await page.CloseAsync();
        // Disposal of the seat and the drop in the count may come in either order, so both are
        // awaited together.
        await Until(() => seat.Disposed && _server.SeatCount == 0);
        Assert.Equal(1, _server.FreePlaces);
    }

    [Fact]
    public async Task A_seat_that_never_connects_ends_and_frees_its_place()
    {
        // Must be set before the hello, which is what starts the seat. The settings are spelled
        // out because Start has no parameter for the connect timeout.
        _seats.Connect = false;
        await StartWith(new PhoneServerSettings { Room = "4821", Host = IPAddress.Loopback, Certificate = Certificate, MaxDancers = 1, SeatConnectTimeout = TimeSpan.FromMilliseconds(300) });
        var page = await Page();
        await page.SendAsync(new { type = "hello", nickname = "Ana" });
        Assert.Equal(PhoneServer.SeatEndedMessage, page.Next("refused").GetProperty("message").GetString());
        await Until(() => _seats.Started.Single().Disposed);
        Assert.Equal(1, _server.FreePlaces);
    }

    [Fact]
    public async Task A_seat_that_ends_by_itself_tells_its_page()
    {
        await Start();
        var (page, seat) = await Join("Ana");
        seat.EndByItself();
        Assert.Equal(PhoneServer.SeatEndedMessage, page.Next("refused").GetProperty("message").GetString());
        await page.ClosedAsync();
        Assert.Equal(0, _server.SeatCount);
    }

    [Fact]
    public async Task Closing_the_room_ends_every_seat_tells_the_pages_and_leaves_nothing_listening()
    {
        await Start();
        var (first, one) = await Join("Ana");
        var (second, two) = await Join("Bo");
        // Both ports are read now, since the server is gone by the time they are probed.
        var pagePort = _server.PageAddress.Port;
        var seatPort = _server.SeatListener.Port;

        await _server.DisposeAsync();
        // Keeps the clean-up after the test from disposing the server again.
        _server = null!;

        // Checked without polling, so the server's disposal may complete only after its seats have
        // ended.
        Assert.True(one.Disposed && two.Disposed);
        foreach (var page in new[] { first, second })
        {
            Assert.Equal(PhoneServer.RoomClosedMessage, page.Next("refused").GetProperty("message").GetString());
        }
        foreach (var port in new[] { pagePort, seatPort })
        {
            using var probe = new TcpClient();
            // With nothing listening the connection attempt fails, which shows that the port was
            // given up.
            await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, port));
        }
    }

    [Fact]
    public async Task A_taken_port_gives_way_to_a_free_one_only_where_it_may()
    {
        // Another program (another display's page, say) holds the port.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var taken = ((IPEndPoint)holder.LocalEndpoint).Port;
        // PhoneParts gets a function instead of finished settings, so it can ask for the wanted
        // port or for a free one. Port 0 lets the system choose.
        PhoneServerSettings Settings(bool free) => new() { Room = "4821", Host = IPAddress.Loopback, Port = free ? 0 : taken, Certificate = Certificate };

        // The listener holds the port until the test ends, so without leave to give way the start
        // must fail.
        await Assert.ThrowsAsync<IOException>(() => PhoneParts.StartAsync(Settings, mayGiveWay: false, _seats, default));

        _server = await PhoneParts.StartAsync(Settings, mayGiveWay: true, _seats, default);
        Assert.NotEqual(taken, _server.PageAddress.Port);
        using var browser = Browser();
        // A different port number alone proves little, so the page is fetched from it too.
        Assert.True((await browser.GetAsync(_server.PageAddress)).IsSuccessStatusCode);
    }

    private static async Task Until(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            // The time is checked only after the condition has failed, so a condition that holds
            // at the last look still passes.
            Assert.True(DateTime.UtcNow < until, "timed out");
            await Task.Delay(20);
        }
    }
}
