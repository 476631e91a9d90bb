using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Sorvanta.App.Phones;

/// <summary>One WebSocket with one writer at a time, whole text messages of a bounded size, and a refusal that says why.</summary>
public sealed class SocketLink(WebSocket socket)
{
    private readonly SemaphoreSlim _sending = new(1, 1);

    /// <summary>The longest close reason a WebSocket carries, in bytes.</summary>
    public const int MaxReasonBytes = 123;

    public WebSocket Socket { get; } = socket;

    public bool Open => Socket.State == WebSocketState.Open;

    /// <summary>Sends one text message; false when the socket is gone.</summary>
    public async Task<bool> SendAsync(string text, CancellationToken cancellation = default)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await _sending.WaitAsync(cancellation).ConfigureAwait(false);
        try
        {
            if (!Open)
            {
                return false;
            }
            await Socket.SendAsync(bytes, WebSocketMessageType.Text, true, cancellation).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            return false;
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>
    /// The next whole text message of at most <paramref name="maxBytes"/>; null when the socket closed. A larger or
    /// binary message closes the socket with the reason.
    /// </summary>
    public async Task<byte[]?> ReceiveAsync(int maxBytes, CancellationToken cancellation)
    {
        var buffer = new byte[Math.Min(maxBytes, 16 * 1024)];
        using var whole = new MemoryStream();
        try
        {
            while (true)
            {
                var got = await Socket.ReceiveAsync(buffer, cancellation).ConfigureAwait(false);
                if (got.MessageType == WebSocketMessageType.Close)
                {
                    await CloseAsync(WebSocketCloseStatus.NormalClosure, "Bye").ConfigureAwait(false);
                    return null;
                }
                if (got.MessageType != WebSocketMessageType.Text)
                {
                    await RefuseAsync("Only the game's text messages are taken.", WebSocketCloseStatus.InvalidMessageType).ConfigureAwait(false);
                    return null;
                }
                if (whole.Length + got.Count > maxBytes)
                {
                    await RefuseAsync($"A message over {maxBytes / 1024} KB is not taken.", WebSocketCloseStatus.MessageTooBig).ConfigureAwait(false);
                    return null;
                }
                whole.Write(buffer, 0, got.Count);
                if (got.EndOfMessage)
                {
                    return whole.ToArray();
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first message, within <paramref name="timeout"/>; past it the socket is refused with <paramref name="late"/>
    /// (a cancelled receive would cut the socket before it could say why).
    /// </summary>
    public async Task<byte[]?> ReceiveFirstAsync(int maxBytes, TimeSpan timeout, string late, CancellationToken cancellation)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        var receive = ReceiveAsync(maxBytes, stop.Token);
        if (await Task.WhenAny(receive, Task.Delay(timeout, cancellation)).ConfigureAwait(false) == receive)
        {
            return await receive.ConfigureAwait(false);
        }
        await RefuseAsync(late).ConfigureAwait(false);
        // Cutting the socket now would drop the refusal on its way out: the other side answers the close first.
        await Task.WhenAny(receive, Task.Delay(CloseWait, CancellationToken.None)).ConfigureAwait(false);
        await stop.CancelAsync().ConfigureAwait(false);
        return null;
    }

    /// <summary>How long a closed socket's other side gets to answer the close before the socket is cut.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    /// <summary>Waits until each socket's other side answered its close, or <see cref="CloseWait"/> passed.</summary>
    public static async Task ClosedAsync(IEnumerable<SocketLink> links)
    {
        var until = DateTime.UtcNow + CloseWait;
        var waiting = links.ToList();
        while (waiting.Any(l => l.Socket.State is WebSocketState.Open or WebSocketState.CloseSent) && DateTime.UtcNow < until)
        {
            await Task.Delay(20).ConfigureAwait(false);
        }
    }

    /// <summary>Says why in a "refused" message, then closes the socket with the same words.</summary>
    public async Task RefuseAsync(string message, WebSocketCloseStatus status = WebSocketCloseStatus.PolicyViolation)
    {
        await SendAsync(Refused(message)).ConfigureAwait(false);
        await CloseAsync(status, message).ConfigureAwait(false);
    }

    /// <summary>The "refused" message carrying <paramref name="message"/>.</summary>
    public static string Refused(string message) => JsonSerializer.Serialize(new Dictionary<string, string> { ["type"] = "refused", ["message"] = message });

    /// <summary>Closes the socket (a no-op once closed), with the reason cut to what a close frame carries.</summary>
    public async Task CloseAsync(WebSocketCloseStatus status, string reason)
    {
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await Socket.CloseOutputAsync(status, Cut(reason), timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            // Gone already.
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>Ends the socket at once.</summary>
    public void Abort() => Socket.Abort();

    private static string Cut(string reason)
    {
        if (Encoding.UTF8.GetByteCount(reason) <= MaxReasonBytes)
        {
            return reason;
        }
        var length = reason.Length;
        while (length > 0 && Encoding.UTF8.GetByteCount(reason.AsSpan(0, length)) > MaxReasonBytes - 3)
        {
            length--;
        }
        return reason[..length] + "...";
    }
}
