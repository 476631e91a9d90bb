using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.NativeCode.Internal;

/// <summary>A client for platforms without the native helper: every operation only logs, the questions answer false.</summary>
public class DummyNativeCode : INativeCode
{
    public void ShowActivityView() => NotSupported(nameof(ShowActivityView));

    public void GetNetworkMode() => NotSupported(nameof(GetNetworkMode));

    public void HideActivityView() => NotSupported(nameof(HideActivityView));

    public void ShowActivityWithImageRotation(string imgFile, float speed) => NotSupported(nameof(ShowActivityWithImageRotation));

    public void ShowActivityImageSequence(string imgFile, float speed) => NotSupported(nameof(ShowActivityImageSequence));

    public void ChangeImageSequence(string imgFile) => NotSupported(nameof(ChangeImageSequence));

    public void ShowAlert(string title, string message, string positiveButton, string negativeButton) => NotSupported(nameof(ShowAlert));

    public void ShowAlert(string title, string message, string button) => NotSupported(nameof(ShowAlert));

    public void VibratePhone() => NotSupported(nameof(VibratePhone));

    public void OpenReview(string appId) => NotSupported(nameof(OpenReview));

    public void OpenURL(string url) => NotSupported(nameof(OpenURL));

    public bool CanSendMail()
    {
        NotSupported(nameof(CanSendMail));
        return false;
    }

    public void OpenWiFiSettings() => NotSupported(nameof(OpenWiFiSettings));

    public virtual void ExitFromApplication() => NotSupported(nameof(ExitFromApplication));

    public void SendToBackground() => NotSupported(nameof(SendToBackground));

    // The native clients word this one as supported although it does nothing either.
    public void RegisterForNotification() => Log.l("\"registerForNotification\" is supported for current Platform");

    public void UnregisterForNotificaiton() => NotSupported(nameof(UnregisterForNotificaiton));

    public bool IsRegisterForNotification()
    {
        Log.l("\"isRegisterForNotification\" is not supported for current Platform");
        return false;
    }

    internal static void NotSupported(string operation) => Log.l("\"" + operation + "\" is not supported for current Platform");
}
