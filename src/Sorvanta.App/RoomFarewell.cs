using Korvex.Core.Threader;
using Korvex.Core.Utility;
using Sorvanta.Relay;

namespace Sorvanta.App;

/// <summary>
/// A device asked to stop (its window closed, Ctrl+C, SIGTERM, its display gone) first leaves its room the regular
/// way, while every manager still runs: the room hears it at once, and a display that owns the number and is last
/// releases it. The party's display first lets its dancer windows go, so it is the last. The frames go on for
/// <see cref="Grace"/> so the leave and the release go out, then the run ends.
/// </summary>
public sealed class RoomFarewell : IDisposable
{
    /// <summary>How long the frames run on after the leave.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(0.5);

    private readonly CancellationTokenSource _run = new();
    private readonly CancellationTokenRegistration _registration;
    private readonly Action? _first;
    private JoinMainThread? _dispatcher;
    private int _begun;

    /// <param name="stop">Starts the farewell when it fires.</param>
    /// <param name="first">Done on a worker before the leave (the party's display ends its dancers).</param>
    public RoomFarewell(CancellationToken stop, Action? first = null)
    {
        _first = first;
        _registration = stop.Register(Begin);
    }

    /// <summary>Ends the host's run: set off <see cref="Grace"/> after the leave.</summary>
    public CancellationToken Token => _run.Token;

    /// <summary>The scene's dispatcher, once the scene exists (before it, a stop ends the run at once).</summary>
    public void SceneReady(JoinMainThread dispatcher) => Volatile.Write(ref _dispatcher, dispatcher);

    /// <summary>Starts the farewell (once); the run ends by itself when it is done.</summary>
    public void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1)
        {
            return;
        }
        if (_first is null)
        {
            Leave();
            return;
        }
        new Thread(() =>
        {
            try
            {
                _first();
            }
            finally
            {
                Leave();
            }
        })
        { IsBackground = true, Name = "farewell" }.Start();
    }

    private void Leave()
    {
        var dispatcher = Volatile.Read(ref _dispatcher);
        if (dispatcher is null)
        {
            Cancel(TimeSpan.Zero);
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
        Cancel(Grace);
    }

    private void Cancel(TimeSpan after)
    {
        try
        {
            _run.CancelAfter(after);
        }
        catch (ObjectDisposedException)
        {
            // The run ended on its own meanwhile.
        }
    }

    public void Dispose()
    {
        _registration.Dispose();
        _run.Dispose();
    }
}
