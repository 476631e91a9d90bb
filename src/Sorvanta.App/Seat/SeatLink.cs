using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Sorvanta.Engine;

namespace Sorvanta.App.Seat;

/// <summary>
/// The seat's socket to the display's phone server, which pipes a phone page's messages through it. It presents the
/// seat's key first; motion goes straight into the seat's accelerometer and pings are answered here, on the socket's
/// thread; every other message is handed to <see cref="Received"/> on that thread, for the seat to move to the main one.
/// Writes go out one at a time in the order given.
/// </summary>
public sealed class SeatLink : IAsyncDisposable
{
    /// <summary>The largest message taken; the server lets none past 8 KB through, so anything bigger is not the server's.</summary>
    public const int MaxMessageBytes = 16 * 1024;

    /// <summary>The most samples one motion message may carry.</summary>
    public const int MaxSamples = 32;

    private readonly ClientWebSocket _socket;
    private readonly PhoneMotionSource _motion;
    private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task _reading = Task.CompletedTask;
    private Task _writing = Task.CompletedTask;

    private SeatLink(ClientWebSocket socket, PhoneMotionSource motion)
    {
        _socket = socket;
        _motion = motion;
    }

    /// <summary>A page message other than motion and ping: its type and its whole object. Raised on the socket's thread.</summary>
    public event Action<string, JsonObject>? Received;

    /// <summary>Completes when the socket has closed, from either end or by a fault.</summary>
    public Task Closed => _closed.Task;

    /// <summary>Motion messages taken, and samples dropped as malformed.</summary>
    public (int Messages, int Dropped) MotionCounts => (_motionMessages, _droppedSamples);

    private int _motionMessages;
    private int _droppedSamples;

    /// <summary>Opens the socket and presents the key; the reading starts with <see cref="Start"/>.</summary>
    public static async Task<SeatLink> ConnectAsync(Uri address, string key, PhoneMotionSource motion, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentException.ThrowIfNullOrEmpty(key);
        var socket = new ClientWebSocket();
        try
        {
            await socket.ConnectAsync(address, cancellation).ConfigureAwait(false);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        var link = new SeatLink(socket, motion);
        link._writing = Task.Run(link.WriteAsync);
        link.Send(new JsonObject { ["type"] = "seat", ["key"] = key });
        return link;
    }

    /// <summary>Starts reading the page's messages (after the handlers are in place).</summary>
    public void Start() => _reading = Task.Run(ReadAsync);

    /// <summary>Queues a message to the page.</summary>
    public void Send(JsonObject message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _outgoing.Writer.TryWrite(message.ToJsonString());
    }

    /// <summary>Says why to the page, then closes the socket.</summary>
    public async Task CloseAsync(string? refusal = null)
    {
        if (refusal is not null)
        {
            Send(new JsonObject { ["type"] = "refused", ["message"] = refusal });
        }
        _outgoing.Writer.TryComplete();
        try
        {
            await _writing.WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, refusal is null ? "seat ended" : "refused", timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or TimeoutException or ObjectDisposedException)
        {
            EngineLog.Warning($"Seat: the socket did not close cleanly ({e.Message}).");
        }
    }

    public async ValueTask DisposeAsync()
    {
        await CloseAsync().ConfigureAwait(false);
        _stop.Cancel();
        try
        {
            await _reading.WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is TimeoutException or OperationCanceledException)
        {
        }
        _socket.Dispose();
        _stop.Dispose();
    }

    private async Task WriteAsync()
    {
        try
        {
            await foreach (var text in _outgoing.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                if (_socket.State != WebSocketState.Open)
                {
                    continue;
                }
                await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The socket is gone: the reading ends too, and the seat with it.
        }
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[MaxMessageBytes];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    if (length == buffer.Length)
                    {
                        await CloseAsync("A message was too large.").ConfigureAwait(false);
                        return;
                    }
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), _stop.Token).ConfigureAwait(false);
                    length += result.Count;
                }
                while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                if (result.MessageType == WebSocketMessageType.Text)
                {
                    Take(buffer.AsSpan(0, length));
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Closed under the reading: the seat ends.
        }
        finally
        {
            _closed.TrySetResult();
        }
    }

    private void Take(ReadOnlySpan<byte> text)
    {
        JsonObject? message;
        try
        {
            message = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return;
        }
        if (message?["type"] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out var type))
        {
            return;
        }
        switch (type)
        {
            case "motion":
                TakeMotion(message["samples"] as JsonArray);
                break;
            case "ping":
                Send(new JsonObject { ["type"] = "pong", ["t"] = message["t"]?.DeepClone() });
                break;
            default:
                Received?.Invoke(type, message);
                break;
        }
    }

    private void TakeMotion(JsonArray? samples)
    {
        if (samples is null)
        {
            return;
        }
        Interlocked.Increment(ref _motionMessages);
        foreach (var sample in samples.Take(MaxSamples))
        {
            if (sample is JsonArray { Count: 4 } values && Number(values[0]) is { } t && Number(values[1]) is { } x
                && Number(values[2]) is { } y && Number(values[3]) is { } z && PhoneMotion.FromBrowser(x, y, z) is { } reading)
            {
                _motion.Add(t, reading);
            }
            else
            {
                Interlocked.Increment(ref _droppedSamples);
            }
        }
    }

    private static double? Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<double>(out var number) && double.IsFinite(number) ? number : null;

    /// <summary>Text of a message member, when it is a string.</summary>
    public static string? Text(JsonObject message, string name) =>
        message[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
