/*
 * Answers the hub's requests without a scene behind them, through log lines, empty bodies and
 * neutral results. The members are virtual, so a derived class can replace them one at a time.
 */
using System.Collections;
using Korvex.Core.Utility;
using Korvex.Core.Utility.Popup;
using Sorvanta;

namespace Korvex.Game.Utility;

/// <summary>The hub's links when the parts behind them are not in the scene: each says so in the log or does nothing.</summary>
public class UnwiredGameHubLinks : IGameHubLinks
{
    public virtual bool ShowPopup(PopupOption option)
    {
        Log.w("GameUtility: popup \"{0}\" not shown (no popup manager in the scene)", option?.title);
        // False tells the caller that no popup was shown.
        return false;
    }

    public virtual void ShowLoading(bool fullScreenTint)
    {
    }

    public virtual void HideLoading()
    {
    }

    public virtual void ApplySafeArea()
    {
    }

    public virtual void UpdateVersion() => Log.w("GameUtility: version update skipped (no framework hub with loaded settings in the scene)");

    public virtual bool IsInRoom => false;

    public virtual void LeaveRoom()
    {
    }

    public virtual IEnumerator ChangeCanvas(int nextCanvas)
    {
        // As an iterator body this runs only when the routine is first advanced; calling the
        // method alone logs nothing.
        Log.w("GameUtility: canvas {0} not shown (no screen navigator in the scene)", nextCanvas);
        yield break;
    }

    public virtual void OpenFirstScreen() => Log.w("GameUtility: first screen not opened (no screen navigator in the scene)");

    /// <summary>
    /// Callers must accept null as having no catalogue.
    /// </summary>
    public virtual AvatarListData? AvatarCatalogue => null;
}
