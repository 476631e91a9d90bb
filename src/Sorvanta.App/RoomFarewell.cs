using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Relay;

namespace Sorvanta.App;

/// <summary>
/// A device asked to stop (Ctrl+C, SIGTERM, its display gone) first leaves its room the regular way, while every
/// manager still runs: the room hears it at once, and a display that owns the number and is last releases it. The
/// frames go on for <see cref="Grace"/> so the leave and the release go out, then the run ends.
/// </summary>
public sealed class RoomFarewell : IDisposable
{
    /// <summary>How long the frames run on after the leave.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(0.5);

    private readonly CancellationTokenSource _run = new();
    private readonly CancellationTokenRegistration _registration;
    private JoinMainThread? _dispatcher;

    public RoomFarewell(CancellationToken stop) => _registration = stop.Register(Leave);

    /// <summary>Ends the host's run: set off by the stop, <see cref="Grace"/> after it.</summary>
    public CancellationToken Token => _run.Token;

    /// <summary>The scene's dispatcher, once the scene exists (before it, a stop ends the run at once).</summary>
    public void SceneReady(JoinMainThread dispatcher) => Volatile.Write(ref _dispatcher, dispatcher);

    private void Leave()
    {
        var dispatcher = Volatile.Read(ref _dispatcher);
        if (dispatcher is null)
        {
            _run.Cancel();
            return;
        }
        dispatcher.Enqueue(() =>
        {
            if (!PhotonManager.applicationIsQuitting && PhotonManager.Me is { state: ClientState.Joined } relay)
            {
                Log.l("Leaving room {0} before the run ends", relay.lbClient.CurrentRoom?.Name ?? string.Empty);
                relay.LeaveRoom();
            }
        });
        _run.CancelAfter(Grace);
    }

    public void Dispose()
    {
        _registration.Dispose();
        _run.Dispose();
    }
}
