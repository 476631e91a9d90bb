using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Sorvanta.App.Phones;

namespace Sorvanta.Phones.Tests;

/// <summary>A phone page's socket as a test drives it: trusts the server's own certificate only, keeps what it gets.</summary>
public sealed class PageClient : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private Task? _receiving;

    private PageClient(X509Certificate2 certificate)
    {
        _socket.Options.RemoteCertificateValidationCallback = (_, presented, _, _) => presented is not null && presented.GetCertHashString() == certificate.GetCertHashString();
    }

    public BlockingCollection<JsonElement> Received { get; } = [];

    public WebSocketCloseStatus? CloseStatus => _socket.CloseStatus;

    public string? CloseReason => _socket.CloseStatusDescription;

    /// <summary>Opens the page's socket of <paramref name="server"/> with <paramref name="token"/> (the room's by default).</summary>
    public static async Task<PageClient> OpenAsync(PhoneServer server, X509Certificate2 certificate, string? token = null)
    {
        var client = new PageClient(certificate);
        var address = new UriBuilder(server.PageAddress) { Scheme = "wss", Path = PhoneServer.SocketPath, Query = token is null ? "token=" + server.Token : "token=" + token }.Uri;
        await client._socket.ConnectAsync(address, CancellationToken.None);
        client._receiving = client.ReceiveAsync();
        return client;
    }

    public Task SendAsync(object message) => SendTextAsync(JsonSerializer.Serialize(message));

    public Task SendTextAsync(string text) => _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>The next message of <paramref name="type"/>, skipping others; fails after ten seconds.</summary>
    public JsonElement Next(string type)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && Received.TryTake(out var message, until - DateTime.UtcNow))
        {
            if (message.GetProperty("type").GetString() == type)
            {
                return message;
            }
        }
        throw new TimeoutException($"No \"{type}\" message reached the page.");
    }

    /// <summary>Waits until the server closed the socket.</summary>
    public async Task ClosedAsync()
    {
        await _receiving!.WaitAsync(TimeSpan.FromSeconds(10));
    }

    private async Task ReceiveAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var got = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (got.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }
                Received.Add(JsonDocument.Parse(buffer.AsMemory(0, got.Count)).RootElement.Clone());
            }
        }
        catch (WebSocketException)
        {
            // Cut by the server.
        }
    }

    /// <summary>Closes from the page's side, as a phone whose tab went away.</summary>
    public async Task CloseAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "gone", CancellationToken.None);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await CloseAsync().ConfigureAwait(false);
        _socket.Dispose();
    }
}
