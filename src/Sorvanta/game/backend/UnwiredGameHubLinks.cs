using System.Collections;
using Korvex.Core.Utility;
using Sorvanta;

namespace Korvex.Game.Utility;

/// <summary>The hub's links while the parts behind them are not in the scene: each says so in the log and does nothing.</summary>
public class UnwiredGameHubLinks : IGameHubLinks
{
    public virtual void ShowPopup(string title, string message, IReadOnlyList<string> buttons, Action<string> callback) =>
        Log.w("GameUtility: popup \"{0}\" not shown (no popup manager in the scene)", title);

    public virtual void ShowLoading(bool fullScreenTint)
    {
    }

    public virtual void HideLoading()
    {
    }

    public virtual void UpdateVersion() => Log.w("GameUtility: version update skipped (no framework hub in the scene)");

    public virtual bool IsInRoom => false;

    public virtual void LeaveRoom()
    {
    }

    public virtual IEnumerator ChangeCanvas(int nextCanvas)
    {
        Log.w("GameUtility: canvas {0} not shown (no screen navigator in the scene)", nextCanvas);
        yield break;
    }

    public virtual void OpenFirstScreen() => Log.w("GameUtility: first screen not opened (no screen navigator in the scene)");

    public virtual AvatarListData? AvatarCatalogue => null;
}
