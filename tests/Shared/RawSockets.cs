using System.Net;
using System.Net.Sockets;

namespace Sorvanta.Testing;

/// <summary>Plain TCP sockets to a service on loopback, for probes of what it does with sockets that say nothing.</summary>
internal static class RawSockets
{
    /// <summary>A socket connected to the port on 127.0.0.1 from the given local address (any address of 127/8 works).</summary>
    public static async Task<Socket> ConnectAsync(int port, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, port);
        return socket;
    }

    /// <summary>Whether the service closed the socket within the time: it reads the end of the stream (or a reset), an open one waits.</summary>
    public static async Task<bool> ClosedWithinAsync(Socket socket, TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            return await socket.ReceiveAsync(new byte[16], SocketFlags.None, timeout.Token) == 0;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
