using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Sorvanta.App.Phones;

namespace Sorvanta.Phones.Tests;

/// <summary>One stand-in seat: connects to the seat listener, answers pings, and keeps every message it gets.</summary>
public sealed class StandInSeat(SeatStart start, Action ended) : IDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly SemaphoreSlim _sending = new(1, 1);

    public SeatStart Start { get; } = start;

    public BlockingCollection<string> Received { get; } = [];

    public bool Disposed { get; private set; }

    public WebSocketCloseStatus? CloseStatus => _socket.CloseStatus;

    /// <summary>Connects and sends its key, then receives until the socket closes.</summary>
    public async Task RunAsync(string key)
    {
        try
        {
            await _socket.ConnectAsync(Start.Address, CancellationToken.None);
            await SendAsync(JsonSerializer.Serialize(new { type = "seat", key }));
            var buffer = new byte[64 * 1024];
            while (_socket.State == WebSocketState.Open)
            {
                var got = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (got.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
                var text = Encoding.UTF8.GetString(buffer, 0, got.Count);
                Received.Add(text);
                if (text.Contains("\"type\":\"ping\"", StringComparison.Ordinal))
                {
                    var t = JsonDocument.Parse(text).RootElement.GetProperty("t").GetDouble();
                    await SendAsync(JsonSerializer.Serialize(new { type = "pong", t }));
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
            // The server cut the socket.
        }
        finally
        {
            Received.CompleteAdding();
        }
    }

    public async Task SendAsync(string text)
    {
        await _sending.WaitAsync();
        try
        {
            await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>The next message it got, waiting up to five seconds; null when none came.</summary>
    public string? Next() => Received.TryTake(out var text, TimeSpan.FromSeconds(5)) ? text : null;

    /// <summary>The seat's process ending by itself.</summary>
    public void EndByItself() => ended();

    public void Dispose()
    {
        Disposed = true;
        _socket.Abort();
    }
}
