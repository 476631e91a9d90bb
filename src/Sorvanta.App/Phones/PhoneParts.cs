using System.Net;
using System.Net.Sockets;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta.App.Phones;

/// <summary>What a display's scene gets for phones: the watch that opens a phone server for each room it opens.</summary>
public static class PhoneParts
{
    /// <summary>The folder under the data root that keeps the page's certificate.</summary>
    public const string Folder = "phones";

    /// <summary>Adds the watch to a display's scene, unless --no-phones; seats use the display's services.</summary>
    public static PhoneRoomWatch? Add(DeviceSceneParts parts, AppOptions options, Uri backend, Uri relay, Action<string, bool>? output)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(options);
        if (options.NoPhones || DeviceProfile.Current.Kind != DeviceKind.Display || parts.DisplayShell is not { } shell)
        {
            return null;
        }
        var seats = new SeatProcesses(backend, relay, output, options.Verbose);
        var port = options.PhonePort;
        var watch = new SceneObject(nameof(PhoneRoomWatch)).AddComponent<PhoneRoomWatch>();
        watch.Follow(shell, (room, cancellation) => OpenAsync(room, port, seats, cancellation));
        return watch;
    }

    /// <summary>A room's phone server on this machine's network address; the default port gives way to any free one when taken.</summary>
    public static async Task<PhoneServer> OpenAsync(string room, int port, ISeatLauncher seats, CancellationToken cancellation)
    {
        var host = PhoneNetwork.LocalAddress();
        var certificate = PhoneCertificate.LoadOrCreate(Path.Combine(DeviceProfile.DataRootFolder(), Folder), host);
        return await StartAsync(free => Settings(room, host, free ? 0 : port, certificate), port == AppOptions.DefaultPhonePort, seats, cancellation)
            .ConfigureAwait(false);
    }

    /// <summary>
    /// The server on its port; when that port is taken and <paramref name="mayGiveWay"/>, on any free one (the room's
    /// code carries the port, so phones find it either way). A port the player chose is kept, taken or not.
    /// </summary>
    public static async Task<PhoneServer> StartAsync(Func<bool, PhoneServerSettings> settings, bool mayGiveWay, ISeatLauncher seats, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var asked = settings(false);
        try
        {
            return await PhoneServer.StartAsync(asked, seats, cancellation).ConfigureAwait(false);
        }
        catch (IOException e) when (mayGiveWay && PortTaken(e))
        {
            Log.l("Phone page port {0} is taken; the page takes any free port", asked.Port);
            return await PhoneServer.StartAsync(settings(true), seats, cancellation).ConfigureAwait(false);
        }
    }

    // The web server reports a taken port with its own exception inside the I/O one, not the socket's.
    private static bool PortTaken(IOException e) => e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException
        or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse };

    private static PhoneServerSettings Settings(string room, IPAddress host, int port, System.Security.Cryptography.X509Certificates.X509Certificate2 certificate) =>
        new() { Room = room, Host = host, Port = port, Certificate = certificate };
}
