using Korvex.Core.Plugins.NativeCode.Internal;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.NativeCode;

/// <summary>
/// The game's way to the platform's native utilities. Operations forward to the platform client; the native side's
/// answers come back, on the main thread, as the named callbacks of this object, which log and raise the four events.
/// </summary>
[PersistentSingleton(true, true)]
public class NativeCodeBridge : SingletonAuto<NativeCodeBridge>
{
    private INativeCode _nativeCodeClinet = null!;

    /// <summary>The label of the pressed button of a native alert.</summary>
    public event Action<string>? AlertClicked;

    public event Action<string>? LocalNotificationClicked;

    public event Action<string>? RemoteNotificationClicked;

    /// <summary>The network type, the answer to <see cref="GetNetworkMode"/>.</summary>
    public event Action<string>? ReceiveNetworkMode;

    /// <summary>The platform client; tests and other platforms may replace it.</summary>
    public INativeCode Client
    {
        get => _nativeCodeClinet;
        set => _nativeCodeClinet = value ?? throw new ArgumentNullException(nameof(value), "The native utilities bridge needs a client.");
    }

    public void ShowActivityView() => _nativeCodeClinet.ShowActivityView();

    public void GetNetworkMode() => _nativeCodeClinet.GetNetworkMode();

    public void HideActivityView() => _nativeCodeClinet.HideActivityView();

    public void ShowActivityWithImageRotation(string imgFile, float speed) => _nativeCodeClinet.ShowActivityWithImageRotation(imgFile, speed);

    /// <summary><paramref name="imgFile"/> holds the image names joined by ",".</summary>
    public void ShowActivityImageSequence(string imgFile, float speed) => _nativeCodeClinet.ShowActivityImageSequence(imgFile, speed);

    public void ChangeImageSequence(string imgFile) => _nativeCodeClinet.ChangeImageSequence(imgFile);

    public void ShowAlert(string title, string message, string positiveButton, string negativeButton) =>
        _nativeCodeClinet.ShowAlert(title, message, positiveButton, negativeButton);

    public void ShowAlert(string title, string message, string button) => _nativeCodeClinet.ShowAlert(title, message, button);

    public void VibratePhone() => _nativeCodeClinet.VibratePhone();

    public void OpenReview(string appId) => _nativeCodeClinet.OpenReview(appId);

    public void OpenURL(string url) => _nativeCodeClinet.OpenURL(url);

    public bool CanSendMail() => _nativeCodeClinet.CanSendMail();

    public void OpenWiFiSettings() => _nativeCodeClinet.OpenWiFiSettings();

    /// <summary>Quits the app through the platform.</summary>
    public void ExitFromApplication() => _nativeCodeClinet.ExitFromApplication();

    public void SendToBackground() => _nativeCodeClinet.SendToBackground();

    public void RegisterForNotification() => _nativeCodeClinet.RegisterForNotification();

    public void UnregisterForNotificaiton() => _nativeCodeClinet.UnregisterForNotificaiton();

    public bool IsRegisterForNotification() => _nativeCodeClinet.IsRegisterForNotification();

    public void alertClicked(string args)
    {
        Log.l("alertClicked: {0}", args);
        AlertClicked?.Invoke(args);
    }

    public void localNotificationClicked(string args)
    {
        Log.l("localNotificationClicked: {0}", args);
        LocalNotificationClicked?.Invoke(args);
    }

    public void remoteNotificationClicked(string args)
    {
        Log.l("remoteNotificationClicked: {0}", args);
        RemoteNotificationClicked?.Invoke(args);
    }

    public void didReceiveNetworkMode(string args)
    {
        Log.l("didReceiveNetworkMode: {0}", args);
        ReceiveNetworkMode?.Invoke(args);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _nativeCodeClinet = NativeCodeClientFactory.BuildNativeCodeClient();
    }
}
