using Korvex.Core.Plugins.NativeCode.Internal;
using Korvex.Core.Singleton;

namespace Korvex.Core.Plugins.NativeCode;

/// <summary>The game's way to the platform's native utilities: vibration and leaving the app.</summary>
[PersistentSingleton(true, true)]
public class NativeCodeBridge : SingletonAuto<NativeCodeBridge>
{
    private INativeCode _nativeCodeClinet = null!;

    /// <summary>The platform client; tests and other platforms may replace it.</summary>
    public INativeCode Client
    {
        get => _nativeCodeClinet;
        set => _nativeCodeClinet = value ?? throw new ArgumentNullException(nameof(value), "The native utilities bridge needs a client.");
    }

    public void VibratePhone() => _nativeCodeClinet.VibratePhone();

    /// <summary>Quits the app through the platform.</summary>
    public void ExitFromApplication() => _nativeCodeClinet.ExitFromApplication();

    protected override void OnCreate()
    {
        base.OnCreate();
        _nativeCodeClinet = NativeCodeClientFactory.BuildNativeCodeClient();
    }
}
