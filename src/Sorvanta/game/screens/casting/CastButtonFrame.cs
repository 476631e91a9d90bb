using Korvex.Core.Animation;
using Korvex.Core.UI.Buttons;

namespace Sorvanta;

/// <summary>The cast button: its icon says whether a session runs, and it animates while a TV connects.</summary>
public class CastButtonFrame : UIButton
{
    /// <summary>The connecting animation's clip.</summary>
    public const string ConnectingState = "CastButtonConnecting";

    public UICallback? castButtonTappedCallback;
    public bool isCasting;

    private CastUISprites? _uiSprites;
    private SpriteTextureSwapAnimation? _connectingAnimator;

    public CastUISprites UiSprites
    {
        set => _uiSprites = value;
    }

    public SpriteTextureSwapAnimation ConnectingAnimator
    {
        set => _connectingAnimator = value;
    }

    /// <summary>Bound to the button's click.</summary>
    public void OnCastButtonTapped() => castButtonTappedCallback?.Invoke();

    public void Show()
    {
        StopConnecting();
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        StopConnecting();
        SceneObject.SetActive(false);
    }

    public void ShowCasting()
    {
        isCasting = true;
        SetIcon(_uiSprites?.casting);
        Show();
    }

    public void ShowNotCasting()
    {
        isCasting = false;
        SetIcon(_uiSprites?.notCasting);
        Show();
    }

    public void ShowConnecting()
    {
        if (isCasting)
        {
            return;
        }
        Show();
        if (_connectingAnimator is { } animator)
        {
            animator.Enabled = true;
            animator.Play(ConnectingState);
        }
    }

    // Disabled, not stopped: a stop draws the clip's current picture over the icon just set.
    private void StopConnecting()
    {
        if (_connectingAnimator is { } animator)
        {
            animator.Enabled = false;
        }
    }

    private void SetIcon(Sorvanta.Engine.UI.Sprite? icon)
    {
        if (mainIconOrImage is { } image && icon is not null)
        {
            image.Sprite = icon;
        }
    }
}
