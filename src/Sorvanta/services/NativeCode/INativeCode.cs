namespace Korvex.Core.Plugins.NativeCode.Internal;

/// <summary>A platform client of the native utilities bridge; the few answers arrive later through the bridge's callbacks.</summary>
public interface INativeCode
{
    void ShowActivityView();

    void GetNetworkMode();

    void HideActivityView();

    void ShowActivityWithImageRotation(string imgFile, float speed);

    void ShowActivityImageSequence(string imgFile, float speed);

    void ChangeImageSequence(string imgFile);

    void ShowAlert(string title, string message, string positiveButton, string negativeButton);

    void ShowAlert(string title, string message, string button);

    void VibratePhone();

    void OpenReview(string appId);

    void OpenURL(string url);

    bool CanSendMail();

    void OpenWiFiSettings();

    void ExitFromApplication();

    void SendToBackground();

    void RegisterForNotification();

    void UnregisterForNotificaiton();

    bool IsRegisterForNotification();
}
