using System.Net;
using System.Security.Cryptography.X509Certificates;

namespace Sorvanta.App.Phones;

/// <summary>How a room's phone server runs.</summary>
public sealed class PhoneServerSettings
{
    /// <summary>The room number the seats join.</summary>
    public required string Room { get; init; }

    /// <summary>The address the page is served on (this machine's local network address).</summary>
    public required IPAddress Host { get; init; }

    /// <summary>The page's port; 0: any free port.</summary>
    public int Port { get; init; }

    public required X509Certificate2 Certificate { get; init; }

    /// <summary>The dancers a room takes.</summary>
    public int MaxDancers { get; init; } = 4;

    /// <summary>How long a seat waits for its page to come back after the page's socket closed.</summary>
    public TimeSpan ResumeGrace { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>How long a started seat may take to connect before it is taken for failed and its place freed.</summary>
    public TimeSpan SeatConnectTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How long a socket may take over its first message (the page's hello, the seat's key).</summary>
    public TimeSpan FirstMessageTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
