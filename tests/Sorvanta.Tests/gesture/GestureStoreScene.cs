using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;

namespace Sorvanta.Tests.Gestures;

/// <summary>A headless scene at the game's 30 frames per second with a template store in a fresh data folder.</summary>
internal sealed class GestureStoreScene : IDisposable
{
    private readonly DeviceProfile _previousProfile = DeviceProfile.Current;
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly IMotionSource _previousMotion = Motion.Source;

    public GestureStoreScene(GestureRecognitionType mode = GestureRecognitionType.Motion, bool encrypt = true)
    {
        DeviceProfile.Current = _profile;
        Scene = new TestScene(1f / 30f);
        Store = Scene.Add<GestureOperation>("Gesture Operation");
        Store.gestureRecognitionMode = mode;
        Store._isEncryptDataFile = encrypt;
    }

    public TestScene Scene { get; }

    public GestureOperation Store { get; }

    public string Folder => Store.GesturePath();

    public double Now => EngineTime.TimeAsDouble;

    public void Dispose()
    {
        Motion.Source = _previousMotion;
        try
        {
            Scene.Dispose();
        }
        finally
        {
            DeviceProfile.Current = _previousProfile;
            _profile.Dispose();
        }
    }
}
