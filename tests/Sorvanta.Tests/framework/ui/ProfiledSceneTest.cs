using Sorvanta.Engine;
using Sorvanta.Engine.Testing;

namespace Sorvanta.Tests.Framework.UI;

/// <summary>A test scene on a device profile of its own, current for the test's length.</summary>
public abstract class ProfiledSceneTest : IDisposable
{
    protected ProfiledSceneTest(DeviceKind kind, float frameDelta = 1f / 60f)
    {
        Profile = DeviceProfile.ForTests(kind);
        DeviceProfile.Current = Profile;
        Scene = new TestScene(frameDelta);
    }

    /// <summary>The profile; a test may put another in its place, which is then disposed instead.</summary>
    protected DeviceProfile Profile { get; set; }

    protected TestScene Scene { get; }

    public void Dispose()
    {
        Scene.Dispose();
        Profile.Dispose();
    }
}
