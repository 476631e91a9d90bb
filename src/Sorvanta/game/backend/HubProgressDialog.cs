using Korvex.Game.Utility;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The loading overlay as the game hub's progress dialog, which also keeps the hub's own flag.</summary>
public sealed class HubProgressDialog : ILoadingOverlay
{
    private readonly GameUtility _hub;

    public HubProgressDialog(GameUtility hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        _hub = hub;
    }

    private bool Alive => !GameUtility.applicationIsQuitting && _hub.IsAlive();

    public void ShowLoading(bool fullScreenTint)
    {
        if (Alive)
        {
            _hub.ShowProgressDialog(fullScreenTint);
        }
    }

    public void HideLoading()
    {
        if (Alive)
        {
            _hub.HideProgressDialog();
        }
    }
}
