namespace Sorvanta.Relay.Server;

/// <summary>A connection's call that waits on another node; disposing it ends the wait.</summary>
internal readonly struct WaitingCall : IDisposable
{
    private readonly ClientSession _session;
    private readonly TimeProvider _clock;

    public WaitingCall(ClientSession session, TimeProvider clock)
    {
        _session = session;
        _clock = clock;
    }

    public void Dispose() => _session.EndWait(_clock.GetUtcNow());
}
