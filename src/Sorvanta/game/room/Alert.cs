using System.Collections;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>One toast: slides from its start position to its resting place, stays a moment, fades out and removes itself.</summary>
public class Alert : Component
{
    private const string SlideTweenName = "popupItem";

    public RectTransform? area;
    public Label? message;
    public Image? imageItem;
    public float moveTo;
    public float moveTime;
    public float fadeAfter;
    public float fadeTime;
    public float lineHeight;
    public float startPlaceOffset;
    public RectBound landscpe;
    public RectBound protrait;

    protected RectTransform? _rt;
    protected Vector2 _offset;
    protected float _moveFrom;

    /// <summary>Places the toast for a text of that many lines, fits its box to the orientation and starts it.</summary>
    public void Setup(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _rt = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The toast \"{SceneObject.Path}\" has no RectTransform.");
        var lines = text.Split('\n').Length;
        _moveFrom = startPlaceOffset + lineHeight * (lines - 1);
        MoveSelf(_moveFrom);
        var screen = UiSystem.Current.ScreenSize;
        var bound = screen.X > screen.Y ? landscpe : protrait;
        if (area is not null)
        {
            area.OffsetMin = new Vector2(bound.left, bound.bottom);
            area.OffsetMax = new Vector2(-bound.right, -bound.top);
        }
        // Toast texts carry names from players, which are shown as they are, never read as markup.
        message?.SetPlainText(text);
        SceneObject.SetActive(true);
        StartRoutine(StartMovement());
    }

    /// <summary>The slide, the rest and the fade.</summary>
    public IEnumerator StartMovement()
    {
        // One frame with a trailing space, so the layout is rebuilt around the new text before the slide.
        if (message is not null)
        {
            message.Text += " ";
        }
        yield return WaitEndOfFrame.Instance;
        if (message is not null)
        {
            message.Text = message.Text.Trim();
        }
        Tweens.Value(SceneObject, _moveFrom, moveTo, moveTime, MoveSelf).SetEase(EaseType.linear).SetName(SlideTweenName);
        yield return new WaitRealSeconds(moveTime + fadeAfter);
        Tweens.Alpha(SceneObject, 0f, fadeTime).SetEase(EaseType.linear);
        EngineObject.Destroy(SceneObject, fadeTime + 0.1f);
    }

    /// <summary>Moves the toast to that vertical position, keeping its horizontal one.</summary>
    public void MoveSelf(float value)
    {
        if (_rt is null)
        {
            return;
        }
        _rt.AnchoredPosition = new Vector2(_rt.AnchoredPosition.X, value);
        _offset = _rt.AnchoredPosition;
    }
}
