/*
 * Takes a loopback port and answers each connection without reading what the client sent. Start
 * calls the constructor, which begins listening and leaves AcceptAsync running unawaited until
 * Dispose stops the listener. HttpReply builds a reply text to pass to Start; it counts the body
 * in UTF-8 bytes, so an "é" adds 2 to Content-Length.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sorvanta.EndToEnd.Tests;

/// <summary>Another program on a port: a loopback listener that writes a fixed reply to each connection (or nothing) and keeps it open.</summary>
internal sealed class FakeListener : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _accepted = [];

    private FakeListener(string? reply)
    {
        _listener.Start();
        // The listener was made with port 0, so the real number is known only once it has started.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync(reply);
    }

    public int Port { get; }

    public static FakeListener Start(string? reply) => new(reply);

    /// <summary>A whole HTTP reply with the given body.</summary>
    public static string HttpReply(string contentType, string body) =>
        string.Create(CultureInfo.InvariantCulture,
            $"HTTP/1.1 200 OK\r\nContent-Type: {contentType}\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    private async Task AcceptAsync(string? reply)
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                // Dispose may walk this list on another thread while the loop adds to it.
                lock (_accepted)
                {
                    _accepted.Add(client);
                }
                if (reply is not null)
                {
                    await client.GetStream().WriteAsync(Encoding.UTF8.GetBytes(reply));
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            // Stopped.
        }
    }

    public void Dispose()
    {
        // Stopping makes the pending accept throw, which is how the endless loop ends.
        _listener.Stop();
        lock (_accepted)
        {
            _accepted.ForEach(c => c.Dispose());
        }
    }
}
