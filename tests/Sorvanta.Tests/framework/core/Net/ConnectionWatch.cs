using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Sorvanta.Tests.Framework.Core.Net;

/// <summary>
/// A loopback forwarder in front of a server: counts the connections made through it and tells, for each that ends,
/// which side closed it first.
/// </summary>
internal sealed class ConnectionWatch : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint _server;
    private readonly Channel<bool> _endedByClient = Channel.CreateUnbounded<bool>();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private int _opened;

    public ConnectionWatch(IPEndPoint server)
    {
        _server = server;
        _listener.Start();
        _accepting = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Connections opened through the watch so far.</summary>
    public int Opened => Volatile.Read(ref _opened);

    /// <summary>Waits for the next connection to end: true when the client closed it, false when the server did.</summary>
    public Task<bool> NextEndAsync(TimeSpan bound) => _endedByClient.Reader.ReadAsync(_stop.Token).AsTask().WaitAsync(bound);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                Interlocked.Increment(ref _opened);
                _ = ForwardAsync(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ForwardAsync(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(_server, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                return;
            }
            var up = PumpAsync(client.GetStream(), server.GetStream());
            var down = PumpAsync(server.GetStream(), client.GetStream());
            var first = await Task.WhenAny(up, down);
            _endedByClient.Writer.TryWrite(first == up);
        }
    }

    // Ends when the reading side closes (or breaks) its end.
    private async Task PumpAsync(NetworkStream from, NetworkStream to)
    {
        try
        {
            await from.CopyToAsync(to, _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection is over either way.
        }
    }
}
