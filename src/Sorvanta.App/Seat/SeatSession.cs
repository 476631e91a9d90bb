using System.Diagnostics;
using Korvex.Core.QRCode;
using Sorvanta.App.Bot;
using Sorvanta.Engine;

namespace Sorvanta.App.Seat;

/// <summary>
/// What a headless run adds when it is a phone's seat: a fresh profile, the socket to the display's phone server (made
/// before the scene, so a seat that cannot reach it ends at once), the phone's stream as the device's motion source,
/// the room code's picture for its camera, and the seat itself.
/// </summary>
public sealed class SeatSession : IDisposable
{
    /// <summary>Seconds the socket may take to open.</summary>
    public const double ConnectSeconds = 10;

    private readonly AppOptions _options;
    private readonly SeatLink _link;
    private readonly PhoneMotionSource _motion;

    private SeatSession(AppOptions options, SeatLink link, PhoneMotionSource motion)
    {
        _options = options;
        _link = link;
        _motion = motion;
    }

    /// <summary>The phone's stream, the device's motion source: hand it to the scene.</summary>
    public IMotionSource Motion => _motion;

    /// <summary>Empties a seat's profile folder but for its lock: every seat starts as a new guest.</summary>
    public static void FreshProfile(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            if (entry.Name == ProfileLock.FileName)
            {
                continue;
            }
            if (entry is DirectoryInfo directory)
            {
                directory.Delete(recursive: true);
            }
            else
            {
                entry.Delete();
            }
        }
    }

    /// <summary>Opens the seat's socket; null (with the reason logged) when it cannot.</summary>
    public static SeatSession? Connect(AppOptions options, string key, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(options);
        var address = options.Seat ?? throw new ArgumentException("The run is not a seat.", nameof(options));
        // The seat's clock keeps the pace of the run's game clock, which the room's video runs on.
        var watch = Stopwatch.StartNew();
        var rate = options.ClockRate;
        var motion = new PhoneMotionSource(() => watch.Elapsed.TotalSeconds * rate);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(TimeSpan.FromSeconds(ConnectSeconds));
        try
        {
            var link = SeatLink.ConnectAsync(address, key, motion, timeout.Token).GetAwaiter().GetResult();
            EngineLog.Info($"Seat {options.SeatId}: connected to {address.GetLeftPart(UriPartial.Authority)}");
            return new SeatSession(options, link, motion);
        }
        catch (Exception e) when (e is System.Net.WebSockets.WebSocketException or OperationCanceledException or System.Net.Http.HttpRequestException)
        {
            EngineLog.Error($"Seat {options.SeatId}: the phone server at {address.GetLeftPart(UriPartial.Authority)} cannot be reached ({e.Message}).");
            return null;
        }
    }

    /// <summary>Starts the seat in the scene just built; its end begins <paramref name="farewell"/>.</summary>
    public SeatPlayer Start(RoomFarewell farewell)
    {
        ArgumentNullException.ThrowIfNull(farewell);
        if (_options.Room is { } room)
        {
            FilmRoomCode(room);
        }
        var seat = new SceneObject(nameof(SeatPlayer)).AddComponent<SeatPlayer>();
        seat.SetUp(_link, _motion, farewell, _options.SeatId!);
        return seat;
    }

    // The seat joins on the real join screen: its camera films the code of the room it was given, as the display shows it.
    private static void FilmRoomCode(string room)
    {
        if (QRReaderGenerator.Me.GenerateQRCode(QRCodeOption.RoomCode(room)) is not { } code)
        {
            EngineLog.Error($"The code of room {room} could not be drawn; the seat cannot join by it.");
            return;
        }
        var path = Path.Combine(DeviceProfile.Current.RootFolder, "room-code.png");
        PngEncoder.Save(RoomCodePicture.OnCard(code.Pixels), path);
        PictureFileCamera.Register(path);
    }

    public void Dispose()
    {
        _link.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
