using Sorvanta.Engine;

namespace Sorvanta.App;

/// <summary>Disposes a resource in the run's quit steps, while the window that it depends on is still open.</summary>
public sealed class ReleaseOnQuit : Component
{
    /// <summary>What to dispose.</summary>
    public IDisposable? Resource { get; set; }

    protected override void OnQuit()
    {
        Resource?.Dispose();
        Resource = null;
    }
}
