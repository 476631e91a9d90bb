/*
 * Joins phones on the local network to dancer seats that run as processes of their own, through
 * two web hosts: one for pages, one on loopback for seats. A page's hello reserves a place in
 * Admit, which starts a process; that process connects to SeatSocket, proves its key and gets the
 * stored hello. From then on PageSocket passes messages to the seat, and SeatSocket passes the
 * seat's messages to the page through FromSeat. The handlers, timers and process callbacks share
 * the seat table and the seats' fields, which change under one lock, while sending and stopping
 * happen outside it. StartAsync must finish before the addresses are set.
 */
using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korvex.Core.Utility;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Sorvanta.App.Phones;

/// <summary>
/// A room's phone server: the phone page and its socket over HTTPS on the local network, for holders of the room's
/// token only, and a loopback listener where each admitted phone's dancer seat connects. It pipes the page's checked
/// messages to the seat and the seat's to the page, admits at most the room's free dancer places, and ends a seat
/// whose page is gone for longer than the resume grace. Disposing it ends every seat and closes both listeners.
/// </summary>
public sealed class PhoneServer : IAsyncDisposable
{
    /// <summary>The page a phone opens: /phone?token=TOKEN.</summary>
    public const string PagePath = "/phone";

    /// <summary>The page's socket: /phone/ws?token=TOKEN.</summary>
    public const string SocketPath = "/phone/ws";

    /// <summary>Page messages passed on in one second; the rest of that second's are dropped.</summary>
    public const int MaxPageMessagesPerSecond = 100;

    /// <summary>The largest seat message passed on (a move's picture included).</summary>
    public const int MaxSeatBytes = 1024 * 1024;

    /// <summary>
    /// Shown on both ways in: ServePage puts it on a 403 page, and PageSocket sends it over the
    /// accepted socket.
    /// </summary>
    public const string NoTokenMessage = "This link has no valid room token. Scan the \"Dance with your phone\" code on the display again.";

    public const string RoomFullMessage = "The room is full: every dancer place is taken. Wait for a dancer to leave, then scan the code again.";

    public const string HelloFirstMessage = "The page must say hello first. Reload it.";

    public const string SeatGoneMessage = "Your dancer place has gone. Open the page again from the display's code.";

    /// <summary>
    /// Covers a process that ended, could not start or did not connect in time, and stands in when
    /// a seat's own refusal carries no message.
    /// </summary>
    public const string SeatEndedMessage = "Your dancer seat ended. Open the page again from the display's code.";

    public const string RoomClosedMessage = "The room has closed.";

    public const string NotTheKeyMessage = "Not this seat's key.";

    private readonly PhoneServerSettings _settings;
    private readonly ISeatLauncher _launcher;
    /// <summary>
    /// Guards the seat table and every change to a seat's settable properties. Take what is needed
    /// under it, then send, close or stop after leaving it, so a slow phone or process does not
    /// hold up the others.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// A seat is listed from admission until End, Remove or DisposeAsync, and each of these sets
    /// Ended in the same locked step. A seat whose process has not connected yet is listed too, so
    /// its place is already taken.
    /// </summary>
    private readonly Dictionary<string, PhoneSeat> _seats = new(StringComparer.Ordinal);
    /// <summary>
    /// Cancelled late in DisposeAsync; it ends the receive loops of both sockets and the pending
    /// connect deadlines.
    /// </summary>
    private readonly CancellationTokenSource _closing = new();
    private readonly byte[] _token;
    private WebApplication? _pages;
    private WebApplication? _seatHost;
    /// <summary>
    /// Set from outside without the lock, hence the volatile write and read.
    /// </summary>
    private int _roomDancers;
    private int _disposed;

    private PhoneServer(PhoneServerSettings settings, ISeatLauncher launcher)
    {
        _settings = settings;
        _launcher = launcher;
        Token = NewSecret(16);
        _token = Encoding.ASCII.GetBytes(Token);
    }

    /// <summary>The room's token: 128 random bits, base64url.</summary>
    public string Token { get; }

    /// <summary>The page's address with the token, as the display's second code holds it.</summary>
    public Uri PageAddress { get; private set; } = null!;

    /// <summary>Where seats connect: ws://127.0.0.1:P.</summary>
    public Uri SeatListener { get; private set; } = null!;

    /// <summary>Seats running now.</summary>
    public int SeatCount
    {
        get
        {
            lock (_gate)
            {
                return _seats.Count;
            }
        }
    }

