/*
 * Stands in for the display side of a seat's socket, so a test can play the phone's page by hand.
 * StartAsync opens a loopback server, whose handler hands the accepted socket to _seat and then
 * stays in ReadAsync, which records messages and wakes the waiting NextAsync calls. SendAsync and
 * CloseAsync wait for _seat, so a test may call them before the seat has connected. _waits doubles
 * as the lock for the received messages, and _sending keeps writes apart.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Sorvanta.EndToEnd.Tests.Seat;

/// <summary>
/// The display's end of a seat's socket, with a phone's page behind it: a loopback WebSocket server at /seat/ID that
/// takes one seat, keeps what it says and sends what the test's page sends.
/// </summary>
internal sealed class FakePhonePage : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Set by the first accepted socket; a later one does not replace it. Continuations run
    /// asynchronously so that test code never runs inside the request handler that completes it.
    /// </summary>
    private readonly TaskCompletionSource<WebSocket> _seat = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<JsonObject> _received = [];
    /// <summary>
    /// Open NextAsync calls, each removed when its message arrives. Also the lock that guards
    /// _received.
    /// </summary>
    private readonly List<(Func<JsonObject, bool> Match, TaskCompletionSource<JsonObject> Seen)> _waits = [];
    /// <summary>
    /// A WebSocket allows one outstanding send at a time, so messages and the close frame take
    /// turns.
    /// </summary>
    private readonly SemaphoreSlim _sending = new(1, 1);
    /// <summary>
    /// Completed when ReadAsync ends, whether by a close frame or a broken connection.
    /// </summary>
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private FakePhonePage(WebApplication app) => _app = app;

    /// <summary>Where the seat connects.</summary>
    public Uri Address(string id) => new(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()
        .Replace("http://", "ws://", StringComparison.Ordinal) + "/seat/" + id);

    /// <summary>Every message the seat sent, in order.</summary>
    public IReadOnlyList<JsonObject> Received
    {
        get
        {
            lock (_waits)
            {
                // A copy, so a test can go through it while the reader keeps adding.
                return [.. _received];
            }
        }
    }

    /// <summary>Raised on the socket's reader for each message the seat sends.</summary>
    public event Action<JsonObject>? Message;

    /// <summary>Completes when the seat has closed its socket.</summary>
    public Task Closed => _closed.Task;

    public static async Task<FakePhonePage> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free one. The real port is known only after the start,
        // which is why Address asks the server for it.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var page = new FakePhonePage(app);
        app.UseWebSockets();
        app.Map("/seat/{id}", async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = 400;
                return;
            }
            var socket = await context.WebSockets.AcceptWebSocketAsync();
            page._seat.TrySetResult(socket);
            // The handler must stay here while the socket is in use, since the connection ends
            // with its request.
            await page.ReadAsync(socket);
        });
        await app.StartAsync();
        return page;
    }

    /// <summary>The first message, seen already or to come, that matches.</summary>
    public async Task<JsonObject> NextAsync(Func<JsonObject, bool> match, TimeSpan timeout, string what)
    {
        var seen = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Looking back and registering happen under one lock; otherwise a message arriving between
        // the two would be missed by both.
        lock (_waits)
        {
            if (_received.FirstOrDefault(match) is { } earlier)
            {
                return earlier;
            }
            _waits.Add((match, seen));
        }
        try
        {
            return await seen.Task.WaitAsync(timeout);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"The seat did not send {what}; it sent:\n" + string.Join("\n", Received.TakeLast(12).Select(m => m.ToJsonString())));
        }
    }

    /// <summary>The first message of a type that matches.</summary>
    public Task<JsonObject> NextAsync(string type, TimeSpan timeout, Func<JsonObject, bool>? match = null) =>
        NextAsync(m => (string?)m["type"] == type && (match?.Invoke(m) ?? true), timeout, "a \"" + type + "\" message");

    public async Task SendAsync(JsonObject message)
    {
        var socket = await _seat.Task;
        await _sending.WaitAsync();
        try
        {
            // Once the socket is closing or closed, the message is dropped without an error.
            if (socket.State == WebSocketState.Open)
            {
                await socket.SendAsync(Encoding.UTF8.GetBytes(message.ToJsonString()), WebSocketMessageType.Text, true, CancellationToken.None);
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>The page goes away: the socket closes from this end.</summary>
    public async Task CloseAsync()
    {
        var socket = await _seat.Task;
        await _sending.WaitAsync();
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                // Sends the close frame without waiting for the seat's answer. ReadAsync goes on
                // reading and picks that answer up, so Closed completes only afterwards.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "page gone", CancellationToken.None);
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    private async Task ReadAsync(WebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            // CloseSent is included because the seat may still send messages, and its own close
            // frame, after this end has closed.
            while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // A message can come in pieces, each stored after the last: pieces of 100 and
                    // 50 bytes are parsed together as 150.
                    result = await socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
                // JSON that is not an object, such as a bare number or array, is ignored.
                if (JsonNode.Parse(buffer.AsSpan(0, length)) is JsonObject message)
                {
                    // Raised outside the lock and before the message is stored, so a handler sees
                    // it before Received or NextAsync does. The next message is not read until the
                    // handlers return.
                    Message?.Invoke(message);
                    lock (_waits)
                    {
                        _received.Add(message);
                        // One message may satisfy several waits. The matches are copied to a list
                        // first because the loop removes them from _waits.
                        foreach (var wait in _waits.Where(w => w.Match(message)).ToList())
                        {
                            _waits.Remove(wait);
                            wait.Seen.TrySetResult(message);
                        }
                    }
                }
            }
        }
        catch (WebSocketException)
        {
        }
        finally
        {
            // Runs however the reading ended, so a test waiting on Closed does not hang after a
            // broken connection.
            _closed.TrySetResult();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A seat still connected would hold the server's stop for its whole grace.
        if (_seat.Task.IsCompletedSuccessfully && !_closed.Task.IsCompleted)
        {
            try
            {
                // Reading Result does not block, as the task has already completed. The abort
                // makes the pending receive fail, which lets ReadAsync and its request end.
                _seat.Task.Result.Abort();
            }
            catch (ObjectDisposedException)
            {
                // Its request ended meanwhile.
            }
        }
        // Caps the graceful stop at two seconds, after which requests still open are no longer
        // waited for.
        using var quick = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(quick.Token);
        await _app.DisposeAsync();
        _sending.Dispose();
    }
}
