using System.Collections;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta;
using Sorvanta.Engine;

namespace Korvex.Game.Utility;

/// <summary>
/// The game hub's links over the device's popup manager, loading overlay, framework hub, safe-area adapter, relay
/// room, navigator and session controller, as the device's set-up hands them in. A piece that was not handed in
/// throws <see cref="MissingLinkException"/> when asked for.
/// </summary>
public sealed record HubLinks : IGameHubLinks
{
    private const string Owner = nameof(GameUtility);

    public MobilePopupManager? Popups { get; init; }

    public ILoadingOverlay? Loading { get; init; }

    public CoreUtility? Framework { get; init; }

    public iPhoneXNotch? Notch { get; init; }

    public IRelayRoom? Room { get; init; }

    public ScreenManager? Navigator { get; init; }

    public LogicManager? Session { get; init; }

    private ScreenManager Screens => MissingLinkException.Need(Navigator, Owner, "navigator");

    private IRelayRoom Relay => MissingLinkException.Need(Room, Owner, "relay room");

    public bool ShowPopup(PopupOption option)
    {
        var popups = MissingLinkException.Need(Popups, Owner, "popup manager");
        if (!popups.IsAlive())
        {
            Log.w("GameUtility: popup \"{0}\" not shown (the popup manager is gone)", option?.title);
            return false;
        }
        popups.ShowPopup(option);
        return true;
    }

    public void ShowLoading(bool fullScreenTint) => MissingLinkException.Need(Loading, Owner, "loading overlay").ShowLoading(fullScreenTint);

    public void HideLoading() => MissingLinkException.Need(Loading, Owner, "loading overlay").HideLoading();

    public void UpdateVersion()
    {
        var framework = MissingLinkException.Need(Framework, Owner, "framework hub");
        // The framework hub loads the settings in its own start step; before that there is nothing to update.
        if (CoreUtility.applicationIsQuitting || !framework.IsAlive() || !framework.IsSettingsLoaded)
        {
            Log.w("GameUtility: version update skipped (the framework hub's settings are not loaded)");
            return;
        }
        framework.UpdateVersion();
    }

    public bool IsInRoom => Relay.IsInRoom;

    public void LeaveRoom() => Relay.LeaveRoom();

    public void ApplySafeArea()
    {
        var notch = MissingLinkException.Need(Notch, Owner, "safe-area adapter");
        if (notch.IsAlive())
        {
            notch.ChangeNotch();
        }
    }

    public IEnumerator ChangeCanvas(int nextCanvas) => Screens.ChangeCanvas(nextCanvas);

    public void OpenFirstScreen() => Screens.ChangeScreenOnCanvaseChangeStart();

    public AvatarListData? AvatarCatalogue => MissingLinkException.Need(Session, Owner, "session controller").avatarsInfo;
}