    /// <summary>Dancer places a phone may still take: the room's, less the dancers of other devices, less the seats running.</summary>
    public int FreePlaces
    {
        get
        {
            lock (_gate)
            {
                return FreePlacesLocked();
            }
        }
    }

    /// <summary>Starts both listeners for a room.</summary>
    public static async Task<PhoneServer> StartAsync(PhoneServerSettings settings, ISeatLauncher launcher, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(launcher);
        var server = new PhoneServer(settings, launcher);
        try
        {
            await server.StartListenersAsync(cancellation).ConfigureAwait(false);
        }
        catch
        {
            // The page host may already listen when a later step fails. DisposeAsync stops what
            // was started and skips a host that is still null; the rethrow keeps the exception as
            // it was, so PhoneParts can recognise a taken port and try another.
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return server;
    }

    /// <summary>The room's dancers now, of every device (seats that joined included).</summary>
    public void SetRoomDancers(int dancers) => Volatile.Write(ref _roomDancers, Math.Max(0, dancers));

    /// <summary>Whether <paramref name="token"/> is this room's, compared in constant time.</summary>
    public bool TokenMatches(string? token) =>
        token is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(token), _token);

    /// <summary>
    /// The caller holds _gate. Seats that show a room screen are also in the room's dancer count,
    /// so they are taken out of it before all seats are subtracted. With 8 places, 5 dancers in the
    /// room and 3 seats of which 2 are in the room: others = 5 - 2 = 3, free = 8 - 3 - 3 = 2. Both
    /// Max calls keep the result from going negative while the dancer count and the seats' screens
    /// are out of step.
    /// </summary>
    private int FreePlacesLocked()
    {
        var joined = _seats.Values.Count(s => s.InRoom);
        var others = Math.Max(0, Volatile.Read(ref _roomDancers) - joined);
        return Math.Max(0, _settings.MaxDancers - others - _seats.Count);
    }

