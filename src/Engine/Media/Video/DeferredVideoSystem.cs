namespace Sorvanta.Engine;

/// <summary>
/// A video system made on its first player: a window that never plays a video (a dancer's) never loads the decoding
/// libraries, which cost tens of megabytes resident. Disposing it disposes the system it made, if any.
/// </summary>
public sealed class DeferredVideoSystem(Func<IVideoSystem> create) : IVideoSystem, IDisposable
{
    private IVideoSystem? _system;
    private bool _disposed;

    /// <summary>The system, once a player asked for it.</summary>
    public IVideoSystem? Made => _system;

    public IVideoPlayer CreatePlayer()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _system ??= create() ?? throw new InvalidOperationException("The video system's maker gave none.");
        return _system.CreatePlayer();
    }

    public void Update() => _system?.Update();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        (_system as IDisposable)?.Dispose();
        _system = null;
    }
}
