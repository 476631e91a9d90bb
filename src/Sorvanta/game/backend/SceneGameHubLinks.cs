using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta;
using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Korvex.Game.Utility;

/// <summary>
/// The hub's links to the parts found in the scene: popup manager, loading overlay, framework hub, safe-area adapter
/// relay manager, screen navigator and session controller. A part that is missing falls back to the unwired behaviour.
/// </summary>
public class SceneGameHubLinks : UnwiredGameHubLinks
{
    public override bool ShowPopup(PopupOption option)
    {
        var manager = Find<MobilePopupManager>();
        if (manager is null)
        {
            return base.ShowPopup(option);
        }
        manager.ShowPopup(option);
        return true;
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

    public override System.Collections.IEnumerator ChangeCanvas(int nextCanvas) =>
        Find<ScreenManager>() is { } navigator ? navigator.ChangeCanvas(nextCanvas) : base.ChangeCanvas(nextCanvas);

    public override void OpenFirstScreen()
    {
        if (Find<ScreenManager>() is not { } navigator)
        {
            base.OpenFirstScreen();
            return;
        }
        navigator.ChangeScreenOnCanvaseChangeStart();
    }

    public override AvatarListData? AvatarCatalogue => Find<LogicManager>()?.avatarsInfo ?? base.AvatarCatalogue;

    private static T? Find<T>() where T : Component => Scene.Current.FindObjectOf<T>(includeInactive: true) is { IsDestroyed: false } found ? found : null;
}
