using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Sorvanta.App.Phones;

/// <summary>
/// In the display's scene: opens a phone server when the display's room opens and closes it when the room closes or
/// the display quits, so nothing listens on the network while no room is open. The display's second code shows the
/// server's page address.
/// </summary>
public sealed class PhoneRoomWatch : Component
{
    /// <summary>Frames between two looks at the room's dancer count.</summary>
    public const int DancerPoll = 15;

    private DisplayMainScript? _shell;
    private Func<string, CancellationToken, Task<PhoneServer>>? _open;
    private string _room = string.Empty;
    private PhoneServer? _server;
    private CancellationTokenSource? _opening;
    private int _frames;
    private readonly List<Task> _closing = [];

    /// <summary>The server of the room open now, once it listens.</summary>
    public PhoneServer? Server => _server;

    /// <summary>Watches <paramref name="shell"/>'s room and opens a server for each with <paramref name="open"/>.</summary>
    public void Follow(DisplayMainScript shell, Func<string, CancellationToken, Task<PhoneServer>> open)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _open = open ?? throw new ArgumentNullException(nameof(open));
    }

    protected override void OnUpdate()
    {
        if (_shell is null || _open is null)
        {
            return;
        }
        // The display shows a room's code exactly while its room is open.
        var room = _shell.qrSprite is { IsDisposed: false } ? LogicManager.Me.roomId : string.Empty;
        if (!string.Equals(room, _room, StringComparison.Ordinal))
        {
            _room = room;
            Close();
            if (room.Length > 0)
            {
                Open(room);
            }
        }
        if (_server is { } server && ++_frames % DancerPoll == 0)
        {
            server.SetRoomDancers(PhotonManager.Me.info?.dancerCount ?? 0);
        }
    }

    protected override void OnQuit()
    {
        _room = string.Empty;
        Close();
        // The seats get their quit steps before the display ends.
        Task.WaitAll([.. _closing]);
    }

    private void Open(string room)
    {
        var opening = new CancellationTokenSource();
        _opening = opening;
        var dispatcher = JoinMainThread.Me;
        var open = _open!;
        _ = Task.Run(async () =>
        {
            PhoneServer server;
            try
            {
                server = await open(room, opening.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or OperationCanceledException or System.Security.Cryptography.CryptographicException)
            {
                if (!opening.IsCancellationRequested)
                {
                    EngineLog.Warning($"Phones cannot join room {room}: the phone page could not start ({e.Message}).");
                }
                return;
            }
            dispatcher.Enqueue(() =>
            {
                if (opening.IsCancellationRequested || !ReferenceEquals(_opening, opening))
                {
                    _ = server.DisposeAsync().AsTask();
                    return;
                }
                _server = server;
                server.SetRoomDancers(PhotonManager.Me.info?.dancerCount ?? 0);
                _shell?.ShowPhoneCode(server.PageAddress.ToString());
                EngineLog.Notice($"Phones dance in room {room} from the display's \"Dance with your phone\" code (same Wi-Fi): {server.PageAddress.GetLeftPart(UriPartial.Path)}");
            });
        });
    }

    private void Close()
    {
        _opening?.Cancel();
        _opening = null;
        _shell?.ShowPhoneCode(null);
        if (_server is { } server)
        {
            _server = null;
            // Off the main thread: the seats' quit steps take a moment, and the display's frames go on meanwhile.
            _closing.RemoveAll(t => t.IsCompleted);
            _closing.Add(Task.Run(() => server.DisposeAsync().AsTask()));
        }
    }
}
