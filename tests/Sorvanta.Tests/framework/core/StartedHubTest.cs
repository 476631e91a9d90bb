using Korvex.Core.Utility;

namespace Sorvanta.Tests.Framework.Core;

/// <summary>Base of tests that need the framework hub past its first frame (settings loaded, music started) on a device of their own.</summary>
public abstract class StartedHubTest : IDisposable
{
    protected StartedHubTest()
    {
        Hub = CoreUtility.Me;
        Device.Scene.Step();
    }

    protected HubScene Device { get; } = new();

    protected CoreUtility Hub { get; }

    public void Dispose()
    {
        Device.Dispose();
        GC.SuppressFinalize(this);
    }
}
