using System.Collections;
using Korvex.Core.Utility.Popup;
using Sorvanta;

namespace Korvex.Game.Utility;

/// <summary>
/// What the game hub asks of parts that are built separately: the popup and loading overlay of the UI toolkit, the
/// framework hub's version update, the safe-area adapter, the relay room, the screen navigator and the session controller's avatar catalogue.
/// </summary>
public interface IGameHubLinks : ILoadingOverlay
{
    /// <summary>Shows a modal popup; its callback gets the pressed button's index and label joined by a comma. False when none could be shown.</summary>
    bool ShowPopup(PopupOption option);

    /// <summary>The framework hub's version update (review flags cleared, settings saved).</summary>
    void UpdateVersion();

    /// <summary>Whether the relay client is in a room.</summary>
    bool IsInRoom { get; }

    /// <summary>Leaves the relay room.</summary>
    void LeaveRoom();

    /// <summary>Re-applies the safe-area insets after a screen change.</summary>
    void ApplySafeArea();

    /// <summary>The navigator's canvas change: 0 the phone canvas, 1 the display canvas.</summary>
    IEnumerator ChangeCanvas(int nextCanvas);

    /// <summary>The navigator opens the first screen of the current role.</summary>
    void OpenFirstScreen();

    /// <summary>The session controller's current avatar catalogue, or null.</summary>
    AvatarListData? AvatarCatalogue { get; }
}
