using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Korvex.Game.Utility;

/// <summary>
/// The hub's links to the parts found in the scene: popup manager, loading overlay, framework hub, safe-area adapter
/// and relay manager. A part that is missing falls back to the unwired behaviour.
/// </summary>
public class SceneGameHubLinks : UnwiredGameHubLinks
{
    public override void ShowPopup(PopupOption option)
    {
        var manager = Find<MobilePopupManager>();
        if (manager is null)
        {
            base.ShowPopup(option);
            return;
        }
        manager.ShowPopup(option);
    }

    public override void ShowLoading(bool fullScreenTint) => Find<LoadingScript>()?.ShowLoading(fullScreenTint);

    public override void HideLoading() => Find<LoadingScript>()?.HideLoading();

    public override void UpdateVersion()
    {
        // The framework hub loads the settings in its own start step; before that there is nothing to update.
        var hub = CoreUtility.applicationIsQuitting ? null : Find<CoreUtility>();
        if (hub is null || !hub.IsSettingsLoaded)
        {
            base.UpdateVersion();
            return;
        }
        hub.UpdateVersion();
    }

    public override void ApplySafeArea() => Find<iPhoneXNotch>()?.ChangeNotch();

    public override bool IsInRoom => Find<PhotonManager>() is { state: ClientState.Joined };

    public override void LeaveRoom() => Find<PhotonManager>()?.LeaveRoom();

    private static T? Find<T>() where T : Component => Scene.Current.FindObjectOf<T>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
