/*
 * Serves one in-memory byte array to each loopback connection, whole or from a requested start,
 * and stalls after the first part until released. The constructor binds a port and starts the
 * accept loop, which hands each connection to its own task. Those tasks all wait on one shared
 * completion source, so a single release frees the stalled responses, and later ones run straight
 * through. Disposal cancels the token that the accept, the reads, the writes and the stall all
 * observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sorvanta.Engine.Desktop.Tests;

/// <summary>
/// Serves one file over HTTP on loopback (byte ranges included, as real servers do), holding back every byte
/// past the first part until <see cref="SendRest"/> is called: a stream that runs dry mid-way and recovers.
/// </summary>
internal sealed class ThrottledHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port; Address reads the chosen one back, so it holds the
    /// real number only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _content;
    /// <summary>
    /// Must not exceed the content's length, since the first write slices the array up to it.
    /// </summary>
    private readonly int _firstPart;
    /// <summary>
    /// Continuations run asynchronously so that SendRest returns at once instead of running the
    /// waiting writes on the caller's thread.
    /// </summary>
    private readonly TaskCompletionSource _rest = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public ThrottledHttpServer(byte[] content, int firstPart)
    {
        _content = content;
        _firstPart = firstPart;
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/clip.mp4";

    public void SendRest() => _rest.TrySetResult();

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited: a stalled response must not keep the next connection, such as a
                // second range request, from being accepted.
                _ = Task.Run(() => AnswerAsync(client));
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[4096];
                // The request head may arrive over several reads, so it is gathered until the
                // blank line that ends it.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                var start = RangeStart(request.ToString());
                var header = start is { } from
                    ? $"HTTP/1.1 206 Partial Content\r\nContent-Range: bytes {from}-{_content.Length - 1}/{_content.Length}\r\n"
                    : "HTTP/1.1 200 OK\r\n";
                var offset = Math.Min(start ?? 0, _content.Length);
                header += $"Content-Type: video/mp4\r\nContent-Length: {_content.Length - offset}\r\nAccept-Ranges: bytes\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                // With 1000 bytes and a first part of 300, a plain request gets 0-299, waits, then
                // gets 300-999. A range from 500 gets only its header before the wait.
                if (offset < _firstPart)
                {
                    await stream.WriteAsync(_content.AsMemory(offset, _firstPart - offset), _stop.Token);
                    offset = _firstPart;
                }
                await _rest.Task.WaitAsync(_stop.Token);
                await stream.WriteAsync(_content.AsMemory(offset), _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The player closed the connection, or the test ended.
            }
        }
    }

    /// <summary>
    /// Reads only the start of a range: "bytes=500-799" gives 500 and the end is ignored. A suffix
    /// form such as "bytes=-200" has its dash at index 0 and gives null, as does a number too large
    /// for an int.
    /// </summary>
    private static int? RangeStart(string request)
    {
        foreach (var line in request.Split("\r\n"))
        {
            if (line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
            {
                var value = line["Range: bytes=".Length..];
                var dash = value.IndexOf('-');
                if (dash > 0 && int.TryParse(value[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var from))
                {
                    return from;
                }
            }
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
