using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.Utility.Popup;

/// <summary>
/// Scales a panel in from <see cref="startingScale"/> and fades its backdrop tint and group alpha in, on real time so it
/// also runs while the game is paused; the exit runs the same tweens backwards.
/// </summary>
public class PopupAnimation : Component, IScreenAnimationCallBack
{
    public Vector3 startingScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>Optional group whose alpha follows the fade.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The backdrop.</summary>
    public Image? tintImage;

    public Color tintStartColor = new(0f, 0f, 0f, 0f);
    public Color tintEndColor = new(0f, 0f, 0f, 112f / 255f);

    /// <summary>Seconds of each animation; the casting tutorial times its steps by it.</summary>
    public float animationDuration = 0.5f;

    public float delay;

    public EaseType easeType = EaseType.easeInOutBack;

    /// <summary>The object that scales.</summary>
    public SceneObject? targetGameObjectForScale;

    private Tween? _scaleTween;
    private Tween? _fadeTween;

    /// <inheritdoc/>
    public Action? onEntryAnimationCompleted { get; set; }

    /// <inheritdoc/>
    public Action? onExitAnimationCompleted { get; set; }

    /// <inheritdoc/>
    public void PrepareForAnimation()
    {
        if (canvasGroup.IsAlive())
        {
            canvasGroup.Alpha = 0f;
        }
        if (targetGameObjectForScale.IsAlive())
        {
            targetGameObjectForScale.Transform.LocalScale = startingScale;
        }
        if (tintImage.IsAlive())
        {
            tintImage.Color = tintStartColor;
        }
    }

    /// <inheritdoc/>
    public void StartEntryAnimation() => Animate(Vector3.One, 0f, 1f, () => onEntryAnimationCompleted?.Invoke());

    /// <inheritdoc/>
    public void StartExitAnimation() => Animate(startingScale, 1f, 0f, () => onExitAnimationCompleted?.Invoke());

    private void Animate(Vector3 scale, float from, float to, Action completed)
    {
        // A close during the entry takes over from where the entry got to.
        _scaleTween?.Cancel();
        _fadeTween?.Cancel();
        if (targetGameObjectForScale.IsAlive())
        {
            _scaleTween = Tweens.ScaleTo(targetGameObjectForScale, scale, animationDuration)
                .SetDelay(delay).SetEase(easeType).SetRealTime().OnComplete(completed);
        }
        else
        {
            _scaleTween = null;
        }
        _fadeTween = Tweens.Value(SceneObject, from, to, animationDuration, Fade).SetDelay(delay).SetRealTime();
        if (_scaleTween is null)
        {
            // Without a panel to scale the fade carries the completion.
            _fadeTween.OnComplete(completed);
        }
    }

    private void Fade(float t)
    {
        if (tintImage.IsAlive())
        {
            tintImage.Color = Color.Lerp(tintStartColor, tintEndColor, t);
        }
        if (canvasGroup.IsAlive())
        {
            canvasGroup.Alpha = t;
        }
    }
}
