namespace Sorvanta.Engine.Desktop;

/// <summary>Turns the window's minimised state, seen once per frame, into pause and resume edges.</summary>
public sealed class PauseTracker
{
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the window is minimised, with false when it is restored.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Feeds this frame's state; raises the event only when it differs from the last frame's.</summary>
    public void Observe(bool minimised)
    {
        if (minimised == IsPaused)
        {
            return;
        }
        IsPaused = minimised;
        PauseChanged?.Invoke(minimised);
    }
}
