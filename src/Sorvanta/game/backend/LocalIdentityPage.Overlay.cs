using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

// The page stands above the loading, which lies above the popups and toasts: while it is open those rise above it, so a
// popup or a toast raised meanwhile is seen and answered at once rather than after the page closes.
public partial class LocalIdentityPage
{
    /// <summary>Where the popups and toasts draw while a page is open.</summary>
    public const int OverlayOrderWhileOpen = SortOrder + 10;

    // The canvases this page lifted, with the order each had.
    private readonly List<(Canvas Canvas, int Order)> _lifted = [];

    partial void LiftOverlay()
    {
        var scene = Scene.Current;
        var parents = new[] { scene.FindObjectOf<MobilePopupManager>()?.popupParent, scene.FindObjectOf<AlertManager>()?.alertParent };
        foreach (var parent in parents)
        {
            if (parent.IsAlive() && parent.GetComponentInParent<Canvas>() is { } canvas && canvas.SortOrder < OverlayOrderWhileOpen
                && !_lifted.Exists(l => ReferenceEquals(l.Canvas, canvas)))
            {
                _lifted.Add((canvas, canvas.SortOrder));
                canvas.SortOrder = OverlayOrderWhileOpen;
            }
        }
    }

    partial void LowerOverlay()
    {
        // A page opened meanwhile keeps them up; it found them lifted and lowers them when it closes.
        var others = Scene.Current.FindObjectsOf<LocalIdentityPage>().Where(p => !ReferenceEquals(p, this) && !p.IsBeingDestroyed).ToList();
        foreach (var (canvas, order) in _lifted)
        {
            if (canvas.IsAlive())
            {
                if (others.Count == 0)
                {
                    canvas.SortOrder = order;
                }
                else
                {
                    others[0]._lifted.Add((canvas, order));
                }
            }
        }
        _lifted.Clear();
    }
}