    private async Task StartListenersAsync(CancellationToken cancellation)
    {
        _pages = Host(kestrel => kestrel.Listen(_settings.Host, _settings.Port, listen => listen.UseHttps(_settings.Certificate)));
        _pages.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(10) });
        // Runs ahead of the endpoints, so their refusals carry these headers as well.
        _pages.Use(Secure);
        _pages.MapGet(PagePath, ServePage);
        _pages.Map(SocketPath, PageSocket);
        // Port 0 lets the system choose a free port; the seats learn it from SeatListener.
        _seatHost = Host(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        _seatHost.UseWebSockets();
        _seatHost.Map("/seat/{id}", SeatSocket);
        await _pages.StartAsync(cancellation).ConfigureAwait(false);
        await _seatHost.StartAsync(cancellation).ConfigureAwait(false);
        // The bound ports are known only after both hosts have started, and the page's port may
        // have been asked for as 0 too.
        var pagePort = PortOf(_pages);
        var host = _settings.Host.ToString();
        PageAddress = new Uri(string.Create(CultureInfo.InvariantCulture, $"https://{host}:{pagePort}{PagePath}?token={Token}"));
        SeatListener = new Uri(string.Create(CultureInfo.InvariantCulture, $"ws://127.0.0.1:{PortOf(_seatHost)}"));
        // Logs the address without its token, because whoever holds the token can open the page.
        Log.l("Phone page for room {0} on https://{1}:{2}{3}; seats on {4}", _settings.Room, host, pagePort, PagePath, SeatListener);
    }

    private static WebApplication Host(Action<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions> listen)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxConcurrentConnections = 64;
            // The routes serve page loads and socket upgrades, neither of which needs a request
            // body.
            kestrel.Limits.MaxRequestBodySize = 0;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            listen(kestrel);
        });
        // The last registration wins, so this replaces the default lifetime that would stop the
        // host on Ctrl+C.
        builder.Services.AddSingleton<IHostLifetime, PhoneHostLifetime>();
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new ServiceLogProvider("phones"));
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The longest matching category decides, so these two narrower filters override the
        // Warning level set for "Microsoft".
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error);
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        return builder.Build();
    }

    /// <summary>
    /// Call it only after the app has started; before that, the address list does not hold the
    /// bound port. Each host has one listener, so the first address is the right one.
    /// </summary>
    private static int PortOf(WebApplication app) =>
        new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

    // The token travels in the address: it must not leak to another site or sit in a cache.
    private static Task Secure(HttpContext context, RequestDelegate next)
    {
        // Headers must be set before next runs, since they can't change once the body has begun.
        var headers = context.Response.Headers;
        headers["Referrer-Policy"] = "no-referrer";
        headers["Cache-Control"] = "no-store";
        headers["X-Content-Type-Options"] = "nosniff";
        headers["X-Frame-Options"] = "DENY";
        return next(context);
    }

    private async Task ServePage(HttpContext context)
    {
        // A missing token converts to null and a repeated one to a comma-joined text; neither
        // matches.
        if (!TokenMatches(context.Request.Query["token"]))
        {
            await Refuse(context, StatusCodes.Status403Forbidden, NoTokenMessage).ConfigureAwait(false);
            return;
        }
        // An early answer that reserves nothing. Admit counts again under the lock, because the
        // last place can go between loading the page and its hello.
        if (FreePlaces == 0)
        {
            await Refuse(context, StatusCodes.Status409Conflict, RoomFullMessage).ConfigureAwait(false);
            return;
        }
        var page = PhonePage.Page;
        context.Response.Headers.ContentSecurityPolicy = page.Policy;
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(page.Html).ConfigureAwait(false);
    }

    private static async Task Refuse(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        var page = PhonePage.Refusal(message);
        context.Response.Headers.ContentSecurityPolicy = page.Policy;
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(page.Html).ConfigureAwait(false);
    }

    private async Task PageSocket(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var tokenOk = TokenMatches(context.Request.Query["token"]);
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var page = new SocketLink(socket);
        // A browser sees no HTTP status of a refused socket: the reason goes in a message and the close.
        if (!tokenOk)
        {
            await page.RefuseAsync(NoTokenMessage).ConfigureAwait(false);
            return;
        }
        var opening = await page.ReceiveFirstAsync(PageMessages.MaxBytes, _settings.FirstMessageTimeout, HelloFirstMessage, _closing.Token).ConfigureAwait(false);
        if (opening is null)
        {
            return;
        }
        // Check gives null for a message it does not accept; the switch then takes its default
        // branch, like any other type.
        var hello = PageMessages.Check(opening);
        PhoneSeat? seat;
        string? refusal;
        switch (hello?.Type)
        {
            case "hello":
                (seat, refusal) = Admit(hello);
                break;
            case "resume":
                (seat, refusal) = Resume(hello.Value!);
                break;
            default:
                await page.RefuseAsync(HelloFirstMessage).ConfigureAwait(false);
                return;
        }
        if (seat is null)
        {
            await page.RefuseAsync(refusal!).ConfigureAwait(false);
            return;
        }
        await AttachPage(seat, page).ConfigureAwait(false);
        // Counts by whole clock seconds, not over a sliding window: messages at 5900 ms and 6010
        // ms fall in seconds 5 and 6, so the second one starts again at 1.
        var second = Environment.TickCount64 / 1000;
        var inSecond = 0;
        while (!_closing.IsCancellationRequested)
        {
            var bytes = await page.ReceiveAsync(PageMessages.MaxBytes, _closing.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                break;
            }
            // A page sends some twenty motion messages, a ping and a tap or two a second: a flood stops here.
            var now = Environment.TickCount64 / 1000;
            (second, inSecond) = now == second ? (second, inSecond + 1) : (now, 1);
            if (inSecond > MaxPageMessagesPerSecond)
            {
                // The 101st message of a second is read and dropped; the socket stays open and the
                // count starts again with the next second.
                continue;
            }
            // Anything but the game's messages, and a second hello, stops here.
            if (PageMessages.Check(bytes) is { Type: not ("hello" or "resume") } message && SeatLink(seat) is { } link)
            {
                // Passes on the checked message's Json, not the received bytes. While the seat has
                // no socket SeatLink is null, and the message is dropped rather than queued.
                await link.SendAsync(message.Json).ConfigureAwait(false);
            }
        }
        PageGone(seat, page);
    }

    private (PhoneSeat?, string?) Admit(PageMessage hello)
    {
        PhoneSeat seat;
        lock (_gate)
        {
            // Counting and adding happen in one locked step, so two phones saying hello together
            // can't both get the last place.
            if (FreePlacesLocked() == 0)
            {
                Log.l("Phone {0} refused: the room is full", hello.Value);
                return (null, RoomFullMessage);
            }
            // The id goes to the page, which resumes with it; the key goes to the launcher and is
            // what the seat's process must show.
            seat = new PhoneSeat(NewSecret(9), NewSecret(32), hello.Value!, hello.Json);
            _seats.Add(seat.Id, seat);
        }
        var start = new SeatStart(seat.Id, new Uri(SeatListener, "/seat/" + seat.Id), seat.Key, _settings.Room);
        try
        {
            // Started outside the lock: the seat may end before Start returns, and its callback
            // needs _gate.
            var process = _launcher.Start(start, () => SeatEnded(seat));
            lock (_gate)
            {
                // Decides who stops the process. If the seat still lives, it takes the process
                // over and the local becomes null, so StopProcess below does nothing. If the seat
                // has ended, End or DisposeAsync found no process to stop, so it must be stopped
                // here.
                if (!seat.Ended)
                {
                    seat.Process = process;
                    process = null;
                }
            }
            // Ended while it started: the room closed, or the seat ended at once.
            StopProcess(process);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            Log.e("Phone seat {0} could not start: {1}", seat.Id, e.Message);
            // There is no process to stop, and the caller still has to refuse the page with the
            // returned text, so Remove is enough here and End is not needed.
            Remove(seat);
            return (null, SeatEndedMessage);
        }
        Log.l("Phone {0} admitted as seat {1}", seat.Nickname, seat.Id);
        // Frees the place of a process that starts but never shows its key. Closing the server
        // cancels the wait; after a connection it has no effect.
        _ = Task.Delay(_settings.SeatConnectTimeout, _closing.Token).ContinueWith(t =>
        {
            if (!t.IsCanceled && !seat.Connected)
            {
                Log.w("Phone seat {0} did not connect within {1:0} s; it ends and its place is free again.", seat.Id, _settings.SeatConnectTimeout.TotalSeconds);
                End(seat, SeatEndedMessage);
            }
        }, TaskScheduler.Default);
        return (seat, null);
    }

    /// <summary>
    /// Does not look at free places: a seat waiting for its page is still in the table and has kept
    /// its own.
    /// </summary>
    private (PhoneSeat?, string?) Resume(string id)
    {
        lock (_gate)
        {
            if (!_seats.TryGetValue(id, out var seat) || seat.Ended)
            {
                return (null, SeatGoneMessage);
            }
            return (seat, null);
        }
    }

    private async Task AttachPage(PhoneSeat seat, SocketLink page)
    {
        SocketLink? previous;
        string? screen;
        string? move;
        lock (_gate)
        {
            previous = seat.Page;
            seat.Page = page;
            // Stops the countdown begun by PageGone, so the seat does not end under the page that
            // came back.
            seat.Grace?.Cancel();
            seat.Grace = null;
            screen = seat.LastScreen;
            move = seat.LastMove;
        }
        // A page that comes back (another tab, a new socket) takes the seat over.
        if (previous is not null && !ReferenceEquals(previous, page))
        {
            // Told only after the swap, so when the old page's loop ends, PageGone sees that the
            // seat belongs to another page and starts no countdown.
            await previous.RefuseAsync("This dancer continues in another page.").ConfigureAwait(false);
        }
        await page.SendAsync(JsonSerializer.Serialize(new Dictionary<string, string> { ["type"] = "seat", ["seat"] = seat.Id })).ConfigureAwait(false);
        // The last screen goes first, then the last move. Both are null for a seat that has sent
        // nothing yet.
        foreach (var again in new[] { screen, move })
        {
            if (again is not null)
            {
                await page.SendAsync(again).ConfigureAwait(false);
            }
        }
    }

    private void PageGone(PhoneSeat seat, SocketLink page)
    {
        CancellationTokenSource grace;
        lock (_gate)
        {
            // If page B has replaced page A, the end of A's loop arrives here with seat.Page set
            // to B and must leave the seat alone.
            if (!ReferenceEquals(seat.Page, page) || seat.Ended)
            {
                return;
            }
            seat.Page = null;
            // A new source for each absence, so cancelling an earlier countdown can't touch this
            // one.
            grace = new CancellationTokenSource();
            seat.Grace = grace;
        }
        Log.l("Phone seat {0}'s page is gone; it waits {1:0} s for the page to come back", seat.Id, _settings.ResumeGrace.TotalSeconds);
        _ = Task.Delay(_settings.ResumeGrace, grace.Token).ContinueWith(t =>
        {
            if (!t.IsCanceled)
            {
                Log.l("Phone seat {0}'s page did not come back; the seat ends", seat.Id);
                End(seat, null);
            }
        }, TaskScheduler.Default);
    }

    private SocketLink? SeatLink(PhoneSeat seat)
    {
        lock (_gate)
        {
            return seat.Ended ? null : seat.Seat;
        }
    }

    private async Task SeatSocket(HttpContext context)
    {
        var id = context.Request.RouteValues["id"] as string;
        PhoneSeat? seat;
        lock (_gate)
        {
            seat = id is not null && _seats.TryGetValue(id, out var found) && !found.Ended ? found : null;
        }
        if (!context.WebSockets.IsWebSocketRequest || seat is null)
        {
            // 404 for an unknown or ended seat, 400 for a plain request to a seat that exists.
            context.Response.StatusCode = seat is null ? StatusCodes.Status404NotFound : StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var link = new SocketLink(socket);
        var opening = await link.ReceiveFirstAsync(PageMessages.MaxBytes, _settings.FirstMessageTimeout, NotTheKeyMessage, _closing.Token).ConfigureAwait(false);
        // Knowing the seat's address is not enough: nothing is attached to the seat until the
        // first message has shown the key.
        if (opening is null || !KeyMatches(opening, seat.Key))
        {
            Log.w("A program on this machine tried seat {0} without its key; it was refused.", seat.Id);
            await link.RefuseAsync(NotTheKeyMessage).ConfigureAwait(false);
            return;
        }
        SocketLink? previous;
        lock (_gate)
        {
            previous = seat.Seat;
            seat.Seat = link;
            seat.Connected = true;
        }
        if (previous is not null)
        {
            await previous.CloseAsync(WebSocketCloseStatus.PolicyViolation, "Replaced by a new connection of the seat.").ConfigureAwait(false);
        }
        Log.l("Phone seat {0} connected", seat.Id);
        // Sent on every accepted connection, so a seat that reconnects gets the page's hello
        // again.
        await link.SendAsync(seat.HelloJson).ConfigureAwait(false);
        while (!_closing.IsCancellationRequested)
        {
            var bytes = await link.ReceiveAsync(MaxSeatBytes, _closing.Token).ConfigureAwait(false);
            if (bytes is null)
            {
                break;
            }
            // Awaited before the next receive, so the page gets the seat's messages in their
            // order.
            await FromSeat(seat, bytes).ConfigureAwait(false);
        }
        lock (_gate)
        {
            // A replaced connection must not clear its successor. Losing this socket does not end
            // the seat either; that is left to its process, the deadlines and DisposeAsync.
            if (ReferenceEquals(seat.Seat, link))
            {
                seat.Seat = null;
            }
        }
    }

    private async Task FromSeat(PhoneSeat seat, byte[] bytes)
    {
        string? type;
        string? screen = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            type = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            if (type == "screen" && root.TryGetProperty("screen", out var s) && s.ValueKind == JsonValueKind.String)
            {
                screen = s.GetString();
            }
        }
        catch (JsonException)
        {
            // A message that is not JSON is dropped, as is one without a text "type" below, and
            // the connection goes on.
            return;
        }
        if (type is null)
        {
            return;
        }
        var text = Encoding.UTF8.GetString(bytes);
        SocketLink? page;
        lock (_gate)
        {
            if (type == "screen")
            {
                // Kept even while no page is attached, so a page that returns within the grace
                // sees the latest state.
                seat.LastScreen = text;
                // Set anew by each screen message: "lobby" makes it true, while another name or
                // none makes it false. FreePlacesLocked relies on it to avoid counting this dancer
                // twice.
                seat.InRoom = screen is "lobby" or "waiting" or "dance" or "results";
            }
            else if (type == "move")
            {
                seat.LastMove = text;
            }
            page = seat.Page;
        }
        if (page is null)
        {
            return;
        }
        if (type == "refused")
        {
            // The page gets the full refusal as a message first, then the close with its text as
            // the reason.
            await page.SendAsync(text).ConfigureAwait(false);
            await page.CloseAsync(WebSocketCloseStatus.PolicyViolation, MessageOf(bytes) ?? SeatEndedMessage).ConfigureAwait(false);
            return;
        }
        await page.SendAsync(text).ConfigureAwait(false);
    }

    /// <summary>
    /// Needs no catch of its own: FromSeat calls it after parsing the same bytes and finding an
    /// object with a type.
    /// </summary>
    private static string? MessageOf(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
    }

    /// <summary>
    /// Expects an object with "type" set to "seat" and the key as text under "key"; anything else,
    /// broken JSON included, counts as no match. The key is compared in constant time.
    /// </summary>
    private static bool KeyMatches(byte[] opening, string key)
    {
        try
        {
            using var document = JsonDocument.Parse(opening);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "seat"
                && root.TryGetProperty("key", out var given) && given.ValueKind == JsonValueKind.String
                && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given.GetString()!), Encoding.UTF8.GetBytes(key));
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The seat's process ended by itself (it left the room, failed, or was killed).
    private void SeatEnded(PhoneSeat seat)
    {
        Log.l("Phone seat {0} ended", seat.Id);
        End(seat, SeatEndedMessage);
    }

    /// <summary>
    /// Reached from the process's end, the connect deadline and the resume grace, possibly at the
    /// same moment. The first caller sets Ended and takes the process; later ones return, including
    /// the callback that stopping the process may itself cause. A null tellPage means there is no
    /// page to tell.
    /// </summary>
    private void End(PhoneSeat seat, string? tellPage)
    {
        SocketLink? page;
        SocketLink? link;
        IDisposable? process;
        lock (_gate)
        {
            if (seat.Ended)
            {
                return;
            }
            seat.Ended = true;
            _seats.Remove(seat.Id);
            page = seat.Page;
            link = seat.Seat;
            process = seat.Process;
            seat.Process = null;
            seat.Grace?.Cancel();
        }
        // Runs in the background so the timer or process callback that got here does not wait. The
        // page hears the reason before the seat's socket is cut and its process stopped.
        _ = Task.Run(async () =>
        {
            if (page is not null && tellPage is not null)
            {
                await page.RefuseAsync(tellPage).ConfigureAwait(false);
            }
            link?.Abort();
            StopProcess(process);
        });
    }

    private void Remove(PhoneSeat seat)
    {
        lock (_gate)
        {
            seat.Ended = true;
            _seats.Remove(seat.Id);
        }
    }

    /// <summary>
    /// Logs these failures instead of throwing, so one seat that stops badly does not break the
    /// closing of the rest. Null is allowed and does nothing.
    /// </summary>
    private static void StopProcess(IDisposable? process)
    {
        try
        {
            process?.Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.w("A phone seat's process did not stop cleanly: {0}", e.Message);
        }
    }

    private static string NewSecret(int bytes) => Base64Url(RandomNumberGenerator.GetBytes(bytes));

    /// <summary>
    /// The results go into a query and a path, where '+', '/' and '=' would need escaping. 9 bytes
    /// give 12 characters, 16 give 22 and 32 give 43.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Ends every seat (their pages told the room closed) and closes both listeners.</summary>
    public async ValueTask DisposeAsync()
    {
        // The first call does the work; a later one returns at once, without waiting for the first
        // to finish.
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }
        List<PhoneSeat> seats;
        lock (_gate)
        {
            seats = [.. _seats.Values];
            foreach (var seat in seats)
            {
                // With Ended set, End and PageGone return early, so the pages and processes read
                // below stay in place, and Admit stops a process that is still starting.
                seat.Ended = true;
                seat.Grace?.Cancel();
            }
            _seats.Clear();
        }
        var pages = seats.Select(s => s.Page).OfType<SocketLink>().ToList();
        // The pages are told while their sockets still work; cancelling _closing or stopping the
        // hosts first would cut them off before the reason arrives.
        await Task.WhenAll(pages.Select(p => p.RefuseAsync(RoomClosedMessage))).ConfigureAwait(false);
        await SocketLink.ClosedAsync(pages).ConfigureAwait(false);
        // The seats are asked to end all at once and share one grace.
        await Task.Run(() => Parallel.ForEach(seats, s => StopProcess(s.Process))).ConfigureAwait(false);
        await _closing.CancelAsync().ConfigureAwait(false);
        foreach (var app in new[] { _pages, _seatHost })
        {
            if (app is not null)
            {
                // Each host gets its own three seconds, so the two together can take about six.
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
                try
                {
                    await app.StopAsync(stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // Connections that did not end in time are cut.
                }
                await app.DisposeAsync().ConfigureAwait(false);
            }
        }
        // Disposed after both hosts, because running handlers still read its token.
        _closing.Dispose();
        Log.l("Phone page for room {0} closed", _settings.Room);
    }
}
