using Korvex.Core.UI.Buttons;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// Base of every phone screen: background 0 on each open, the slide, and the shared top bar, which takes this
/// screen's right button, flag and back-button state at 55 % of the slide and slides in or out when its visibility
/// changes between two screens.
/// </summary>
public class MasterDancerScreen : MasterScreen, IDancerScreen
{
    /// <summary>How far above its resting place the top bar waits, in canvas units.</summary>
    public const float TopBarHiddenOffset = 300f;

    public bool _isTopBarAllowed;
    public bool _isShowFlag;
    public TopBar? _topBar;
    public TopBarRightButton _buttonToShow;
    public ButtonStates _backButtonState;
    private RectTransform? _topbarRectTrans;

    public bool willShowHideTopBar { get; set; }

    public virtual bool isTopBarAllowed => _isTopBarAllowed;

    public virtual bool isShowFlag => _isShowFlag;

    public virtual TopBar? topBar => _topBar;

    public virtual TopBarRightButton buttonToShow => _buttonToShow;

    public virtual ButtonStates backButtonState => _backButtonState;

    protected override void CacheParts()
    {
        base.CacheParts();
        _topbarRectTrans = _topBar.IsAlive() ? _topBar.GetComponent<RectTransform>() : null;
    }

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        SwitchBG.Me.ChangeBG(0);
        base.BeforeOpen(args);
        if (string.IsNullOrEmpty(args.data))
        {
            ScreenOpenAnimation(args);
        }
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        base.BeforeClose(args);
        if (string.IsNullOrEmpty(args.data))
        {
            ScreenCloseAnimation(args);
        }
    }

    /// <summary>Gives the top bar this screen's settings and, when the bar was hidden on the screen before, slides it in.</summary>
    public void StartTopBarIn()
    {
        if (!isTopBarAllowed || topBar is not { } bar || !bar.IsAlive())
        {
            return;
        }
        bar.ChagneRightButton(buttonToShow);
        bar.ShowFlag(isShowFlag);
        bar.ChangeBackButtonState(backButtonState);
        if (!willShowHideTopBar)
        {
            return;
        }
        bar.SceneObject.SetActive(true);
        Tweens.Stop(bar.SceneObject);
        SetTopBarY(TopBarHiddenOffset);
        Tweens.Value(bar.SceneObject, TopBarHiddenOffset, 0f, TransitionSpeed * 0.4f, SetTopBarY)
            .OnComplete(() => Tweens.Stop(bar.SceneObject, "alpha"));
    }

    /// <summary>Slides the top bar up out of sight when the next screen has none.</summary>
    public void TopBarOutStart()
    {
        if (!isTopBarAllowed || !willShowHideTopBar || topBar is not { } bar || !bar.IsAlive())
        {
            return;
        }
        Tweens.Stop(bar.SceneObject);
        Tweens.Value(bar.SceneObject, 0f, TopBarHiddenOffset, TransitionSpeed * 0.4f, SetTopBarY)
            .OnComplete(() =>
            {
                Tweens.Stop(bar.SceneObject, "alpha");
                bar.SceneObject.SetActive(false);
            });
    }

    private void SetTopBarY(float y)
    {
        _topbarRectTrans ??= _topBar.IsAlive() ? _topBar.GetComponent<RectTransform>() : null;
        if (_topbarRectTrans is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        }
    }
}
